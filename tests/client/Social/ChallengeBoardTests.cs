using static GameShared.LeaderboardService;

namespace Halvoran.Client.Tests;

public sealed class ChallengeBoardTests
{
    private const string Global = GlobalRankingsLeaderboardsUI.LeaderboardName;
    private const string Collect = "It is over, and you have won a reward!";

    // A challenge that has ended stays on its tab while the player scored on it, its clock giving the day that it ended; one that the
    // player never scored on goes with its tab.
    [Theory]
    [InlineData(1, 4, true, "Ended 3/2")]
    [InlineData(30, 4, true, "Ended 3/1")]
    [InlineData(1, 0, false, "")]
    public void AnEndedChallengeStaysListedWhileThePlayerScoredOnIt(int endedHoursAgo, int score, bool listed, string clock)
    {
        using var boards = Boards();
        var board = Challenge(boards, -endedHoursAgo, "Tallow Rats", score);

        boards.Open();

        Assert.Equal(listed, boards.Host.Sees("ChallengesTab"));
        if (listed)
        {
            boards.Host.Click("ChallengesTab");
            boards.Settle();
            Assert.Equal(clock, boards.Host.Read("Boards/LeaderboardChoice(Clone)/Clock/time"));
            Assert.Equal((false, true), (boards.Host.Sees("Banner/PrizeButton"), boards.Host.Sees("Banner/RewardsButton")));
            Assert.Equal(["Tallow Rats"], Rows().Select(row => row.Name));
            Assert.Contains(board.decoratedName, string.Join("\n", boards.Asked));
        }
    }

    // Each ended challenge whose reward waits counts one on its own button, and on the challenges' tab; collecting one takes it off
    // both, and its button shows that board's rows and says that the reward waits.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachWaitingRewardCountsOnItsButtonAndOnTheTab(int waiting)
    {
        var ended = new List<LeaderboardData>();
        using var boards = Boards();
        Challenge(boards, 5, "Running", 4);
        for (var hours = 1; hours <= waiting; hours++)
        {
            ended.Add(Challenge(boards, -hours, $"Ended {hours}h ago", 3));
        }

        // The boards are named only now, after the login: the session's profile learns of their rewards here.
        ended.ForEach(board => (boards.Online.Model.PlayerProfile.LeaderboardsPending ??= new()).Add(board.decoratedName));

        boards.Open();
        boards.Host.Click("ChallengesTab");
        boards.Settle();

        var choices = Choices(boards);
        Assert.Equal([.. Enumerable.Repeat("", 1), .. Enumerable.Repeat("1", waiting)], choices.Select(Badge));
        Assert.Equal(waiting == 0 ? "" : $"{waiting}", Badge(boards.Host.Find("ChallengesTab").Transform));
        Assert.Equal(["Running"], Rows().Select(row => row.Name));
        Assert.DoesNotContain(Collect, boards.Host.Texts());
        if (waiting == 0)
        {
            return;
        }

        boards.Host.Click(choices[1].SceneObject);
        boards.Settle();
        Assert.Equal(["Ended 1h ago"], Rows().Select(row => row.Name));
        Assert.Equal(Collect, boards.Host.Read("ChallengesBoard/Banner/Header"));
        boards.Host.Click("Banner/PrizeButton");

        Assert.Equal([.. Enumerable.Repeat("", 2), .. Enumerable.Repeat("1", waiting - 1)], Choices(boards).Select(Badge));
        Assert.Equal(waiting == 1 ? "" : $"{waiting - 1}", Badge(boards.Host.Find("ChallengesTab").Transform));
        Assert.Equal("", boards.Host.Read("ChallengesBoard/Banner/Header"));
    }

    // A running challenge's clock counts down, and once its time is up gives the day that it ended. The challenge ends minutes away,
    // since every frame that passes while the boards are fetched moves the game's clock on, and a loaded machine lets many pass.
    [Fact]
    public void AChallengesClockTurnsToItsEndOnceItsTimeIsUp()
    {
        using var boards = Boards();
        ChallengeEnding(boards, boards.Online.Model.UtcNowInt + 600, "Tallow Rats", 4);

        boards.Open();
        boards.Host.Click("ChallengesTab");
        boards.Settle();
        Assert.EndsWith(" left", boards.Host.Read("Boards/LeaderboardChoice(Clone)/Clock/time"));

        boards.Online.Wait(TimeSpan.FromMinutes(10));
        boards.Host.Wait(TimeSpan.FromSeconds(2));
        Assert.Equal("Ended 3/2", boards.Host.Read("Boards/LeaderboardChoice(Clone)/Clock/time"));
    }

    // A running board's rewards button explains what each of the four best ranks wins, a player's challenge for the player and a turf
    // war for the syndicate's members; closing the explanation hides it.
    [Theory]
    [InlineData(false, "Challenges", "A titanium lockbox, the richest of the week.|A gold lockbox.|A silver lockbox.|A lockbox, with more in it for the top 50.")]
    [InlineData(true, "Syndicates", "A titanium lockbox for the syndicate's members.|A gold lockbox for its members.|A silver lockbox for its members.|A lockbox for its members, with more in it for the top 50.")]
    public void TheRewardsButtonExplainsWhatTheBestRanksWin(bool turfWar, string tab, string rewards)
    {
        using var boards = Boards();
        if (turfWar)
        {
            var war = new LeaderboardData(true, LeaderboardType.Recurring) { typeName = "TurfWar", endUtc = OnlineSession.ServerUtc + (5 * 3600) };
            Decorate(war, "Wins");
            boards.Boards.Add((war.decoratedName, war.decoratedPrimaryStatName));
            boards.Rows[war.decoratedName] = [];
        }
        else
        {
            Challenge(boards, 5, "Tallow Rats", 4);
        }

        boards.Open();
        boards.Host.Click($"{tab}Tab");
        boards.Settle();
        boards.Host.Click($"{tab}Board/Banner/RewardsButton");

        string[] places = [.. Enumerable.Range(0, 4).Select(prize => $"LeaderboardRewards/Prize{prize}")];
        Assert.Equal(["1st place", "Top 10", "Top 25", "Top 100"], places.Select(prize => boards.Host.Read($"{prize}/Rank")));
        Assert.Equal(rewards, string.Join('|', places.Select(prize => boards.Host.Read($"{prize}/Text"))));
        boards.Host.Click("LeaderboardRewards/CloseButton");
        Assert.False(boards.Host.Sees("LeaderboardRewards"));
    }

    private static StandInLeaderboards Boards(Action<ClientPlayerProfile>? i_profile = null)
    {
        var boards = new StandInLeaderboards(i_profile);
        boards.Boards.Add((Global, "ELO"));
        boards.Stats["ELO"] = 1250;
        boards.Rows[Global] = [(StandInLeaderboards.Player, "Tallow Rats", 1250, 12)];
        return boards;
    }

    /// <summary>A challenge of the most wanted that ends the hours given from now (before now when negative), the player alone on it.</summary>
    private static LeaderboardData Challenge(StandInLeaderboards i_boards, int i_endsInHours, string i_name, int i_score) =>
        ChallengeEnding(i_boards, OnlineSession.ServerUtc + (i_endsInHours * 3600L), i_name, i_score);

    /// <summary>A challenge of the most wanted that ends at the second given, the player alone on it.</summary>
    private static LeaderboardData ChallengeEnding(StandInLeaderboards i_boards, long i_endUtc, string i_name, int i_score)
    {
        var board = new LeaderboardData(false, LeaderboardType.Recurring) { typeName = "MostWanted", endUtc = i_endUtc };
        Decorate(board, "Wins");
        i_boards.Boards.Add((board.decoratedName, board.decoratedPrimaryStatName));
        i_boards.Stats[board.decoratedPrimaryStatName] = i_score;
        i_boards.Rows[board.decoratedName] = [(StandInLeaderboards.Player, i_name, i_score, 12)];
        return board;
    }

    private static List<Transform> Choices(StandInLeaderboards i_boards) =>
        [.. i_boards.Host.Find("ChallengesBoard/Banner/Boards").Transform.Children];

    /// <summary>The count on the badge under an object, or nothing while it is hidden.</summary>
    private static string Badge(Transform i_owner) =>
        i_owner.Find("Badge") is { SceneObject.Active: true } badge ? badge.Find("Label")!.Get<Label>()!.Text : "";

    private static List<(string Name, string Score)> Rows() =>
        [.. Scenes.FindAll<LeaderboardsUIEntry>().Where(entry => entry.SceneObject.Active).Select(entry => entry.Transform)
            .Select(row => (row.Find("Name")!.Get<Label>()!.Text, row.Find("Score")!.Get<Label>()!.Text))];
}
