using Caldrix.Advertisement;
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

/// <summary>
/// What the recruiting panel does besides hiring: it sends a thug home or cancels one on his way for half of his 10 respect, rushes
/// its garage's queue, and chooses and switches the garages' tabs. A garage of level 2 seats 10; a rifleman comes in 5 seconds. A rush
/// is priced ten seconds on, by the game's table of the price of recruiting time: a wait of 10 seconds costs nothing, one of an hour
/// (3590 seconds then) 19 diamonds.
/// </summary>
public sealed class RecruitingPanelActionsTests
{
    private const string Dialog = RecruitingPanelHost.Dialog;
    private const string NotEnoughDiamonds = "MTXfunnelPanel";
    private const long Garage = RecruitingPanelHost.Garage;
    private const long Other = RecruitingPanelHost.Other;

    // A thug sent home is the one still on his way if there is one; either gives back half of his price, and the kind's card counts
    // one fewer of them.
    [Theory]
    [InlineData(1, 0, PurchaseStyle.Refund, "0/10")]
    [InlineData(1, 1, PurchaseStyle.RefundPending, "1/10")]
    [InlineData(0, 2, PurchaseStyle.RefundPending, "1/10")]
    public void AThugSentHomeIsTheOneOnHisWayFirstAndGivesBackHalfHisPrice(int seated, int coming, PurchaseStyle style, string seats)
    {
        using var host = Open(seated, coming, respect: 100);
        var card = ThugRecruitingPanel.Instance!.FindBuildButton(RecruitingUtils.GetThugDefinitionName(AttackerType.Rifleman))!;
        var before = card.NumThugs;
        ThugRecruitingPanel.Instance.OnBuildMinusButtonPressed(AttackerType.Rifleman);
        host.WaitFrames(2);

        var refund = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
        Assert.Equal((CatalogVerb.Roster, style, Garage), (refund.verb, refund.purchase_style, refund.roster_data!.queue_id));
        Assert.Equal(105, host.Session.PlayerProfile.Respect);
        Assert.Equal(seats, host.Read("VanButton/Seats"));
        Assert.Equal(before - 1, card.NumThugs);
        Assert.Equal(Math.Max(coming - 1, 0), host.Session.CurrentUpgrades.GetUpgradesByQueueId(UpgradeType.Roster, Garage).Count());
    }

    // The minus of a kind sends one of that kind home, though another kind is still on its way.
    [Fact]
    public void TheMinusOfAKindSendsHomeOneOfThatKind()
    {
        using var host = Open(seated: 0, coming: 1, respect: 100, breakers: 1);
        ThugRecruitingPanel.Instance!.OnBuildMinusButtonPressed(AttackerType.Breaker);
        host.WaitFrames(2);

        var refund = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
        Assert.Equal((PurchaseStyle.Refund, AttackerType.Breaker), (refund.purchase_style, refund.roster_data!.attacker_type));
        Assert.Single(host.Session.CurrentUpgrades.GetUpgradesByQueueId(UpgradeType.Roster, Garage));
    }

    [Fact]
    public void NobodyInTheGarageIsNobodyToSendHome()
    {
        using var host = Open(seated: 0, coming: 0, respect: 100);
        ThugRecruitingPanel.Instance!.OnBuildMinusButtonPressed(AttackerType.Rifleman);
        host.WaitFrames(2);

        Assert.Empty(host.Sent);
    }

    // The minus of a queue's card cancels one of its run; the card goes with the last.
    [Fact]
    public void TheMinusOfAQueuesCardCancelsOneOfItsRun()
    {
        using var host = Open(seated: 0, coming: 1, respect: 100);
        host.Click("button_minus");
        host.WaitFrames(2);

        var refund = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
        Assert.Equal(PurchaseStyle.RefundPending, refund.purchase_style);
        Assert.Equal(105, host.Session.PlayerProfile.Respect);
        Assert.DoesNotContain(host.Find("queue_scrollview").Transform.GetAllInChildren<ThugQueueButton>(), card => card.SceneObject.ActiveInScene);
        Assert.True(host.Sees("EmptyQueueNote"));
    }

    // The rush of the queue costs what its button shows, and brings everybody in at once; before the player has logged in it is
    // free and asks nothing. A rush that is not paid leaves the queue as it was.
    [Theory]
    [InlineData(false, 5, 0, "Free", null, 0L)]
    [InlineData(false, 1800, 50, "Free", null, 0L)]
    [InlineData(true, 1800, 19, "19", "Bring in all waiting recruits now for 19 diamonds?", 19L)]
    [InlineData(true, 1800, 18, "19", "Bring in all waiting recruits now for 19 diamonds?", null)]
    [InlineData(true, 5, 0, "Free", "Bring in all waiting recruits now, for free?", 0L)]
    public void TheRushOfTheQueueCostsWhatItsButtonShows(bool loggedIn, long apart, long gems, string price, string? offer, long? spent)
    {
        var rushed = spent is not null;
        const int coming = 2;
        using var host = Open(seated: 0, coming, respect: 0, gems, loggedIn, apart: apart);
        Assert.Equal(price, host.Read("label_cost"));
        host.Click("button_instant");
        if (offer is not null)
        {
            Assert.Equal(offer, host.Read($"{Dialog}/Text"));
            host.Click($"{Dialog}/ConfirmButton");
        }

        Assert.Equal(!rushed, ScreenHost.IsShowing(NotEnoughDiamonds));
        if (rushed)
        {
            var rush = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
            Assert.Equal((PurchaseStyle.GemsForTime, spent), (rush.purchase_style, rush.gems_spent));
            Assert.Equal(gems - spent, host.Session.PlayerProfile.Gems);
            Assert.Equal(coming, host.Session.PlayerProfile.Roster.GetAttackerCount(AttackerType.Rifleman, Garage));
            Assert.False(host.Sees("Instant"));
        }
        else
        {
            Assert.Empty(host.Sent);
            host.WaitFrames(2);
            Assert.True(host.Sees("Instant"));
            Assert.Single(host.Find("queue_scrollview").Transform.GetAllInChildren<ThugQueueButton>(), card => card.SceneObject.ActiveInScene);
        }
    }

    // With nobody on the way there is nothing to rush: nothing is offered or sent, and the tutorial hears of no diamonds spent.
    // With a video on offer, the rush's button marks the video instead of its diamonds, and its confirmation offers the video beside
    // finishing for the price that the button showed.
    [Fact]
    public void WithAVideoOnOfferTheRushOffersItBesideTheDiamonds()
    {
        using var host = Open(seated: 0, coming: 2, respect: 0, gems: 19, loggedIn: true, apart: 1800);
        var network = new AdNetworkStandIn();
        try
        {
            network.Serve(AdvertisementType.Video);
            SharedUI.UpdateAdByPlacementNameImmediately("RewardThugRecruitmentVideo");
            host.WaitFrames(40);
            Assert.Equal((true, false), (host.Sees("button_instant/button_ads"), host.Sees("button_instant/sprite_gemsCounter")));

            host.Click("button_instant");
            Assert.Equal(
                ("Your recruits are still on their way.", "Finish now for 19 diamonds"),
                (host.Read($"{Dialog}/VideoText"), host.Read($"{Dialog}/FinishGems/Caption")));
            host.Click($"{Dialog}/FinishGemsButton");

            var rush = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
            Assert.Equal((PurchaseStyle.GemsForTime, 19L), (rush.purchase_style, rush.gems_spent));
        }
        finally
        {
            network.Withdraw();
        }
    }

    // A rush that costs nothing is offered as free, on its button and in its dialog, with no video beside it to do the same.
    [Fact]
    public void AFreeRushIsOfferedWithoutAVideo()
    {
        using var host = Open(seated: 0, coming: 1, respect: 0, gems: 0, loggedIn: true, apart: 5);
        var network = new AdNetworkStandIn();
        try
        {
            network.Serve(AdvertisementType.Video);
            SharedUI.UpdateAdByPlacementNameImmediately("RewardThugRecruitmentVideo");
            host.WaitFrames(40);
            Assert.Equal(
                (false, true, "Free"),
                (host.Sees("button_instant/button_ads"), host.Sees("button_instant/sprite_gemsCounter"), host.Read("button_instant/label_cost")));
            host.Click("button_instant");

            Assert.Equal(
                (false, "Bring in all waiting recruits now, for free?", "Free"),
                (host.Sees($"{Dialog}/VideoText"), host.Read($"{Dialog}/Text"), host.Read($"{Dialog}/ConfirmButton/Label")));
        }
        finally
        {
            network.Withdraw();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NothingIsOfferedToRushWhileNobodyIsOnTheWay(bool loggedIn)
    {
        var heard = new List<string>();
        using var host = Open(seated: 1, coming: 0, respect: 0, gems: 100, loggedIn, tutorial: heard);
        ThugRecruitingPanel.Instance!.OnInstantButtonPressed();
        host.WaitFrames(2);

        Assert.False(ScreenHost.IsShowing(Dialog));
        Assert.Empty(host.Sent);
        Assert.Equal(["RecruitmentOpen"], heard);
    }

    // The tutorial hears the panel open and close, each kind hired by its name but not one refused, and the rush before the player
    // has logged in as diamonds spent; on closing, the lower bar is called back.
    [Fact]
    public void TheTutorialHearsWhatIsDoneOnThePanel()
    {
        var heard = new List<string>();
        using var host = Open(seated: 8, coming: 1, respect: 1000, tutorial: heard);
        Assert.Equal(["RecruitmentOpen"], heard);

        host.Click("01_Sim_Attack_Rifleman");
        host.Click("03_Sim_Attack_Breaker");
        Assert.Equal(["RecruitmentOpen", "Sim_Attack_Rifleman"], heard);

        host.Click("button_instant");
        host.WaitFrames(2);
        ThugRecruitingPanel.Instance!.SceneObject.Active = false;
        host.WaitFrames(2);
        Assert.Equal(["RecruitmentOpen", "Sim_Attack_Rifleman", "DiamondsSpent", "RecruitmentClosed", "LowerUI_Restore"], heard);
    }

    // The panel opens on the first garage with room, its tab marked as chosen and its gauge filled by the share of its seats taken; a
    // tab past the last garage, marked as out of reach, only says how to get another.
    [Theory]
    [InlineData(10, Other, 0f)]
    [InlineData(9, Garage, 0.9f)]
    public void ThePanelOpensOnTheFirstGarageWithRoom(int seatedInFirst, long chosen, float gauge)
    {
        using var host = Open(seatedInFirst, coming: 0, respect: 0, garages: 2);

        Assert.Equal(chosen, ThugRecruitingPanel.Instance!.CurrentGarageId);
        Assert.Equal(gauge, host.Find("Gauge/Fill").Require<Sprite>().Fill, 0.001f);
        Assert.Equal(($"{seatedInFirst}/10", "0/10"), (host.Read("Van1Tab/Seats"), host.Read("Van2Tab/Seats")));
        Assert.Equal((false, true), (host.Sees("Van2Tab/Locked"), host.Sees("Van3Tab/Locked")));

        Assert.Equal(chosen == Garage ? "tabs02_selected tabs02_unselected tabs02_disabled" : "tabs02_unselected tabs02_selected tabs02_disabled", Tabs(host));

        host.Click(chosen == Garage ? "Van2Tab" : "Van1Tab");
        Assert.Equal(chosen == Garage ? Other : Garage, ThugRecruitingPanel.Instance!.CurrentGarageId);
        Assert.Equal(chosen == Garage ? "tabs02_unselected tabs02_selected tabs02_disabled" : "tabs02_selected tabs02_unselected tabs02_disabled", Tabs(host));
        host.Click("Van3Tab");
        Assert.Equal("Build another garage to get another van", host.Read("Notifications/Combat"));
    }

    // With the first garage closed for building work the panel opens on the second; the first's tab, marked as out of reach, only
    // says why it stays shut.
    [Fact]
    public void AGarageClosedForBuildingWorkCannotBeChosen()
    {
        using var host = Open(seated: 0, coming: 0, respect: 0, garages: 2, upgrading: true);
        Assert.Equal(Other, ThugRecruitingPanel.Instance!.CurrentGarageId);

        host.Click("Van1Tab");
        Assert.Equal(Other, ThugRecruitingPanel.Instance!.CurrentGarageId);
        Assert.Equal("This garage is closed for building work", host.Read("Notifications/Combat"));
        Assert.Equal("tabs02_disabled tabs02_selected tabs02_disabled", Tabs(host));
    }

    // A card's information opens the kind's panel; while it is open, a tap on another card shows that kind instead of hiring him.
    [Fact]
    public void WhileAKindIsDescribedATapOnAnotherCardDescribesThatOne()
    {
        using var host = Open(seated: 0, coming: 0, respect: 1000);
        host.Click("01_Sim_Attack_Rifleman/InfoButton");
        host.WaitFrames(2);
        Assert.Equal(("RIFLEMAN", "Level 1"), (host.Read($"{ThugInfoUpgradePanel.AssetID}/Title"), host.Read($"{ThugInfoUpgradePanel.AssetID}/Level")));

        // The panel stands over the cards, as a tap that reaches them through it would.
        ThugRecruitingPanel.Instance!.FindBuildButton("Sim_Attack_Breaker")!.OnClickButton();
        host.WaitFrames(2);
        Assert.Equal("BREAKER", host.Read($"{ThugInfoUpgradePanel.AssetID}/Title"));
        Assert.Empty(host.Sent);
    }

    // Closed and opened again, the description is the one that a tap on another card turns to that kind.
    [Fact]
    public void ADescriptionOpenedAgainStillTurnsToTheKindTapped()
    {
        using var host = Open(seated: 0, coming: 0, respect: 1000);
        host.Click("01_Sim_Attack_Rifleman/InfoButton");
        host.WaitFrames(2);
        host.Find(ThugInfoUpgradePanel.AssetID).Require<ThugInfoUpgradePanel>().OnCloseButtonClicked();
        host.WaitFrames(2);
        Assert.False(ScreenHost.IsShowing(ThugInfoUpgradePanel.AssetID));

        host.Click("01_Sim_Attack_Rifleman/InfoButton");
        host.WaitFrames(2);
        ThugRecruitingPanel.Instance!.FindBuildButton("Sim_Attack_Breaker")!.OnClickButton();
        host.WaitFrames(2);
        Assert.Equal("BREAKER", host.Read($"{ThugInfoUpgradePanel.AssetID}/Title"));
        Assert.Empty(host.Sent);
    }

    // A kind is hired while his seats are free in the van; else the van is full, and a kind of two seats that finds one free once
    // tells, once on each device, to fill it with somebody smaller.
    [Theory]
    [InlineData("01_Sim_Attack_Rifleman", 9, false, true, false)]
    [InlineData("01_Sim_Attack_Rifleman", 10, false, false, false)]
    [InlineData("03_Sim_Attack_Breaker", 8, false, true, false)]
    [InlineData("03_Sim_Attack_Breaker", 9, false, false, true)]
    [InlineData("03_Sim_Attack_Breaker", 9, true, false, false)]
    [InlineData("03_Sim_Attack_Breaker", 10, false, false, false)]
    public void AKindIsHiredWhileHisSeatsAreFreeInTheVan(string card, int seated, bool told, bool hired, bool tip)
    {
        using var host = Open(seated, coming: 0, respect: 1000);
        if (told)
        {
            Preferences.SetInt("tutorial_sawvehiclespacetip", 1);
        }

        host.Click(card);

        Assert.Equal(hired ? 1 : 0, host.Sent.OfType<Catalog_BaseModeOp>().Count(op => op.verb == CatalogVerb.Roster));
        Assert.Equal(!hired, host.Texts().Contains("There is no room for him in this van"));
        Assert.Equal(tip, host.Texts().Contains("Some thugs take more than one seat. Fill the last ones with somebody smaller."));
        Assert.Equal(hired ? "10/10" : $"{seated}/10", host.Read("VanButton/Seats"));
        Assert.Equal(tip || told, Preferences.Has("tutorial_sawvehiclespacetip"));

        // The card counts the new thug at once.
        Assert.Equal(((card.Contains("Rifleman") ? seated + 4 : 0) + (hired ? 1 : 0)).ToString(CultureInfo.InvariantCulture), host.Read($"{card}/Face/label_num_thugs"));
    }

    // A kind whose respect is short is offered the shortfall for diamonds, and hired once it is confirmed, paying the respect held
    // and the diamonds; without the diamonds the store of diamonds is offered instead. A van without his seats says so before any
    // word of the respect, as diamonds would not make room in it.
    [Theory]
    [InlineData("01_Sim_Attack_Rifleman", 2, 9, 1, "You need 1 more respect. Make it up for 1 diamond?", 1L, false)]
    [InlineData("01_Sim_Attack_Rifleman", 2, 9, 0, "You need 1 more respect. Make it up for 1 diamond?", null, true)]
    [InlineData("03_Sim_Attack_Breaker", 2, 15, 5, "You need 5 more respect. Make it up for 1 diamond?", 1L, false)]
    [InlineData("03_Sim_Attack_Breaker", 9, 0, 5, null, null, false)]
    [InlineData("01_Sim_Attack_Rifleman", 10, 0, 5, null, null, false)]
    public void AShortfallOfRespectIsOfferedForDiamondsButAFullVanIsToldFirst(
        string card, int seated, long respect, long gems, string? offer, long? gemsSpent, bool store)
    {
        using var host = Open(seated, coming: 0, respect, gems);
        host.Click(card);

        Assert.Equal(offer is not null, UseDiamondsConfirmationPanel.Required.SceneObject.ActiveInScene);
        Assert.Equal(offer is null, host.Texts().Contains("There is no room for him in this van"));
        if (offer is not null)
        {
            Assert.Equal(offer, host.Read($"{Dialog}/Text"));
            Assert.Empty(host.Sent);
            host.Click($"{Dialog}/ConfirmButton");
        }

        Assert.Equal(store, ScreenHost.IsShowing(NotEnoughDiamonds));
        var hired = host.Sent.OfType<Catalog_BaseModeOp>().Where(op => op.verb == CatalogVerb.Roster).ToList();
        Assert.Equal(gemsSpent is null ? [] : [(respect, gemsSpent.Value)], hired.Select(op => (op.respect_spent, op.gems_spent)));
        Assert.Equal((gemsSpent is null ? respect : 0, gems - (gemsSpent ?? 0)), (host.Session.PlayerProfile.Respect, host.Session.PlayerProfile.Gems));
    }

    // A garage closed for building work hires nobody, and says why.
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void AGarageClosedForBuildingWorkHiresNobody(bool upgrading, int hired)
    {
        using var host = Open(seated: 0, coming: 0, respect: 1000, upgrading: upgrading);
        host.Click("01_Sim_Attack_Rifleman");

        Assert.Equal(hired, host.Sent.OfType<Catalog_BaseModeOp>().Count(op => op.verb == CatalogVerb.Roster));
        Assert.Equal(upgrading, host.Texts().Contains("This garage is closed for building work"));
    }

    // A card of a kind that may be hired shows his price in respect and how many the gang has, marked when the respect is short; a
    // kind that the lair's level keeps back shows what opens him instead, under a lock, and cannot be pressed.
    [Theory]
    [InlineData("01_Sim_Attack_Rifleman", 10, null, "10", false)]
    [InlineData("01_Sim_Attack_Rifleman", 9, null, "10", true)]
    [InlineData("03_Sim_Attack_Breaker", 19, null, "20", true)]
    [InlineData("04_Sim_Attack_Tank", 9, "Needs Villain's Lair level 4", null, false)]
    public void ACardShowsThePriceOfAKindThatMayBeHiredAndElseWhatOpensHim(string card, long respect, string? requirement, string? price, bool short_)
    {
        using var host = Open(seated: 2, coming: 0, respect);
        var open = requirement is null;

        Assert.Equal(
            (!open, !open, open, open, short_),
            (host.Sees($"{card}/Requirement"), host.Sees($"{card}/Face/Lock"), host.Sees($"{card}/Price"), host.Sees($"{card}/Face/label_num_thugs"), host.Sees($"{card}/LowFunds")));
        Assert.Equal(open, host.Find(card).Require<Button>().Interactable);
        if (open)
        {
            Assert.Equal("iconRespect", host.Find($"{card}/Price/Icon").Require<Sprite>().Name);
            Assert.Equal((price, short_ ? SharedUI.kColorCannotAfford : Color.White), (host.Read($"{card}/Price/Label"), host.Find($"{card}/Price/Label").Require<Label>().Color));
            // The gang's riflemen are the two in this garage and the four that every player starts with; a breaker takes two seats.
            Assert.Equal(card.Contains("Rifleman") ? "6" : "0", host.Read($"{card}/Face/label_num_thugs"));
            Assert.Equal(("Lv 1", card.Contains("Rifleman") ? "1" : "2"), (host.Read($"{card}/Level"), host.Read($"{card}/Space")));
        }
        else
        {
            Assert.Equal(requirement, host.Read($"{card}/Requirement"));
        }
    }

    // With nobody on the way the panel tells that the queue is empty, or that the van is full once its seats are taken.
    [Theory]
    [InlineData(9, true, false)]
    [InlineData(10, false, true)]
    public void AnIdleQueueTellsWhetherTheVanIsFull(int seated, bool empty, bool full)
    {
        using var host = Open(seated, coming: 0, respect: 0);

        Assert.Equal((empty, full, false), (host.Sees("EmptyQueueNote"), host.Sees("FullVanNote"), host.Sees("Instant")));
    }

    // A thug put on the way elsewhere shows on the panel with the profile's next update: his card in the queue, his seat in the van.
    [Fact]
    public void TheProfilesUpdateBringsTheQueueAndTheVanUpToDate()
    {
        using var host = Open(seated: 0, coming: 0, respect: 0);
        host.Session.PlayerProfile.Upgrades.AddPendingUpgrade(host.Session.PlayerProfile.Utc, UpgradeType.Roster, AttackerType.Rifleman, 5, 10, Garage);
        host.Session.OnProfileUpdated();
        host.WaitFrames(10);

        Assert.Equal("1/10", host.Read("VanButton/Seats"));
        Assert.Single(host.Find("queue_scrollview").Transform.GetAllInChildren<ThugQueueButton>(), card => card.SceneObject.ActiveInScene);
        Assert.Equal((false, true), (host.Sees("EmptyQueueNote"), host.Sees("Instant")));
    }

    // Shown again, the panel has one card for each kind, and closing it takes the description of a kind with it.
    [Fact]
    public void ShownAgainThePanelHasOneCardForEachKind()
    {
        using var host = Open(seated: 0, coming: 0, respect: 1000);
        var panel = ThugRecruitingPanel.Instance!;
        var cards = panel.SceneObject.Transform.GetAllInChildren<ThugBuildButton>().Count(card => card is not ThugQueueButton);
        host.Click("01_Sim_Attack_Rifleman/InfoButton");
        host.WaitFrames(2);
        Assert.True(ScreenHost.IsShowing(ThugInfoUpgradePanel.AssetID));

        panel.SceneObject.Active = false;
        host.WaitFrames(2);
        Assert.False(ScreenHost.IsShowing(ThugInfoUpgradePanel.AssetID));
        panel.SceneObject.Active = true;
        host.WaitFrames(2);

        Assert.True(cards > 1);
        Assert.Equal(cards, panel.SceneObject.Transform.GetAllInChildren<ThugBuildButton>().Count(card => card is not ThugQueueButton && card.SceneObject.ActiveInScene));
    }

    // Shown again, the panel counts a new thug on its new card, not on the one that it took down.
    [Fact]
    public void ShownAgainThePanelCountsANewThugOnItsNewCard()
    {
        using var host = Open(seated: 0, coming: 0, respect: 1000);
        var panel = ThugRecruitingPanel.Instance!;
        panel.SceneObject.Active = false;
        host.WaitFrames(2);
        panel.SceneObject.Active = true;
        host.WaitFrames(2);

        host.Click("01_Sim_Attack_Rifleman");

        Assert.Equal("5", host.Read("01_Sim_Attack_Rifleman/Face/label_num_thugs"));
    }

    // Another garage's tab shows that garage's queue alone: the wait of the first garage's rifleman goes, and comes back with its tab.
    [Fact]
    public void AnotherGaragesTabShowsOnlyThatGaragesQueue()
    {
        using var host = Open(seated: 0, coming: 1, respect: 0, garages: 2);
        Assert.Equal((false, true), (host.Sees("EmptyQueueNote"), host.Sees("Instant")));

        host.Click("Van2Tab");
        host.WaitFrames(10);
        Assert.Equal((true, false), (host.Sees("EmptyQueueNote"), host.Sees("Instant")));

        host.Click("Van1Tab");
        host.WaitFrames(10);
        Assert.Equal((false, true), (host.Sees("EmptyQueueNote"), host.Sees("Instant")));
    }

    // Closed, the panel is no longer open and takes its van with it, which stays closed when the panel is shown again.
    [Fact]
    public void ClosingThePanelClosesItsVan()
    {
        using var host = Open(seated: 0, coming: 0, respect: 0);
        var panel = ThugRecruitingPanel.Instance!;
        host.Click("VanButton");
        host.WaitFrames(2);
        Assert.Equal((true, true), (ThugRecruitingPanel.IsOpen, host.Sees("VanPanel")));

        panel.SceneObject.Active = false;
        host.WaitFrames(2);
        Assert.False(ThugRecruitingPanel.IsOpen);
        panel.SceneObject.Active = true;
        host.WaitFrames(2);
        Assert.Equal((true, false), (ThugRecruitingPanel.IsOpen, host.Sees("VanPanel")));
    }

    // The van counts the chosen garage's riflemen, those on their way among them, and counts again when one is sent home from it:
    // two seated, then one; or one coming, then none.
    [Theory]
    [InlineData(2, 0, "×2", "×1")]
    [InlineData(0, 1, "×1", "×0")]
    public void TheVanCountsAgainWhenAThugIsSentHome(int seated, int coming, string before, string after)
    {
        using var host = Open(seated, coming, respect: 0, garages: 2);
        host.Click("VanButton");
        host.WaitFrames(2);
        Assert.Equal(before, host.Read("RiflemanSeat/Count"));

        host.Click("RiflemanSeat/DismissButton");
        host.WaitFrames(2);
        Assert.Equal(after, host.Read("RiflemanSeat/Count"));
    }

    // A garage raised a level while the panel is open seats more from the layout's next save: 12 at level 3, where level 2 seats 10.
    [Fact]
    public void ARaisedGarageSeatsMoreFromTheLayoutsNextSave()
    {
        using var host = Open(seated: 0, coming: 0, respect: 0);
        ((StandInHideout)SimWorldManagerObject.SceneInstance!).Stand((GameConstants.VillainsLair, 1, 3), (GameConstants.Garage, Garage, 3));
        host.Session.SaveLevelDefinitionMap(host.Session.PlayerLevelMap);
        host.WaitFrames(2);

        Assert.Equal("0/12", host.Read("VanButton/Seats"));
    }

    private static string Tabs(ScreenHost host) =>
        string.Join(' ', new[] { 1, 2, 3 }.Select(tab => host.Find($"Van{tab}Tab").Require<Button>().NormalSprite));

    private static ScreenHost Open(
        int seated, int coming, long respect, long gems = 0, bool loggedIn = false, int garages = 1, long apart = 5, List<string>? tutorial = null,
        int breakers = 0, bool upgrading = false) =>
        RecruitingPanelHost.Open(
            profile =>
            {
                RecruitingPanelHost.Hold(profile, respect, gems, seated);
                RecruitingPanelHost.Seat(profile, AttackerType.Breaker, breakers);
                for (var thug = 1; thug <= coming; thug++)
                {
                    profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Rifleman, apart * thug, 10, Garage);
                }
            },
            garages, loggedIn, upgrading, tutorial);
}
