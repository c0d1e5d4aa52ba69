/*
 * Holds the loading, lookup and writing that mission tables share. XML rows and JSON entries both
 * go through ReadMission, which fills a new entry and hands it to the virtual AddMission, where
 * derived tables add their own checks and indexes. Loading XML adds to what the table already
 * holds, so a fresh load needs Clear first.
 */
using System.Diagnostics.CodeAnalysis;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>A table of missions by key. It keeps the file's order, on which the seeded generation depends.</summary>
public abstract class MissionTable<TEntry>(int i_version, string i_title, string i_xmlRoot, string i_xmlRow)
    : StaticDataObject, IGameManager
    where TEntry : PveMissionBase, new()
{
    protected readonly OrderedDictionary<int, TEntry> missionsByKey = [];

    public IEnumerable<TEntry> AllMissions => missionsByKey.Values;

    public IEnumerable<int> AllMissionKeys => missionsByKey.Keys;

    public int NumberOfEntries => missionsByKey.Count;

    public static int CreateMissionKeyHash(string i_keyString) => PveMissionBase.CreateMissionKeyHash(i_keyString);

    public bool TryGetMission(int i_key, [NotNullWhen(true)] out TEntry? o_entry) => missionsByKey.TryGetValue(i_key, out o_entry);

    public TEntry? FindMission(int i_key) => missionsByKey.GetValueOrDefault(i_key);

    public override void Clear() => missionsByKey.Clear();

    public override void DeserializeFromXml(byte[] i_bytes)
    {
        using var reader = XmlUtils.BytesToXmlReader(i_bytes);
        reader.ReadRows(i_xmlRoot, i_xmlRow, row => ReadMission(entry => entry.ReadXml(row)));
    }

    public override void DeserializeFromJson(byte[] i_bytes) =>
        ReadEntries(i_bytes, i_version, i_title, reader => ReadMission(entry => entry.ReadJSon(reader)));

    public override byte[] SerializeToJson() => WriteEntries(i_version, AllMissions, mission => mission.SerializeToJson(0));

    public void OnAttachedToWorld(SimWorld i_world)
    {
    }

    public void OnRemovedFromWorld(SimWorld i_world)
    {
    }

    /// <summary>Of two missions with one key, the first stays.</summary>
    public virtual void AddMission(TEntry i_entry) => missionsByKey.TryAdd(i_entry.Key, i_entry);

    private void ReadMission(Action<TEntry> i_read)
    {
        // The entry must be read before it is added: its Key is 0 until KeyString is set, and
        // derived tables also look at other members when adding.
        var entry = new TEntry();
        i_read(entry);
        AddMission(entry);
    }
}
