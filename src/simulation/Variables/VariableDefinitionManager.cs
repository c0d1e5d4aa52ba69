/*
 * Keeps one collection of variable definitions per scope, in a list whose index is the numeric
 * value of the scope's enum member. The list is empty until InitializeEmpty, Initialize or
 * LoadFromFile fills it, so one of these must run before a collection is asked for. Initialize
 * adds definitions from streams to those already there, while LoadFromFile follows a manifest and
 * empties a scope before reading its files.
 */
using System.Collections.Immutable;
using System.Xml;

namespace Simulation;

/// <summary>
/// The values index the list of collections, the file paths and the streams, so they must run from
/// 0 without gaps; the names are also the manifest's element names.
/// </summary>
public enum eVariableCollectionType
{
    Global,
    Entity,
    Intent,
}

/// <summary>Holds the variable definitions of the three scopes.</summary>
public sealed class VariableDefinitionManager
{
    private static readonly ImmutableArray<eVariableCollectionType> s_kinds = [.. Enum.GetValues<eVariableCollectionType>()];

    private readonly List<VariableDefinitionCollection> collections = [];

    /// <summary>The data file of each scope, indexed by <see cref="eVariableCollectionType"/>.</summary>
    public static IReadOnlyList<string> FilePaths { get; } =
        ["variables/global/player.xml", "variables/entity/standard.xml", "variables/intent/uitest.xml"];

    public VariableDefinitionCollection GetVDCByType(eVariableCollectionType kind) => collections[(int)kind];

    /// <summary>
    /// Puts new collections in place of the old ones, so a reference taken earlier no longer
    /// belongs to this manager; Clear empties the same collections instead.
    /// </summary>
    public void InitializeEmpty()
    {
        collections.Clear();
        collections.AddRange(s_kinds.Select(_ => new VariableDefinitionCollection()));
    }

    /// <summary>Reads one stream for each scope, and closes them all.</summary>
    public void Initialize(Stream[] streams)
    {
        EnsureCollections();
        try
        {
            foreach (var kind in s_kinds)
            {
                using var reader = XmlReader.Create(streams[(int)kind], null, FilePaths[(int)kind]);
                GetVDCByType(kind).ReadXmlNoClear(reader);
            }
        }
        finally
        {
            Array.ForEach(streams, stream => stream.Dispose());
        }
    }

    public void Clear() => collections.ForEach(collection => collection.Clear());

    /// <summary>For tools: loads the files that a manifest lists. Paths are lower-cased; missing files are skipped.</summary>
    public void LoadFromFile(string domainPath, string manifestPath)
    {
        using var reader = OpenIfPresent(domainPath + manifestPath);
        if (reader is null)
        {
            return;
        }

        EnsureCollections();
        reader.ReadStartElement("VariablesDefinitionCollections");
        foreach (var kind in s_kinds)
        {
            // Asked before the start tag is consumed, since an empty element has no end tag to
            // read afterwards; its scope then keeps its present definitions.
            var isEmpty = reader.IsStartElement() && reader.IsEmptyElement;
            // Throws unless the scopes come in enum order.
            reader.ReadStartElement(kind.ToString());
            if (!isEmpty)
            {
                LoadFromFileToVDC(domainPath, reader, kind);
                reader.ReadEndElement();
            }
        }

        reader.ReadEndElement();
    }

    public void LoadFromFileToVDC(string domainPath, XmlReader manifest, eVariableCollectionType kind)
    {
        var collection = GetVDCByType(kind);
        collection.Clear();
        while (manifest.IsStartElement())
        {
            using var reader = OpenIfPresent(domainPath + manifest.ReadElementText());
            if (reader is not null)
            {
                collection.ReadXmlNoClear(reader);
            }
        }
    }

    private static XmlReader? OpenIfPresent(string path)
    {
        path = path.ToLowerInvariant();
        return File.Exists(path) ? XmlUtils.BytesToXmlReader(XmlUtils.LoadXml(path)) : null;
    }

    private void EnsureCollections()
    {
        if (collections.Count == 0)
        {
            InitializeEmpty();
        }
    }
}
