/*
 * Keeps the open offers between guilds and players, one at most for each pair, whichever side made
 * it. Petition and Invite check for a place and then store the offer through Open; Accept hands
 * over to GuildAdministration.Admit, which adds the member and deletes the offer. Delete ends an
 * offer without admission and may start a cooldown, which Petition consults. RunDue clears out
 * what has expired.
 */
namespace Halvoran.Backend.Guilds;

public enum OfferKind
{
    Invite,
    Petition,
}

/// <summary>An invitation or a petition that waits for its answer.</summary>
public sealed record Offer(Guid GuildId, Guid PlayerId, OfferKind Kind, DateTimeOffset Created)
{
    /// <summary>
    /// The reads here do not look at an offer's age, so it stands until RunDue deletes it.
    /// </summary>
    public static TimeSpan Lifetime { get; } = TimeSpan.FromDays(7);
}

/// <summary>The ways into a guild: a player petitions and an officer accepts, or an officer invites and the player accepts.</summary>
public sealed class GuildOffers(
    Database database, GuildDirectory guilds, GuildAdministration administration, GuildFeeds feeds, TimeProvider clock) : IScheduledWork
{
    /// <summary>
    /// Invitations do not count towards this.
    /// </summary>
    public const int MaxOpenPetitions = 5;

    public static TimeSpan Cooldown { get; } = TimeSpan.FromHours(1);

    public List<Offer> All() => database.Query($"SELECT * FROM guild_offers ORDER BY created", Read);

    public List<Offer> OfPlayer(Guid player) => database.Query($"SELECT * FROM guild_offers WHERE player_id = {player}", Read);

    public List<Offer> OfGuild(Guid guild) => database.Query($"SELECT * FROM guild_offers WHERE guild_id = {guild}", Read);

    /// <summary>
    /// After a rebuff at 12:00 this is true at 12:59 and false from 13:00 on. The time is compared
    /// here, so the cooldown ends punctually even if RunDue has not yet removed the row.
    /// </summary>
    public bool IsCoolingDown(Guid guild, Guid player) => database.Exists(
        $"SELECT 1 FROM guild_rebuffs WHERE guild_id = {guild} AND player_id = {player} AND time > {clock.GetUtcNow() - Cooldown}");

    /// <returns>Whether the player is a member now, as happens in a public guild and with an invitation.</returns>
    public bool Petition(Guid guildId, Guid player)
    {
        var guild = guilds.Get(guildId);
        var earlier = Find(guildId, player);
        // Petitioning a guild that has invited the player amounts to accepting: it skips the
        // cooldown, and the guild may be private.
        var isInvited = earlier?.Kind == OfferKind.Invite;
        administration.RequirePlaceFor(guild, player);
        if (!isInvited && IsCoolingDown(guildId, player))
        {
            throw Refusal.Conflict("The guild has only just turned the player away.", "ERROR_COOLDOWN");
        }

        if (isInvited || !guild.IsPrivate)
        {
            administration.Admit(guild, player, accepter: player);
            return true;
        }

        // Leaves out an earlier petition to this same guild, found by the record's value equality.
        // With five open, a repeat of one counts four and goes on to Open, which reports it as
        // open already; a petition to a sixth guild counts five and is refused here.
        if (OfPlayer(player).Count(offer => offer.Kind == OfferKind.Petition && offer != earlier) >= MaxOpenPetitions)
        {
            throw Refusal.Conflict("The player has too many open petitions.", "ERROR_TOO_MANY_PETITIONS");
        }

        Open(guildId, player, OfferKind.Petition, actor: player);
        return false;
    }

    public void Invite(Guid guild, Guid actor, Guid player)
    {
        // The cooldown is not consulted, so officers can invite a player whom the guild has just
        // turned away. If the player has petitioned already, Open refuses and the petition has to
        // be accepted instead.
        administration.RequirePlaceFor(guilds.RequireRank(guild, actor, Rank.Officer), player);
        Open(guild, player, OfferKind.Invite, actor);
    }

    public void Accept(Guid guild, Guid actor, Guid player)
    {
        // The side that did not make the offer must accept it. Get has let through only the player
        // and the officers, so for a petition any actor other than the player is an officer.
        var isForActorToAccept = Get(guild, actor, player).Kind == OfferKind.Invite ? actor == player : actor != player;
        if (!isForActorToAccept)
        {
            throw GuildRefusals.NoRight;
        }

        administration.Admit(guilds.Get(guild), player, accepter: actor);
    }

    /// <summary>Declines an offer or withdraws it: either side may.</summary>
    public void Delete(Guid guild, Guid actor, Guid player)
    {
        // The kind is read before the row goes, since the event and the cooldown both depend on
        // it.
        var isPetition = Get(guild, actor, player).Kind == OfferKind.Petition;
        database.Execute($"DELETE FROM guild_offers WHERE guild_id = {guild} AND player_id = {player}");
        feeds.RecordChange(guild, isPetition ? "DeletePetition" : "DeleteInvitation", actor, player);
        // Only an officer's refusal of a petition starts the cooldown. Withdrawing one's own
        // petition or declining an invitation does not.
        if (isPetition && actor != player)
        {
            administration.Rebuff(guild, player);
        }
    }

    public void RunDue(DateTimeOffset now)
    {
        database.Execute($"DELETE FROM guild_offers WHERE created <= {now - Offer.Lifetime}");
        // The exact complement of the test in IsCoolingDown, so no rebuff that still counts is
        // deleted.
        database.Execute($"DELETE FROM guild_rebuffs WHERE time <= {now - Cooldown}");
    }

    private static Offer Read(Row row) =>
        new(row.Guid("guild_id"), row.Guid("player_id"), row.Enum<OfferKind>("kind"), row.Time("created"));

    private Offer? Find(Guid guild, Guid player) =>
        database.Find($"SELECT * FROM guild_offers WHERE guild_id = {guild} AND player_id = {player}", Read);

    /// <summary>An offer is the business of its player and of the guild's officers only.</summary>
    private Offer Get(Guid guild, Guid actor, Guid player)
    {
        // The rank is checked before the search, so an outsider gets the same answer whether or
        // not there is an offer.
        if (actor != player)
        {
            guilds.RequireRank(guild, actor, Rank.Officer);
        }

        return Find(guild, player) ?? throw GuildRefusals.NoSuchOffer;
    }

    private void Open(Guid guild, Guid player, OfferKind kind, Guid actor)
    {
        // Execute gives the number of rows written, and 0 means that the pair has an offer
        // already, of either kind. The one statement thus both tests and stores, and no event is
        // recorded for a refused offer.
        if (database.Execute($"INSERT OR IGNORE INTO guild_offers VALUES ({guild}, {player}, {kind}, {clock.GetUtcNow()})") == 0)
        {
            throw Refusal.Conflict("An offer between the two is open already.", "ERROR_ALREADY_PETITIONED");
        }

        feeds.RecordChange(guild, kind == OfferKind.Petition ? "NewPetition" : "NewInvitation", actor, player);
    }
}
