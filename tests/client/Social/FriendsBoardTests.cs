using Caldrix.Rnq.Guild;
using Newtonsoft.Json.Linq;

namespace Halvoran.Client.Tests;

public sealed class FriendsBoardTests
{
    private const string Rival = "00000000-0000-0000-0000-00000000000a";
    private const string Mate = "00000000-0000-0000-0000-00000000000b";

    // The profiles behind the accounts of the player and two friends: the player in the middle by rating, one friend unrated.
    private static readonly string Profiles = $$"""
        {
          "{{Rival}}": { "metadata": { "name": "Kolin Vipers", "elo_rating": 1420, "player_level": 17 } },
          "{{StandInLeaderboards.Player}}": { "metadata": { "name": "Tallow Rats", "elo_rating": 1250, "player_level": 12 } },
          "{{Mate}}": { "metadata": { "name": "Dock Moths", "player_level": 4 } }
        }
        """;

    // The friends of the social network, of the game service, or of both are looked up in one request and ranked by rating, the
    // player's own row marked and not offered a visit.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void TheFriendsOfEachSignedInAccountAreLookedUpAndRankedByRating(bool socialNetwork, bool gameService)
    {
        using var boards = SignedIn(socialNetwork, gameService);
        boards.FriendProfiles = Profiles;

        var rows = ShowFriends(boards, () => Rows().Count == 3);

        Assert.Equal(
            [("1.", "Kolin Vipers", "17", "1420", false, true), ("2.", "Tallow Rats", "12", "1250", true, false), ("3.", "Dock Moths", "4", "100", false, true)],
            rows);
        var lookup = JObject.Parse(Assert.Single(boards.FriendLookups));
        string[] friends = [.. Caldrix.Halvoran.GameShared.Auth.SimulatedIdentity.FriendIds];
        Assert.Equal(socialNetwork ? friends : null, lookup["facebook"]?.Values<string>());
        Assert.Equal(gameService ? [Social.localUser.Id, .. friends] : null, lookup["googleplay"]?.Values<string>());
        Assert.DoesNotContain("None of your friends runs a gang yet. Invite them!", boards.Host.Texts());
    }

    // Without a signed-in account the tab asks the player to connect one, and asks nobody; with one, a lookup that finds nobody or
    // fails says that no friend plays yet.
    [Theory]
    [InlineData(false, false, "{}", 0, "Connect the game service or the social network in the options to see how your friends are doing.")]
    [InlineData(true, false, "{}", 1, "None of your friends runs a gang yet. Invite them!")]
    [InlineData(true, false, null, 1, "None of your friends runs a gang yet. Invite them!")]
    [InlineData(false, true, "{}", 1, "None of your friends runs a gang yet. Invite them!")]
    public void WithoutFriendsToShowTheTabSaysWhy(bool signedIn, bool gameService, string? profiles, int lookups, string shown)
    {
        using var boards = SignedIn(signedIn, gameService);
        boards.FriendProfiles = profiles;

        Assert.Empty(ShowFriends(boards, () => boards.Host.Texts().Contains(shown)));
        Assert.Equal(lookups, boards.FriendLookups.Count);
        Assert.Contains(shown, boards.Host.Texts());
    }

    // Once the syndicates are known, each friend's row offers the syndicate that the friend belongs to, which the game then keeps;
    // a friend in none is offered none, and without friends nobody is asked about.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EachFriendsRowOffersTheFriendsSyndicate(bool friends)
    {
        using var boards = SignedIn(true, false);
        boards.FriendProfiles = friends ? Profiles : "{}";
        var fog = SyndicateWorld.Syndicate(0xb0, "The Fog", 20);
        var syndicates = WithSyndicates(boards, service => service.Add(fog, SyndicateWorld.Member(Guid.Parse(Mate), GuildMember.GuildRank.LEADER, "Dock Moths", 100)));

        ShowFriends(boards, () => friends ? syndicates.AskedFor<GetBulkGuildsRequest>().Any() : boards.Host.Texts().Contains("None of your friends runs a gang yet. Invite them!"));
        boards.Host.WaitFrames(2);

        var offered = Scenes.FindAll<LeaderboardsUIEntry>().Where(entry => entry.SceneObject.Active)
            .Select(entry => (entry.Transform.Find("Name")!.Get<Label>()!.Text, entry.Transform.Find("Actions/SyndicateButton")!.SceneObject.Active));
        Assert.Equal(friends ? [("Kolin Vipers", false), ("Tallow Rats", false), ("Dock Moths", true)] : [], offered);
        Assert.Equal(friends ? [[Guid.Parse(Rival), Guid.Parse(StandInLeaderboards.Player), Guid.Parse(Mate)]] : [], syndicates.AskedFor<GetBulkGuildsRequest>().Select(request => request.RequestedPlayerIds));
        Assert.Equal(friends ? "The Fog" : null, boards.Online.Model.m_syndicateCache.GetValueOrDefault(fog.Id)?.Name);
    }

    /// <summary>Puts the syndicates' service in the game and starts the syndicate manager afresh on it, as at login, until it is ready.</summary>
    private static SyndicateServiceStandIn WithSyndicates(StandInLeaderboards i_boards, Action<SyndicateServiceStandIn> i_backend)
    {
        var service = new SyndicateServiceStandIn();
        i_backend(service);
        var game = ServiceProvider.Current!;
        ServiceProvider.Locator = () => new WithGuildService(game, service);
        typeof(SceneTransitionManager).GetField("m_syndicateManager", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(SceneTransitionManager.Instance, null);
        Services.Bootstrapper.Environment.CachedEnvironmentNode!.SetAttributeValue("guild", "https://guilds.example.org/");
        SceneTransitionManager.Instance.InitializeSyndicateManager();
        i_boards.Host.WaitUntil(() => SyndicateWorld.Manager.Ready, "the syndicates are known");
        return service;
    }

    private static StandInLeaderboards SignedIn(bool i_socialNetwork, bool i_gameService)
    {
        var boards = new StandInLeaderboards();
        foreach (var (provider, signedIn) in new[] { (FacebookManager.Provider, i_socialNetwork), ("googleplay", i_gameService) })
        {
            if (signedIn)
            {
                Preferences.Protected.SetString($"simulated_{provider}_secret", $"the {provider} secret of the player");
                Preferences.SetInt($"simulated_{provider}_signed_in", 1);
            }
        }

        // The game services become the platform's once the player has signed in to them.
        if (i_gameService)
        {
            GooglePlayManager.LoginToGooglePlay(_ => { });
        }

        boards.Boards.Add((GlobalRankingsLeaderboardsUI.LeaderboardName, "ELO"));
        boards.Stats["ELO"] = 1250;
        boards.Rows[GlobalRankingsLeaderboardsUI.LeaderboardName] = [];
        return boards;
    }

    /// <summary>Opens the friends' tab, and lets frames pass until the reply of the id map, which runs beside the session's requests, shows.</summary>
    private static List<(string Rank, string Name, string Level, string Score, bool Own, bool Visits)> ShowFriends(StandInLeaderboards i_boards, Func<bool> i_shown)
    {
        i_boards.Open();
        i_boards.Host.Click("FriendsTab");
        i_boards.Online.Until(i_shown);
        i_boards.Settle();
        return Rows();
    }

    private static List<(string Rank, string Name, string Level, string Score, bool Own, bool Visits)> Rows() =>
        [.. Scenes.FindAll<LeaderboardsUIEntry>().Where(entry => entry.SceneObject.Active).Select(entry => entry.Transform).Select(row => (
            Text(row, "Rank"), Text(row, "Name"), Text(row, "Level"), Text(row, "Score"), row.Find("Own")!.SceneObject.Active,
            row.Find("Actions/VisitButton")?.SceneObject.Active == true))];

    private static string Text(Transform row, string path) => row.Find(path)!.Get<Label>()!.Text;

    /// <summary>The game's services, with the syndicates' service answered by a stand-in.</summary>
    private sealed class WithGuildService(IServiceProvider i_game, IGuildService i_guilds) : IServiceProvider
    {
        public object? GetService(Type i_type) => i_type == typeof(IGuildService) ? i_guilds : i_game.GetService(i_type);
    }
}
