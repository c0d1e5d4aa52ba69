namespace Halvoran.Client.Tests;

/// <summary>
/// The collect button over a generator of the new player's hideout, and what its click takes: the press holds 3600 cash at its first
/// level and the jukebox 3600 respect, while the vault takes the player's cash up to 2000 and he starts with 500.
/// </summary>
public sealed class CollectionTests
{
    private const long Press = 1000008;
    private const long Jukebox = 1000007;
    private const long Slots = 1000022;
    private const long Runner = 1000024;
    private const long OtherJukebox = 1000035;
    private const long OtherPress = 1000020;
    private const long Runner1 = 1000025;

    // The button shows from a whole five percent of what the generator holds, with the icon of its currency.
    [Theory]
    [InlineData(Press, 179, null)]
    [InlineData(Press, 180, "cash")]
    [InlineData(Press, 3600, "cash")]
    [InlineData(Jukebox, 179, null)]
    [InlineData(Jukebox, 180, "respect")]
    public void TheCollectButtonShowsFromFivePercentWithItsCurrency(long generator, long held, string? icon)
    {
        using var host = new ScreenHost(profile: profile => Hold(profile, generator, held));
        var hideout = new FurnishedHideout(host);

        var button = CollectButton(hideout, generator);
        Assert.Equal(icon is not null, button.ActiveInScene);
        if (icon is not null)
        {
            Assert.Equal(icon, button.GetInChildren<Button>()!.NormalSprite);
        }
    }

    // Nothing is collected from a press that is being moved; its button comes back as soon as it is put down.
    [Fact]
    public void TheCollectButtonStandsAsideWhileThePressIsMoved()
    {
        using var host = new ScreenHost(profile: profile => Hold(profile, Press, 1000));
        var hideout = new FurnishedHideout(host);
        var press = hideout.Hideout.Entity(Press);
        var generator = Generator(hideout, Press);
        Assert.True(CollectButton(hideout, Press).ActiveInScene);

        hideout.Select(press);
        hideout.Selection.StartMoveOperationOn(hideout.LookOf(press).Get<SimLinkage_GOC>());
        host.WaitFrames();
        Assert.False(CollectButton(hideout, Press).ActiveInScene);
        Assert.False(generator.IsReadyToHarvest());

        hideout.Selection.EndMoveOperation();
        host.WaitFrames();
        Assert.True(CollectButton(hideout, Press).ActiveInScene);
        Assert.True(generator.IsReadyToHarvest());
    }

    [Fact]
    public void APressThatIsBeingUpgradedOffersNothing()
    {
        using var host = new ScreenHost(profile: profile =>
        {
            Hold(profile, Press, 1000);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Press, 3600, 0, 0);
        });
        var hideout = new FurnishedHideout(host);

        Assert.DoesNotContain(CollectButtons(hideout, Press), button => button.ActiveInScene);
        Assert.False(Generator(hideout, Press).IsReadyToHarvest());
    }

    // A click takes what the vault has room for and leaves the rest in the press, whose button shows again while that is five percent.
    [Theory]
    [InlineData(500, 1000, 1000, 1500, false)]
    [InlineData(500, 1500, 1500, 2000, false)]
    [InlineData(500, 1679, 1500, 2000, false)]
    [InlineData(500, 1680, 1500, 2000, true)]
    [InlineData(1999, 200, 1, 2000, true)]
    public void AClickCollectsWhatTheVaultHasRoomFor(long cash, long held, long sent, long cashAfter, bool shownAfter)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.Cash = cash;
            Hold(profile, Press, held);
        });
        var hideout = new FurnishedHideout(host);
        hideout.LookAt(hideout.Hideout.Entity(Press));

        host.Click(CollectButton(hideout, Press).GetInChildren<Button>()!);

        var harvest = Assert.IsType<Harvest_BaseModeOp>(Assert.Single(host.Sent));
        Assert.Equal((Press, sent, CurrencyType.eCTCash), (harvest.iid, harvest.amount, harvest.currencyType));
        Assert.Equal(cashAfter, host.Session.PlayerProfile.Cash);
        Assert.Equal(held - sent, Generator(hideout, Press).Currency.Quantity);
        Assert.Equal(shownAfter, CollectButton(hideout, Press).ActiveInScene);
    }

    // A press of half a second or more collects from every generator of the currency in the room, as long as it holds something; a
    // shorter one from this one alone. In this computer player's hideout a room holds slots, a runner and a jukebox, and a press
    // stands in another. A generator of the room that holds nothing is passed over.
    [Theory]
    [InlineData(400, 500, new[] { Slots })]
    [InlineData(600, 500, new[] { Slots, Runner })]
    [InlineData(600, 0, new[] { Slots })]
    public void ALongPressCollectsTheWholeRoom(int milliseconds, long runnerHeld, long[] collected)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            (profile.Cash, profile.HideoutLevel) = (0, 5);
            Hold(profile, Slots, 1000);
            Hold(profile, Runner, runnerHeld);
            Hold(profile, OtherJukebox, 400);
            Hold(profile, OtherPress, 300);
        });
        var hideout = new FurnishedHideout(host, "LD_RIVAL_03_1");
        hideout.LookAt(hideout.Hideout.Entity(Slots));

        host.Hold(CollectButton(hideout, Slots).GetInChildren<Button>()!, TimeSpan.FromMilliseconds(milliseconds));

        Assert.Equal(
            collected,
            host.Sent.Select(sent => Assert.IsType<Harvest_BaseModeOp>(sent).iid).Order());
    }

    // A neighbourhood's runner pays only while the gang holds 85% of the neighbourhood, counted in hundredths of a percent: below
    // that its button warns and a click tells its graphs, which say the share, and nothing is sent.
    [Theory]
    [InlineData(8499, "harvestWarningFloaty", "TerritoryThresholdUnmet", false)]
    [InlineData(8500, "cash", null, true)]
    public void ARunnerPaysOnlyWhileItsNeighbourhoodIsHeld(int control, string icon, string? heard, bool paid)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            (profile.Cash, profile.HideoutLevel) = (0, 5);
            Hold(profile, Runner1, 1000);
            var data = SceneTransitionManager.Instance.StaticData;
            var key = data.m_territoryTable.AllTerritoryKeys.Single(key =>
                data.m_territoryTable.TryGetTerritoryData(key, out var territory) && territory.CashObjectName == "Cash_Radivevo1");
            if (!profile.Map.TryGetTerritory(key, out var held))
            {
                profile.Map.AddTerritoryEntry(key, held = new TerritoryState(key, profile.Utc));
            }

            held.ModifyControl(control - held.CurrentControl, data.m_missionGenerationSettings);
        });
        var hideout = new FurnishedHideout(host, "LD_RIVAL_03_1");
        var runner = hideout.Hideout.Entity(Runner1);
        hideout.LookAt(runner);
        var told = new List<string>();
        hideout.LookOf(runner).Add(new StateGraph()).EventSeen += told.Add;
        var button = CollectButton(hideout, Runner1).GetInChildren<Button>()!;
        Assert.Equal(icon, button.NormalSprite);

        host.PlaceFromScene("Builder", "Notifications");
        host.Click(button);
        host.WaitFrames(2);

        Assert.Equal(heard is null ? [] : [heard], told);
        Assert.Equal(paid ? [Runner1] : [], host.Sent.Select(sent => Assert.IsType<Harvest_BaseModeOp>(sent).iid));
        Assert.Equal(
            paid ? null : "Nobody pays until you control 85% of this neighbourhood.",
            host.Sees("Notifications/Combat") ? host.Read("Notifications/Combat") : null);
    }

    [Fact]
    public void AFullVaultTakesNothingAndSaysSo()
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.Cash = 2000;
            Hold(profile, Press, 1000);
        });
        var hideout = new FurnishedHideout(host);
        hideout.LookAt(hideout.Hideout.Entity(Press));

        host.Click(CollectButton(hideout, Press).GetInChildren<Button>()!);

        Assert.Empty(host.Sent);
        Assert.Equal(1000, Generator(hideout, Press).Currency.Quantity);
        Assert.Equal("Your storage is full. Spend some, or upgrade it.", host.Read("Notifications/Combat"));
    }

    // The vault heaps a pile by the cash held: its tiers stand at 20, 40, 60, 80 and 100, and the lowest is never shown on its own.
    [Theory]
    [InlineData(19, null)]
    [InlineData(39, null)]
    [InlineData(40, "itm_cash_t1_pf")]
    [InlineData(59, "itm_cash_t1_pf")]
    [InlineData(60, "itm_cash_t2_pf")]
    [InlineData(99, "itm_cash_t3_pf")]
    [InlineData(100, "itm_cash_t4_pf")]
    public void TheVaultHeapsAPileByTheCashHeld(long cash, string? pile)
    {
        using var host = new ScreenHost(profile: profile => profile.Cash = cash);
        var hideout = new FurnishedHideout(host);
        host.WaitFrames(2);

        Assert.Equal(pile is null ? [] : [pile], Piles(hideout));
    }

    // Cash collected from the press goes into the vault, whose pile grows at once.
    [Fact]
    public void CollectedCashHeapsTheVaultHigher()
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.Cash = 45;
            Hold(profile, Press, 180);
        });
        var hideout = new FurnishedHideout(host);
        hideout.LookAt(hideout.Hideout.Entity(Press));
        Assert.Equal(["itm_cash_t1_pf"], Piles(hideout));

        host.Click(CollectButton(hideout, Press).GetInChildren<Button>()!);
        host.WaitFrames(2);

        Assert.Equal(225, host.Session.PlayerProfile.Cash);
        Assert.Equal(["itm_cash_t4_pf"], Piles(hideout));
    }

    // Cash spent from a full vault takes its pile down, to the tier that is left or to none below the lowest shown.
    [Theory]
    [InlineData(45, "itm_cash_t1_pf")]
    [InlineData(10, null)]
    public void SpentCashLowersThePile(long cashAfter, string? pile)
    {
        using var host = new ScreenHost(profile: profile => profile.Cash = 100);
        var hideout = new FurnishedHideout(host);
        host.WaitFrames(2);
        Assert.Equal(["itm_cash_t4_pf"], Piles(hideout));

        host.Session.PlayerProfile.Cash = cashAfter;
        host.Session.OnProfileUpdated();
        host.WaitFrames(2);

        Assert.Equal(pile is null ? [] : [pile], Piles(hideout));
    }

    // Cash that stays within its tier leaves the pile standing as it is, rather than heaping it anew.
    [Fact]
    public void CashWithinItsTierKeepsThePileStanding()
    {
        using var host = new ScreenHost(profile: profile => profile.Cash = 45);
        var hideout = new FurnishedHideout(host);
        host.WaitFrames(2);
        var pile = Assert.Single(PileObjects(hideout));

        host.Session.PlayerProfile.Cash = 55;
        host.Session.OnProfileUpdated();
        host.WaitFrames(2);

        Assert.Same(pile, Assert.Single(PileObjects(hideout)));
    }

    // Nothing without a level heaps a pile, however much cash there is.
    [Fact]
    public void NoLevelHeapsNoPile()
    {
        using var host = new ScreenHost();
        Assert.Null(CashPilesGenerator.GetCashPileTier((SimEntity?)null, 9000, alwaysShowSomeCash: true));
    }

    private static List<string> Piles(FurnishedHideout i_hideout) =>
        PileObjects(i_hideout).ConvertAll(pile => pile.Name.Replace("(Clone)", "", StringComparison.Ordinal));

    private static List<SceneObject> PileObjects(FurnishedHideout i_hideout) =>
    [
        .. i_hideout.LookOf(i_hideout.Named(GameConstants.Vault)).GetAllInChildren<Transform>()
            .Select(part => part.SceneObject)
            .Where(part => part.Name.StartsWith("itm_cash_t", StringComparison.Ordinal)),
    ];

    private static void Hold(ClientPlayerProfile i_profile, long i_generator, long i_amount)
    {
        var record = i_profile.HarvestInfo.FindOrCreate(i_generator);
        (record.CurrentQuantity, record.LastCollectionUtc) = (i_amount, i_profile.Utc);
    }

    private static CurrencyGenerator Generator(FurnishedHideout i_hideout, long i_iid) =>
        i_hideout.Hideout.Entity(i_iid).GetSceneObject()!.Get<CurrencyGenerator>()!;

    private static SceneObject CollectButton(FurnishedHideout i_hideout, long i_iid) => CollectButtons(i_hideout, i_iid).Single();

    /// <summary>The press offers an advertisement for its cash by a button of the same template, with an icon of its own.</summary>
    private static IEnumerable<SceneObject> CollectButtons(FurnishedHideout i_hideout, long i_iid) => i_hideout
        .WidgetsOver(i_hideout.Hideout.Entity(i_iid), "CollectButton")
        .Where(button => button.GetInChildren<Button>(includeInactive: true)!.NormalSprite != "harvestAdsFloaty");
}
