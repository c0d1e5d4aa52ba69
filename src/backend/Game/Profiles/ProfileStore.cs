using Avro.Specific;
using Halvoran.Backend.Players;
using Simulation;

namespace Halvoran.Backend.Game;

/// <summary>Keeps the players' profiles, and the directory in step with them. A profile comes with its clock set to now.</summary>
public sealed class ProfileStore(Database database, GameData data, PlayerDirectory directory, TimeProvider clock)
{
    private readonly HashSet<Guid> beingEdited = [];

    public bool Exists(Guid player) => database.Exists($"SELECT 1 FROM profile_records WHERE player = {player}");

    /// <summary>A copy to read: changes to it are not kept.</summary>
    public PlayerProfile Read(Guid player) => Decode(database.Transact(() => ReadRecords(player)));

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
            var profile = Decode(stored);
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

    private Dictionary<string, StoredRecord> ReadRecords(Guid player) => database
        .Query(
            $"SELECT key, version, bytes FROM profile_records WHERE player = {player}",
            row => (row.Text("key"), new StoredRecord(row.Int("version"), row.Bytes("bytes"))))
        .ToDictionary() is { Count: > 0 } records ? records : throw Refusal.NotFound("The player has no profile.");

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
}
