/*
 * Holds the outcome of one stored fight and converts it to and from JSON. Reading opens a hash and
 * passes each key to ReadMember, which sets the matching property; writing goes through ToJSON,
 * which puts the hash made by WriteMetadata inside an outer object. The two directions are not
 * mirror images, since FromJSON expects the inner object alone. The metadata keys are the property
 * names, so WriteMetadata and ReadMember must change together, and renaming a property changes the
 * stored format.
 */
using System.Numerics;
using static Caldrix.Halvoran.GameShared.Missions.MissionFormats;

namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>The outcome of a stored fight. Isotopes are keyed by currency name, thugs by the name of their type.</summary>
public sealed class MatchMetadata()
{
    /// <summary>
    /// Chains to the primary constructor, which runs the property initializers first, so a key
    /// absent from the JSON leaves its default: an empty map, zero, null, or true for
    /// AttackerVillainSent.
    /// </summary>
    public MatchMetadata(byte[] i_json) : this() => FromJSON(i_json);

    public MatchMetadata(JSonReader i_reader) : this() => FromJSON(i_reader);

    /// <summary>
    /// Written only in the wrapper that ToJSON builds. ReadMember has no case for it, so reading
    /// metadata leaves it unchanged.
    /// </summary>
    public bool DefenderImmune { get; set; }
    public string? AttackerName { get; set; }
    public string? DefenderName { get; set; }
    public int AttackerLevel { get; set; }
    public int DefenderLevel { get; set; }
    public long AttackerCashDelta { get; set; }
    public long AttackerRespectDelta { get; set; }
    public long AttackerDiamondDelta { get; set; }
    /// <summary>
    /// Keeps insertion order, so the amounts reach the writer in the order in which the currencies
    /// were added.
    /// </summary>
    public OrderedDictionary<string, long> AttackerIsotopeDelta { get; set; } = [];
    public long DefenderCashDelta { get; set; }
    public long DefenderRespectDelta { get; set; }
    public OrderedDictionary<string, long> DefenderIsotopeDelta { get; set; } = [];
    public int AttackerELOBefore { get; set; }
    public int AttackerELOAfter { get; set; }
    public int DefenderELOBefore { get; set; }
    public int DefenderELOAfter { get; set; }
    /// <summary>
    /// Goes out twice: as objectives_completed in the wrapper and under its own name in the
    /// metadata. FromJSON takes it from the metadata.
    /// </summary>
    public int Objectives { get; set; }
    public string? AttackerVillain { get; set; }
    public string? DefenderVillain { get; set; }
    public OrderedDictionary<string, int> AttackerCasualties { get; set; } = [];
    public OrderedDictionary<string, int> AttackerDeploymentByType { get; set; } = [];
    public OrderedDictionary<string, int> AttackerLevelByType { get; set; } = [];
    public bool AttackerVillainDied { get; set; }

    /// <summary>A record from before this was kept says nothing of it, and counts the villain as sent, as it was shown then.</summary>
    public bool AttackerVillainSent { get; set; } = true;

    /// <summary>The attacker called the raid off. A record from before this was kept says nothing of it.</summary>
    public bool AttackerRetreated { get; set; }
    public int AttackerVillainRank { get; set; }
    /// <summary>
    /// False until set or read, so a record without this key reads as not valid.
    /// </summary>
    public bool IsValid { get; set; }
    /// <summary>
    /// Travels as a number, unlike the bool properties of the metadata, which travel as text.
    /// </summary>
    public long BlackBoxEnabled { get; set; }
    public long StaticDataChecksum { get; set; }

    public void FromJSON(byte[] i_json) => FromJSON(JSonReader.Start(i_json));

    /// <summary>Reads the inner "metadata" object, not the wrapper that <see cref="ToJSON"/> puts around it.</summary>
    public void FromJSON(JSonReader i_reader)
    {
        // The loop below reads a key before it asks whether another follows, so it may start only
        // once BeginHash has returned true.
        if (!i_reader.BeginHash())
        {
            throw new InvalidDataException("metadata is something other than a hash");
        }

        // The keys may come in any order. Reading into an instance that already holds data
        // overwrites only the members present; the others keep their earlier values.
        do
        {
            ReadMember(i_reader.ReadHashKey(), i_reader);
        }
        while (i_reader.AdvanceHash());
    }

    /// <summary>The match service's update form.</summary>
    public byte[] ToJSON()
    {
        // The writer is static, so the calls here and in the helpers all add to one document, and
        // each hash that is opened must be closed before Finish returns the bytes.
        JSonWriter.Start();
        JSonWriter.BeginHash();
        // This flag is written as a JSON bool, whereas the flags inside the metadata are written
        // as text.
        JSonWriter.WriteHashKey("defender_immune");
        JSonWriter.WriteBool(DefenderImmune);
        WriteMember("objectives_completed", Objectives);
        JSonWriter.WriteHashKey("metadata");
        WriteMetadata();
        JSonWriter.EndHash();
        return JSonWriter.Finish();
    }

    /// <summary>
    /// Serves both the int and the long maps by widening each amount to long. CreateChecked throws
    /// OverflowException instead of cutting off a value that does not fit, which cannot happen with
    /// int or long. The key is written even when the map is empty.
    /// </summary>
    private static void WriteMap<T>(string i_key, OrderedDictionary<string, T> i_amounts) where T : IBinaryInteger<T>
    {
        JSonWriter.WriteHashKey(i_key);
        JSonUtils.WriteLongDictionaryToHash(i_amounts.Select(pair => KeyValuePair.Create(pair.Key, long.CreateChecked(pair.Value))));
    }

    /// <summary>
    /// Writes the inner hash that FromJSON reads. A new property needs a line here and a case in
    /// ReadMember; without the case its value is skipped on reading.
    /// </summary>
    private void WriteMetadata()
    {
        JSonWriter.BeginHash();
        WriteMember(nameof(AttackerName), AttackerName);
        WriteMember(nameof(DefenderName), DefenderName);
        WriteMember(nameof(AttackerLevel), AttackerLevel);
        WriteMember(nameof(DefenderLevel), DefenderLevel);
        WriteMember(nameof(AttackerCashDelta), AttackerCashDelta);
        WriteMember(nameof(AttackerRespectDelta), AttackerRespectDelta);
        WriteMember(nameof(AttackerDiamondDelta), AttackerDiamondDelta);
        WriteMap(nameof(AttackerIsotopeDelta), AttackerIsotopeDelta);
        WriteMember(nameof(DefenderCashDelta), DefenderCashDelta);
        WriteMember(nameof(DefenderRespectDelta), DefenderRespectDelta);
        WriteMap(nameof(DefenderIsotopeDelta), DefenderIsotopeDelta);
        WriteMember(nameof(AttackerELOBefore), AttackerELOBefore);
        WriteMember(nameof(AttackerELOAfter), AttackerELOAfter);
        WriteMember(nameof(DefenderELOBefore), DefenderELOBefore);
        WriteMember(nameof(DefenderELOAfter), DefenderELOAfter);
        WriteMember(nameof(Objectives), Objectives);
        WriteMember(nameof(AttackerVillain), AttackerVillain);
        WriteMember(nameof(DefenderVillain), DefenderVillain);
        WriteMap(nameof(AttackerCasualties), AttackerCasualties);
        WriteMap(nameof(AttackerDeploymentByType), AttackerDeploymentByType);
        WriteMap(nameof(AttackerLevelByType), AttackerLevelByType);
        // Bools go out as the text True or False, which ReadMember turns back with bool.Parse.
        WriteMember(nameof(AttackerVillainDied), AttackerVillainDied.ToString());
        WriteMember(nameof(AttackerVillainSent), AttackerVillainSent.ToString());
        WriteMember(nameof(AttackerRetreated), AttackerRetreated.ToString());
        WriteMember(nameof(AttackerVillainRank), AttackerVillainRank);
        WriteMember(nameof(IsValid), IsValid.ToString());
        WriteMember(nameof(BlackBoxEnabled), BlackBoxEnabled);
        WriteMember(nameof(StaticDataChecksum), StaticDataChecksum);
        JSonWriter.EndHash();
    }

    /// <summary>
    /// Must consume the value of its key in every branch, so that AdvanceHash in FromJSON finds the
    /// reader just past it. Keys are matched case-sensitively.
    /// </summary>
    private void ReadMember(string i_key, JSonReader i_reader)
    {
        switch (i_key)
        {
            case nameof(AttackerName): AttackerName = i_reader.ReadString(); break;
            case nameof(DefenderName): DefenderName = i_reader.ReadString(); break;
            case nameof(AttackerLevel): AttackerLevel = i_reader.ReadInt(); break;
            case nameof(DefenderLevel): DefenderLevel = i_reader.ReadInt(); break;
            case nameof(AttackerCashDelta): AttackerCashDelta = i_reader.ReadLong(); break;
            case nameof(AttackerRespectDelta): AttackerRespectDelta = i_reader.ReadLong(); break;
            case nameof(AttackerDiamondDelta): AttackerDiamondDelta = i_reader.ReadLong(); break;
            // The property gets a new map before it is filled, so a second read replaces the old
            // amounts instead of merging with them, and a map handed out earlier is left alone.
            case nameof(AttackerIsotopeDelta): JSonUtils.ReadLongDictionaryFromHash(i_reader, AttackerIsotopeDelta = []); break;
            case nameof(DefenderCashDelta): DefenderCashDelta = i_reader.ReadLong(); break;
            case nameof(DefenderRespectDelta): DefenderRespectDelta = i_reader.ReadLong(); break;
            case nameof(DefenderIsotopeDelta): JSonUtils.ReadLongDictionaryFromHash(i_reader, DefenderIsotopeDelta = []); break;
            case nameof(AttackerELOBefore): AttackerELOBefore = i_reader.ReadInt(); break;
            case nameof(AttackerELOAfter): AttackerELOAfter = i_reader.ReadInt(); break;
            case nameof(DefenderELOBefore): DefenderELOBefore = i_reader.ReadInt(); break;
            case nameof(DefenderELOAfter): DefenderELOAfter = i_reader.ReadInt(); break;
            case nameof(Objectives): Objectives = i_reader.ReadInt(); break;
            case nameof(AttackerVillain): AttackerVillain = i_reader.ReadString(); break;
            case nameof(DefenderVillain): DefenderVillain = i_reader.ReadString(); break;
            case nameof(AttackerCasualties): JSonUtils.ReadIntDictionaryFromHash(i_reader, AttackerCasualties = []); break;
            case nameof(AttackerDeploymentByType): JSonUtils.ReadIntDictionaryFromHash(i_reader, AttackerDeploymentByType = []); break;
            case nameof(AttackerLevelByType): JSonUtils.ReadIntDictionaryFromHash(i_reader, AttackerLevelByType = []); break;
            // bool.Parse ignores case but throws FormatException on other text, such as 1 or 0,
            // and that ends the whole read.
            case nameof(AttackerVillainDied): AttackerVillainDied = bool.Parse(i_reader.ReadText()); break;
            case nameof(AttackerVillainSent): AttackerVillainSent = bool.Parse(i_reader.ReadText()); break;
            case nameof(AttackerRetreated): AttackerRetreated = bool.Parse(i_reader.ReadText()); break;
            case nameof(AttackerVillainRank): AttackerVillainRank = i_reader.ReadInt(); break;
            case nameof(IsValid): IsValid = bool.Parse(i_reader.ReadText()); break;
            case nameof(BlackBoxEnabled): BlackBoxEnabled = i_reader.ReadLong(); break;
            case nameof(StaticDataChecksum): StaticDataChecksum = i_reader.ReadLong(); break;
            // Skipping the value along with its unknown key lets a record with extra members still
            // load.
            default: i_reader.SkipValue(); break;
        }
    }
}
