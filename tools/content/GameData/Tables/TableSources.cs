using Halvoran.Content.Pipeline;
using Halvoran.Content.Sources;

namespace Halvoran.Content.GameData.Tables;

/// <summary>The sources of one table: files that map names to entries.</summary>
public sealed class TableSources(ContentBuild build, string pattern)
{
    private readonly IReadOnlyList<SourceDocument> documents = build.TakeDocuments(pattern);

    /// <summary>The first of the files; null when there is none.</summary>
    public SourceFile? File => documents is [var first, ..] ? first.File : null;

    /// <summary>Reads every entry. A mistake in one is reported, and the others are still read.</summary>
    public void ForEach(Action<DataEntry> read)
    {
        foreach (var entry in documents.SelectMany(document => document.Body))
        {
            build.Diagnostics.Try(() => read(entry), entry.Key);
        }
    }
}
