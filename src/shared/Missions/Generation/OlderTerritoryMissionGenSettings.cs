/*
 * Models one row of the settings for territories behind the player's best, read from JSON or XML
 * and written as JSON. The setters are private, so a row gets its values from one of the two
 * static readers. A reader returns null for a row it leaves out, and MissionGenerationSettings
 * skips that null when it builds its list. The level decreases are kept per mission type and
 * subtracted by the settings, whereas the dominance offsets are added.
 */
using System.Xml;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>How much easier the missions are in a territory that lies <see cref="Offset"/> steps behind the player's best.</summary>
public sealed class OlderTerritoryMissionGenSettings
{
    private const string c_minDecreaseKey = "MinLevelDecreaseByMissionType";
    private const string c_maxDecreaseKey = "MaxLevelDecreaseByMissionType";
    private const string c_minDominanceKey = "MinDominanceOffsetPvP";
    private const string c_maxDominanceKey = "MaxDominanceOffsetPvP";

    /// <summary>
    /// An ordered dictionary enumerates its entries as they were inserted, so a row that is read
    /// and written again keeps their order.
    /// </summary>
    private OrderedDictionary<MissionType, int> m_minLevelDecreaseByMissionType = [];
    private OrderedDictionary<MissionType, int> m_maxLevelDecreaseByMissionType = [];

    /// <summary>
    /// Starts at -1 so that a JSON row without the key can be told from one with offset 0.
    /// </summary>
    public int Offset { get; private set; } = -1;

    public int RefreshTimeIncreaseSeconds { get; private set; }

    public int MinDominanceOffset { get; private set; }

    public int MaxDominanceOffset { get; private set; }

    /// <summary>Null for a row without a valid offset.</summary>
    public static OlderTerritoryMissionGenSettings? FromJson(JSonReader i_reader)
    {
        var row = new OlderTerritoryMissionGenSettings();
        foreach (var key in i_reader.HashKeys())
        {
            switch (key)
            {
                // The property names are the file's keys here, so renaming Offset or
                // RefreshTimeIncreaseSeconds changes the format that is read and written.
                case nameof(Offset): row.Offset = i_reader.ReadInt(); break;
                case nameof(RefreshTimeIncreaseSeconds): row.RefreshTimeIncreaseSeconds = i_reader.ReadInt(); break;
                case c_minDecreaseKey: row.m_minLevelDecreaseByMissionType = ReadDecreases(i_reader, key); break;
                case c_maxDecreaseKey: row.m_maxLevelDecreaseByMissionType = ReadDecreases(i_reader, key); break;
                case c_minDominanceKey: row.MinDominanceOffset = i_reader.ReadInt(); break;
                case c_maxDominanceKey: row.MaxDominanceOffset = i_reader.ReadInt(); break;
                default: throw new InvalidDataException("Unexpected older neighborhood mission settings hash key: " + key);
            }
        }

        return row.Offset >= 0 ? row : null;
    }

    /// <summary>Null for a row without an offset.</summary>
    public static OlderTerritoryMissionGenSettings? FromXml(XmlReader i_reader)
    {
        if (i_reader.IntAttribute(nameof(Offset)) is not { } offset)
        {
            return null;
        }

        // A negative offset is kept, unlike in FromJson. AddOlderTerritory then throws, because it
        // can't equal the count of the list.
        var row = new OlderTerritoryMissionGenSettings { Offset = offset };
        row.RefreshTimeIncreaseSeconds = Read(nameof(RefreshTimeIncreaseSeconds));
        // The attributes say PvE where the enum says Popcorn. An XML row fills these two mission
        // types and no other.
        row.m_minLevelDecreaseByMissionType[MissionType.Popcorn] = Read("MinLevelDecrease", "PvE");
        row.m_maxLevelDecreaseByMissionType[MissionType.Popcorn] = Read("MaxLevelDecrease", "PvE");
        row.m_minLevelDecreaseByMissionType[MissionType.PvP] = Read("MinLevelDecrease", "PvP");
        row.m_maxLevelDecreaseByMissionType[MissionType.PvP] = Read("MaxLevelDecrease", "PvP");
        row.MinDominanceOffset = Read(nameof(MinDominanceOffset), "PvP");
        row.MaxDominanceOffset = Read(nameof(MaxDominanceOffset), "PvP");
        return row;

        // Name and suffix are joined, so MinLevelDecrease with PvE reads the attribute
        // MinLevelDecreasePvE. The error message gives the name without its suffix, but with the
        // row's offset.
        int Read(string i_name, string i_suffix = "") => i_reader.IntAttribute(i_name + i_suffix) ?? throw new InvalidDataException(
            Invariant($"Error: invalid {i_name} - missing or not a number for older neighborhood with offset: {offset}"));
    }

    /// <summary>
    /// Throws KeyNotFoundException for a type without an entry, so a JSON row that lacks the whole
    /// hash loads and fails only at this lookup.
    /// </summary>
    public int GetMinLevelDecreaseForMissionType(MissionType i_type) => m_minLevelDecreaseByMissionType[i_type];

    public int GetMaxLevelDecreaseForMissionType(MissionType i_type) => m_maxLevelDecreaseByMissionType[i_type];

    /// <summary>
    /// Appends to the static JSonWriter, so the caller must already have started it, as the
    /// settings do while writing their array. The keys must match the cases in FromJson, which
    /// throws on any other.
    /// </summary>
    public void SerializeToJson()
    {
        JSonWriter.BeginHash();
        MissionFormats.WriteMember(nameof(Offset), Offset);
        MissionFormats.WriteMember(nameof(RefreshTimeIncreaseSeconds), RefreshTimeIncreaseSeconds);
        JSonWriter.WriteHashKey(c_minDecreaseKey);
        JSonUtils.WriteIntDictionaryToHash(m_minLevelDecreaseByMissionType);
        JSonWriter.WriteHashKey(c_maxDecreaseKey);
        JSonUtils.WriteIntDictionaryToHash(m_maxLevelDecreaseByMissionType);
        MissionFormats.WriteMember(c_minDominanceKey, MinDominanceOffset);
        MissionFormats.WriteMember(c_maxDominanceKey, MaxDominanceOffset);
        JSonWriter.EndHash();
    }

    private static OrderedDictionary<MissionType, int> ReadDecreases(JSonReader i_reader, string i_key) =>
        JSonUtils.ReadEnumToIntHash(i_reader, out var decreases, MissionType.Invalid)
            ? decreases
            : throw new InvalidDataException($"Error: Missing or malformed {i_key} data.");
}
