/*
 * Loads the stats table from JSON or from the XML authoring form, and writes it as JSON. The JSON
 * path replaces the whole table, sorts each object's levels, fills every level from the one below
 * and then lends entries to definitions that have none. The XML path only adds or replaces
 * entries, leaving levels in file order and gaps unfilled. Borrowed entries are the same objects
 * as the lender's, which is how SerializeToJSON can leave them out and a later load can restore
 * them.
 */
using System.Xml.Linq;

namespace Caldrix.Halvoran.GameShared;

public sealed partial class ObjectStatsTable
{
    public const int kVersion = 1;

    /// <summary>Reads <c>[version, name, [level, [stat, value, ...], ...], ...]</c> and fills in what is inherited.</summary>
    public void DeserializeFromJSON(byte[] jsonData)
    {
        // Entries are added with Add, which throws on a name already present, so a reload must
        // start empty.
        m_objectStatsTable.Clear();
        var reader = JSonReader.Start(jsonData);
        reader.BeginArray();
        // Consumes the version, so that the loop starts at the first name.
        reader.ReadInt();
        while (reader.AdvanceArray())
        {
            var name = string.Intern(reader.ReadText());
            // Levels must be sorted here, because CascadeStats treats neighbours in the list as
            // lower and upper.
            m_objectStatsTable.Add(name, new ObjectEntry(name, SortLevelsAscending(ReadFilledList(reader.NextValue(), ReadLevel))));
        }

        // Runs first, so that the entries lent out next are already filled.
        CascadeStats();
        ApplyInheritance();
    }

    /// <summary>Stores the authoring form as it stands, with nothing inherited.</summary>
    public void DeserializeFromXML(byte[] xml)
    {
        foreach (var element in XElement.Load(new MemoryStream(xml)).Elements("Object"))
        {
            var name = (string?)element.Attribute("name") ?? throw new InvalidDataException("An Object has no name.");
            // A Level without attributes is dropped.
            var levels = element.Elements("Level").Where(level => level.HasAttributes).Select(ReadLevel);
            m_objectStatsTable[name] = new ObjectEntry(name, [.. levels]);
        }
    }

    /// <summary>An entry that other definitions borrow is written once.</summary>
    public byte[] SerializeToJSON()
    {
        JSonWriter.Start();
        JSonWriter.BeginArray();
        JSonWriter.WriteInt(kVersion);
        // A borrowed entry sits under the child's key but keeps the lender's name. If B borrows
        // from A, both keys lead to the entry named A, and it is written once.
        foreach (var entry in m_objectStatsTable.Values.DistinctBy(entry => entry.name))
        {
            JSonWriter.WriteString(entry.name);
            JSonUtils.WriteArray(entry.levels, WriteLevel);
        }

        JSonWriter.EndArray();
        return JSonWriter.Finish();
    }

    /// <summary>
    /// An object without levels, or a level without stats, is a parse error.
    /// </summary>
    private static List<T> ReadFilledList<T>(JSonReader i_reader, Func<JSonReader, T> i_read) =>
        i_reader.ReadList(i_read) is { Count: > 0 } list ? list : throw new JSonReader.ParseError(i_reader, "An array may not be empty");

    /// <summary>
    /// Arguments are evaluated left to right, so the level number is read before the reader moves
    /// on to the stats.
    /// </summary>
    private static LevelEntry ReadLevel(JSonReader i_reader) =>
        new(i_reader.ReadLong(), new(ReadFilledList(i_reader.NextValue(), ReadStat)));

    private static KeyValuePair<string, long> ReadStat(JSonReader i_reader) =>
        new(string.Intern(i_reader.ReadText()), i_reader.NextValue().ReadLong());

    private static LevelEntry ReadLevel(XElement i_element)
    {
        var attributes = i_element.Attributes().Select(stat => KeyValuePair.Create(stat.Name.LocalName, (long)stat));
        var stats = new OrderedDictionary<string, long>(attributes);
        // The level is an attribute like the stats, so it is taken out of them; without one the
        // level is 0.
        stats.Remove("level", out var level);
        return new LevelEntry(level, stats);
    }

    private static void WriteLevel(LevelEntry i_level)
    {
        JSonWriter.WriteLong(i_level.level);
        JSonUtils.WriteArray(i_level.stats, stat =>
        {
            JSonWriter.WriteString(stat.Key);
            JSonWriter.WriteLong(stat.Value);
        });
    }

    private static List<LevelEntry> SortLevelsAscending(List<LevelEntry> i_levels) => [.. i_levels.Order()];

    /// <summary>Gives each level the stats of the one below that it does not set itself.</summary>
    private void CascadeStats()
    {
        // The pairs come lazily and in ascending order, so level 2 is already filled when it
        // serves level 3. A stat set only at level 1 thus reaches the top.
        foreach (var (lower, upper) in m_objectStatsTable.Values.SelectMany(entry => entry.levels.Zip(entry.levels.Skip(1))))
        {
            foreach (var (name, value) in lower.stats)
            {
                // TryAdd keeps a value that the upper level sets itself.
                upper.stats.TryAdd(name, value);
            }
        }
    }

    private void ApplyInheritance()
    {
        foreach (var definition in m_staticData.aDefs)
        {
            // A definition that comes after its parent in aDefs can also borrow what the parent
            // has borrowed.
            ApplyInheritedStats(GetParentEntityName(definition.strDefName), definition.strDefName);
        }
    }

    /// <summary>A definition without an entry borrows its parent's or its grandparent's.</summary>
    private void ApplyInheritedStats(string? i_parent, string i_child)
    {
        if (!string.IsNullOrEmpty(i_parent) && (EntryOf(i_parent) ?? EntryOf(GetParentEntityName(i_parent))) is { } inherited)
        {
            // The entry is shared, not copied, and a definition's own entry is never replaced.
            m_objectStatsTable.TryAdd(i_child, inherited);
        }

        ObjectEntry? EntryOf(string? name) => name is null ? null : m_objectStatsTable.GetValueOrDefault(name);
    }

    private string? GetParentEntityName(string i_name) =>
        m_staticData.aDefs.FirstOrDefault(definition => definition.strDefName == i_name)?.strBaseDef;
}
