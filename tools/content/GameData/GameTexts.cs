using System.Text;
using Halvoran.Content.Pipeline;
using Halvoran.Content.Sources;

namespace Halvoran.Content.GameData;

/// <summary>Puts the files that the game's rules load into a build.</summary>
public static class GameTexts
{
    public const string PathRoot = "Assets/";
    public const string InitializerPackage = "SimEntityInitializers";

    /// <summary>Adds a file under the path that its loader asks for. The asset is called after the file, unless it is named.</summary>
    public static void AddGameText(
        this ContentBuild build, string path, string text, SourceFile source, string package = "StaticData", string? name = null)
    {
        var data = AuthoredWriter.Write(new TextAsset(Encoding.UTF8.GetBytes(text)));
        build.Add(new CompiledAsset(name ?? Path.GetFileNameWithoutExtension(path), typeof(TextAsset), data, source)
        {
            Path = PathRoot + path,
            Package = package,
        });
    }
}
