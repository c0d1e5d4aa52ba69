/*
 * Maps three routes below Root: a build map composed for each request, the environment file, and
 * single files under the device location. Both file routes end in Send, which looks in the content
 * folder and answers not found when the file is missing. Download first filters the name, because
 * it comes from the client.
 */
using System.Net.Mime;
using Halvoran.Engine.Assets;

namespace Halvoran.Backend.Content;

/// <summary>Serves the build map and the built content to anyone: clients fetch both before they sign in.</summary>
public sealed class ContentRoutes(BackendOptions options) : IRouteProvider
{
    /// <summary>The path of a client's bootstrap address.</summary>
    public const string Root = "/content/";

    private static readonly string[] DownloadExtensions = [".dat", PackageFile.Extension, ContentLayout.ArchiveExtension];

    public void Map(Routes routes)
    {
        // Fails while the routes are being mapped, rather than letting a wrong folder show only as
        // a not found for each file.
        if (!Directory.Exists(options.ContentFolder))
        {
            throw new DirectoryNotFoundException($"There is no built content in \"{options.ContentFolder}\".");
        }

        var content = routes.Group();
        content.Get($"{Root}buildmap.xml", DescribeEnvironment);
        content.Get(Root + ContentLayout.EnvironmentFileName, _ => Send(ContentLayout.EnvironmentFileName, MediaTypeNames.Text.Xml));
        content.Get($"{Root}{ContentLayout.DeviceLocation}/{{file}}", call => Download(call.Route("file")));
    }

    private static IResult DescribeEnvironment(Call call) =>
        Results.Text(BuildMap.For(ServerOrigin.Of(call.Request)).ToString(), MediaTypeNames.Text.Xml);

    private static Refusal NoSuchFile() => Refusal.NotFound("There is no such content file.");

    /// <summary>
    /// The name must have no directory part, and its extension must match in exact case: "a.dat"
    /// goes on to Send, while "sub/a.dat" is refused with the same answer as a missing file.
    /// </summary>
    private IResult Download(string name) => Path.GetFileName(name) == name && DownloadExtensions.Contains(Path.GetExtension(name))
        ? Send(name, MediaTypeNames.Application.Octet)
        : throw NoSuchFile();

    private IResult Send(string name, string mediaType) =>
        new FileInfo(Path.Combine(options.ContentFolder, name)) is { Exists: true } file
            ? Results.File(file.FullName, mediaType)
            : throw NoSuchFile();
}
