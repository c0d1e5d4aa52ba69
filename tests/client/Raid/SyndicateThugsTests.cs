namespace Halvoran.Client.Tests;

/// <summary>The button of the thugs that the syndicate has given: what it counts, and the wait before they may be sent.</summary>
public sealed class SyndicateThugsTests
{
    private const string Delay = "Your syndicate's thugs arrive in {0} s";
    private const string TapHint = "Click a room to send your syndicate's thugs in";

    [Fact]
    public void TheGiftsAreCountedByKindAndInAll()
    {
        using var host = Open((AttackerType.Rifleman, 2), (AttackerType.Tank, 4), (AttackerType.Rifleman, 3));
        var button = Button(host, delay: 300, grace: 150);

        Assert.Equal("9", Label(button, "Count").Text);
        var gifts = button.Transform.Find("Donated")!.Children.Select(gift => gift.SceneObject);
        Assert.Equal(
            [("Gift0", "5"), ("Gift4", "4")],
            gifts.Where(gift => gift.Active).Select(gift => (gift.Name, gift.Transform.Find("Amount")!.Require<Label>().Text)));
    }

    [Fact]
    public void WithoutGiftsThereIsNoButton()
    {
        using var host = Open((AttackerType.Rifleman, 0));
        var button = Button(host, delay: 300, grace: 150);
        Assert.Equal((false, "0"), (button.ActiveInScene, Label(button, "Count").Text));
    }

    // Before the fight begins the wait counts to the end of the grace period and the delay after it; once it has begun, to the
    // delay after its start. Only when the wait is over does a press choose the button.
    [Fact]
    public void TheThugsMayBeSentOnlyOnceTheirWaitIsOver()
    {
        using var host = Open((AttackerType.Tank, 4));
        var button = Button(host, delay: 300, grace: 150);
        var deployment = button.Require<SyndicateThugsDeployment>();
        Assert.Equal("0:45", Label(button, "Timer").Text);

        Globals.GetOrCreateVariable<BoolVariable>(HashFunction.ComputeStrHash("attackScene_GameStarted")).SetValue(true);
        host.WaitFrames(10);
        Assert.Equal("0:30", Label(button, "Timer").Text);

        deployment.OnButtonPress();
        host.WaitFrames(1);
        Assert.Contains(string.Format(CultureInfo.InvariantCulture, Delay, 30), host.Texts());
        Assert.False(button.Require<Toggle>().IsOn);
    }

    // A wait of nothing lets them go at once. The button's toggle is switched off for the wait, so that a click then does not take
    // the selection from another button, and on again when the wait is over.
    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void TheButtonTakesClicksAndChoosesOnlyOnceTheWaitIsOverAndAWaitOfNothingIsOverAtOnce(long delay, bool isOver)
    {
        using var host = Open((AttackerType.Tank, 4));
        Globals.GetOrCreateVariable<BoolVariable>(HashFunction.ComputeStrHash("attackScene_GameStarted")).SetValue(true);
        var button = Button(host, delay, grace: 150);
        host.WaitFrames(20);
        Assert.Equal(isOver, button.Require<Toggle>().Enabled);

        button.Require<SyndicateThugsDeployment>().OnButtonPress();
        host.WaitFrames(1);
        Assert.Equal((isOver, !isOver), (button.Require<Toggle>().IsOn, Label(button, "Timer").SceneObject.Active));
        Assert.Equal(isOver, host.Texts().Contains(TapHint));
    }

    // While scouting there is no countdown to show, and a press only opens the list of the gifts or closes it again; opening it says
    // how long the gifts will wait once the fight begins.
    [Fact]
    public void WhileScoutingAPressOpensAndClosesTheListOfGifts()
    {
        using var host = Open(eGameMode.GameModeScouting, (AttackerType.Tank, 4));
        var button = Button(host, delay: 300, grace: 150);
        var (deployment, list, mark) = (button.Require<SyndicateThugsDeployment>(), button.Transform.Find("Donated")!.SceneObject, button.Require<Toggle>().Mark!);
        Assert.Equal((true, false, false, false), (button.ActiveInScene, list.Active, Label(button, "Timer").SceneObject.Active, button.Transform.Find("Shade")!.SceneObject.Active));

        foreach (var isOpen in new[] { true, false, true })
        {
            deployment.OnButtonPress();
            host.WaitFrames(1);
            Assert.Equal((isOpen, isOpen ? 1f : 0f, false), (list.Active, mark.Alpha, button.Require<Toggle>().IsOn));
        }

        Assert.Contains("Your syndicate's thugs arrive 30 s after the fight starts.", host.Texts());
    }

    // A retreat greys the button of thugs still waiting to be sent.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void ARetreatGreysTheButton(bool isRetreating, bool isGreyed, bool isPressable)
    {
        using var host = Open((AttackerType.Tank, 4));
        var button = Button(host, delay: 300, grace: 150);
        if (isRetreating)
        {
            Globals.GetOrCreateVariable<BoolVariable>(HashFunction.ComputeStrHash("attackScene_BailOut")).SetValue(true);
        }

        host.WaitFrames(3);
        Assert.Equal((isGreyed, isPressable), (button.Require<Button>().Greyed, button.Require<Button>().Interactable));
    }

    // A retreat during the wait greys the button for good: the end of the wait does not let it be chosen again.
    [Fact]
    public void ARetreatDuringTheWaitKeepsTheButtonGreyed()
    {
        using var host = Open((AttackerType.Tank, 4));
        Globals.GetOrCreateVariable<BoolVariable>(HashFunction.ComputeStrHash("attackScene_GameStarted")).SetValue(true);
        var button = Button(host, delay: 0, grace: 150);
        Globals.GetOrCreateVariable<BoolVariable>(HashFunction.ComputeStrHash("attackScene_BailOut")).SetValue(true);
        host.Wait(TimeSpan.FromSeconds(1));
        Assert.Equal((true, false, false), (button.Require<Button>().Greyed, button.Require<Button>().Interactable, button.Require<Toggle>().Enabled));
    }

    // In a fight on the offline target: the gifts wait thirty seconds from the first thug to land, and then one tap on a room sends
    // them all, once.
    [Fact]
    public void InTheFightTheGiftsGoInTogetherOnceTheirWaitIsOver()
    {
        using var raid = StandInRaid.Scout(profile =>
        {
            profile.InventoryManager.AddEffectsProvider(new SyndicateItemDonatedEffectProvider { m_thugType = (int)AttackerType.Tank, Amount = 2 });
            profile.InventoryManager.AddEffectsProvider(new SyndicateItemDonatedEffectProvider { m_thugType = (int)AttackerType.Rifleman, Amount = 1 });
        });
        raid.Attack();
        var button = raid.Host.Find("SyndicateButton");
        Assert.Equal(("3", "0:59"), (Label(button, "Count").Text, Label(button, "Timer").Text));

        raid.Deploy("ThugRiflemanButton");
        raid.Host.Wait(TimeSpan.FromSeconds(10));
        Assert.Equal("0:19", Label(button, "Timer").Text);
        raid.Deploy("SyndicateButton");
        Assert.Equal(0, raid.Recorded("CreateSyndicateThugs"));

        raid.Host.Wait(TimeSpan.FromSeconds(20));
        Assert.False(Label(button, "Timer").SceneObject.ActiveInScene);
        raid.Deploy("SyndicateButton");
        Assert.Equal(1, raid.Recorded("CreateSyndicateThugs"));
        Assert.Equal(("0", true, false), (Label(button, "Count").Text, button.Require<Button>().Greyed, button.Require<Button>().Interactable));
    }

    // The gifts of 2 tanks and 1 rifleman that a raid sends in are all used up with it, as the server has them, so that the next
    // scouting offers none; gifts kept back stay for the next raid.
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void ARaidThatSendsTheGiftsInUsesThemUp(bool isSentIn, long left)
    {
        using var raid = StandInRaid.Scout(
            profile =>
            {
                profile.InventoryManager.AddEffectsProvider(new SyndicateItemDonatedEffectProvider { m_thugType = (int)AttackerType.Tank, Amount = 2 });
                profile.InventoryManager.AddEffectsProvider(new SyndicateItemDonatedEffectProvider { m_thugType = (int)AttackerType.Rifleman, Amount = 1 });
            },
            StandInRaid.OfflineTarget,
            StandInRaid.WinningGang);
        raid.Attack();
        raid.Deploy("ThugRiflemanButton");
        raid.Host.Wait(TimeSpan.FromSeconds(31));
        if (isSentIn)
        {
            raid.Deploy("SyndicateButton");
        }

        raid.DeployWinningGang();
        raid.AwaitResults();

        Assert.Equal(isSentIn, raid.Results!.UsedDonatedTroops);
        Assert.Equal(left, raid.Profile.InventoryManager.GetEffectProviderOfType<SyndicateItemDonatedEffectProvider>().Sum(gift => gift.Amount));
    }

    // A rifleman of the gang's own and the syndicate's 2 tanks and rifleman go in alone, and all fall; the results say whose they were.
    [Fact]
    public void TheResultsSayWhoseThugsFell()
    {
        using var raid = StandInRaid.Scout(
            profile =>
            {
                profile.InventoryManager.AddEffectsProvider(new SyndicateItemDonatedEffectProvider { m_thugType = (int)AttackerType.Tank, Amount = 2 });
                profile.InventoryManager.AddEffectsProvider(new SyndicateItemDonatedEffectProvider { m_thugType = (int)AttackerType.Rifleman, Amount = 1 });
            },
            StandInRaid.OfflineTarget,
            (AttackerType.Rifleman, 1));
        raid.Attack();
        raid.Deploy("ThugRiflemanButton");
        raid.Host.Wait(TimeSpan.FromSeconds(31));
        raid.Deploy("SyndicateButton");
        raid.AwaitResults();

        Assert.Equal("Thugs lost: 1 of your own and 3 of your syndicate's", raid.Host.Read("ResultsPanel/Notes/Losses"));
    }

    // Two riflemen of the gang's own and two of the syndicate's went in: the raid's record in the history lists four riflemen.
    [Fact]
    public void TheGiftsThatWentInAreListedInTheHistoryWithTheGangsOwn()
    {
        using var raid = StandInRaid.ScoutAgainst(
            profile => profile.InventoryManager.AddEffectsProvider(
                new SyndicateItemDonatedEffectProvider { m_thugType = (int)AttackerType.Rifleman, Amount = 2 }),
            _ => { },
            StandInRaid.WinningGang);
        raid.Attack();
        raid.Deploy("ThugRiflemanButton", 2);
        raid.Host.Wait(TimeSpan.FromSeconds(31));
        raid.Deploy("SyndicateButton");
        raid.Deploy("VillainButton");
        raid.Deploy("ThugTankButton", 6);
        raid.Deploy("ThugShotgunButton", 6);
        raid.AwaitResults();

        Assert.Equal((true, 2), (raid.Results!.UsedDonatedTroops, raid.Results.AttackerDeploymentByType["Rifleman"]));
        var sent = raid.Profile.RecentOffense.Value[^1].AttackerDeploymentByType;
        Assert.Equal((4, 6, 6), (sent["Rifleman"], sent["Tank"], sent["Shotgun"]));
    }

    // A thug's button chosen while the fight has yet to answer the tap that sent the gifts keeps the player's choice, and its taps.
    [Fact]
    public void AThugsButtonChosenRightAfterTheGiftsKeepsItsTaps()
    {
        using var raid = StandInRaid.Scout(
            profile => profile.InventoryManager.AddEffectsProvider(new SyndicateItemDonatedEffectProvider { m_thugType = (int)AttackerType.Tank, Amount = 2 }),
            StandInRaid.OfflineTarget,
            (AttackerType.Rifleman, 3));
        raid.Attack();
        raid.Deploy("ThugRiflemanButton");
        raid.Host.Wait(TimeSpan.FromSeconds(31));
        var room = Halvoran.Driver.Player.OnScreen(SimGridPresentation.Required.GridToWorldCoordinates(raid.OpenCell()));

        raid.Host.Click("SyndicateButton");
        raid.Host.Wait(TimeSpan.FromSeconds(0.2));
        raid.Host.Click(room);
        raid.Host.WaitFrames(2);
        raid.Host.Click("ThugRiflemanButton");
        raid.Host.Wait(TimeSpan.FromSeconds(0.3));
        raid.Host.Click(room);
        raid.Host.Wait(TimeSpan.FromSeconds(0.5));

        Assert.Equal((1, 2), (raid.Recorded("CreateSyndicateThugs"), raid.Global("attackScene_DeployRifleman")));
    }

    // Between the tap that sends the gifts and the fight's answer, the button cannot be pressed again.
    [Fact]
    public void TheButtonWaitsForTheFightsAnswerAfterATap()
    {
        using var raid = StandInRaid.Scout(profile =>
            profile.InventoryManager.AddEffectsProvider(new SyndicateItemDonatedEffectProvider { m_thugType = (int)AttackerType.Tank, Amount = 2 }));
        raid.Attack();
        raid.Deploy("ThugRiflemanButton");
        raid.Host.Wait(TimeSpan.FromSeconds(31));
        var button = raid.Host.Find("SyndicateButton").Require<Button>();

        raid.Host.Click("SyndicateButton");
        raid.Host.Wait(TimeSpan.FromSeconds(0.2));
        raid.Host.Click(Halvoran.Driver.Player.OnScreen(SimGridPresentation.Required.GridToWorldCoordinates(raid.OpenCell())));
        raid.Host.WaitFrames(2);
        Assert.Equal((1, false), (raid.Recorded("CreateSyndicateThugs"), button.Interactable));
    }

    // Chosen once the wait is over, the button calls off a redirect that waits for its aim, and the next tap sends the gifts.
    [Fact]
    public void ChoosingTheGiftsCallsOffATacticThatWaitsForItsAim()
    {
        using var raid = StandInRaid.Scout(profile =>
        {
            profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash("tactic_redirect"));
            profile.InventoryManager.AddEffectsProvider(new SyndicateItemDonatedEffectProvider { m_thugType = (int)AttackerType.Tank, Amount = 2 });
        });
        raid.Attack();
        raid.Deploy("ThugRiflemanButton");
        raid.Host.Wait(TimeSpan.FromSeconds(31));
        raid.Host.Click("04_Redirect");
        raid.Host.Wait(TimeSpan.FromSeconds(0.3));
        Assert.Equal((true, 0), (RaidOrders.IsAwaitingTarget, raid.Recorded(RaidOrders.CancelIntent)));

        raid.Deploy("SyndicateButton");
        Assert.Equal((true, TacticsUI.Tactic.Ready, 0), (raid.Recorded(RaidOrders.CancelIntent) > 0, TacticsUI.s_currentState, raid.Recorded("TapTarget")));
        Assert.Equal(1, raid.Recorded("CreateSyndicateThugs"));
    }

    private static VariableProvider Globals => SimWorldManagerObject.RequiredWorld.GlobalVariables;

    private static ScreenHost Open(params (AttackerType Kind, long Amount)[] i_gifts) => Open(eGameMode.GameModeCombat, i_gifts);

    private static ScreenHost Open(eGameMode i_mode, params (AttackerType Kind, long Amount)[] i_gifts)
    {
        var host = new ScreenHost(profile: profile =>
        {
            foreach (var (kind, amount) in i_gifts)
            {
                profile.InventoryManager.AddEffectsProvider(new SyndicateItemDonatedEffectProvider { m_thugType = (int)kind, Amount = amount });
            }
        });
        try
        {
            var scout = new ScoutData();
            scout.AddAttackerInfo(host.Session.PlayerProfile);
            SceneTransitionManager.Instance.CurrentScoutingData = scout;
            host.StandHideout();
            Scenes.FindWithTag("GameSystems")!.Require<GameSettings>().SwitchGameMode(i_mode);
            host.PlaceFromScene("Builder", "Notifications");
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    private static SceneObject Button(ScreenHost i_host, long delay, long grace)
    {
        Globals.GetOrCreateVariable<LongVariable>(HashFunction.ComputeStrHash("SyndicateThugDelay")).SetValue(delay);
        Globals.GetOrCreateVariable<LongVariable>(HashFunction.ComputeStrHash("attackScene_Grace_Timer")).SetValue(grace);
        // The scene keeps the button shown; it hides itself when it has nothing to send.
        var button = i_host.PlaceFromScene("AttackUI", "SyndicateButton");
        i_host.WaitFrames(1);
        return button;
    }

    private static Label Label(SceneObject i_button, string i_path) => i_button.Transform.Find(i_path)!.Require<Label>();
}
