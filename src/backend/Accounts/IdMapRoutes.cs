/*
 * Ties outside accounts to players over HTTP, with Map binding each route to its handler. Linking
 * and finding an owner both go through ProvenAccount, so a proof is verified before the link table
 * is read or written for it. Listing and linking serve only the player named in the route, whereas
 * the friend search takes bare ids without proof and answers with player cards.
 */
using Caldrix.Halvoran.GameShared.Auth;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Accounts;

/// <summary>Links outside accounts to players, and finds the players behind accounts.</summary>
public sealed class IdMapRoutes(AccountLinks links, AccountProofs proofs, PlayerDirectory players) : IRouteProvider
{
    private const string Root = "/v1/association";

    public void Map(Routes routes)
    {
        var group = routes.Group(PlatformError.Describe);
        group.Get(Root + "/{player}", ListAccounts);
        group.Post(Root + "/{player}/{provider}", Link);
        // Shares its path shape with the listing above, so only the HTTP method tells a provider
        // from a player id.
        group.Post(Root + "/{provider}", FindOwner);
        group.Post(Root, FindFriends);
    }

    private IResult ListAccounts(Call call)
    {
        call.RequireSelf(call.RouteGuid("player"));
        // Keying by provider would throw on a repeat, so this relies on a player having one
        // account at each.
        return WireJson.Reply(links.AccountsOf(call.Player).ToDictionary(account => account.Provider, account => new { account.UserId }));
    }

    private IResult Link(Call call)
    {
        call.RequireSelf(call.RouteGuid("player"));
        links.Link(call.Player, ProvenAccount(call));
        return WireJson.Reply(new { });
    }

    private IResult FindOwner(Call call)
    {
        _ = call.Player;
        var owner = links.OwnerOf(ProvenAccount(call)) ?? throw Refusal.NotFound("No player is linked to that account.");
        return WireJson.Reply(new { PlayerId = owner });
    }

    /// <summary>The caller is always listed, so that they find themselves among their friends.</summary>
    private IResult FindFriends(Call call)
    {
        Dictionary<Guid, SortedSet<string>> providersByPlayer = new() { [call.Player] = [] };
        // Pairs ids and computer players by position, stopping at the shorter list. The cast to
        // Guid? makes an unknown id yield null below, not an empty Guid that would pass as a
        // friend.
        var simulatedFriends = SimulatedIdentity.FriendIds
            .Zip(players.ComputerPlayers(), (id, card) => (id, (Guid?)card.Id))
            .ToDictionary();
        foreach (var account in call.Json<FriendsRequest>().Accounts())
        {
            // A stored link wins over a simulated friend, who is matched by id under whichever
            // provider was asked.
            if ((links.OwnerOf(account) ?? simulatedFriends.GetValueOrDefault(account.UserId)) is { } friend)
            {
                providersByPlayer.TryAdd(friend, []);
                providersByPlayer[friend].Add(account.Provider);
            }
        }

        var friends = providersByPlayer.Keys.Select(players.Find).OfType<PlayerCard>();
        return WireJson.Reply(friends.ToDictionary(card => card.Id, card => new
        {
            Types = providersByPlayer[card.Id],
            Metadata = new { card.Name, EloRating = card.Rating, PlayerLevel = card.Level },
        }));
    }

    private OutsideAccount ProvenAccount(Call call) => proofs.Verify(call.Route("provider"), call.Json<AccountProof>());

    private sealed record FriendsRequest(
        string?[]? Facebook = null, string?[]? Gamecenter = null, string?[]? Googleplay = null, string?[]? Zqid = null)
    {
        public IEnumerable<OutsideAccount> Accounts() =>
        [
            .. At(AccountProviders.SocialNetwork, Facebook),
            .. At(AccountProviders.GameCenter, Gamecenter),
            .. At(AccountProviders.GameServices, Googleplay),
            .. At(AccountProviders.Publisher, Zqid),
        ];

        /// <summary>
        /// A missing list counts as empty, and ["a", null, "a"] gives one account.
        /// </summary>
        private static IEnumerable<OutsideAccount> At(string provider, string?[]? ids) =>
            (ids ?? []).OfType<string>().Distinct().Select(id => new OutsideAccount(provider, id));
    }
}
