using Caldrix.Advertisement;
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.LockboxDataTable;

namespace Halvoran.Client.Tests;

/// <summary>
/// The store's lockboxes: the tab that offers them, the panel that describes one and buys it, and the hand-over to the opening. The
/// game's table sells a wooden box for 30 diamonds (two devices and a half chance of boiler parts), a silver one for 80, a gold one
/// for 180 and a titanium one for 400, each once the job Glow in the Dark is won; the free crate comes again four hours after it is
/// taken.
/// </summary>
public sealed class LockboxTests
{
    private const string Store = "MTXPanel";
    private const string Info = "lockboxinfopanel";
    private const string DailyInfo = "dailyrewardinfopanel";
    private const string NotEnoughDiamonds = "MTXfunnelPanel";
    private const string Free = "FreeCrateCard";
    private const string Wood = "LOCKBOX_WOOD";

    // The boxes for sale wait for the player's first isotope and the job that brings it; the free crate is always there, first.
    [Theory]
    [InlineData(false, false, "FreeCrateCard", true)]
    [InlineData(true, false, "FreeCrateCard", true)]
    [InlineData(false, true, "FreeCrateCard", true)]
    [InlineData(true, true, "FreeCrateCard LOCKBOX_WOOD LOCKBOX_SILVER LOCKBOX_GOLD LOCKBOX_TITANIUM", false)]
    public void TheTabOffersTheBoxesForSaleOnceTheJobIsWonAndTheFirstIsotopeIsThere(
        bool isotope, bool jobWon, string cards, bool lockedNote)
    {
        using var host = OpenTab(isotope, jobWon);

        Assert.Equal(cards, string.Join(' ', CardsFromLeft(host)));
        Assert.Equal(lockedNote, host.Sees("LockboxesPage/Locked"));
    }

    // Each card names its box, prices it and writes its description a line to a label, hiding the labels left over.
    [Theory]
    [InlineData(Wood, "Wooden Lockbox", "30", "Two devices")]
    [InlineData("LOCKBOX_SILVER", "Silver Lockbox", "80", "Three devices|At least one has a mod")]
    [InlineData("LOCKBOX_TITANIUM", "Titanium Lockbox", "400", "Three rare devices|One never wears out")]
    public void ACardShowsItsBoxsNamePriceAndLines(string card, string name, string price, string lines)
    {
        using var host = OpenTab(isotope: true, jobWon: true);

        Assert.Equal((name, price), (host.Read($"{card}/Headline"), host.Read($"{card}/PriceSticker/Label")));
        Assert.Equal(lines, string.Join('|', new[] { 1, 2, 3 }.Select(line => $"{card}/Lines/Line{line}").Where(host.Sees).Select(host.Read)));
        Assert.Equal((true, false, false), (host.Sees($"{card}/PriceSticker"), host.Sees($"{card}/TimeSticker"), host.Sees($"{card}/Tier")));
    }

    // A box of a tier names it; a box of none hides the label. More lines than labels show as many as there are labels.
    [Theory]
    [InlineData(3, "LOCKBOX_SILVER_DESC", true, "Three devices|At least one has a mod")]
    [InlineData(0, "LOCKBOX_GOLD_DESC", false, "Three devices with mods|At least one is rare")]
    [InlineData(1, "LOCKBOX_WOOD", true, "Wooden Lockbox")]
    public void ACardNamesItsTierAndWritesNoMoreLinesThanItHasLabels(int tier, string description, bool tierShown, string lines)
    {
        using var host = OpenTab(isotope: true, jobWon: true);
        var card = host.Find(Wood).Require<LockboxMTXUIUnit>();
        card.Populate(
            host.Find("LockboxesPage").Require<LockboxMTXUI>(),
            new LockboxDataTableEntry { m_key = "stand-in", m_name = "STANDIN", m_desc = description, m_deviceLevelTier = tier, m_diamondCost = 7 },
            null,
            null);
        host.WaitFrames();

        Assert.Equal(tierShown, host.Sees("STANDIN/Tier"));
        Assert.Equal(tierShown ? $"Tier {tier}" : "", tierShown ? host.Read("STANDIN/Tier") : "");
        Assert.Equal(lines, string.Join('|', new[] { 1, 2, 3 }.Select(line => $"STANDIN/Lines/Line{line}").Where(host.Sees).Select(host.Read)));
        Assert.Equal("7", host.Read("STANDIN/PriceSticker/Label"));
    }

    // A box of the table that comes daily is priced as the free crate is: free while it is due, else the video while one is on
    // offer, else its countdown, not to be taken; one from the remote settings never offers the video.
    [Theory]
    [InlineData("daily", true, true, "Free", true)]
    [InlineData("daily", false, true, "Watch a video", true)]
    [InlineData(SwrveLockboxResourceUidPrefix + "daily", false, true, "4h 0m", false)]
    [InlineData(SwrveLockboxResourceUidPrefix + "daily", true, true, "Free", true)]
    [InlineData("daily", false, false, "4h 0m", false)]
    public void ADailyBoxIsFreeWhileDueElseTheVideoOrItsCountdown(string key, bool due, bool video, string price, bool available)
    {
        using var host = OpenTab(isotope: true, jobWon: true);
        var network = new AdNetworkStandIn();
        try
        {
            if (video)
            {
                network.Serve(AdvertisementType.Video);
                SharedUI.UpdateAdByPlacementNameImmediately("GrantLockbox");
            }

            if (!due)
            {
                host.Session.PlayerProfile.FreeLockboxTokens.MarkTimedRewardAsUsed(null);
            }

            host.WaitFrames(40);
            host.Find(Wood).Require<LockboxMTXUIUnit>().Populate(
                host.Find("LockboxesPage").Require<LockboxMTXUI>(),
                new LockboxDataTableEntry { m_key = key, m_name = "STANDIN", m_desc = "LOCKBOX_WOOD", m_diamondCost = 7, m_timeBeforeNextPurchase = 14400 },
                null,
                null);
            host.WaitFrames();

            Assert.Equal(
                (available, !available, price, available),
                (host.Sees("STANDIN/PriceSticker"), host.Sees("STANDIN/TimeSticker"), host.Read(available ? "STANDIN/PriceSticker/Label" : "STANDIN/TimeSticker/Label"),
                    host.Find("STANDIN").Require<HitArea>().Enabled));
        }
        finally
        {
            network.Withdraw();
        }
    }

    // The free crate is free while it is due, and else counts down to it, not to be taken, and turns free again within the second.
    [Fact]
    public void TheFreeCrateCountsDownToWhenItIsDueAndCannotBeTakenMeanwhile()
    {
        using var host = OpenTab(isotope: false, jobWon: false);
        Assert.Equal((true, false, "Free"), Sticker(host));
        Assert.Equal(
            ("Free Crate", "Cash, respect and diamonds|And a device, once you have built one"),
            (host.Read($"{Free}/Headline"), string.Join('|', new[] { 1, 2, 3 }.Select(line => $"{Free}/Lines/Line{line}").Where(host.Sees).Select(host.Read))));

        host.Session.PlayerProfile.FreeLockboxTokens.MarkTimedRewardAsUsed(null);
        host.Session.PlayerProfile.Utc += 3630;
        host.WaitFrames(70);
        Assert.Equal((false, true, "2h 59m"), Sticker(host));
        Assert.False(host.Find(Free).Require<HitArea>().Enabled);

        host.Session.PlayerProfile.Utc += 14400 - 3630 - 5;
        host.WaitFrames(70);
        Assert.Equal((false, true), (Sticker(host).Price, Sticker(host).Countdown));

        host.Session.PlayerProfile.Utc += 5;
        host.WaitFrames(62);
        Assert.Equal((true, false, "Free"), Sticker(host));
        Assert.True(host.Find(Free).Require<HitArea>().Enabled);
    }

    // The store's button on the hideout's lower bar carries a badge while the free crate is due for a player who has logged in, takes
    // it off when the crate is taken and puts it up again when the crate comes due by the clock; outside the hideout, or before the
    // player has logged in, it has none.
    [Theory]
    [InlineData(true, eGameMode.GameModeBuilder, true)]
    [InlineData(false, eGameMode.GameModeBuilder, false)]
    [InlineData(true, eGameMode.GameModeMap, false)]
    public void TheStoresButtonCarriesABadgeWhileTheFreeCrateIsDue(bool loggedIn, eGameMode mode, bool badge)
    {
        using var host = new ScreenHost();
        if (loggedIn)
        {
            host.Session.SkelnAuthenticate();
        }

        host.StandHideout((GameConstants.VillainsLair, 1, 3));
        Scenes.Find<GameSettings>()!.SwitchGameMode(mode);
        host.PlaceFromScene("Builder", "StoreButton");
        host.WaitFrames(2);

        Assert.Equal(badge, host.Sees("StoreButton/FreeBadge"));
        if (badge)
        {
            Assert.Equal("1", host.Read("StoreButton/FreeBadge/Label"));
            host.Session.PlayerProfile.FreeLockboxTokens.MarkTimedRewardAsUsed(null);
            host.WaitFrames(2);
            Assert.False(host.Sees("StoreButton/FreeBadge"));

            host.Session.PlayerProfile.Utc += 14400;
            host.WaitFrames(2);
            Assert.True(host.Sees("StoreButton/FreeBadge"));
        }
    }

    // Choosing a box opens its panel on its own, the daily one for the free crate.
    [Theory]
    [InlineData(Wood, Info, "Wooden Lockbox", "30")]
    [InlineData(Free, DailyInfo, "Free Crate", "Free")]
    public void ChoosingABoxOpensItsPanelInsteadOfTheStore(string card, string panel, string title, string price)
    {
        using var host = OpenTab(isotope: true, jobWon: true);
        host.Click(card);
        host.WaitFrames(2);

        Assert.True(ScreenHost.IsShowing(panel));
        Assert.False(ScreenHost.IsShowing(Store));
        Assert.Equal((title, price), (host.Read($"{panel}/Title"), host.Read($"{panel}/OpenButton/Label")));
    }

    // With a video on offer, the free crate that is not yet due offers the video on its card and plays it when chosen; a crate that
    // is due and a box for sale open their panels as without one.
    [Theory]
    [InlineData(Free, false, null, "Watch a video")]
    [InlineData(Free, true, DailyInfo, "Free")]
    [InlineData(Wood, false, Info, "30")]
    public void WithAVideoOnOfferTheFreeCrateNotYetDueIsWonByWatchingIt(string card, bool due, string? panel, string price)
    {
        using var host = OpenTab(isotope: true, jobWon: true);
        var network = new AdNetworkStandIn();
        try
        {
            network.Serve(AdvertisementType.Video);
            SharedUI.UpdateAdByPlacementNameImmediately("GrantLockbox");
            if (!due)
            {
                host.Session.PlayerProfile.FreeLockboxTokens.MarkTimedRewardAsUsed(null);
            }

            List<string> scenes = [];
            SceneTransitionManager.Instance.AddPreSceneChangeHandler(scenes.Add);
            host.WaitFrames(40);
            Assert.Equal(price, host.Read($"{card}/PriceSticker/Label"));
            host.Click(card);

            Assert.Equal(panel is null ? [AdSceneManager.c_scene] : [], scenes);
            if (panel is not null)
            {
                Assert.Equal((panel == DailyInfo, panel == Info), (ScreenHost.IsShowing(DailyInfo), ScreenHost.IsShowing(Info)));
            }
        }
        finally
        {
            network.Withdraw();
        }
    }

    // The panel lists what may be in the box, three to a row, each growing in after the one before it.
    [Theory]
    [InlineData("wood", "2 x Device|1 x Chance of Boiler Parts", "A device of any colour, at your highest isotope level.|A 50% chance of parts for Vorn's boiler, while you are looking for them.")]
    [InlineData("gold", "2 x Modified Device|1 x Rare Device|2 x Boiler Parts", "A device with at least one mod.|A well-made device with two mods.|Parts for Vorn's boiler, while you are looking for them.")]
    public void ThePanelListsTheBoxsContentsWithTheirCountsAndChances(string box, string names, string descriptions)
    {
        using var host = OpenPanel(box, gems: 0, isotope: true);
        var units = host.Find($"{Info}/Top").Transform.Children.Select(unit => unit.SceneObject).ToList();

        Assert.Equal(names, string.Join('|', units.Select(unit => host.Read($"{unit.Name}/Name"))));
        Assert.Equal(descriptions, string.Join('|', units.Select(unit => host.Read($"{unit.Name}/Description"))));
        Assert.Equal(
            new[] { 0.25f, 0.40f, 0.55f }[..units.Count],
            units.Select(unit => MathF.Round(unit.Require<ScaleTween>().Delay, 3)).ToArray());
        Assert.Equal(
            Enumerable.Range(0, units.Count).Select(index => $"LockBoxUnit ({index})"),
            units.Select(unit => unit.Name));
        Assert.False(host.Sees($"{Info}/Bottom"));

        // Every content is a device yet unknown, with its question mark; boiler parts are named in the colour of Vorn's story.
        Assert.All(units, unit => Assert.True(host.Sees($"{unit.Name}/QuestionMark")));
        Color story = IsotopeDevice.GetRarityInfo()[IsotopeDeviceData.deviceRarity.storyVorn].textColor;
        Assert.Equal(
            units.Select(unit => host.Read($"{unit.Name}/Name").Contains("Boiler", StringComparison.Ordinal)),
            units.Select(unit => unit.Transform.FindDeep("Name")!.SceneObject.Require<Label>().Color.Equals(story)));
    }

    [Fact]
    public void ThePanelPutsTheFourthContentAndLaterOnesInItsSecondRow()
    {
        using var host = OpenPanel("wood", gems: 0, isotope: true);
        var entry = new LockboxDataTableEntry
        {
            m_key = "stand-in",
            m_name = "LOCKBOX_WOOD",
            m_diamondCost = 5,
            m_productElements = [new("common", 1), new("rare", 2), new("blueprint", 3), new("uncommon", 4), new("permanent", 5)],
        };
        host.Find(Info).Require<LockBoxInfoPanel>().Init(entry, null);
        host.WaitFrames(2);

        Assert.Equal(
            ("LockBoxUnit (0) LockBoxUnit (1) LockBoxUnit (2)", "LockBoxUnit (3) LockBoxUnit (4)"),
            (Names(host, $"{Info}/Top"), Names(host, $"{Info}/Bottom")));
        Assert.True(host.Sees($"{Info}/Bottom"));
        Assert.Equal("5 x Permanent Device", host.Read("LockBoxUnit (4)/Name"));
        Assert.Equal(0.85f, host.Find("LockBoxUnit (4)").Require<ScaleTween>().Delay, 0.0001f);
    }

    // Before the first isotope a content is shown locked, with the job that opens it.
    [Fact]
    public void BeforeTheFirstIsotopeEachContentIsShownLocked()
    {
        using var host = OpenPanel("daily", gems: 0, isotope: false, panel: DailyInfo);
        var unit = host.Find($"{DailyInfo}/Top/LockBoxUnit (0)");

        Assert.Equal(
            ("Win an earlier job first.", "Devices, shown once you have won Glow in the Dark, the story job after Bad Air."),
            (host.Read("LockBoxUnit (0)/Name"), host.Read("LockBoxUnit (0)/Description")));
        Assert.Equal(SharedUI.kColorError, unit.Transform.FindDeep("Name")!.Require<Label>().Color);
        Assert.Equal(Color.White, unit.Transform.FindDeep("Description")!.Require<Label>().Color);
    }

    // The free crate says under what is inside that it gives cash, respect and diamonds, which no unit shows; a box for sale, whose
    // units are all it holds, says nothing more.
    [Theory]
    [InlineData("daily", DailyInfo, "Cash, respect and diamonds\nAnd a device, once you have built one")]
    [InlineData("wood", Info, null)]
    public void TheFreeCrateSaysWhatItGivesBesideDevices(string box, string panel, string? summary)
    {
        using var host = OpenPanel(box, gems: 0, isotope: false, panel: panel);

        Assert.Equal(summary, host.Sees($"{panel}/Summary") ? host.Read($"{panel}/Summary") : null);
    }

    // The box is bought with the diamonds held down to the last; one short is offered more diamonds, and the panel closes on it.
    [Theory]
    [InlineData("wood", 30, true)]
    [InlineData("wood", 29, false)]
    [InlineData("gold", 1000, true)]
    [InlineData("gold", 179, false)]
    public void TheBoxIsBoughtForItsPriceIfTheDiamondsCoverIt(string box, long gems, bool bought)
    {
        using var host = OpenPanel(box, gems, isotope: true);
        host.Session.PlayerProfile.FreeLockboxTokens.MarkTimedRewardAsUsed(null);
        var price = box == "wood" ? 30 : 180;
        host.Click($"{Info}/OpenButton");

        Assert.Equal(!bought, ScreenHost.IsShowing(NotEnoughDiamonds));
        Assert.Equal(bought, ScreenHost.IsShowing(Info));
        Assert.False(ScreenHost.IsShowing(Store));
        Assert.Equal(bought ? gems - price : gems, host.Session.PlayerProfile.Gems);
        if (bought)
        {
            var purchase = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
            Assert.Equal((CatalogVerb.LockboxPurchase, (long)price), (purchase.verb, purchase.gems_spent));
            Assert.False(host.Find($"{Info}/OpenButton").Require<Button>().Interactable);

            // One request at a time: a second confirmation before the reply buys nothing more.
            host.Find(Info).Require<LockBoxInfoPanel>().OnConfirmButtonClicked();
            Assert.Single(host.Sent);
        }
        else
        {
            Assert.Empty(host.Sent);
        }
    }

    // The free crate is claimed, not bought: the server picks the box, so the claim names none and pays nothing. The first one
    // brings 5 diamonds.
    [Fact]
    public void TheFreeCrateIsClaimedForNothingWhileItIsDue()
    {
        using var host = OpenPanel("daily", gems: 100, isotope: false, panel: DailyInfo);
        host.Click($"{DailyInfo}/OpenButton");

        var claim = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
        Assert.Equal((CatalogVerb.TimedReward, 0L, 105L), (claim.verb, claim.gems_spent, host.Session.PlayerProfile.Gems));
        Assert.False(host.Session.PlayerProfile.FreeLockboxTokens.IsEligibleForTimedReward);
        Assert.True(ScreenHost.IsShowing(DailyInfo));
    }

    // Enter claims the free crate as its button does, but never spends diamonds on a box for sale.
    [Theory]
    [InlineData("daily", DailyInfo, 1)]
    [InlineData("wood", Info, 0)]
    public void EnterClaimsTheFreeCrateButBuysNoBox(string box, string panel, int sent)
    {
        using var host = OpenPanel(box, gems: 100, isotope: true, panel: panel);
        host.Press(Key.Enter);
        host.WaitFrames(2);

        Assert.Equal(sent, host.Sent.OfType<Catalog_BaseModeOp>().Count());
        Assert.Equal(100 + (5 * sent), host.Session.PlayerProfile.Gems);
    }

    // The reply hands the opening what the box gave: a timed reward's currencies and devices (none when it carries no inventory), a
    // bought box's devices alone.
    [Theory]
    [InlineData(true, 0, "1/1", "+300 +5", "True False True")]
    [InlineData(true, 1, "1/2", "+300 +5", "True False True")]
    [InlineData(true, null, "1/1", "+300 +5", "True False True")]
    [InlineData(false, 0, "", "", "")]
    public void TheReplyHandsTheOpeningWhatTheBoxGave(bool timed, int? devices, string count, string amounts, string shown)
    {
        using var host = OpenPanel("daily", gems: 0, isotope: false, panel: DailyInfo);
        var panel = host.Find(DailyInfo).Require<LockBoxInfoPanel>();
        var inventory = devices is { } given
            ? new InventoryBaseModeOp_Reply(Enumerable.Range(0, given).Select(_ => Chamber.Device(host.Session.PlayerProfile, 11, IsoColor.Red, 1, left: 0)))
            : null;
        panel.OnLockboxGenerated(timed
            ? new TimedRewardReply { m_cash = 300, m_respect = 0, m_gems = 5, m_inventoryReply = inventory! }
            : new InventoryBaseModeOp_Reply([]));
        host.WaitFrames(3);

        Assert.True(ScreenHost.IsShowing(LockBoxOpenPanel.AssetID));
        Assert.False(ScreenHost.IsShowing(DailyInfo));
        for (var frame = 0; frame < 400 && timed && !host.Sees("CurrencyRewardPanel"); frame++)
        {
            host.WaitFrames();
        }

        Assert.Equal(count, timed ? host.Read("OpenLockBoxPanel/Controls/Progress/Count") : "");
        if (timed)
        {
            Assert.Equal(amounts, string.Join(' ', new[] { "cash", "respect", "diamond" }.Where(currency => host.Sees($"CurrencyRewardPanel/{currency}")).Select(currency => host.Read($"CurrencyRewardPanel/{currency}/Amount"))));
            Assert.Equal(shown, string.Join(' ', new[] { "cash", "respect", "diamond" }.Select(currency => host.Sees($"CurrencyRewardPanel/{currency}"))));
        }
    }

    // Closing the panel, or a tap beside it, goes back to the lockboxes; "later" on the free crate's is remembered, so that it is not pressed on the player
    // again.
    [Theory]
    [InlineData("LaterButton", true)]
    [InlineData("CloseButton", false)]
    [InlineData("CoverPixel", false)]
    public void ClosingThePanelGoesBackToTheLockboxes(string button, bool remembered)
    {
        using var host = OpenPanel("daily", gems: 0, isotope: false, panel: DailyInfo);
        host.Click($"{DailyInfo}/{button}");
        host.WaitFrames(2);

        Assert.False(ScreenHost.IsShowing(DailyInfo));
        Assert.True(ScreenHost.IsShowing(Store));
        Assert.True(host.Sees("LockboxesPage"));
        Assert.Equal(remembered, Preferences.Has(LockBoxInfoPanel.TimedRewardInterstitialPrefKey));
    }

    // The crate that a video earned opens by itself, some seconds after the video. Where the player has meanwhile asked to quit, the
    // crate waits for the answer, rather than opening behind the question where it could be neither seen nor taken; over the store,
    // which lies beneath it, it opens at once.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCrateThatOpensByItselfWaitsOnlyForADialogDrawnOverIt(bool quitting)
    {
        using var host = new ScreenHost();
        host.Session.Login();
        host.StandHideout((GameConstants.VillainsLair, 1, 3));
        host.PlaceFromScene("Builder", "StoreButton");
        if (quitting)
        {
            host.Place("GenericConfirmationPanel");
            new SceneObject("Back").Add<OnBackButtonPressed>();
            host.Press(Key.Escape);
            Assert.Equal(Localization.Get("BUILDER_APP_QUIT_HEADER").ToUpperInvariant(), host.Read("GenericConfirmationPanel/Title"));
        }
        else
        {
            host.Click("StoreButton");
            host.WaitUntil(() => ScreenHost.IsShowing("MTXPanel"), "the store");
        }

        var front = WidgetInput.FrontModal;
        StateGraph.Broadcast("TriggerTimedRewardInterstitial");
        host.WaitFrames(30);
        Assert.Equal((front, !quitting), (WidgetInput.FrontModal, ScreenHost.IsShowing(DailyInfo)));

        if (quitting)
        {
            host.Click("GenericConfirmationPanel/CancelButton");
            host.WaitFrames(3);
            Assert.True(ScreenHost.IsShowing(DailyInfo));
        }

        host.Click($"{DailyInfo}/OpenButton");
        Assert.Equal(CatalogVerb.TimedReward, Assert.IsType<Catalog_BaseModeOp>(host.Sent[^1]).verb);
    }

    // The free crate chosen while it is not due opens its panel all the same, which tells how long it is still to wait.
    [Fact]
    public void TheFreeCrateChosenBeforeItIsDueOpensItsPanelWithTheWait()
    {
        using var host = OpenTab(isotope: false, jobWon: false);
        host.Session.PlayerProfile.FreeLockboxTokens.MarkTimedRewardAsUsed(null);
        host.Find(Free).Require<TimedRewardMTXUIUnit>().OnClick();
        host.WaitFrames(2);

        Assert.True(ScreenHost.IsShowing(DailyInfo));
        Assert.Equal("4h 0m", host.Read($"{DailyInfo}/OpenButton/Label"));
    }

    // The free crate's panel before the crate is due plays the video on offer from its button, which says so, and claims nothing;
    // without a video its button tells the wait and does nothing.
    [Theory]
    [InlineData(true, "Watch a video")]
    [InlineData(false, "4h 0m")]
    public void TheFreeCratesPanelBeforeItIsDuePlaysTheVideoOnOffer(bool video, string label)
    {
        using var host = OpenTab(isotope: false, jobWon: false);
        var network = new AdNetworkStandIn();
        try
        {
            if (video)
            {
                network.Serve(AdvertisementType.Video);
                SharedUI.UpdateAdByPlacementNameImmediately("GrantLockbox");
            }

            host.Session.PlayerProfile.FreeLockboxTokens.MarkTimedRewardAsUsed(null);
            host.WaitFrames(40);
            host.Show(DailyInfo).Require<LockBoxInfoPanel>()
                .Init(SceneTransitionManager.Instance.StaticData.m_lockboxDataTable.GetDataFromKey("daily"), null);
            host.WaitFrames(2);
            List<string> scenes = [];
            SceneTransitionManager.Instance.AddPreSceneChangeHandler(scenes.Add);
            Assert.Equal(label, host.Read($"{DailyInfo}/OpenButton/Label"));
            host.Click($"{DailyInfo}/OpenButton");
            host.WaitFrames(2);

            Assert.Equal(video ? [AdSceneManager.c_scene] : [], scenes);
            Assert.Empty(host.Sent);
        }
        finally
        {
            network.Withdraw();
        }
    }

    // The opening dresses the box that was bought, opens it half a second later and shows its first award once the box's own opening
    // is over (1.75 seconds for the wooden box, 3.7 for the gold one, 2 for any other); a tap counts only from a fifth of a second
    // after that, and the last award's tap ends the opening, back on the lockboxes unless told otherwise.
    [Theory]
    [InlineData("woodLockBox", 1.75, true)]
    [InlineData("goldLockBox", 3.7, true)]
    [InlineData("titaniumLockBox", 2.75, false)]
    [InlineData(null, 2.0, true)]
    public void TheOpeningShowsTheFirstAwardOnceTheBoxHasOpened(string? box, double opening, bool backToStore)
    {
        using var host = new ScreenHost();
        var panel = host.Show(LockBoxOpenPanel.AssetID).Require<LockBoxOpenPanel>();
        panel.ShouldReturnToLockboxStore = backToStore;
        panel.Init([], box, [300, 0, 5], null);
        host.WaitFrames(1);
        Assert.Equal(box ?? "woodLockBox", host.Find($"{LockBoxOpenPanel.AssetID}/Box").Require<Sprite>().Name);
        Assert.True(Preferences.Has("LockboxOpened"));

        Seconds(host, 0.5 + opening - 0.1);
        Assert.False(ScreenHost.IsShowing(CurrencyRewardPanel.AssetID));
        Seconds(host, 0.15);
        Assert.True(ScreenHost.IsShowing(CurrencyRewardPanel.AssetID));
        Assert.Equal(("1/1", "Close"), (host.Read($"{LockBoxOpenPanel.AssetID}/Controls/Progress/Count"), host.Read("NextButton/Label")));

        panel.OnAnythingClicked();
        host.WaitFrames(2);
        Assert.True(ScreenHost.IsShowing(LockBoxOpenPanel.AssetID));

        Seconds(host, 0.2);
        panel.OnAnythingClicked();
        host.WaitFrames(2);
        Assert.Equal((false, false, backToStore), (ScreenHost.IsShowing(LockBoxOpenPanel.AssetID), ScreenHost.IsShowing(CurrencyRewardPanel.AssetID), ScreenHost.IsShowing(Store)));
    }

    // The box's currencies come first and its devices after, each a step; after a tap the next award takes the place of the one shown a
    // fifth of a second later, and the tap after the last closes them all.
    [Fact]
    public void TheCurrenciesComeBeforeTheDevicesEachAStep()
    {
        using var host = new ScreenHost();
        var device = Chamber.Device(host.Session.PlayerProfile, 11, IsoColor.Red, 1, left: 0);
        var panel = host.Show(LockBoxOpenPanel.AssetID).Require<LockBoxOpenPanel>();
        panel.Init([device], "woodLockBox", [300, 0, 5], null);
        Seconds(host, 0.5 + 1.75 + 0.1);
        Assert.Equal((true, false, "1/2"), Award(host));
        Assert.Equal(0.5f, Bar(host));

        Seconds(host, 0.2);
        panel.OnAnythingClicked();
        host.WaitFrames(2);
        Assert.Equal((true, false, "1/2"), Award(host));
        Seconds(host, 0.2);
        Assert.Equal((false, true, "2/2"), Award(host));
        Assert.Equal(("Close", 1f), (host.Read("NextButton/Label"), Bar(host)));

        // A tap during the device's splash only cuts that short.
        Seconds(host, 0.2);
        panel.OnAnythingClicked();
        host.WaitFrames(2);
        Assert.Equal((true, true), (ScreenHost.IsShowing(LockBoxOpenPanel.AssetID), ScreenHost.IsShowing(IsotopeScreens.DeviceInfo)));

        Seconds(host, 0.2);
        panel.OnAnythingClicked();
        host.WaitFrames(2);
        Assert.Equal((false, false, false), (ScreenHost.IsShowing(LockBoxOpenPanel.AssetID), ScreenHost.IsShowing(CurrencyRewardPanel.AssetID), ScreenHost.IsShowing(IsotopeScreens.DeviceInfo)));
    }

    // A tap anywhere on the opening counts as its button does, but not in its first half second: the box still opens on its own
    // then, and its award follows 2 seconds later.
    [Fact]
    public void ATapBesideTheAwardStepsTheOpeningOnButNotBeforeTheBoxHasBegun()
    {
        using var host = new ScreenHost();
        var panel = host.Show(LockBoxOpenPanel.AssetID).Require<LockBoxOpenPanel>();
        panel.Init([], "silverLockBox", [300, 0, 0], null);
        panel.OnAnythingClicked();
        Seconds(host, 0.5 + 2 - 0.1);
        Assert.False(ScreenHost.IsShowing(CurrencyRewardPanel.AssetID));

        Seconds(host, 0.4);
        Assert.True(ScreenHost.IsShowing(CurrencyRewardPanel.AssetID));
        host.Click($"{LockBoxOpenPanel.AssetID}/CoverPixel");
        Assert.False(ScreenHost.IsShowing(LockBoxOpenPanel.AssetID));
    }

    // A part of Vorn's device counts the tokens that this box brought: those held now less those held when the box was bought. A tap
    // during its reveal only finishes that, the next closes it and brings the next award a fifth of a second later.
    [Theory]
    [InlineData(null, "x14")]
    [InlineData(10, "x4")]
    [InlineData(14, "")]
    public void APartOfVornsDeviceCountsTheTokensThatTheBoxBrought(int? heldBefore, string count)
    {
        const string Story = "StoryDeviceInfoPanel";
        using var host = new ScreenHost();
        var key = (int)HashFunction.ComputeStrHash("VornSD2");
        var part = new StoryDeviceEffectProvider { m_key = key, m_tokens = 14, m_serviceId = 9 };
        var device = Chamber.Device(host.Session.PlayerProfile, 11, IsoColor.Red, 1, left: 0);
        var panel = host.Show(LockBoxOpenPanel.AssetID).Require<LockBoxOpenPanel>();
        panel.Init([part, device], "woodLockBox", [0, 0, 0], heldBefore is { } held ? new() { [key] = held } : null);
        Seconds(host, 0.5 + 1.75 + 0.1);
        Assert.True(ScreenHost.IsShowing(Story));
        Assert.Equal(("PRESSURE GAUGE", count, true), (host.Read($"{Story}/Title"), host.Read($"{Story}/Stage/Count"), host.Sees($"{Story}/SkipButton")));

        Seconds(host, 0.2);
        panel.OnAnythingClicked();
        host.WaitFrames(2);
        Assert.Equal((true, false, "1/2"), (ScreenHost.IsShowing(Story), host.Sees($"{Story}/SkipButton"), host.Read($"{LockBoxOpenPanel.AssetID}/Controls/Progress/Count")));

        panel.OnAnythingClicked();
        host.WaitFrames(2);
        Assert.False(ScreenHost.IsShowing(Story));
        Seconds(host, 0.2);
        Assert.Equal((false, true, "2/2"), Award(host));
    }

    // The box asks for a click until it opens by itself; a device shows its own level, a tap during its splash cuts that short, and
    // the next tap closes it and brings the part of Vorn's device after it.
    [Fact]
    public void TheBoxAsksForAClickUntilItOpensAndEachDeviceShowsItsOwn()
    {
        using var host = new ScreenHost();
        var device = Chamber.Device(host.Session.PlayerProfile, 11, IsoColor.Red, 1, left: 0);
        var part = new StoryDeviceEffectProvider { m_key = (int)HashFunction.ComputeStrHash("VornSD2"), m_tokens = 14, m_serviceId = 9 };
        var panel = host.Show(LockBoxOpenPanel.AssetID).Require<LockBoxOpenPanel>();
        panel.Init([device, part], "silverLockBox", [0, 0, 0], null);
        Seconds(host, 0.4);
        Assert.True(host.Sees($"{LockBoxOpenPanel.AssetID}/TapToOpen"));

        Seconds(host, 0.2 + 2);
        Assert.False(host.Sees($"{LockBoxOpenPanel.AssetID}/TapToOpen"));
        Assert.Equal((false, true, "1/2"), Award(host));
        Assert.Equal("Lv 1", host.Read("IsotopeInfoPanel/Stage/Level"));

        Seconds(host, 0.2);
        panel.OnAnythingClicked();
        host.WaitFrames(2);
        Assert.True(ScreenHost.IsShowing(IsotopeScreens.DeviceInfo));
        panel.OnAnythingClicked();
        host.WaitFrames(2);
        Assert.False(ScreenHost.IsShowing(IsotopeScreens.DeviceInfo));
        Seconds(host, 0.2);
        Assert.Equal((true, "2/2"), (ScreenHost.IsShowing(IsotopeScreens.StoryDeviceInfo), host.Read($"{LockBoxOpenPanel.AssetID}/Controls/Progress/Count")));
    }

    // A box that gave nothing ends its opening at its first step.
    [Fact]
    public void ABoxThatGaveNothingEndsItsOpeningAtOnce()
    {
        using var host = new ScreenHost();
        host.Show(LockBoxOpenPanel.AssetID).Require<LockBoxOpenPanel>().Init([], "silverLockBox", [0, 0, 0], null);
        Seconds(host, 0.4);
        Assert.True(ScreenHost.IsShowing(LockBoxOpenPanel.AssetID));

        Seconds(host, 0.2);
        Assert.Equal((false, true), (ScreenHost.IsShowing(LockBoxOpenPanel.AssetID), ScreenHost.IsShowing(Store)));
    }

    private static (bool Currencies, bool Device, string Step) Award(ScreenHost host) =>
        (ScreenHost.IsShowing(CurrencyRewardPanel.AssetID), ScreenHost.IsShowing(IsotopeScreens.DeviceInfo), host.Read($"{LockBoxOpenPanel.AssetID}/Controls/Progress/Count"));

    private static float Bar(ScreenHost host) => host.Find($"{LockBoxOpenPanel.AssetID}/Controls/Progress").Require<ProgressBar>().Value;

    private static void Seconds(ScreenHost host, double seconds) => host.WaitFrames((int)Math.Round(seconds * 30));

    private static (bool Price, bool Countdown, string Text) Sticker(ScreenHost host) =>
        host.Sees($"{Free}/PriceSticker")
            ? (true, host.Sees($"{Free}/TimeSticker"), host.Read($"{Free}/PriceSticker/Label"))
            : (false, host.Sees($"{Free}/TimeSticker"), host.Read($"{Free}/TimeSticker/Label"));

    private static IEnumerable<string> CardsFromLeft(ScreenHost host) =>
        host.Find("LockboxesPage/Shelf/Boxes").Transform.Children.Where(card => card.SceneObject.Active)
            .OrderBy(card => card.SceneObject.Require<WidgetBox>().ScreenRect.X).Select(card => card.SceneObject.Name);

    private static string Names(ScreenHost host, string grid) =>
        string.Join(' ', host.Find(grid).Transform.Children.Select(unit => unit.SceneObject.Name));

    private static void SetUp(ClientPlayerProfile profile, bool isotope, bool jobWon, long gems)
    {
        profile.Gems = gems;
        if (isotope)
        {
            profile.HalixTechProgressionData.ChangeIsotopeLevel(IsoColor.Red, 1, profile.StaticData);
        }

        if (jobWon)
        {
            profile.ExcludedMissionsData.MarkMissionCompleted(profile.StaticData.m_lockboxDataTable.GetDataFromKey("wood").m_prereqMission);
        }
    }

    private static ScreenHost OpenTab(bool isotope, bool jobWon)
    {
        var host = new ScreenHost(profile: profile => SetUp(profile, isotope, jobWon, gems: 0));
        try
        {
            host.StandHideout((GameConstants.VillainsLair, 1, 3));
            host.Show(Store);
            host.Click("LockboxesTab");
            host.WaitFrames(2);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    // A box opened over the devices' chamber puts the chamber away while it opens and brings it back once the last award is closed.
    [Fact]
    public void TheChamberMakesWayForTheOpeningAndComesBack()
    {
        using var host = new ScreenHost();
        host.StandHideout((GameConstants.VillainsLair, 1, 3));
        host.Show(IsotopeScreens.Chamber);
        host.WaitFrames(2);
        var panel = host.Show(LockBoxOpenPanel.AssetID).Require<LockBoxOpenPanel>();
        panel.ShouldReturnToLockboxStore = false;
        panel.Init([], null, [300, 0, 0], null);
        host.WaitFrames(2);
        Assert.False(ScreenHost.IsShowing(IsotopeScreens.Chamber));

        Seconds(host, 0.5 + 2.0 + 0.05);
        Seconds(host, 0.25);
        panel.OnAnythingClicked();
        host.WaitFrames(2);
        Assert.Equal((false, true), (ScreenHost.IsShowing(LockBoxOpenPanel.AssetID), ScreenHost.IsShowing(IsotopeScreens.Chamber)));
    }

    // The server's answer to a bought box opens the box.
    [Fact]
    public void TheAnswerToABoughtBoxOpensIt()
    {
        using var host = OpenPanel("wood", 60, isotope: true);
        host.Session.PlayerProfile.FreeLockboxTokens.MarkTimedRewardAsUsed(null);
        host.Click($"{Info}/OpenButton");
        var purchase = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
        host.WaitFrames(2);
        Assert.False(ScreenHost.IsShowing(LockBoxOpenPanel.AssetID));

        purchase.OnReply!.Invoke(new InventoryBaseModeOp_Reply([]));
        host.WaitFrames(2);
        Assert.True(ScreenHost.IsShowing(LockBoxOpenPanel.AssetID));
    }

    private static ScreenHost OpenPanel(string box, long gems, bool isotope, string panel = Info)
    {
        var host = new ScreenHost(profile: profile => SetUp(profile, isotope, jobWon: true, gems));
        try
        {
            host.StandHideout((GameConstants.VillainsLair, 1, 3));
            host.Show(panel).Require<LockBoxInfoPanel>()
                .Init(SceneTransitionManager.Instance.StaticData.m_lockboxDataTable.GetDataFromKey(box), null);
            host.WaitFrames(2);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
