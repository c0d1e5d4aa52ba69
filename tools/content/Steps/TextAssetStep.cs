using Halvoran.Content.Pipeline;

namespace Halvoran.Content.Steps;

/// <summary>Takes the files under <c>text/</c> byte for byte. Their paths from there are their paths in the catalogue.</summary>
public sealed class TextAssetStep : IContentStep
{
    private const string Folder = "text/";

    public void Run(ContentBuild build)
    {
        foreach (var file in build.TakeFiles(Folder + "**"))
        {
            build.Add(new CompiledAsset(file.Name, typeof(TextAsset), AuthoredWriter.Write(new TextAsset(file.ReadBytes())), file)
            {
                Path = $"Assets/{file.Path[Folder.Length..]}",
            });
        }
    }
}
