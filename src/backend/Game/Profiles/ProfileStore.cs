using Avro.Specific;
using Caldrix.Halvoran.GameShared.Serialization;
using Halvoran.Backend.Players;
using Simulation;

namespace Halvoran.Backend.Game;

/// <summary>Keeps the players' profiles, and the directory in step with them. A profile comes with its clock set to now.</summary>
public sealed class ProfileStore(Database database, GameData data, PlayerDirectory directory, TimeProvider clock)
{
    /// <summary>How many threads help the writer pack a profile's records.</summary>
    private const int PackingHelpers = 3;

    private static readonly IDisposable NothingToForget = new Forgetting(() => { });

    [ThreadStatic]
    private static MemoryStream? packing;

    private readonly HashSet<Guid> beingEdited = [];
    private readonly Dictionary<Guid, Decoded> decodedAhead = [];

    // The players whose next read is to take the copy that their last edit left, if that is still the stored one.
    private readonly Dictionary<Guid, Revised?> editedKept = [];

    public bool Exists(Guid player) => database.Exists($"SELECT 1 FROM profile_records WHERE player = {player}");

    /// <summary>A copy to read: changes to it are not kept.</summary>
    public PlayerProfile Read(Guid player) => TakeEdited(player) ?? Decode(ReadRecords(player));

    /// <summary>Keeps all that <paramref name="change"/> does to the profile and the database or, if it throws, none of it.</summary>
    public T Edit<T>(Guid player, Func<PlayerProfile, T> change) => database.Transact(() =>
    {
        if (!beingEdited.Add(player))
        {
            throw new InvalidOperationException("The profile is open already, and one of the two copies would be lost.");
        }

        try
        {
            var ahead = TakeDecodedAhead(player);
            var (profile, stored) = ahead is not null ? (ahead.Profile, ahead.Records) : DecodeStored(player);
            var card = CardOf(player, profile);
            var result = change(profile);
            var revision = Write(player, profile, stored) ? Revise(player) : ahead?.Revision;

            if (CardOf(player, profile) is var changed && changed != card)
            {
                directory.Save(changed);
            }

            if (revision is { } left)
            {
                KeepEdited(player, new Revised(profile, left));
            }

            return result;
        }
        finally
        {
            beingEdited.Remove(player);
        }
    });

    /// <summary>
    /// Has the player's next <see cref="Read"/> take the copy that their last edit leaves, instead of decoding the stored records
    /// again, if the records have not changed since: the revision tells it so. Only edits made while this is in force are kept.
    /// </summary>
    /// <returns>What stops keeping them, and forgets the copy that no read has taken.</returns>
    public IDisposable KeepEditedCopies(Guid player)
    {
        lock (editedKept)
        {
            if (!editedKept.TryAdd(player, null))
            {
                return NothingToForget;
            }
        }

        return new Forgetting(() =>
        {
            lock (editedKept)
            {
                editedKept.Remove(player);
            }
        });
    }

    /// <summary>Forgets the copy that the player's last edit left, which no read is to take: the next edit leaves its own.</summary>
    public void ForgetEditedCopy(Guid player) => KeepEdited(player, null);

    /// <summary>
    /// Decodes the profile before the transaction that is to edit it, so that the slow part happens while others are served. The next
    /// edit takes this copy if the stored profile has not changed since, and decodes its own otherwise: the revision tells it so
    /// without reading the records again.
    /// </summary>
    /// <param name="withHideout">Whether to load the hideout ahead too, for the edit's first look at it.</param>
    /// <returns>What forgets the copy if no edit has taken it.</returns>
    public IDisposable DecodeAhead(Guid player, bool withHideout = true)
    {
        // Inside a transaction the records read might yet be rolled back.
        if (database.IsInTransaction)
        {
            return NothingToForget;
        }

        if (ReadWithRevision(player) is not var (stored, revision))
        {
            return NothingToForget;
        }

        var decoded = new Decoded(stored, Decode(stored), clock.Utc(), revision);
        if (withHideout)
        {
            decoded.Profile.LoadHideoutAhead();
        }
        lock (decodedAhead)
        {
            decodedAhead[player] = decoded;
        }

        return new Forgetting(() =>
        {
            lock (decodedAhead)
            {
                if (decodedAhead.TryGetValue(player, out var kept) && kept == decoded)
                {
                    decodedAhead.Remove(player);
                }
            }
        });
    }

    /// <summary>
    /// The copy decoded ahead for the player's next edit, for work done ahead of that edit that reads the profile as the edit will
    /// find it, and the revision that it is of. The edit finds whatever such work changes in it, so it may change only what the edit
    /// sets alike before reading it.
    /// </summary>
    /// <returns>No revision if the copy depends on the moment it was decoded, as for <see cref="ReadRevised"/>.</returns>
    public (PlayerProfile Profile, long? Revision)? DecodedAhead(Guid player)
    {
        lock (decodedAhead)
        {
            return decodedAhead.TryGetValue(player, out var decoded)
                ? (decoded.Profile, decoded.Records.Values.All(record => record.Version == ProfileVersion.Current) ? decoded.Revision : null)
                : null;
        }
    }

    /// <summary>A copy to read, and the revision that it is of.</summary>
    /// <returns>
    /// No revision if the copy depends on the moment it was decoded, and so may differ from one decoded from the same records later.
    /// </returns>
    public (PlayerProfile Profile, long? Revision) ReadRevised(Guid player)
    {
        var (stored, revision) = ReadWithRevision(player) ?? throw Refusal.NotFound("The player has no profile.");
        return (Decode(stored), stored.Values.All(record => record.Version == ProfileVersion.Current) ? revision : null);
    }

    /// <summary>The revision of the player's records, which is another as soon as any of them changes, even in a transaction.</summary>
    public long RevisionOf(Guid player) => database.Number($"SELECT revision FROM profile_revisions WHERE player = {player}");

    public void Edit(Guid player, Action<PlayerProfile> change) => Edit(player, profile =>
    {
        change(profile);

        return true;
    });

    /// <summary>Stores a whole profile, in place of any that the player had.</summary>
    public void Put(Guid player, PlayerProfile profile, bool isComputer = false) => database.Transact(() =>
    {
        database.Execute($"DELETE FROM profile_records WHERE player = {player}");
        Write(player, profile, []);
        KeepEdited(player, null);
        Revise(player);
        directory.Save(CardOf(player, profile) with { IsComputer = isComputer });
    });

    private static PlayerCard CardOf(Guid player, PlayerProfile profile) =>
        new(player, profile.Gang, profile.PlayerLevel, profile.DominanceScore, profile.CurrentVillain.ToString());

    private static Sql RecordsOf(Guid player) => $"SELECT key, version, bytes FROM profile_records WHERE player = {player}";

    private static (string, StoredRecord) ReadRecord(Row row) => (row.Text("key"), new StoredRecord(row.Int("version"), row.Bytes("bytes")));

    private Dictionary<string, StoredRecord> ReadRecords(Guid player) =>
        database.Query(RecordsOf(player), ReadRecord).ToDictionary() is { Count: > 0 } records
            ? records
            : throw Refusal.NotFound("The player has no profile.");

    private (PlayerProfile, Dictionary<string, StoredRecord>) DecodeStored(Guid player)
    {
        var stored = ReadRecords(player);
        return (Decode(stored), stored);
    }

    // One statement reads one state, so the revision is that of these records.
    private (Dictionary<string, StoredRecord> Records, long Revision)? ReadWithRevision(Guid player)
    {
        var rows = database.Query(
            $"""
            SELECT key, version, bytes, (SELECT revision FROM profile_revisions WHERE player = {player}) AS revision
            FROM profile_records WHERE player = {player}
            """,
            row => (Record: ReadRecord(row), Revision: row.IsNull("revision") ? 0 : row.Long("revision")));
        return rows.Count == 0 ? null : (rows.Select(row => row.Record).ToDictionary(), rows[0].Revision);
    }

    // Called in each transaction that changes the player's records. A copy decoded ahead is of committed records, and a committed
    // revision only grows, so no two committed states of a player's records share one.
    /// <returns>The new revision.</returns>
    private long Revise(Guid player) => database.Number($"""
        INSERT INTO profile_revisions VALUES ({player}, 1) ON CONFLICT DO UPDATE SET revision = revision + 1 RETURNING revision
        """);

    // A revision that is rolled back is given again only by a later edit or put, which replaces the kept copy: so a copy whose revision
    // is the stored one is of the stored records, in a transaction or out of it.
    private void KeepEdited(Guid player, Revised? edited)
    {
        lock (editedKept)
        {
            if (editedKept.ContainsKey(player))
            {
                editedKept[player] = edited;
            }
        }
    }

    private PlayerProfile? TakeEdited(Guid player)
    {
        Revised? kept;
        lock (editedKept)
        {
            if (!editedKept.TryGetValue(player, out kept) || kept is null)
            {
                return null;
            }

            editedKept[player] = null;
        }

        if (kept.Revision != RevisionOf(player))
        {
            return null;
        }

        kept.Profile.Utc = clock.Utc();
        return kept.Profile;
    }

    /// <summary>
    /// The copy decoded ahead, with its clock set to now, if the records are still the ones it was decoded from. Decoding a profile of
    /// the current layout does not depend on the clock; one that a migration brought up to it is taken only within the same second.
    /// </summary>
    private Decoded? TakeDecodedAhead(Guid player)
    {
        Decoded? decoded;
        lock (decodedAhead)
        {
            decodedAhead.Remove(player, out decoded);
        }

        var now = clock.Utc();
        if (decoded is null || decoded.Revision != RevisionOf(player)
            || (decoded.Utc != now && decoded.Records.Values.Any(record => record.Version != ProfileVersion.Current)))
        {
            return null;
        }

        decoded.Profile.Utc = now;
        return decoded;
    }

    private PlayerProfile Decode(Dictionary<string, StoredRecord> records)
    {
        var profile = new PlayerProfile(clock.Utc(), data.Tables) { Version = records.Values.Min(record => record.Version) };
        foreach (var (key, (version, bytes)) in records)
        {
            profile[key] = (ProfileDataObject)Serializers.Deserialize(key, version, new SmartBuffer(bytes, 0, bytes.Length), false);
            profile.FinalizeLoad(key);
        }

        if (profile.Version < ProfileVersion.Current)
        {
            profile.UpdateDataToCurrentVersion();
        }

        return profile;
    }

    // Many changes send no notice, so the bytes decide what has changed. Packing every record is most of what an edit costs the writer,
    // so the records are packed side by side, each into a buffer that its thread keeps, and only a changed one is copied out of it.
    /// <returns>Whether any record changed.</returns>
    private bool Write(Guid player, PlayerProfile profile, Dictionary<string, StoredRecord> stored)
    {
        var records = profile.PlayerProfileAttributes.Keys.Where(Serializers.IsValidProfileKey)
            .Select(key => (Key: key, Record: profile[key] as ISpecificRecord))
            .Where(pair => pair.Record is not null)
            .ToList();
        var changed = new byte[]?[records.Count];
        Spread.For(records.Count, PackingHelpers, index =>
        {
            var (key, record) = records[index];
            var buffer = packing ??= new MemoryStream();
            buffer.SetLength(0);
            string? noTrace = null;
            record!.Serialize(buffer, ref noTrace, packageComplexTypes: false);
            var bytes = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
            if (!stored.TryGetValue(key, out var old) || old.Version != ProfileVersion.Current || !bytes.SequenceEqual(old.Bytes))
            {
                changed[index] = bytes.ToArray();
            }
        });

        foreach (var ((key, _), bytes) in records.Zip(changed).Where(pair => pair.Second is not null))
        {
            database.Execute($"INSERT OR REPLACE INTO profile_records VALUES ({player}, {key}, {ProfileVersion.Current}, {bytes})");
        }

        return changed.Any(bytes => bytes is not null);
    }

    private readonly record struct StoredRecord(int Version, byte[] Bytes);

    private sealed record Decoded(Dictionary<string, StoredRecord> Records, PlayerProfile Profile, long Utc, long Revision);

    private sealed record Revised(PlayerProfile Profile, long Revision);

    private sealed class Forgetting(Action forget) : IDisposable
    {
        public void Dispose() => forget();
    }
}
