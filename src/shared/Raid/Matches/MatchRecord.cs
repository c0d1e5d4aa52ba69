/*
 * Models one stored fight, filled from the match service's JSON. FromJSON walks the hash and
 * ReadMember sets one property per known key, handing nested metadata to MatchMetadata on the same
 * reader. The replay and scout data have no key here and are set separately; SetScoutData relies
 * on GameVersion being in place by then. FindGuidInMatch decides which side a profile was on, and
 * IsAttacker and GetOpponentGUID build on its answer.
 */
namespace Caldrix.Halvoran.GameShared.Raid;

public enum MatchParticipantType
{
    /// <summary>
    /// Comes first, so it is the default value of the enum.
    /// </summary>
    NotInMatch,
    Attacker,
    Defender,
}

/// <summary>One stored fight, as the match service lists it. Its replay and scout data are fetched on demand.</summary>
public sealed class MatchRecord
{
    // The values of GameVersion, which names the form of the scout data.
    public const string kBaseSerialization = "1";
    public const string kJsonScoutData = "2";
    public const string kPluralScheduledEvents = "3";
    public const string kHalixTechDeviceInventoryFormat = "4";
    public const string kHalixTechDeviceSource = "5";
    public const string kDonatedItemsToScout = "6";
    /// <summary>
    /// Names the newest form. Adding a form means adding a constant above and pointing this one at
    /// it.
    /// </summary>
    public const string kCurrentSerializationVersion = kDonatedItemsToScout;

    /// <summary>
    /// Marks a new record as not finalized, since IsMatchFinalized compares with this same value.
    /// </summary>
    public MatchRecord() => FinalizeTime = UtcUtils.c_InvalidUtc;

    public MatchRecord(byte[] i_json) => FromJSON(i_json);

    public MatchRecord(JSonReader i_reader) => FromJSON(i_reader);

    public Guid MatchGUID { get; set; }

    public Guid AttackerGUID { get; set; }

    /// <summary>Empty for a computer-controlled target.</summary>
    public Guid DefenderGUID { get; set; }

    public long CreateTime { get; set; }

    public long FinalizeTime { get; set; }

    public long UpdateTime { get; set; }

    public string? GameVersion { get; set; }

    public string? Game { get; set; }

    public MatchMetadata? Metadata { get; set; }

    public string? MatchURL { get; set; }

    public string? ScoutURL { get; set; }

    /// <summary>The replay.</summary>
    public SmartBuffer? MatchData { get; set; }

    public ScoutData? ScoutData { get; set; }

    public bool HasMatchDataBeenRetrieved => MatchData is not null;

    public bool HasScoutDataBeenRetrieved => ScoutData is not null;

    public bool IsMatchFinalized => FinalizeTime != UtcUtils.c_InvalidUtc;

    public bool IsPVP => DefenderGUID != Guid.Empty;

    /// <summary>
    /// The records share one reader, so each must read to the end of its own hash for the next to
    /// start in the right place. An exception from one record is not caught here.
    /// </summary>
    public static List<MatchRecord> ParseCollection(byte[] i_json) => JSonReader.Start(i_json).ReadList(reader => new MatchRecord(reader));

    public void FromJSON(byte[] i_json) => FromJSON(i_json.Length > 0
        ? JSonReader.Start(i_json)
        : throw new InvalidDataException("Attempt to deserialize MatchRecord from an empty buffer!"));

    public void FromJSON(JSonReader i_reader)
    {
        if (!i_reader.BeginHash())
        {
            throw new JSonReader.ParseError(i_reader, "A match record has no members");
        }

        do
        {
            ReadMember(i_reader.ReadHashKey(), i_reader);
        }
        while (i_reader.AdvanceHash());
    }

    /// <summary>A player who raided their own hideout is the attacker.</summary>
    public MatchParticipantType FindGuidInMatch(Guid i_profileGuid) =>
        i_profileGuid == AttackerGUID ? MatchParticipantType.Attacker
        : i_profileGuid == DefenderGUID ? MatchParticipantType.Defender
        : MatchParticipantType.NotInMatch;

    /// <summary>
    /// Throws for a profile that took no part, so a result of false means the defender and nothing
    /// else.
    /// </summary>
    public bool IsAttacker(Guid i_profileGuid) => FindGuidInMatch(i_profileGuid) switch
    {
        MatchParticipantType.Attacker => true,
        MatchParticipantType.Defender => false,
        _ => throw new ParticipantNotFoundException($"Profile {i_profileGuid} is neither the attacker nor defender in match {MatchGUID}"),
    };

    /// <summary>
    /// For the attacker of a computer-controlled target this is Guid.Empty. A profile outside the
    /// match makes IsAttacker throw.
    /// </summary>
    public Guid GetOpponentGUID(Guid i_profileGuid) => IsAttacker(i_profileGuid) ? DefenderGUID : AttackerGUID;

    /// <summary>Data that cannot be read leaves the record as it was.</summary>
    public void SetScoutData(SmartBuffer i_buffer)
    {
        var scoutData = new ScoutData();
        // GameVersion goes along to tell the form of the data, so it must be set first. The
        // property is assigned only after this call returns, so an exception here leaves the
        // earlier scout data in place.
        scoutData.DeserializeFromJson(i_buffer, GameVersion);
        ScoutData = scoutData;
    }

    public override string ToString() => $"MatchRecord({MatchGUID})";

    private void ReadMember(string i_key, JSonReader i_reader)
    {
        switch (i_key)
        {
            case "id": MatchGUID = JSonUtils.ParseGuidOrEmpty(i_reader.ReadString()); break;
            case "attacker_id": AttackerGUID = JSonUtils.ParseGuidOrEmpty(i_reader.ReadString()); break;
            case "defender_id": DefenderGUID = JSonUtils.ParseGuidOrEmpty(i_reader.ReadString()); break;
            case "create_time": CreateTime = UtcUtils.ISO8601TimeStringToUTC(i_reader.ReadString()); break;
            case "finalize_time": FinalizeTime = UtcUtils.ISO8601TimeStringToUTC(i_reader.ReadString()); break;
            case "update_time": UpdateTime = UtcUtils.ISO8601TimeStringToUTC(i_reader.ReadString()); break;
            case "game_version": GameVersion = i_reader.ReadString(); break;
            // A null has to be consumed here, because the MatchMetadata constructor throws when it
            // cannot open a hash.
            case "metadata": Metadata = i_reader.IsNextTokenNull() ? (MatchMetadata?)i_reader.ReadNull() : new(i_reader); break;
            case "match_url": MatchURL = i_reader.ReadString(); break;
            case "scout_url": ScoutURL = i_reader.ReadString(); break;
            default: i_reader.SkipValue(); break;
        }
    }

    public sealed class ParticipantNotFoundException(string i_message) : Exception(i_message);
}
