using Halvoran.Content.Pipeline;

namespace Halvoran.Content.Checks;

/// <summary>Refuses a file that no step took, which would otherwise be missing from the game without a word.</summary>
public sealed class UnreadFileStep : IContentStep
{
    public void Run(ContentBuild build)
    {
        foreach (var file in build.UnreadFiles)
        {
            build.Diagnostics.Report(file.Location, $"nothing reads '{file.Path}'; docs/content.md says what goes in which folder");
        }
    }
}
