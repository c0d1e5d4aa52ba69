/*
 * Keeps the repeatable missions and the highest player level among the released ones, which
 * AddMission updates as entries arrive. Unlike the base table, it refuses a second mission with
 * the same key. The nested Entry adds a diamond flag to the common mission members in both file
 * formats.
 */
using System.Xml;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>The repeatable ("popcorn") missions against computer-controlled targets.</summary>
public sealed class PveMissionTable() : MissionTable<PveMissionTable.Entry>(Version, "PvE mission", "MissionTable", "Mission")
{
    public const int Version = 3;

    /// <summary>The highest level among the released missions.</summary>
    public int MaxPlayerLevel { get; private set; }

    public override string GetFilename() => "mission_table.json";

    public override string GetXmlFilename() => "mission_table.xml";

    public override void Clear()
    {
        base.Clear();
        // Needed because AddMission only ever raises the maximum; without it the level of the old
        // missions would remain.
        MaxPlayerLevel = 0;
    }

    public override void AddMission(Entry i_entry)
    {
        // Checked before the base call, which would silently keep the first mission and ignore
        // this one.
        if (TryGetMission(i_entry.Key, out var other))
        {
            throw new ArgumentException(Invariant($"Error: Existing key: {i_entry.Key} entry: {i_entry.Name} other entry: {other.Name}"));
        }

        base.AddMission(i_entry);
        // Released missions at levels 5 and 9 and an unreleased one at 20 give 9.
        if (i_entry.LiveStatus == MissionStatus.Released)
        {
            MaxPlayerLevel = Math.Max(MaxPlayerLevel, i_entry.PlayerLevel);
        }
    }

    public sealed class Entry : PveMissionBase
    {
        private const string c_hasDiamondsKey = "hasDiamonds";

        public bool HasDiamonds { get; set; }

        public override void ReadXml(XmlReader i_reader)
        {
            base.ReadXml(i_reader);
            // Only an exact "Y" sets the flag; a missing attribute or "y" leaves it false.
            HasDiamonds = i_reader.GetAttribute(c_hasDiamondsKey) == "Y";
        }

        protected override void SerializeAdditionalDataToJson(int i_indent)
        {
            BeginLine(i_indent, c_hasDiamondsKey);
            JSonWriter.WriteBool(HasDiamonds);
        }

        protected override void ReadAdditionalHashKeyFromJSon(string i_hashKey, JSonReader i_reader)
        {
            if (i_hashKey == c_hasDiamondsKey)
            {
                HasDiamonds = i_reader.ReadBoolean();
            }
            else
            {
                base.ReadAdditionalHashKeyFromJSon(i_hashKey, i_reader);
            }
        }
    }
}
