/*
 * Translates HTTP requests into calls on the guild classes and their results into replies. Map
 * registers every route in one group and wraps each handler in SignedIn, which settles who is
 * calling before the handler runs. Handlers parse ids and bodies and make the checks that depend
 * on the request itself, such as whether players act for themselves; ranks, capacity and cooldowns
 * are left to the classes they call. Refusals are thrown from any depth, and the group is given
 * PlatformError.Describe to turn errors into replies.
 */
using System.Text.Json.Nodes;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Guilds;

/// <summary>The guild service's requests.</summary>
public sealed class GuildRoutes(
    GuildDirectory guilds,
    GuildAdministration administration,
    GuildOffers offers,
    GuildFeeds feeds,
    GuildWire wire,
    PlayerDirectory players) : IRouteProvider
{
    private const string GuildPath = "/v1/guild/{guild}";
    private const string OfferPath = "/v1/offer/player/{player}/guild/{guild}";
    /// <summary>
    /// Limits both the results of a guild search and the players in one lookup.
    /// </summary>
    private const int MaxLookups = 100;
    private const int DefaultSearchResults = 25;

    public void Map(Routes routes)
    {
        var group = routes.Group(PlatformError.Describe, routes.Admission.GuildBodyBytes);
        MapLookups(group);
        MapAdministration(group);
        MapOffers(group);
        MapFeeds(group);
        // RequireTestGame runs as the argument, so nothing is deleted unless the key starts with
        // "test_".
        group.Delete("/v1/test/data", SignedIn(call => NoContent(() => administration.DeleteAllOf(RequireTestGame(call.Query("game"))))));
    }

    /// <summary>Wraps a handler so that it needs a token, and that token's player to be the one whom the request says it is from.</summary>
    private static Func<Call, IResult> SignedIn(Func<Call, IResult> handler) => call =>
    {
        var caller = call.Player;
        var claimed = call.Request.Headers["X-Requested-By"].ToString();
        // A missing header reads as an empty text and is accepted, as the token alone names the
        // caller. One that is present must parse as the caller's own id, so a malformed or
        // repeated header is refused.
        var isOwnRequest = claimed.Length == 0 || (Guid.TryParse(claimed, out var named) && named == caller);
        return isOwnRequest ? handler(call) : throw GuildRefusals.NoRight;
    };

    private static Guid GuildId(Call call) => ParseId(call, "guild", "ERROR_INVALID_GUILD_ID");

    private static Guid PlayerId(Call call) => ParseId(call, "player", "ERROR_INVALID_PLAYER_ID");

    /// <summary>
    /// The name serves both as the route's placeholder and as the word in the message, as in "The
    /// guild id is malformed."
    /// </summary>
    private static Guid ParseId(Call call, string name, string code) =>
        Guid.TryParse(call.Route(name), out var id) ? id : throw Refusal.BadRequest($"The {name} id is malformed.", code);

    /// <summary>
    /// For requests that name a player in the path or body but may only concern the caller.
    /// </summary>
    private static void RequireSelf(Call call, Guid named)
    {
        if (named != call.Player)
        {
            throw GuildRefusals.NoRight;
        }
    }

    // Founding by request skips the game's price.
    private static string RequireTestGame(string? game) => game?.StartsWith(Guild.TestGamePrefix, StringComparison.Ordinal) == true
        ? game
        : throw Refusal.Forbidden("Only a test game may do this.", GuildRefusals.PermissionDenied);

    private static IResult Reply(Guild guild) => WireJson.Reply(GuildWire.Describe(guild));

    private static IResult Reply(List<Offer> found) => WireJson.Reply(new { Offers = found.Select(GuildWire.Describe) });

    /// <summary>
    /// The change runs first, so a refusal thrown by it passes through and no 204 is sent.
    /// </summary>
    private static IResult NoContent(Action change)
    {
        change();
        return Results.NoContent();
    }

    private void MapLookups(RouteGroup group)
    {
        group.Get(GuildPath, SignedIn(call => Reply(guilds.Get(GuildId(call)))));
        // Get comes first so that an unknown guild is answered with its refusal and not with an
        // empty list.
        group.Get($"{GuildPath}/player", SignedIn(call =>
            WireJson.Reply(guilds.Members(guilds.Get(GuildId(call)).Id).Select(wire.Describe))));
        group.Get("/v1/player/{player}/guild", SignedIn(call =>
            Reply(guilds.GuildOf(PlayerId(call), call.Query("game") ?? Guild.LiveGame) ?? throw GuildRefusals.NoSuchGuild)));
        group.Get("/v1/static/capacity", SignedIn(_ => WireJson.Reply(Guild.Capacities)));
        group.Get("/v1/search/guild", SignedIn(Search));
        group.Post("/v1/search/player", SignedIn(FindGuildsOfPlayers));
    }

    private void MapAdministration(RouteGroup group)
    {
        group.Post("/v1/guild", SignedIn(Found));
        // The parameter types are written out in these lambdas because the compiler infers TBody,
        // and with it the body to parse, from them.
        MapSetting("motd", (Guid guild, Guid actor, MotdBody body) => administration.SetMotd(guild, actor, body.Motd));
        MapSetting("logo", (Guid guild, Guid actor, LogoBody body) => administration.SetLogo(guild, actor, body.Logo));
        MapSetting("capacity", (Guid guild, Guid actor, CapacityBody body) => administration.SetCapacity(guild, actor, body.Capacity));
        MapSetting("type", (Guid guild, Guid actor, TypeBody body) =>
            administration.SetPrivate(guild, actor, GuildWire.ParseIsPrivate(body.Type)));
        // The doubled braces give a literal {player} for the router, while GuildPath brings its
        // own {guild} along.
        group.Put($"{GuildPath}/leader/{{player}}", SignedIn(call =>
            NoContent(() => administration.HandOver(GuildId(call), call.Player, PlayerId(call)))));
        group.Put($"{GuildPath}/player/{{player}}", SignedIn(SetRank));
        group.Delete($"{GuildPath}/player/{{player}}", SignedIn(RemoveMember));

        void MapSetting<TBody>(string name, Func<Guid, Guid, TBody, Guild> change) =>
            group.Put($"{GuildPath}/{name}", SignedIn(call => Reply(change(GuildId(call), call.Player, call.Json<TBody>()))));
    }

    private void MapOffers(RouteGroup group)
    {
        group.Post(OfferPath, SignedIn(MakeOffer));
        group.Put(OfferPath, SignedIn(call => NoContent(() => offers.Accept(GuildId(call), call.Player, PlayerId(call)))));
        group.Delete(OfferPath, SignedIn(call => NoContent(() => offers.Delete(GuildId(call), call.Player, PlayerId(call)))));
        group.Get("/v1/offer/guild/{guild}", SignedIn(call =>
            Reply(offers.OfGuild(guilds.RequireRank(GuildId(call), call.Player, Rank.Member).Id))));
        group.Get("/v1/offer/player/{player}", SignedIn(call =>
        {
            RequireSelf(call, PlayerId(call));
            return Reply(offers.OfPlayer(call.Player));
        }));
    }

    private void MapFeeds(RouteGroup group)
    {
        group.Get($"{GuildPath}/chat", SignedIn(call => ReadFeed(call, Feed.Chat)));
        group.Get($"{GuildPath}/activity", SignedIn(call => ReadFeed(call, Feed.Activity)));
        group.Post($"{GuildPath}/chat", SignedIn(Say));
        // A dictionary holds each key once, so the JsonObject made from it cannot contain a name
        // twice in the same spelling. GuildFeeds.Post deals with names that differ only in case.
        group.Post($"{GuildPath}/activity", SignedIn(call =>
            NoContent(() => feeds.Post(GuildId(call), call.Player, new JsonObject(call.Json<Dictionary<string, JsonNode?>>())))));
    }

    private IResult Search(Call call)
    {
        var limit = call.Query<int>("max_results") ?? DefaultSearchResults;
        // A number out of range is refused, not cut down: 0 and 101 both fail. The name goes on as
        // a LIKE pattern, so % and _ in it are wildcards, and leaving it out matches every live
        // guild.
        return limit is < 1 or > MaxLookups
            ? throw Refusal.BadRequest($"A search gives 1 to {MaxLookups} results.")
            : WireJson.Reply(guilds.Search(call.Query("name") ?? "%", limit).Select(GuildWire.Describe));
    }

    private IResult FindGuildsOfPlayers(Call call)
    {
        var (ids, game) = call.Json<PlayersBody>();
        // Each id costs a query of its own, so the limit is checked before the first one.
        if (ids.Count > MaxLookups)
        {
            throw Refusal.BadRequest($"At most {MaxLookups} players can be looked up at once.");
        }

        // Repeated ids are dropped because ToDictionary below throws on a second equal key. The
        // "!" only quiets the compiler until the filter removes players without a guild.
        var found = ids.Distinct().Select(id => (id, guild: guilds.GuildOf(id, game)!)).Where(pair => pair.guild is not null).ToList();
        // Guild is a record, so two players' equal copies of one guild become a single entry. For
        // three players, two of them in guild A and one in none, Guilds has one entry and Players
        // two.
        return WireJson.Reply(new
        {
            Guilds = found.Select(pair => pair.guild).Distinct().ToDictionary(guild => guild.Id, GuildWire.Describe),
            Players = found.ToDictionary(pair => pair.id, pair => pair.guild.Id),
        });
    }

    private IResult Found(Call call)
    {
        var body = call.Json<FoundingBody>();
        RequireSelf(call, body.PlayerId);
        // Supplies the defaults for what the body leaves out. A Capacity of 0 means that none was
        // given and becomes 25, while a size such as 30 goes on and is refused by
        // administration.Found. An empty Logo is not null, so it replaces the default and fails
        // the emblem check.
        var plain = new Guild(body.Name) { Game = RequireTestGame(body.Game), IsPrivate = GuildWire.ParseIsPrivate(body.Type) };
        return Reply(administration.Found(call.Player, plain with
        {
            Motd = body.Motd ?? plain.Motd,
            Note = body.Note ?? plain.Note,
            Logo = body.Logo ?? plain.Logo,
            Capacity = body.Capacity == 0 ? plain.Capacity : body.Capacity,
        }));
    }

    private IResult SetRank(Call call)
    {
        administration.SetRank(GuildId(call), call.Player, PlayerId(call), GuildWire.ParseWord<Rank>(call.Json<RankBody>().NewRank));
        return Results.Ok();
    }

    /// <summary>
    /// Leaving and kicking share one route and differ by whose id is in the path. Kick demands a
    /// higher rank than the target's, so it would refuse anyone who named themselves.
    /// </summary>
    private IResult RemoveMember(Call call) => PlayerId(call) == call.Player
        ? NoContent(() => administration.Leave(GuildId(call), call.Player))
        : NoContent(() => administration.Kick(GuildId(call), call.Player, PlayerId(call)));

    private IResult MakeOffer(Call call)
    {
        var (guild, player) = (GuildId(call), PlayerId(call));
        if (GuildWire.ParseWord<OfferKind>(call.Json<OfferBody>().OfferType) == OfferKind.Petition)
        {
            RequireSelf(call, player);
            // A 204 tells that the player is a member now, a 201 that the petition waits for an
            // officer.
            return offers.Petition(guild, player) ? Results.NoContent() : Results.Created();
        }

        // Makes sure that the invited id belongs to a known player before an offer is stored for
        // it.
        var invitee = players.Find(player) ?? throw Refusal.NotFound("There is no such player.", "ERROR_PLAYER_NOT_FOUND");
        offers.Invite(guild, call.Player, invitee.Id);
        return Results.Created();
    }

    private IResult Say(Call call)
    {
        var line = call.Json<ChatBody>();
        return line.Type == GuildFeeds.ChatLineType
            ? NoContent(() => feeds.Say(GuildId(call), call.Player, line.Message))
            : throw Refusal.BadRequest("The chat takes plain text only.", "ERROR_INVALID_EVENT_TYPE");
    }

    private IResult ReadFeed(Call call, Feed feed)
    {
        // The arms are tried in order, so giving both values is a conflict even if one is
        // negative. With neither, the pair is (0, 200), all that is kept; a position of 41 gives
        // (41, 200), and a count of 10 gives (0, 10), the ten newest.
        var (after, count) = (call.Query<int>("last_seen_id"), call.Query<int>("last_n_events")) switch
        {
            (not null, not null) => throw Refusal.Conflict("A page is asked for by position or by count, not by both."),
            ( < 0, _) or (_, < 0) => throw Refusal.BadRequest("A position or count cannot be negative."),
            var (position, newest) => (position ?? 0, newest ?? GuildFeeds.EntriesKept),
        };
        return WireJson.Reply(wire.Describe(feeds.Read(GuildId(call), feed, call.Player, after, count), after));
    }

    /// <summary>
    /// The defaults stand for fields that the request left out, and Found replaces them with those
    /// of a new Guild.
    /// </summary>
    private sealed record FoundingBody(
        Guid PlayerId,
        string Name,
        string Type,
        string Game,
        string? Motd = null,
        string? Note = null,
        string? Logo = null,
        int Capacity = 0);

    /// <summary>
    /// FindGuildsOfPlayers takes this apart by position, so the order of the two matters there.
    /// </summary>
    private sealed record PlayersBody(List<Guid> PlayerIds, string Game);

    private sealed record MotdBody(string Motd);

    private sealed record LogoBody(string Logo);

    private sealed record TypeBody(string Type);

    private sealed record CapacityBody(int Capacity);

    private sealed record RankBody(string NewRank);

    private sealed record OfferBody(string OfferType);

    private sealed record ChatBody(string Type, string Message);
}
