/*
 * Converts one neighbourhood's tuning from an XML row, and to and from a flat run of JSON values.
 * The JSON values carry no names, so DeserializeFromJson and SerializeToJson must list them in the
 * same order, and moving one changes the file format. The XML path fills the same fields through
 * small helpers and answers false for an unfinished row, whereas other missing numbers throw.
 * After a false answer the object may be half filled and has to be dropped, as TerritoryTable
 * does.
 */
using System.Xml;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Missions;

public sealed partial class TerritoryData
{
    /// <summary>Reads the entry's sixteen values out of the table's flat array.</summary>
    public bool DeserializeFromJson(JSonReader i_reader)
    {
        // The table's loop has already placed the reader on this value, so it is the only one read
        // without NextValue; one more step here would shift all the values after it.
        Index = i_reader.ReadInt();
        m_controlIncreasePrgsnByMissionType = ReadByType(i_reader, "mission control increase", reader => reader.ReadText());
        ControlLossInterval = i_reader.NextValue().ReadInt();
        m_controlDecreasePrgsnByMissionType = ReadByType(i_reader, "mission control decrease", reader => reader.ReadText());
        CashObjectName = i_reader.NextValue().ReadText();
        HideoutBounds.Set(i_reader.NextValue().ReadText());
        HideoutExteriorName = i_reader.NextValue().ReadText();
        InitialMissionPercent = i_reader.NextValue().ReadInt();
        m_maxMissionsByMissionType = ReadByType(i_reader, "max missions", reader => reader.ReadInt());
        MissionRepopTime = i_reader.NextValue().ReadInt();
        m_minLevelOffsetByMissionType = ReadByType(i_reader, "min mission level", reader => reader.ReadInt());
        m_maxLevelOffsetByMissionType = ReadByType(i_reader, "max mission level", reader => reader.ReadInt());
        MinDominanceOffset = i_reader.NextValue().ReadInt();
        MaxDominanceOffset = i_reader.NextValue().ReadInt();
        VillainEscapeTime = i_reader.NextValue().ReadInt();
        // A missing list and an empty one both fail the pattern and throw.
        m_incomeByInverseControlPercent = i_reader.NextValue().ReadList(reader => reader.ReadInt()) is { Count: > 0 } income
            ? income
            : throw new InvalidDataException("Error: Invalid neighborhood - expected cash income array.");
        // Bad content throws, so the result is true whenever this point is reached; the bool is
        // there to fit the delegate that TerritoryTable.AddIfValid takes.
        return true;
    }

    /// <summary>
    /// Writes values by position only. A new value needs its place here and the same place in
    /// DeserializeFromJson, and older files will no longer line up.
    /// </summary>
    public void SerializeToJson()
    {
        JSonWriter.WriteInt(Index);
        JSonUtils.WriteStringDictionaryToHash(m_controlIncreasePrgsnByMissionType);
        JSonWriter.WriteInt(ControlLossInterval);
        JSonUtils.WriteStringDictionaryToHash(m_controlDecreasePrgsnByMissionType);
        JSonWriter.WriteString(CashObjectName);
        JSonWriter.WriteString(HideoutBounds.ToString());
        JSonWriter.WriteString(HideoutExteriorName);
        JSonWriter.WriteInt(InitialMissionPercent);
        JSonUtils.WriteIntDictionaryToHash(m_maxMissionsByMissionType);
        JSonWriter.WriteInt(MissionRepopTime);
        JSonUtils.WriteIntDictionaryToHash(m_minLevelOffsetByMissionType);
        JSonUtils.WriteIntDictionaryToHash(m_maxLevelOffsetByMissionType);
        JSonWriter.WriteInt(MinDominanceOffset);
        JSonWriter.WriteInt(MaxDominanceOffset);
        JSonWriter.WriteInt(VillainEscapeTime);
        JSonUtils.WriteArray(m_incomeByInverseControlPercent, JSonWriter.WriteInt);
    }

    /// <summary>False for a row that is still being filled in: one without its index, level offsets or heal time.</summary>
    public bool DeserializeFromXml(XmlReader i_reader)
    {
        if (i_reader.IntAttribute("Index") is not { } index)
        {
            return false;
        }

        // Set before the helpers run, because ReadRequired quotes Index in its error text.
        Index = index;
        ReadControl(i_reader);
        ReadHideout(i_reader);
        ReadPopulation(i_reader);
        // The list runs from full control downwards, the order in which GetIncomeForControlPercent
        // looks values up, hence the reversed read.
        XmlUtils.ReadAttributeIntArray(i_reader, m_incomeByInverseControlPercent, "CashIncome", c_fullControlPercent, reverse: true);
        if (!TryReadLevelOffsets(i_reader, "MinLevelOffset", m_minLevelOffsetByMissionType)
            || !TryReadLevelOffsets(i_reader, "MaxLevelOffset", m_maxLevelOffsetByMissionType))
        {
            return false;
        }

        // Missing attributes throw from here on, so the offsets are tested first to let an
        // unfinished row leave quietly.
        MinDominanceOffset = ReadRequired(i_reader, "MinDominanceOffsetPvP", "min dominance offset value?");
        MaxDominanceOffset = ReadRequired(i_reader, "MaxDominanceOffsetPvP", "max dominance offset value?");
        var healTime = i_reader.IntAttribute("VillainHealTime");
        // Without a heal time the earlier value stays, 1800 on a new object, but the row is still
        // refused by the line below.
        VillainEscapeTime = healTime ?? VillainEscapeTime;
        return healTime is not null;
    }

    /// <summary>
    /// Reads one hash keyed by mission type and refuses it when it is empty or holds the Invalid
    /// type. The subject is used in the error text only.
    /// </summary>
    private static OrderedDictionary<MissionType, T> ReadByType<T>(JSonReader i_reader, string i_subject, Func<JSonReader, T> i_readValue)
    {
        var values = i_reader.NextValue().ReadByMissionType(i_readValue);
        if (values.ContainsKey(MissionType.Invalid))
        {
            throw new InvalidDataException($"Error: Invalid mission type in Neighborhood Table: {MissionType.Invalid}");
        }

        return values.Count > 0 ? values : throw new InvalidDataException($"Error: Invalid neighborhood - expected {i_subject} info hash.");
    }

    /// <summary>
    /// One PvE attribute serves three mission types and PvP has its own. The prefix
    /// ControlIncreasePrgsn, for example, reads ControlIncreasePrgsnPvE for Popcorn, Story and
    /// Event, and ControlIncreasePrgsnPvP for PvP.
    /// </summary>
    private static OrderedDictionary<MissionType, string> ReadProgressionNames(XmlReader i_reader, string i_prefix)
    {
        var pve = i_reader.TextAttribute(i_prefix + "PvE");
        return new()
        {
            [MissionType.Popcorn] = pve,
            [MissionType.Story] = pve,
            [MissionType.Event] = pve,
            [MissionType.PvP] = i_reader.TextAttribute(i_prefix + "PvP"),
        };
    }

    /// <summary>
    /// Reads both numbers before storing either, so a false answer leaves the dictionary untouched.
    /// Story and Event get no entry from XML.
    /// </summary>
    private static bool TryReadLevelOffsets(XmlReader i_reader, string i_prefix, OrderedDictionary<MissionType, int> io_offsets)
    {
        if (i_reader.IntAttribute(i_prefix + "Popcorn") is not { } popcorn || i_reader.IntAttribute(i_prefix + "PvP") is not { } pvp)
        {
            return false;
        }

        io_offsets[MissionType.Popcorn] = popcorn;
        io_offsets[MissionType.PvP] = pvp;
        return true;
    }

    private void ReadControl(XmlReader i_reader)
    {
        m_controlIncreasePrgsnByMissionType = ReadProgressionNames(i_reader, "ControlIncreasePrgsn");
        ControlLossInterval = ReadRequired(i_reader, "ControlLossTimeSec", "control loss interval time specified for neighborhood:");
        m_controlDecreasePrgsnByMissionType = ReadProgressionNames(i_reader, "ControlDecreasePrgsn");
    }

    private void ReadHideout(XmlReader i_reader)
    {
        CashObjectName = i_reader.TextAttribute("CashObject");
        // Builds the same kind of text that the JSON form holds, so both paths go through Set. A
        // width of 20 and a height of 30 give "-5 -5 20 30".
        HideoutBounds.Set($"-5 -5 {i_reader.GetAttribute("GridWidth")} {i_reader.GetAttribute("GridHeight")}");
        Console.Write($"{HideoutBounds} \n");
        HideoutExteriorName = i_reader.TextAttribute("ExteriorPrefab");
    }

    private void ReadPopulation(XmlReader i_reader)
    {
        InitialMissionPercent = ReadRequired(i_reader, "InitialMissionPercent", "initial mission percent value?");
        m_maxMissionsByMissionType[MissionType.PvP] = ReadRequired(i_reader, "MaxPvPMissions", "max pvp missions value?");
        // The PvE limit is stored under Popcorn alone; Story and Event get no limit of their own
        // from XML.
        m_maxMissionsByMissionType[MissionType.Popcorn] = ReadRequired(i_reader, "MaxPvEMissions", "max pve missions value?");
        MissionRepopTime = ReadRequired(i_reader, "MissionRepopTimeSeconds", "mission repop time value?");
    }

    /// <summary>
    /// Zero is accepted as a value; only a null from IntAttribute throws.
    /// </summary>
    private int ReadRequired(XmlReader i_reader, string i_attribute, string i_subject) =>
        i_reader.IntAttribute(i_attribute) ?? throw new InvalidDataException(Invariant($"Error: No {i_subject} Index: {Index}"));
}
