using Caldrix.Halvoran.GameShared.Inventory;
using Halvoran.Backend.Game;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Guilds;

/// <summary>Members' requests for thugs, and the donations that fill them. Callers check who may ask and give.</summary>
public sealed class TroopExchange(Database database, ProfileStore profiles, PlayerDirectory players, GuildFeeds feeds, TimeProvider clock)
{
    /// <param name="askedBy">Leaves out a request that was made later.</param>
    public Dictionary<AttackerType, int> Missing(Guid player, DateTimeOffset? askedBy = null) => database
        .Query(
            $"SELECT * FROM troop_requests WHERE player_id = {player} AND missing > 0 AND asked <= {askedBy ?? DateTimeOffset.MaxValue}",
            row => (row.Enum<AttackerType>("thug_type"), row.Int("missing")))
        .ToDictionary();

    /// <summary>What has been given for a computer player's request. A person's gifts are in his inventory.</summary>
    public Dictionary<AttackerType, int> GivenToComputer(Guid player) => database
        .Query($"SELECT * FROM troop_gifts WHERE player_id = {player}", row => (row.Enum<AttackerType>("thug_type"), row.Int("given")))
        .ToDictionary();

    /// <summary>Replaces the member's open request.</summary>
    public void Request(Guid guild, Guid member, Dictionary<AttackerType, int> thugs)
    {
        database.Execute($"DELETE FROM troop_requests WHERE player_id = {member}");
        database.Execute($"DELETE FROM troop_gifts WHERE player_id = {member}");
        foreach (var (type, count) in thugs)
        {
            database.Execute($"INSERT INTO troop_requests VALUES ({member}, {type}, {count}, {clock.GetUtcNow()})");
        }

        feeds.RecordGameEvent(guild, "TroopRequest", member, member);
    }

    /// <summary>Hands over thugs at the levels that the donor has trained. Taking them from the donor is the caller's business.</summary>
    public void Deliver(Guid guild, Guid donor, Guid recipient, Dictionary<AttackerType, int> thugs)
    {
        foreach (var (type, count) in thugs)
        {
            var changed = database.Execute($"""
                UPDATE troop_requests SET missing = missing - {count}
                WHERE player_id = {recipient} AND thug_type = {type} AND missing >= {count}
                """);
            Refusal.Unless(changed == 1, "That is more than the member still needs.");
        }

        if (players.Find(recipient) is { IsComputer: false })
        {
            var roster = profiles.Read(donor).Roster;
            profiles.Edit(recipient, profile => AddDonated(profile, thugs, type => (int)Math.Max(1, roster.GetAttackerLevelForType(type))));
        }
        else
        {
            foreach (var (type, count) in thugs)
            {
                database.Execute($"""
                    INSERT INTO troop_gifts VALUES ({recipient}, {type}, {count})
                    ON CONFLICT DO UPDATE SET given = given + excluded.given
                    """);
            }
        }

        // The members are told which thugs and how many.
        var given = thugs.ToDictionary(entry => entry.Key.ToString(), entry => entry.Value);
        feeds.RecordGameEvent(guild, "TroopDonation", donor, recipient, given);
    }

    // A raid takes one level for each type, so later thugs join the first at its level.
    private static void AddDonated(PlayerProfile profile, Dictionary<AttackerType, int> thugs, Func<AttackerType, int> levelOf)
    {
        var inventory = profile.InventoryManager;
        var donated = inventory.GetEffectProviderOfType<SyndicateItemDonatedEffectProvider>().ToList();
        foreach (var (type, count) in thugs)
        {
            var held = donated.Find(item => item.ThugType == type);
            if (held is null)
            {
                inventory.AddEffectsProvider(held = new() { m_thugType = (int)type, m_thugLevel = levelOf(type), Amount = 0 });
            }

            held.Amount += count;
            inventory.MarkAsUpdated(held);
        }
    }
}
