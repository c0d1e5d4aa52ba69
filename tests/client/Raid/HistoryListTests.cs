namespace Halvoran.Client.Tests;

/// <summary>The raid history's list, as the match service gives it: both lists merged newest first, filtered by the tabs.</summary>
public sealed class HistoryListTests
{
    private static readonly string[] OffensesGiven =
    [
        HistoryService.Record(true, "Brindle", "2026-03-01T10:00:00Z", 2),
        HistoryService.Record(true, "Corvane", "2026-02-27T08:00:00Z", 0),
    ];

    private static readonly string[] DefensesGiven =
    [
        HistoryService.Record(false, "Dunmore", "2026-02-28T09:00:00Z", 0),
        HistoryService.Record(false, "Esker", "2026-03-01T12:00:00Z", 3),
    ];

    // Both tabs start on; each tap turns its side's raids off or on again, and with neither the note shows in place of the list.
    [Fact]
    public void TheListMergesBothSidesNewestFirstAndTheTabsFilterThem()
    {
        using var service = new HistoryService { Offenses = HistoryService.List(OffensesGiven), Defenses = HistoryService.List(DefensesGiven) };
        service.Open();

        string[] all = ["You were raided by Esker [12]", "You raided Brindle [8]", "You fought off Dunmore [12]", "You were beaten back by Corvane [8]"];
        Assert.Equal(all, service.Rows());
        Assert.False(service.Host.Sees("Empty"));

        // The player's raids first, asked for by the player; then the raids on him.
        Assert.Equal(
            [
                ($"/match/v1/match?player_id={HistoryService.Player}&count=10&attack=True&filter=finished", HistoryService.Player),
                ($"/match/v1/match?player_id={HistoryService.Player}&count=10&attack=False&filter=defender_affected", HistoryService.Player),
            ],
            service.Asked);

        service.Host.Click("OffenseToggle");
        service.Host.WaitFrames(2);
        Assert.Equal(["You were raided by Esker [12]", "You fought off Dunmore [12]"], service.Rows());

        service.Host.Click("DefenseToggle");
        service.Host.WaitFrames(2);
        Assert.Empty(service.Rows());
        Assert.Equal((true, false), (service.Host.Sees("Empty"), service.Host.Sees("Details")));

        service.Host.Click("OffenseToggle");
        service.Host.WaitFrames(2);
        Assert.Equal(["You raided Brindle [8]", "You were beaten back by Corvane [8]"], service.Rows());

        service.Host.Click("DefenseToggle");
        service.Host.WaitFrames(2);
        Assert.Equal(all, service.Rows());
        Assert.Equal(2, service.Asked.Count);
    }

    // A raid that the player called off is told as one, in its row and in its details, and counts as any other that won no star. The
    // longest outcome keeps to one line beside a gang's name of the longest kind.
    [Fact]
    public void ARaidCalledOffIsToldAsOneInALineOfItsOwn()
    {
        string[] offenses =
        [
            HistoryService.Record(true, "Neon Barons of the Old Quarter", "2026-03-01T10:00:00Z", 0, i_retreated: true),
            HistoryService.Record(true, "Corvane", "2026-02-27T08:00:00Z", 0),
        ];
        using var service = new HistoryService { Offenses = HistoryService.List(offenses) };
        service.Open();

        Assert.Equal(["You called off your raid on Neon Barons of the Old Quarter [8]", "You were beaten back by Corvane [8]"], service.Rows());
        Assert.Equal("You called off your raid on", service.Host.Read("Details/Outcome"));
        foreach (var row in service.RowObjects())
        {
            Assert.False(row.Transform.FindDeep("Succeeded")!.SceneObject.Active);
            Assert.All(
                new[] { "Outcome", "Opponent", "Age" }.Select(part => row.Transform.FindDeep(part)!.SceneObject.Require<Label>()),
                label => Assert.Single(label.Layout.Lines));
        }
    }

    // Above the list stands the player's own rating, as the session holds it.
    [Fact]
    public void TheHistoryShowsThePlayersRating()
    {
        using var service = new HistoryService();
        service.Online.Model.PlayerProfile.DominanceScore = 1437;
        service.Open();

        Assert.Equal("1437", service.Host.Read("MyRating/Label"));
    }

    // Every second row, from the second on, is tinted, so that the rows read apart.
    [Fact]
    public void EverySecondRowIsTinted()
    {
        using var service = new HistoryService { Offenses = HistoryService.List(OffensesGiven), Defenses = HistoryService.List(DefensesGiven) };
        service.Open();

        var stripes = service.RowObjects().Select(row => row.Transform.FindDeep("Stripe")!.SceneObject).ToList();
        Assert.Equal([false, true, false, true], stripes.Select(stripe => stripe.Active));
        Assert.All(stripes, stripe => Assert.Equal(SharedUI.kColorELOTint, stripe.Require<Sprite>().Color));
    }

    // A list rebuilt by a tab starts again from its top, wherever the player had scrolled the one before.
    [Fact]
    public void AListRebuiltByATabStartsFromItsTop()
    {
        string[] offenses = [.. Enumerable.Range(1, 9).Select(day => HistoryService.Record(true, $"Rival {day}", $"2026-02-0{day}T10:00:00Z", 1))];
        using var service = new HistoryService { Offenses = HistoryService.List(offenses), Defenses = HistoryService.List(DefensesGiven) };
        service.Open();
        var list = service.Host.Find("Matches").Require<ScrollView>();
        var top = list.Offset;
        list.JumpToEnd();
        service.Host.WaitFrames(2);
        Assert.True(Vector2.Distance(top, list.Offset) > 100, $"Scrolled from {top} to {list.Offset}.");

        service.Host.Click("DefenseToggle");
        service.Host.WaitFrames(2);
        Assert.True(Vector2.Distance(top, list.Offset) < 0.01f, $"Back at {list.Offset}, not at {top}.");
    }

    // A raid kept without its replay's addresses offers no watch button in its details, only the note that it cannot be watched.
    [Fact]
    public void ARaidWithoutItsReplayOffersNoWatchButton()
    {
        using var service = new HistoryService { Offenses = HistoryService.List(OffensesGiven) };
        service.Open();

        Assert.Equal((false, true), (service.Host.Sees("WatchButton"), service.Host.Sees("NoReplay")));
    }

    // The top row opens its details (judged by the rating, which none of these moved); tapping another moves the selection to it, and tapping the selected one again closes them.
    [Fact]
    public void ARowTappedOpensItsDetailsAndTappedAgainClosesThem()
    {
        using var service = new HistoryService { Offenses = HistoryService.List(OffensesGiven), Defenses = HistoryService.List(DefensesGiven) };
        service.Open();
        var rows = service.RowObjects();
        bool[] Selected() => [.. rows.Select(row => row.Transform.FindDeep("Selected")!.SceneObject.Active)];

        Assert.Equal(("You were raided by", "Esker"), (service.Host.Read("Details/Outcome"), service.Host.Read("Details/Opponent")));
        Assert.Equal([true, false, false, false], Selected());

        service.Host.Click(rows[1].Require<Button>());
        service.Host.WaitFrames(2);
        Assert.Equal(("You were beaten back by", "Brindle"), (service.Host.Read("Details/Outcome"), service.Host.Read("Details/Opponent")));
        Assert.Equal([false, true, false, false], Selected());

        service.Host.Click(rows[1].Require<Button>());
        service.Host.WaitFrames(2);
        Assert.Equal([false, false, false, false], Selected());
        Assert.False(service.Host.Sees("Details"));

        service.Host.Click(rows[1].Require<Button>());
        service.Host.WaitFrames(2);
        Assert.Equal([false, true, false, false], Selected());
        Assert.True(service.Host.Sees("Details"));

        service.Host.Click(rows[3].Require<Button>());
        service.Host.WaitFrames(2);
        Assert.Equal([false, false, false, true], Selected());
        Assert.Equal(("You were beaten back by", "Corvane"), (service.Host.Read("Details/Outcome"), service.Host.Read("Details/Opponent")));
    }

    // The raids on the player since he last looked are the newest rows, marked new; once the list is shown none is new any more.
    [Theory]
    [InlineData(0, new[] { false, false, false, false })]
    [InlineData(1, new[] { true, false, false, false })]
    [InlineData(3, new[] { true, true, true, false })]
    public void TheNewestRowsAreMarkedNewOnce(int recent, bool[] isNew)
    {
        using var service = new HistoryService { Offenses = HistoryService.List(OffensesGiven), Defenses = HistoryService.List(DefensesGiven) };
        service.Online.Model.PlayerProfile.RecentDefenseCount = recent;
        service.Open();

        var rows = service.RowObjects();
        Assert.Equal(isNew, rows.Select(row => row.Transform.Find("New")!.SceneObject.Active));
        Assert.Equal(0, service.Online.Model.NumNewDefenseHistories);

        // The top row, opened at once, loses its mark when it is tapped again; the others keep theirs.
        service.Host.Click(rows[0].Require<Button>());
        service.Host.WaitFrames(2);
        Assert.Equal([false, .. isNew[1..]], rows.Select(row => row.Transform.Find("New")!.SceneObject.Active));
    }

    // A list that fails or cannot be read is left out with a notice; the other side's raids are still listed.
    [Theory]
    [InlineData(true, 503, "[]")]
    [InlineData(true, 200, "not a list")]
    [InlineData(false, 503, "[]")]
    [InlineData(false, 200, "{\"id\":")]
    public void AListThatFailsLeavesTheOtherSide(bool offenseFails, int status, string body)
    {
        using var service = new HistoryService { Offenses = HistoryService.List(OffensesGiven), Defenses = HistoryService.List(DefensesGiven) };
        var failure = new Platform.Tests.LoopbackServer.Reply(body, Status: status);
        if (offenseFails)
        {
            service.Offenses = failure;
        }
        else
        {
            service.Defenses = failure;
        }

        service.Host.ExpectError("Error getting recent matches");
        service.Open();
        Assert.Equal(
            offenseFails
                ? ["You were raided by Esker [12]", "You fought off Dunmore [12]"]
                : ["You raided Brindle [8]", "You were beaten back by Corvane [8]"],
            service.Rows());
        Assert.Equal("This raid cannot be replayed", service.Host.Read("Notifications/Combat"));
        Assert.Equal(2, service.Asked.Count);
    }
}
