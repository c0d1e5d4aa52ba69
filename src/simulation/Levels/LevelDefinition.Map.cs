/*
 * Turns a level into a map of text sections and back; the JSON form is that same map written out.
 * Saving collects the bounds, the globals and the sorted instances, and loading passes each
 * instance section through ReadInstance to AddInstance. An instance's variables share a section
 * with its name and transform, and are told apart by their numeric keys.
 */
using System.Globalization;
using System.Text;
using LevelMap = System.Collections.Generic.OrderedDictionary<string, System.Collections.Generic.OrderedDictionary<string, string>>;
using Section = System.Collections.Generic.OrderedDictionary<string, string>;

namespace Simulation;

// The map form, in which a profile keeps its hideout: a "meta" section, a "globals" section, and a section for each IID.
public sealed partial class LevelDefinition
{
    private const string c_metaKey = "meta";
    private const string c_globalsKey = "globals";
    private const string c_nameKey = "defName";
    private const string c_transformKey = "xform";

    public LevelMap SaveToAvroMap()
    {
        var map = new LevelMap
        {
            [c_metaKey] = new()
            {
                ["bounds"] = BoundsText,
                ["environment"] = m_environmentAssetID ?? "",
                ["isMapOverride"] = isMapOverride.ToString(),
            },
            [c_globalsKey] = new(GlobalVariables.ToDictionary()),
        };
        foreach (var instance in GetSortedDefinitions())
        {
            // The variables are copied first, and the name and transform are then set by key
            // beside them.
            map[instance.IID.ToString(CultureInfo.InvariantCulture)] = new(instance.InstanceVariables.ToDictionary())
            {
                [c_nameKey] = instance.EntityDefinitionName,
                [c_transformKey] = instance.Transform.ToString(),
            };
        }

        return map;
    }

    /// <summary>Adds to whatever the level already holds.</summary>
    public void LoadFromAvroMap(LevelMap i_map)
    {
        // The section, its bounds and its environment are required, and a missing one throws. Only
        // isMapOverride may be absent, which reads as false.
        var meta = i_map[c_metaKey];
        Bounds = ParseBounds(meta["bounds"]);
        // Sets the field directly, past the property's substitution of the default.
        m_environmentAssetID = meta["environment"];
        isMapOverride = meta.TryGetValue("isMapOverride", out var flag) && bool.Parse(flag);

        foreach (var (key, section) in i_map)
        {
            if (key == c_globalsKey)
            {
                ReadVariables(section, GlobalVariables);
            }
            else if (key != c_metaKey)
            {
                // AddInstance throws if the IID is already in the level, and so for keys such as
                // "7" and "07", which parse to the same number. It also moves the next free index
                // past this instance's.
                AddInstance(ReadInstance(key, section));
            }
        }
    }

    public string SaveToJSON()
    {
        // The map is built before the shared writer starts, so a level without bounds throws with
        // no document begun.
        var map = SaveToAvroMap();
        JSonWriter.Start();
        WriteJsonObject(map, section => WriteJsonObject(section, JSonWriter.WriteString));
        return Encoding.UTF8.GetString(JSonWriter.Finish());
    }

    public void LoadFromJSON(string i_json)
    {
        var reader = JSonReader.Start(Encoding.UTF8.GetBytes(i_json));
        // Both levels read from one reader, the outer call taking sections and the inner one their
        // strings; a null string becomes an empty one.
        LoadFromAvroMap(ReadJsonObject(reader, () => ReadJsonObject(reader, () => reader.ReadString() ?? "")));
    }

    private static void WriteJsonObject<T>(OrderedDictionary<string, T> i_members, Action<T> i_writeValue)
    {
        JSonWriter.BeginHash();
        foreach (var (name, value) in i_members)
        {
            JSonWriter.WriteHashKey(name);
            i_writeValue(value);
        }

        JSonWriter.EndHash();
    }

    /// <summary>
    /// The callback must consume exactly the value that follows the key, or the reader is out of
    /// place for the next one. If a name is repeated, its last value stays.
    /// </summary>
    private static OrderedDictionary<string, T> ReadJsonObject<T>(JSonReader i_reader, Func<T> i_readValue)
    {
        OrderedDictionary<string, T> members = [];
        foreach (var name in i_reader.HashKeys())
        {
            members[name] = i_readValue();
        }

        return members;
    }

    private static void ReadVariables(IEnumerable<KeyValuePair<string, string>> i_entries, VariableCollection io_variables)
    {
        foreach (var (token, text) in i_entries)
        {
            // Each key is a variable's token in decimal; any other text makes the parse throw.
            io_variables.AddVariable(io_variables.VDC.GetRequiredDefinition(uint.Parse(token, CultureInfo.InvariantCulture)).Create(text));
        }
    }

    private SimEntityInstanceDefinition ReadInstance(string i_iid, Section i_section)
    {
        if (i_section[c_nameKey] is not { Length: > 0 } name)
        {
            throw new FormatException($"Entity {i_iid} has no definition name.");
        }

        var instance = new SimEntityInstanceDefinition(name, long.Parse(i_iid, CultureInfo.InvariantCulture), m_vdm);
        instance.SetTransform(i_section[c_transformKey]);
        // The name and transform keys are not numbers, so ReadVariables would throw on them.
        ReadVariables(i_section.Where(entry => entry.Key is not (c_nameKey or c_transformKey)), instance.InstanceVariables);
        return instance;
    }
}
