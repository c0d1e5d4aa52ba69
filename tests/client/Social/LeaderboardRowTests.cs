/*
 * Checks what LeaderboardsUIEntry shows in a leaderboard row, for players and for syndicates. Each
 * row test places a row, fills it through PopulatePlayerInformation or PopulateGuildInformation,
 * and reads the labels, sprites and buttons back by name. Whatever the row consults while it is
 * filled, such as the login or the boards' texts, has to be set up before that call. The card test
 * goes on to click the row and follows the request to the syndicates' service.
 */
using Caldrix.Rnq.Guild;
using Halvoran.Backend.Game;
using static Caldrix.Rnq.Guild.GuildMember;

namespace Halvoran.Client.Tests;

public sealed class LeaderboardRowTests
{
    private static readonly Guid Rival = new("00000000-0000-0000-0000-00000000000a");
    private static readonly Guid Syndicate = new("00000000-0000-0000-0000-0000000000b0");

    // A player's row: rank, name, level and score; the way to the syndicate when there is one, and a visit to anyone else's hideout.
    [Theory]
    [InlineData("Vex", false, true, true, true, true)]
    [InlineData("Vex", false, true, false, true, false)]
    [InlineData("Vex", false, false, true, false, true)]
    [InlineData("Vex", true, true, true, false, true)]
    public void APlayersRowShowsWhoAndWhereTheyStandAndTheWaysToThem(
        string name, bool own, bool loggedIn, bool inSyndicate, bool visit, bool syndicateButton)
    {
        using var host = new ScreenHost();
        // The login comes before the row is filled because the visit depends on it: the same rival
        // is offered a visit in the first case and none in the third, where nobody is logged in.
        // The syndicate button shows in both.
        if (loggedIn)
        {
            host.Session.Login();
        }

        var row = host.Place("LeaderboardPlayerRow");
        // An empty Guid stands for belonging to no syndicate, which hides the syndicate button.
        var item = new PlayerLeaderboardItem
        {
            name = name,
            rank = 3,
            primaryStat = 1500,
            playerLevel = 12,
            villain = "Quizzan",
            playerId = own ? host.Session.ProfileGUID : Rival,
            guild = inSyndicate ? Syndicate : Guid.Empty,
        };

        // Visits are enabled in all four cases, so where the button is hidden the row itself
        // decided it, from the login or from the player being the session's own.
        row.Require<LeaderboardsUIEntry>().PopulatePlayerInformation(null!, item, 2, i_enableVisit: true);

        Assert.Equal(("3.", "Vex", "12", "1500"), (Text(row, "Rank"), Text(row, "Name"), Text(row, "Level"), Text(row, "Score")));
        // The portrait's name is built around the villain's: Quizzan gives portraitQuizzanSmall.
        Assert.Equal("portraitQuizzanSmall", row.Transform.Find("Face")!.Get<Sprite>()!.Name);
        Assert.Equal(
            (own && loggedIn, visit, syndicateButton),
            (row.Transform.Find("Own")!.SceneObject.Active, Shows(row, "VisitButton"), Shows(row, "SyndicateButton")));
    }

    /// <summary>
    /// The player is logged in and the row belongs to a rival, which would otherwise offer a visit,
    /// so only the missing name can account for the hidden parts.
    /// </summary>
    [Fact]
    public void ARowWithoutANameHidesItsStanding()
    {
        using var host = new ScreenHost();
        host.Session.Login();
        var row = host.Place("LeaderboardPlayerRow");

        row.Require<LeaderboardsUIEntry>().PopulatePlayerInformation(null!, new PlayerLeaderboardItem { rank = 4, playerId = Rival }, 1, i_enableVisit: true);

        Assert.Equal((false, false, false, false), (Shows(row, "Rank"), Shows(row, "Score"), Shows(row, "StatIcon"), Shows(row, "VisitButton")));
    }

    // A syndicate's row: its members out of its seats, and whether anyone may join.
    [Theory]
    [InlineData(true, "Private")]
    [InlineData(false, "Open")]
    public void ASyndicatesRowShowsItsSeatsAndWhetherItIsOpen(bool isPrivate, string admission)
    {
        using var host = new ScreenHost();
        var row = host.Place("LeaderboardSyndicateRow");
        var item = new GuildLeaderboardItem
        {
            name = "The Fog",
            rank = 11,
            primaryStat = 90,
            guildSize = 12,
            guildMaxSize = 20,
            guildLogo = "logoSkull",
            isPrivate = isPrivate,
            guildId = Syndicate,
        };

        row.Require<LeaderboardsUIEntry>().PopulateGuildInformation(item, 0);

        // The Level label carries the seats in this kind of row: 12 members of 20 read as 12/20.
        Assert.Equal(
            ("11.", "The Fog", "12/20", "90", admission, "logoSkull", false),
            (Text(row, "Rank"), Text(row, "Name"), Text(row, "Level"), Text(row, "Score"), Text(row, "Admission"),
                row.Transform.Find("Face")!.Get<Sprite>()!.Name, row.Transform.Find("Own")!.SceneObject.Active));
    }

    // A player's syndicate button and a syndicate's whole row each open the card of the syndicate that the row names.
    [Theory]
    [InlineData("LeaderboardPlayerRow")]
    [InlineData("LeaderboardSyndicateRow")]
    public void ARowOpensTheCardOfItsSyndicate(string kind)
    {
        // Created ahead of the world, since the world's setup adds it to the service and the row's
        // item needs its id.
        var fog = SyndicateWorld.Syndicate(0xb0, "The Fog", 20);
        using var world = new SyndicateWorld(world => world.Service.Add(fog, SyndicateWorld.Member(SyndicateWorld.Vic, GuildRank.LEADER, "Vic", 1500, 31)));
        var row = world.Host.Place(kind);
        var entry = row.Require<LeaderboardsUIEntry>();
        // The two kinds name their syndicate in different fields: a player's item in guild, a
        // syndicate's in guildId.
        if (kind == "LeaderboardPlayerRow")
        {
            entry.PopulatePlayerInformation(null!, new PlayerLeaderboardItem { name = "Vic", rank = 3, playerId = SyndicateWorld.Vic, guild = fog.Id }, 2, i_enableVisit: false);
        }
        else
        {
            entry.PopulateGuildInformation(new GuildLeaderboardItem { name = "The Fog", rank = 11, guildId = fog.Id, guildLogo = "logoSkull" }, 0);
        }

        // The card must not be open yet, or the title read at the end would prove nothing about
        // the click.
        Assert.False(ScreenHost.IsShowing(SyndicateInfoPanel.AssetID));
        // A player's row has a separate button for the syndicate, while a syndicate's row is
        // itself the button.
        world.Host.Click(kind == "LeaderboardPlayerRow" ? row.Transform.FindDeep("SyndicateButton")!.Get<Button>()! : row.Require<Button>());
        world.Host.WaitFrames(3);

        // Single also fails when the click sends no request or more than one.
        Assert.Equal(fog.Id, world.Service.AskedFor<GetGuildRequest>().Single().GuildId);
        Assert.Equal("The Fog", world.Host.Read($"{SyndicateInfoPanel.AssetID}/Title"));
    }

    // A board's own texts may name the icon of its stat: a row shows that one, and keeps the usual trophy for what they leave out.
    [Theory]
    [InlineData("heat_atlas", "icon-fire", "heat_atlas", "icon-fire")]
    [InlineData(null, "icon-fire", null, "icon-fire")]
    [InlineData("heat_atlas", null, "heat_atlas", "icon-trophy")]
    [InlineData(null, null, null, "icon-trophy")]
    public void ARowShowsTheIconThatItsBoardNamesForItsStat(string? atlas, string? icon, string? shownAtlas, string shownIcon)
    {
        // A text that the case leaves null is not added at all, so the row meets a missing key
        // rather than an empty value.
        var strings = new OrderedDictionary<string, string> { ["title"] = "Hottest gangs" };
        if (atlas is not null)
        {
            strings["stat_atlas"] = atlas;
        }

        if (icon is not null)
        {
            strings["stat_icon"] = icon;
        }

        using var online = new OnlineSession();
        // The row's item carries only the board's type name, so the texts are found by matching
        // weekly_heat with the boards received at login. If the two names differed, the usual icon
        // would show.
        online.LogIn(new LeaderboardInfo { Leaderboards = [new ClientLeaderboardInfo { LeaderboardName = "weekly_heat", ClientStrings = strings }] });
        var row = online.Host.Place("LeaderboardPlayerRow");
        var sprite = row.Transform.FindDeep("StatIcon")!.Get<Sprite>()!;
        // Read before the row is filled, because filling it may replace the atlas. A null
        // shownAtlas then means that this one was kept: with only icon-fire named, the sprite
        // changes and the atlas stays.
        var usualAtlas = sprite.Atlas;
        var board = new LeaderboardService.LeaderboardData(false, LeaderboardService.LeaderboardType.Global) { typeName = "weekly_heat" };

        row.Require<LeaderboardsUIEntry>().PopulatePlayerInformation(
            null!, new PlayerLeaderboardItem { name = "Vex", rank = 3, playerId = Rival, leaderboard = board }, 2, i_enableVisit: false);

        Assert.Equal((shownAtlas ?? usualAtlas, shownIcon), (sprite.Atlas, sprite.Name));
    }

    // Every other row is shaded: whether a row's place is odd, for places on both sides of zero.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(7, true)]
    [InlineData(-3, true)]
    [InlineData(-4, false)]
    public void OddPlacesAreThoseThatTwoDoesNotDivide(int place, bool odd) => Assert.Equal(odd, LeaderboardsUIEntry.IsOdd(place));

    private static string Text(SceneObject i_row, string i_name) => i_row.Transform.FindDeep(i_name)!.Get<Label>()!.Text;

    /// <summary>
    /// Finds hidden objects too, at any depth. A name that the row lacks throws instead of counting
    /// as hidden, so a renamed button cannot pass for one that is not shown.
    /// </summary>
    private static bool Shows(SceneObject i_row, string i_name) => i_row.Transform.FindDeep(i_name)!.SceneObject.Active;
}
