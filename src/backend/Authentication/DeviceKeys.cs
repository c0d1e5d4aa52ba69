namespace Halvoran.Backend.Authentication;

/// <summary>Which player each device is. A key that has not been seen before is a new player.</summary>
public sealed class DeviceKeys(Database database, BackendOptions options)
{
    public Guid? OwnerOf(DeviceKey key) =>
        database.Find<Guid?>($"SELECT player FROM device_keys WHERE public_key = {key.Encoded}", row => row.Guid("player"));

    public Guid Register(DeviceKey key)
    {
        var player = TakeWhitelisted() ?? Guid.NewGuid();
        Bind(key, player);
        return player;
    }

    public void Bind(DeviceKey key, Guid player) =>
        database.Execute($"INSERT OR REPLACE INTO device_keys VALUES ({key.Encoded}, {player})");

    /// <summary>Lets a developer play as someone else: the next new key becomes that player.</summary>
    public void Whitelist(Guid player) => database.Execute($"INSERT OR REPLACE INTO whitelist VALUES (1, {player})");

    private Guid? TakeWhitelisted() =>
        options.Developer ? database.Find<Guid?>($"DELETE FROM whitelist RETURNING player", row => row.Guid("player")) : null;
}
