/*
 * Keeps the visual mappings by object name and converts them to and from JSON. The format has no
 * field names: meaning comes from position alone, so DeserializeFromJson with ReadMappings and
 * SerializeToJson with WriteMappings must agree on every value and its order. A change to one side
 * needs the same change on the other, and files already written must be converted again. Loading
 * adds to the table, so call Clear first for a fresh start.
 */
namespace Halvoran.Client;

/// <summary>
/// How each object's look changes with its level. The game reads it as positional JSON: the version, then for each object its name and
/// five flat arrays of mappings.
/// </summary>
public sealed partial class ObjectLevelVisualUpgradeTable : IGameManager
{
    public const string FileName = "visual_upgrade.json";
    public const long Version = 1;

    private static readonly ILogger Logger = LogManager.GetLogger<ObjectLevelVisualUpgradeTable>();

    /// <summary>
    /// Insertion order is kept, so GetObjectNames and the written file list the objects in the
    /// order in which they were first added.
    /// </summary>
    private readonly OrderedDictionary<string, SingleObjectVisualUpgradeMapping> mappedObjects = [];

    /// <summary>
    /// Null for an unknown name. The result is the table's own object, so changes to it are changes
    /// to the table.
    /// </summary>
    public SingleObjectVisualUpgradeMapping? GetMappingsForObject(string i_name) => mappedObjects.GetValueOrDefault(i_name);

    public string[] GetObjectNames() => [.. mappedObjects.Keys];

    public void Clear() => mappedObjects.Clear();

    public void InitializeFromJson(byte[] i_json) => DeserializeFromJson(i_json);

    /// <summary>
    /// An object already in the table is replaced whole, unlike in DeserializeFromXml, which adds
    /// to it. Objects that the JSON does not name stay.
    /// </summary>
    public void DeserializeFromJson(byte[] i_json)
    {
        if (i_json.Length == 0)
        {
            Logger.Warn("Object Level Visual Upgrade Table is empty and is not being loaded.");
            return;
        }

        var reader = JSonReader.Start(i_json);
        if (!reader.BeginArray())
        {
            return;
        }

        // Steps past the version, so that the loop's first advance lands on the first object's
        // name.
        reader.ReadLong();
        while (reader.AdvanceArray())
        {
            var look = mappedObjects[reader.ReadString() ?? ""] = new SingleObjectVisualUpgradeMapping();
            // The five lists come in the order in which SerializeToJson writes them. Two that
            // changed places would load without complaint if their mappings had the same number of
            // values.
            ReadMappings(reader, look.SceneObjectMappings);
            ReadMappings(reader, look.MeshMappings);
            ReadMappings(reader, look.MaterialMappings);
            ReadMappings(reader, look.ShaderMappings);
            ReadMappings(reader, look.TextureMappings);
        }
    }

    /// <summary>
    /// The writer is static and gets no handle, so the order of these calls alone shapes the
    /// document.
    /// </summary>
    public byte[] SerializeToJson()
    {
        JSonWriter.Start();
        JSonWriter.BeginArray();
        JSonWriter.WriteLong(Version);
        foreach (var (name, look) in mappedObjects)
        {
            JSonWriter.WriteString(name);
            WriteMappings(look.SceneObjectMappings);
            WriteMappings(look.MeshMappings);
            WriteMappings(look.MaterialMappings);
            WriteMappings(look.ShaderMappings);
            WriteMappings(look.TextureMappings);
        }

        JSonWriter.EndArray();
        return JSonWriter.Finish();
    }

    public void OnAttachedToWorld(SimWorld world)
    {
    }

    public void OnRemovedFromWorld(SimWorld world)
    {
    }

    private static void ReadMappings<T>(JSonReader i_reader, List<T> o_mappings)
        where T : LevelMapping, new()
    {
        // The mappings lie in the list without brackets of their own, so ReadMapping must consume
        // exactly its share: 21 values for a template or mesh (path and 20 names), 22 for a
        // material or shader, 23 for a texture. One too few or too many would shift all that
        // follows.
        o_mappings.AddRange(Next().ReadList(_ => ReadMapping()));

        T ReadMapping()
        {
            // The list reader already stands on the path, so only later values need Next. When a
            // cast below gives null, the right-hand side is not evaluated and no value is
            // consumed. A texture mapping passes both casts and so reads its number, then its
            // property.
            var mapping = new T { PathToSubObject = i_reader.ReadString() ?? "" };
            (mapping as MaterialLevelMapping)?.MaterialElementNumber = Next().ReadInt();
            (mapping as TextureLevelMapping)?.TexturePropertyName = Next().ReadString() ?? "";
            for (var level = 1; level <= LevelMapping.MaxLevel; level++)
            {
                mapping.ResourceNameLevelMappings[level] = Next().ReadString() ?? "";
            }

            return mapping;
        }

        // An array that stops in the middle of an object or a mapping ends in a ParseError instead
        // of a mapping with gaps.
        JSonReader Next() => i_reader.AdvanceArray() ? i_reader : throw new JSonReader.ParseError(i_reader, "The array ends too early.");
    }

    private static void WriteMappings(IEnumerable<LevelMapping> i_mappings)
    {
        JSonWriter.BeginArray();
        foreach (var mapping in i_mappings)
        {
            JSonWriter.WriteString(mapping.PathToSubObject);
            if (mapping is MaterialLevelMapping material)
            {
                JSonWriter.WriteInt(material.MaterialElementNumber);
            }

            // Not an alternative to the test above: a texture mapping is also a material mapping
            // and writes both values.
            if (mapping is TextureLevelMapping texture)
            {
                JSonWriter.WriteString(texture.TexturePropertyName);
            }

            for (var level = 1; level <= LevelMapping.MaxLevel; level++)
            {
                // A level without a name is written as "", because the reader counts on MaxLevel
                // names.
                JSonWriter.WriteString(mapping.ResourceNameLevelMappings.GetValueOrDefault(level, ""));
            }
        }

        JSonWriter.EndArray();
    }
}
