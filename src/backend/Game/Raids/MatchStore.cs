using System.Security.Cryptography;
using Caldrix.Halvoran.GameShared.Raid;

namespace Halvoran.Backend.Game;

/// <summary>Keeps the raid that each player is at, and the latest settled ones with all that it takes to watch them again.</summary>
public sealed class MatchStore(Database database)
{
    /// <summary>
    /// A raid on a player waits at most half a minute for the first thug, fights for at most three minutes and takes a second to
    /// close: 2,122 ticks of the simulation.
    /// </summary>
    private const int LongestFightSeconds = 213;

    /// <summary>What the client has to send the fight's commands, with its retries.</summary>
    private const int UploadSeconds = 90;

    /// <summary>
    /// How long a raid keeps its defender from logging in, and others from attacking: until it could have been fought and reported.
    /// One that is never reported holds them no longer.
    /// </summary>
    private const int LockSeconds = LongestFightSeconds + UploadSeconds;

    /// <summary>For each side, and for missions apart from raids on players.</summary>
    private const int MatchesKept = 20;

    public Match? FindOpen(Guid attacker) =>
        database.Find($"SELECT * FROM matches WHERE attacker = {attacker} AND settled_utc IS NULL", Read);

    /// <summary>The form in which a match keeps its scout.</summary>
    public static byte[] Stored(ScoutData scout) => scout.SerializeToJson();

    /// <summary>Takes the place of whatever the attacker scouted before.</summary>
    /// <param name="stored">What <see cref="Stored"/> gives for the match's scout, if it was worked out before.</param>
    public void Add(Match match, byte[]? stored = null) => database.Execute($"""
        DELETE FROM matches WHERE attacker = {match.Attacker} AND settled_utc IS NULL;
        INSERT INTO matches (id, attacker, defender, map_key, secret, created_utc, started_utc, scout) VALUES (
            {match.Id}, {match.Attacker}, {match.Defender}, {match.MapKey}, {RandomNumberGenerator.GetHexString(32)},
            {match.Scout.Utc}, {match.StartedUtc}, {stored ?? Stored(match.Scout)})
        """);

    public void Start(Match match, long utc) => database.Execute($"UPDATE matches SET started_utc = {utc} WHERE id = {match.Id}");

    public void Drop(Match match) => database.Execute($"DELETE FROM matches WHERE id = {match.Id}");

    /// <summary>The seconds for which a running raid still holds the player's hideout; 0 if none does.</summary>
    public long LockOn(Guid defender, long now) => database.Number(
        $"SELECT max(max(started_utc) + {LockSeconds - now}, 0) FROM matches WHERE defender = {defender} AND settled_utc IS NULL");

    /// <summary>
    /// The raids on a player that were started since a moment and are not reported: each counts as an attack toward their
    /// protection until it is settled, when it counts as one of their recent defences instead.
    /// </summary>
    public int Unreported(Guid defender, long since) => (int)database.Number($"""
        SELECT count(*) FROM matches
        WHERE defender = {defender} AND settled_utc IS NULL AND started_utc IS NOT NULL AND started_utc >= {since}
        """);

    /// <summary>Keeps the replay so far of a raid that the player is fighting; false if it is no such raid.</summary>
    public bool SaveProgress(Guid id, Guid attacker, byte[] replay) => database.Execute($"""
        UPDATE matches SET replay = {replay} WHERE id = {id} AND attacker = {attacker} AND started_utc IS NOT NULL AND settled_utc IS NULL
        """) > 0;

    public byte[]? FindReplay(Match match) =>
        database.Find($"SELECT replay FROM matches WHERE id = {match.Id} AND replay IS NOT NULL", row => row.Bytes("replay"));

    public void Settle(Match match, long utc, byte[] replay, AttackResults results, MatchMetadata metadata) => database.Execute($"""
        UPDATE matches SET settled_utc = {utc}, replay = {replay}, results = {GameWire.Pack(results)}, metadata = {metadata.ToJSON()}
        WHERE id = {match.Id};

        DELETE FROM matches AS old
        WHERE settled_utc IS NOT NULL AND (attacker = {match.Attacker} OR defender = {match.Defender})
            AND (SELECT count(*) FROM matches
                WHERE attacker = old.attacker AND (defender IS NULL) = (old.defender IS NULL) AND rowid > old.rowid) >= {MatchesKept}
            AND (defender IS NULL OR (SELECT count(*) FROM matches WHERE defender = old.defender AND rowid > old.rowid) >= {MatchesKept})
        """);

    private static Match Read(Row row)
    {
        var scout = new ScoutData();
        scout.DeserializeFromJson(row.Bytes("scout"));
        Guid? defender = row.IsNull("defender") ? null : row.Guid("defender");
        return new Match(row.Guid("id"), row.Guid("attacker"), defender, row.Int("map_key"), scout)
        {
            StartedUtc = row.IsNull("started_utc") ? null : row.Long("started_utc"),
        };
    }
}
