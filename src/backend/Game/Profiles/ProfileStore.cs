using Avro.Specific;
using Halvoran.Backend.Players;
using Simulation;

namespace Halvoran.Backend.Game;

/// <summary>Keeps the players' profiles, and the directory in step with them. A profile comes with its clock set to now.</summary>
public sealed class ProfileStore(Database database, GameData data, PlayerDirectory directory, TimeProvider clock)
{
    private readonly HashSet<Guid> beingEdited = [];
    private readonly Dictionary<Guid, Decoded> decodedAhead = [];

    public bool Exists(Guid player) => database.Exists($"SELECT 1 FROM profile_records WHERE player = {player}");

    /// <summary>A copy to read: changes to it are not kept.</summary>
    public PlayerProfile Read(Guid player) => Decode(ReadRecords(player));

    /// <summary>Keeps all that <paramref name="change"/> does to the profile and the database or, if it throws, none of it.</summary>
    public T Edit<T>(Guid player, Func<PlayerProfile, T> change) => database.Transact(() =>
    {
        if (!beingEdited.Add(player))
        {
            throw new InvalidOperationException("The profile is open already, and one of the two copies would be lost.");
        }

        try
        {
            var stored = ReadRecords(player);
            var profile = TakeDecodedAhead(player, stored) ?? Decode(stored);
            var card = CardOf(player, profile);
            var result = change(profile);
            Write(player, profile, stored);
            if (CardOf(player, profile) is var changed && changed != card)
            {
                directory.Save(changed);
            }

            return result;
        }
        finally
        {
            beingEdited.Remove(player);
        }
    });

    /// <summary>
    /// Decodes the profile before the transaction that is to edit it, so that the slow part happens while others are served. The next
    /// edit takes this copy if the stored profile and the clock's second are as they were, and decodes its own otherwise.
    /// </summary>
    /// <returns>What forgets the copy if no edit has taken it.</returns>
    public IDisposable DecodeAhead(Guid player)
    {
        var stored = database.Query(RecordsOf(player), ReadRecord).ToDictionary();
        if (stored.Count == 0)
        {
            return new Forgetting(() => { });
        }

        // Decoding sets the profile's clock, so a copy made in the same second as the edit is one that the edit could have made.
        var second = clock.Utc();
        var decoded = new Decoded(stored, Decode(stored), second);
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
        directory.Save(CardOf(player, profile) with { IsComputer = isComputer });
    });

    private static PlayerCard CardOf(Guid player, PlayerProfile profile) =>
        new(player, profile.Gang, profile.PlayerLevel, profile.DominanceScore, profile.CurrentVillain.ToString());

    private static Sql RecordsOf(Guid player) => $"SELECT key, version, bytes FROM profile_records WHERE player = {player}";

    private static (string, StoredRecord) ReadRecord(Row row) => (row.Text("key"), new StoredRecord(row.Int("version"), row.Bytes("bytes")));

    private static bool AreSame(Dictionary<string, StoredRecord> some, Dictionary<string, StoredRecord> others) =>
        some.Count == others.Count
        && some.All(pair => others.TryGetValue(pair.Key, out var other)
            && other.Version == pair.Value.Version && other.Bytes.AsSpan().SequenceEqual(pair.Value.Bytes));

    private Dictionary<string, StoredRecord> ReadRecords(Guid player) =>
        database.Query(RecordsOf(player), ReadRecord).ToDictionary() is { Count: > 0 } records
            ? records
            : throw Refusal.NotFound("The player has no profile.");

    private PlayerProfile? TakeDecodedAhead(Guid player, Dictionary<string, StoredRecord> stored)
    {
        lock (decodedAhead)
        {
            return decodedAhead.Remove(player, out var decoded) && decoded.Utc == clock.Utc() && AreSame(decoded.Records, stored)
                ? decoded.Profile
                : null;
        }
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

    // Many changes send no notice, so the bytes decide what has changed.
    private void Write(Guid player, PlayerProfile profile, Dictionary<string, StoredRecord> stored)
    {
        foreach (var key in profile.PlayerProfileAttributes.Keys.Where(Serializers.IsValidProfileKey))
        {
            if (profile[key] is not ISpecificRecord record)
            {
                continue;
            }

            var bytes = GameWire.Pack(record);
            if (!stored.TryGetValue(key, out var old) || old.Version != ProfileVersion.Current || !old.Bytes.SequenceEqual(bytes))
            {
                database.Execute($"INSERT OR REPLACE INTO profile_records VALUES ({player}, {key}, {ProfileVersion.Current}, {bytes})");
            }
        }
    }

    private readonly record struct StoredRecord(int Version, byte[] Bytes);

    private sealed record Decoded(Dictionary<string, StoredRecord> Records, PlayerProfile Profile, long Utc);

    private sealed class Forgetting(Action forget) : IDisposable
    {
        public void Dispose() => forget();
    }
}
