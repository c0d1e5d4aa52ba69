using System.IO.Hashing;
using Halvoran.Content.Pipeline;
using Halvoran.Content.Sources;

namespace Halvoran.Content.Objects;

/// <summary>One object of a template or scene while its short keys are turned into components.</summary>
public sealed class ObjectDraft(DataMap source, SourceDocument document, ContentBuild build)
{
    private readonly DataMap implied = new(source.Location);

    /// <summary>All that was written for the object.</summary>
    public DataMap Source => source;

    /// <summary>The template or scene that it is part of.</summary>
    public SourceDocument Document => document;

    public ContentBuild Build => build;

    /// <summary>Its children as they were written, for a key to read or replace.</summary>
    public DataMap Children { get => field ??= source[ObjectTree.Children]?.AsMap() ?? []; set; }

    /// <summary>
    /// The fields of a component that a key implies, which is added at the first call. Such components come before those under
    /// <c>components</c>, where the same name overrides fields. A second of one type is called <c>Type#2</c>.
    /// </summary>
    public DataMap Component(string name) => (DataMap)(implied[name] ??= new DataMap(source.Location));

    /// <summary>
    /// Stores an asset that a key has made, once however many objects have the same, and gives the name to refer to it by.
    /// </summary>
    public DataScalar Share(Asset asset)
    {
        var data = AuthoredWriter.Write(asset);
        var name = $"{asset.GetType().Name}-{XxHash64.HashToUInt64(DataCodec.Encode(data)):x16}";
        if (build.FindAsset(name, asset.GetType()) is null)
        {
            build.Add(new CompiledAsset(name, asset.GetType(), data, document.File) { IsListed = false });
        }

        return new DataScalar(name, source.Location);
    }

    internal DataMap AllComponents() => Overrides.Merge(implied, source[ObjectTree.Components]?.AsMap() ?? [], ObjectTree.Components);
}
