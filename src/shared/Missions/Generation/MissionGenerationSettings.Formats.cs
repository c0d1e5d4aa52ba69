/*
 * Loads and saves the mission generation settings: JSON in both directions, XML for reading alone.
 * The Scalars table gives each listed number its JSON key, XML attribute, getter and setter, so
 * one entry serves both readers and the writer. The JSON is an array of the version, a hash of the
 * numbers and a list of rows for older territories; the XML keeps the numbers as attributes of its
 * root element. Both readers pass their rows through AddOlderTerritory, which insists on offsets
 * that count up from 0, so the list has to be empty, as Clear leaves it, before a load.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Missions;

public sealed partial class MissionGenerationSettings
{
    private const int m_version = 5;
    private const string c_biasKey = "RandomMissionAdvisorConfidence";

    // Only the JSON reader knows this one.
    private const string c_minVillainsKey = "MinUnlockedVilliansForPopcorn";

    /// <summary>
    /// Built on first use and kept for the instance, not static, since the lambdas read and write
    /// this object's own properties. A number without an entry here is neither written nor,
    /// MinUnlockedCharactersForPopcorn apart, read.
    /// </summary>
    private Scalar[] Scalars => field ??=
    [
        new(c_biasKey, () => PvPMissionAdvisorBias, value => PvPMissionAdvisorBias = value),
        new("StoryMissionAdvisorConfidence", () => StoryMissionAdvisorConfidence, value => StoryMissionAdvisorConfidence = value),
        new("MaxNeighborsToStore", () => MaxNeighborsToStore, value => MaxNeighborsToStore = value) { Attribute = "MaxPvPNeighbors" },
        new("MinNeighborsToStore", () => MinNeighborsToStore, value => MinNeighborsToStore = value) { Attribute = "MinPvPNeighbors" },
        new("MinPvPLevel", () => MinPvPLevel, value => MinPvPLevel = value),
        new("InitialELO", () => InitialElo, value => InitialElo = value),
        new("MaxTerritoryControl", () => MaxTerritoryControl, value => MaxTerritoryControl = value),
        new("MinTerritoryControl", () => MinTerritoryControl, value => MinTerritoryControl = value),
        new("InitialTerritoryControl", () => InitialTerritoryControl, value => InitialTerritoryControl = value),
        new("DefaultGlobalCap", () => DefaultGlobalCap, value => DefaultGlobalCap = value),
        new("DefaultAllotmentCap", () => DefaultAllotmentCap, value => DefaultAllotmentCap = value),
        new("DefaultAllotmentInterval", () => DefaultAllotmentInterval, value => DefaultAllotmentInterval = value),
        new("DefaultMissionInterval", () => DefaultMissionInterval, value => DefaultMissionInterval = value),
    ];

    public override string GetFilename() => "missiongensettings.json";

    public override string GetXmlFilename() => "missiongensettings.xml";

    /// <summary>
    /// Only the rows are emptied; the numbers keep their last values until a load overwrites them.
    /// </summary>
    public override void Clear() => m_olderTerritorySettings.Clear();

    public override void DeserializeFromJson(byte[] i_bytes)
    {
        var reader = JSonReader.Start(i_bytes);
        if (!reader.BeginVersionedFile(m_version, "MissionGenSettings"))
        {
            // The numbers then keep the values they had, and no row is added.
            return;
        }

        foreach (var key in reader.NextValue().HashKeys())
        {
            // An unknown key throws in SetterFor before its value is read. A number missing from
            // the hash keeps its current value.
            SetterFor(key)(reader.ReadInt());
        }

        reader.NextValue().ReadList(OlderTerritoryMissionGenSettings.FromJson).ForEach(AddOlderTerritory);
    }

    public override void DeserializeFromXml(byte[] i_bytes)
    {
        using var reader = XmlUtils.BytesToXmlReader(i_bytes);
        reader.ExpectElement("MissionGenSettings");
        // A missing attribute reads as null and fails this pattern just as -1 or 101 does, so a
        // bad bias is rejected before any number is stored.
        if (reader.IntAttribute(c_biasKey) is not (>= 0 and <= MAXIMUM_PVP_BIAS))
        {
            throw NotANumber(nameof(PvPMissionAdvisorBias));
        }

        foreach (var scalar in Scalars)
        {
            // Unlike in the JSON form, a missing number is an error here; those set before it keep
            // their new values.
            scalar.Set(reader.IntAttribute(scalar.Attribute) ?? throw NotANumber(scalar.Attribute));
        }

        reader.ReadRows(reader.Name, "OlderNeighborhoodSettings", row => AddOlderTerritory(OlderTerritoryMissionGenSettings.FromXml(row)));

        static InvalidDataException NotANumber(string i_name) => new($"Error: invalid {i_name} - missing or not a number.");
    }

    public override byte[] SerializeToJson()
    {
        JSonWriter.Start();
        JSonWriter.BeginArray();
        JSonWriter.WriteInt(m_version);
        JSonUtils.WriteIntDictionaryToHash(Scalars.Select(scalar => KeyValuePair.Create(scalar.Key, scalar.Get())));
        JSonUtils.WriteArray(m_olderTerritorySettings, row => row.SerializeToJson());
        JSonWriter.EndArray();
        return JSonWriter.Finish();
    }

    private Action<int> SetterFor(string i_key) => i_key == c_minVillainsKey
        ? value => MinUnlockedCharactersForPopcorn = value
        : Array.Find(Scalars, scalar => scalar.Key == i_key)?.Set
            ?? throw new InvalidDataException("Unexpected mission settings hash key: " + i_key);

    private void AddOlderTerritory(OlderTerritoryMissionGenSettings? i_row)
    {
        if (i_row is not null)
        {
            // A row's index must equal its offset because lookups index the list by offset: after
            // rows 0 and 1 the count is 2, so a row with offset 3 throws.
            m_olderTerritorySettings.Add(i_row.Offset == m_olderTerritorySettings.Count
                ? i_row
                : throw new InvalidDataException(Invariant($"Older territory info specified out of order. Offset: {i_row.Offset}")));
        }
    }

    /// <summary>One number of the file, with its name in the JSON and the XML form.</summary>
    private sealed record Scalar(string Key, Func<int> Get, Action<int> Set)
    {
        public string Attribute { get; init; } = Key;
    }
}
