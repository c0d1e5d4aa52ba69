namespace Halvoran.Client.Tests;

/// <summary>
/// What a generator holds between its refreshes, what a click on it sends when the rules have changed that meanwhile, where it works at
/// all, and what a neighbourhood's runner tells its graphs as the hideout comes up.
/// </summary>
public sealed class CurrencyGeneratorTests
{
    private const long Press = 1000008;
    private const long Slots = 1000022;
    private const long Runner1 = 1000025;
    private const string RivalThree = "LD_RIVAL_03_1";

    // Between its refreshes, drawn among 11, 13 and 17 seconds, the press keeps what it last read of the harvest record; ten seconds on it
    // still shows the 1000 it came up with, and by seventeen the 3000 that the rules have since recorded.
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(10, 1000)]
    [InlineData(17, 3000)]
    public void APressReadsItsRecordAgainOnlyAtItsNextRefresh(int seconds, long shown)
    {
        using var host = new ScreenHost(profile: profile => Hold(profile, Press, 1000));
        var hideout = new FurnishedHideout(host);
        var profile = host.Session.PlayerProfile;
        var start = profile.Utc;
        Hold(profile, Press, 3000, start + seconds);

        profile.Utc = start + seconds;
        host.WaitFrames(3);

        Assert.Equal(shown, Generator(hideout, Press).Currency.Quantity);
    }

    // A write of the interval takes a value of none or more as it is, and draws one of the primes for a negative one.
    [Theory]
    [InlineData(-1, new[] { 11, 13, 17 })]
    [InlineData(0, new[] { 0 })]
    [InlineData(5, new[] { 5 })]
    public void TheRefreshIntervalIsDrawnOnlyForANegativeValue(int written, int[] possible)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host);
        var generator = Generator(hideout, Press);

        generator.UpdateInterval = written;

        Assert.Contains(generator.UpdateInterval, possible);
    }

    // The press showed 1000 when the rules lowered its record to 600, as when they take what an upgrade made: the click sends what the
    // record holds now. A record raised meanwhile is not sent before the press has shown it.
    [Theory]
    [InlineData(600, 600)]
    [InlineData(1000, 1000)]
    [InlineData(1500, 1000)]
    public void AClickSendsNoMoreThanTheRecordHoldsNow(long recorded, long sent)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.Cash = 0;
            Hold(profile, Press, 1000);
        });
        var hideout = new FurnishedHideout(host);
        hideout.LookAt(hideout.Hideout.Entity(Press));
        var profile = host.Session.PlayerProfile;
        Assert.Equal(1000, Generator(hideout, Press).Currency.Quantity);
        Hold(profile, Press, recorded, profile.Utc);

        host.Click(CollectButton(hideout, Press).GetInChildren<Button>()!);

        var harvest = Assert.IsType<Harvest_BaseModeOp>(Assert.Single(host.Sent));
        Assert.Equal((Press, sent), (harvest.iid, harvest.amount));
        Assert.Equal(sent, profile.Cash);
        Assert.Contains(UIUtils.Digits(sent), FloatingTexts());
    }

    // While an advertisement is offered in its place the collect button stands aside, and it comes back once the offer has gone.
    [Fact]
    public void TheCollectButtonStandsAsideForAnAdvertisement()
    {
        using var host = new ScreenHost(profile: profile => Hold(profile, Press, 1000));
        var hideout = new FurnishedHideout(host);
        var generator = Generator(hideout, Press);
        Assert.True(CollectButton(hideout, Press).ActiveInScene);

        generator.SuppressedByVideoAd = true;
        Assert.False(CollectButton(hideout, Press).ActiveInScene);
        generator.SuppressedByVideoAd = false;
        Assert.True(CollectButton(hideout, Press).ActiveInScene);
    }

    // The collect button goes in the frame that the press is misplaced or that its upgrade starts, before any refresh of what it holds;
    // the upgrade here is recorded without a charge, so no change of the player's cash stands in for that.
    [Theory]
    [InlineData("misplaced")]
    [InlineData("upgrading")]
    public void TheCollectButtonGoesAsSoonAsThePressMayNotPay(string change)
    {
        using var host = new ScreenHost(profile: profile => Hold(profile, Press, 1000));
        var hideout = new FurnishedHideout(host);
        var press = hideout.Hideout.Entity(Press);
        var button = CollectButton(hideout, Press);
        Assert.True(button.ActiveInScene);

        if (change == "misplaced")
        {
            press.GetComponent<BuilderValidity_SEC>()!.Valid = false;
        }
        else
        {
            var profile = host.Session.PlayerProfile;
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Press, 3600, 0, 0);
            press.GetComponent<BuildComponent_SEC>()!.NoteBuildInProgress(3600);
        }

        host.WaitFrames(3);
        Assert.False(button.ActiveInScene);
        Assert.False(Generator(hideout, Press).IsReadyToHarvest());
    }

    // A generator taken out of the scene takes its collect button along.
    [Fact]
    public void AGeneratorTakenAwayTakesItsButtonAlong()
    {
        using var host = new ScreenHost(profile: profile => Hold(profile, Press, 1000));
        var hideout = new FurnishedHideout(host);
        var button = CollectButton(hideout, Press);

        hideout.LookOf(hideout.Hideout.Entity(Press)).Destroy();
        host.WaitFrames();

        Assert.False(button.IsAlive());
    }

    // Only the builder's own hideout pays: the same slots that offer their 1000 cash there offer nothing to a scout or in a fight.
    [Theory]
    [InlineData(eGameMode.GameModeBuilder, true)]
    [InlineData(eGameMode.GameModeScouting, false)]
    [InlineData(eGameMode.GameModeCombat, false)]
    public void AGeneratorWorksOnlyInTheBuilder(eGameMode mode, bool offered)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            (profile.Cash, profile.HideoutLevel) = (0, 5);
            Hold(profile, Slots, 1000);
        });
        var hideout = new FurnishedHideout(host, RivalThree, _ => GameSettings.Instance()!.SwitchGameMode(mode));
        hideout.LookAt(hideout.Hideout.Entity(Slots));
        host.WaitFrames(3);

        var generator = Generator(hideout, Slots);
        Assert.Equal(offered ? 1000 : 0, generator.Currency.Quantity);
        Assert.Equal(offered, hideout.WidgetsOver(hideout.Hideout.Entity(Slots), "CollectButton").Any(button => button.ActiveInScene));
    }

    // As the hideout comes up, a neighbourhood's runner tells its graphs whether the gang holds 85% of the neighbourhood, in hundredths
    // of a percent; the slots, which belong to no neighbourhood, tell neither.
    [Theory]
    [InlineData(Runner1, 8499, "TerritoryNotInControl")]
    [InlineData(Runner1, 8500, "TerritoryInControl")]
    [InlineData(Runner1, 10000, "TerritoryInControl")]
    [InlineData(Slots, 8499, null)]
    public void ARunnerTellsItsGraphsAtOnceWhetherItsNeighbourhoodIsHeld(long generator, int control, string? heard)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.HideoutLevel = 5;
            HoldNeighbourhood(profile, "Cash_Radivevo1", control);
        });
        var told = new List<string>();
        _ = new FurnishedHideout(
            host, RivalThree, hideout => hideout.Entity(generator).GetSceneObject()!.Add(new StateGraph()).EventSeen += told.Add);

        Assert.Equal(heard is null ? [] : [heard], told.Where(name => name.StartsWith("Territory", StringComparison.Ordinal)));
    }

    // In the builder's hideout, a generator on an object that is not linked to the world stays off, and says why.
    [Fact]
    public void AGeneratorNotLinkedToTheWorldStaysOff()
    {
        using var host = new ScreenHost();
        _ = new FurnishedHideout(host);
        host.ExpectError("CurrencyGenerator is not linked to the sim");
        var generator = new SceneObject("Press").Add<CurrencyGenerator>();
        host.WaitFrames(2);

        Assert.False(generator.Enabled);
        Assert.Equal(CurrencyType.eCTInvalid, generator.GetCurrencyType());
    }

    private static void HoldNeighbourhood(ClientPlayerProfile i_profile, string i_runner, int i_control)
    {
        var data = SceneTransitionManager.Instance.StaticData;
        var key = data.m_territoryTable.AllTerritoryKeys.Single(key =>
            data.m_territoryTable.TryGetTerritoryData(key, out var territory) && territory.CashObjectName == i_runner);
        if (!i_profile.Map.TryGetTerritory(key, out var held))
        {
            i_profile.Map.AddTerritoryEntry(key, held = new TerritoryState(key, i_profile.Utc));
        }

        held.ModifyControl(i_control - held.CurrentControl, data.m_missionGenerationSettings);
    }

    private static void Hold(ClientPlayerProfile i_profile, long i_generator, long i_amount, long? i_since = null)
    {
        var record = i_profile.HarvestInfo.FindOrCreate(i_generator);
        (record.CurrentQuantity, record.LastCollectionUtc) = (i_amount, i_since ?? i_profile.Utc);
    }

    private static CurrencyGenerator Generator(FurnishedHideout i_hideout, long i_iid) =>
        i_hideout.LookOf(i_hideout.Hideout.Entity(i_iid)).Get<CurrencyGenerator>()!;

    /// <summary>The press offers an advertisement for its cash by a button of the same template, with an icon of its own.</summary>
    private static SceneObject CollectButton(FurnishedHideout i_hideout, long i_iid) => i_hideout
        .WidgetsOver(i_hideout.Hideout.Entity(i_iid), "CollectButton")
        .Single(button => button.GetInChildren<Button>(includeInactive: true)!.NormalSprite != "harvestAdsFloaty");

    private static List<string> FloatingTexts() =>
    [
        .. Floaty.Layer!.Children
            .Where(widget => widget.SceneObject.Name.StartsWith("FloatyText", StringComparison.Ordinal))
            .SelectMany(widget => widget.SceneObject.GetAllInChildren<Label>())
            .Select(label => label.Text),
    ];
}
