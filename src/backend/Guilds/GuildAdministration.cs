/*
 * Writes guilds, their members and rebuffs to the database, where all lasting state is kept. A new
 * guild and an accepted offer both end in Admit, which adds the member; a departure and a kick
 * both end in Remove; the settings all go through Change. Checks come before the writes they guard
 * and throw a Refusal, and GuildFeeds then records the change for the guild's activity.
 * GuildOffers builds on RequirePlaceFor, Admit and Rebuff for its own rules.
 */
using System.Text.RegularExpressions;

namespace Halvoran.Backend.Guilds;

/// <summary>Founds guilds and changes their settings and members. Each change is checked and shows in the activity.</summary>
public sealed partial class GuildAdministration(Database database, GuildDirectory guilds, GuildFeeds feeds, TimeProvider clock)
{
    private const int MaxNameLength = 40;
    /// <summary>
    /// Applies to the message and to the note separately. Like the name's limit, it counts UTF-16
    /// units, so a character outside the basic plane counts as two.
    /// </summary>
    private const int MaxTextLength = 512;

    /// <summary>
    /// The three alternatives cover 01 to 09, 10 to 29 and 30 to 36, so "emblem_00", "emblem_7" and
    /// "emblem_37" fail. The \z, unlike $, also refuses a line feed after the digits.
    /// </summary>
    [GeneratedRegex(@"^emblem_(0[1-9]|[12][0-9]|3[0-6])\z")]
    private static partial Regex Emblem { get; }

    public Guild Found(Guid leader, Guild guild)
    {
        // Trimming comes first so that the length check and the search for a namesake see the name
        // as it will be stored. A name of blanks becomes empty and is refused.
        guild = guild with { Name = guild.Name.Trim() };
        Validate(guild);
        if (!Guild.Capacities.Contains(guild.Capacity))
        {
            throw Refusal.BadRequest("Guilds do not come in that size.");
        }

        // Admit makes this check again, but only after the guild's row is written. Here a refusal
        // leaves no guild without members behind.
        RequireNoGuild(guild, leader);
        // Names are unique within one game only, so two test games may each have a guild of the
        // same name.
        if (database.Exists($"SELECT 1 FROM guilds WHERE game = {guild.Game} AND name = {guild.Name}"))
        {
            throw Refusal.Conflict("Another guild has that name.", "ERROR_GUILD_NAME_EXISTS");
        }

        // The values are matched to the table's columns by position, so their order must follow
        // that of the table.
        database.Execute($"""
            INSERT INTO guilds
            VALUES ({guild.Id}, {guild.Game}, {guild.Name}, {guild.IsPrivate}, {guild.Capacity}, {guild.Motd}, {guild.Note}, {guild.Logo})
            """);
        Admit(guild, leader, accepter: leader, Rank.Leader);
        // Reads the guild back because the local one still has a Size of 0 from before its leader
        // joined.
        return guilds.Get(guild.Id);
    }

    public Guild SetMotd(Guid guild, Guid actor, string motd) => Change(guild, actor, "UpdateMOTD", motd, old => old with { Motd = motd });

    public Guild SetLogo(Guid guild, Guid actor, string logo) => Change(guild, actor, "UpdateLogo", logo, old => old with { Logo = logo });

    public Guild SetPrivate(Guid guild, Guid actor, bool isPrivate) =>
        Change(guild, actor, "UpdateType", isPrivate ? "private" : "public", old => old with { IsPrivate = isPrivate });

    /// <summary>
    /// The throw sits inside the function that Change applies, so it comes after the rank check and
    /// before any write. A guild of 30 members cannot go from 50 to 25, but one of exactly 25 can.
    /// </summary>
    public Guild SetCapacity(Guid guild, Guid actor, int capacity) => Change(guild, actor, "UpdateCapacity", capacity, old =>
        Guild.Capacities.Contains(capacity) && capacity >= old.Size
            ? old with { Capacity = capacity }
            : throw Refusal.Conflict("The guild cannot have that capacity.", "ERROR_INVALID_CAPACITY"));

    /// <summary>Makes a player a member, once whoever had to agree has. Their other offers lapse.</summary>
    public void Admit(Guild guild, Guid player, Guid accepter, Rank rank = Rank.Member)
    {
        // Checked again even when the offer was checked as it was made, since the guild may have
        // filled up or the player joined another in the meantime.
        RequirePlaceFor(guild, player);
        database.Execute($"INSERT INTO guild_members VALUES ({player}, {guild.Id}, {rank})");
        // Only offers of the same game lapse. A player who joins a test guild keeps their offers
        // from guilds of the live game.
        database.Execute(
            $"DELETE FROM guild_offers WHERE player_id = {player} AND guild_id IN (SELECT id FROM guilds WHERE game = {guild.Game})");
        // The accepter is the event's actor: the officer for a petition, but the new member for an
        // invitation, a public guild or a founding.
        feeds.RecordChange(guild.Id, "JoinGuild", accepter, player);
    }

    /// <summary>
    /// Counts the members afresh instead of trusting guild.Size, which dates from when the guild
    /// was read. GuildOffers also calls this before it opens an offer, so that none is made that
    /// could not be accepted at that moment.
    /// </summary>
    public void RequirePlaceFor(Guild guild, Guid player)
    {
        RequireNoGuild(guild, player);
        if (guilds.Members(guild.Id).Count >= guild.Capacity)
        {
            throw GuildRefusals.GuildFull;
        }
    }

    // Test games are free to found in, so a player may keep only one such guild.
    private void RequireNoGuild(Guild guild, Guid player)
    {
        // The first test covers the guild's own game, the second any test game. A member of a
        // guild in "test_a" is thus refused in "test_b" but may still join a live guild.
        if (guilds.GuildOf(player, guild.Game) is not null || (guild.IsTest && guilds.IsInTestGuild(player)))
        {
            throw GuildRefusals.AlreadyInGuild;
        }
    }

    /// <summary>The last member takes the guild with them.</summary>
    public void Leave(Guid guild, Guid player)
    {
        if (RequireMember(guild, player) != Rank.Leader)
        {
            Remove(guild, player, actor: player);
        }
        else if (guilds.Get(guild).Size == 1)
        {
            database.Execute($"DELETE FROM guilds WHERE id = {guild}");
        }
        else
        {
            throw Refusal.Conflict("The leader must name a successor first.", "ERROR_LEADER_CANNOT_LEAVE");
        }
    }

    public void Kick(Guid guild, Guid actor, Guid player)
    {
        // The negation matters: RankOf gives null for an actor outside the guild, and a comparison
        // with null is false, so the actor is refused. Written as <=, the test would let them
        // through. An officer can remove a member, but not another officer, nor themselves.
        if (!(guilds.RankOf(guild, actor) > RequireMember(guild, player)))
        {
            // On this request the client reads a 403 as "the leader cannot leave".
            throw Refusal.Conflict("Only a lower rank can be removed.", GuildRefusals.PermissionDenied);
        }

        Remove(guild, player, actor);
        // Only a kick leads to a rebuff. Whoever leaves of their own accord may petition again at
        // once.
        Rebuff(guild, player);
    }

    /// <summary>Notes that the guild does not want the player, who then has to wait before asking again.</summary>
    public void Rebuff(Guid guild, Guid player) =>
        database.Execute($"INSERT OR REPLACE INTO guild_rebuffs VALUES ({guild}, {player}, {clock.GetUtcNow()})");

    public void SetRank(Guid guild, Guid actor, Guid player, Rank rank)
    {
        guilds.RequireRank(guild, actor, Rank.Leader);
        // Refuses both making a leader and demoting the present one, so this method cannot leave
        // the guild with two leaders or none.
        if (rank == Rank.Leader || RequireMember(guild, player) == Rank.Leader)
        {
            throw Refusal.BadRequest("The leadership changes only by being handed over.");
        }

        StoreRank(guild, player, rank);
        feeds.RecordChange(guild, "UpdateRank", actor, player, GuildWire.Word(rank));
    }

    public void HandOver(Guid guild, Guid leader, Guid successor)
    {
        guilds.RequireRank(guild, leader, Rank.Leader);
        // The caller is the leader, so a successor of that rank is the caller too. Handing over to
        // oneself then changes nothing and records nothing.
        if (RequireMember(guild, successor) != Rank.Leader)
        {
            StoreRank(guild, leader, Rank.Officer);
            StoreRank(guild, successor, Rank.Leader);
            feeds.RecordChange(guild, "UpdateLeader", leader, successor);
        }
    }

    /// <summary>
    /// Takes any game's key, the live one included, so the caller must check it first, as
    /// GuildRoutes does with RequireTestGame.
    /// </summary>
    public void DeleteAllOf(string game) => database.Execute($"DELETE FROM guilds WHERE game = {game}");

    /// <summary>
    /// Checks the whole guild, whichever setting has changed. Capacity is not looked at here, since
    /// Found and SetCapacity each have their own rule for it.
    /// </summary>
    private static void Validate(Guild guild)
    {
        if (guild.Name.Length is 0 or > MaxNameLength || guild.Name.Any(char.IsControl))
        {
            throw Refusal.BadRequest($"A name is one line of 1 to {MaxNameLength} characters.");
        }

        if (guild.Motd.Length > MaxTextLength || guild.Note.Length > MaxTextLength)
        {
            throw Refusal.BadRequest($"A message or note has at most {MaxTextLength} characters.");
        }

        if (!Emblem.IsMatch(guild.Logo))
        {
            throw Refusal.BadRequest("There is no such emblem.");
        }
    }

    /// <summary>
    /// RequireRank both checks the actor and loads the present guild, to which the change is
    /// applied. Only the four columns in the UPDATE are stored, so a new kind of setting must be
    /// added there, or it would show in the returned guild and the activity without being saved.
    /// </summary>
    private Guild Change(Guid id, Guid actor, string change, object value, Func<Guild, Guild> apply)
    {
        var guild = apply(guilds.RequireRank(id, actor, Rank.Officer));
        Validate(guild);
        database.Execute($"""
            UPDATE guilds SET is_private = {guild.IsPrivate}, capacity = {guild.Capacity}, motd = {guild.Motd}, logo = {guild.Logo}
            WHERE id = {id}
            """);
        feeds.RecordChange(id, change, actor, subject: actor, value);
        return guild;
    }

    private Rank RequireMember(Guid guild, Guid player) => guilds.RankOf(guild, player) ?? throw GuildRefusals.NoSuchMember;

    /// <summary>
    /// Changes no row, and reports nothing, if the player is not in the guild, so callers check
    /// membership first.
    /// </summary>
    private void StoreRank(Guid guild, Guid player, Rank rank) =>
        database.Execute($"UPDATE guild_members SET rank = {rank} WHERE guild_id = {guild} AND player_id = {player}");

    private void Remove(Guid guild, Guid player, Guid actor)
    {
        database.Execute($"DELETE FROM guild_members WHERE guild_id = {guild} AND player_id = {player}");
        feeds.RecordChange(guild, "LeaveGuild", actor, player);
        // Must come last, since CloseTo stores the id of the newest activity entry. If that was
        // 41, the departure is entry 42, and the player can still read up to their own leaving.
        feeds.CloseTo(guild, player);
    }
}
