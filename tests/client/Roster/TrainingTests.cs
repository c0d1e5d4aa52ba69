namespace Halvoran.Client.Tests;

/// <summary>
/// The training of thugs: the panel of kinds with their levels, and the panel that describes one kind and sells its next level.
/// By the game's tables, with a lair of level 3 and a training room of level 1, a rifleman of level 1 trains to level 2 for 310
/// respect in 25 seconds (or 2 diamonds at once) and gains 16 experience; level 3 asks for a training room of level 2. A breaker
/// trains to level 2 for 370 respect in 25 seconds; a tank waits for a lair of level 4. A rifleman of level 1 has 100 health and
/// does 13 damage a second, at level 2 112 and 15; he takes one seat, is hired for 10 respect (14 at level 2) and comes in 5 seconds.
/// An hour of time costs 19 diamonds.
/// </summary>
public sealed class TrainingTests
{
    private const string Training = "ThugTrainingPanel";
    private const string Upgrade = ThugInfoUpgradePanel.AssetID;
    private const string Dialog = "UseDiamondsConfirmationPanel";
    private const string NotEnoughDiamonds = "MTXfunnelPanel";

    // A card shows its kind's level and the price of the next, or what stands in its way; a price that the respect held does not
    // cover is marked.
    [Theory]
    [InlineData(AttackerType.Rifleman, 1, 310, "Lv 1", "310", null, false)]
    [InlineData(AttackerType.Rifleman, 1, 309, "Lv 1", "310", null, true)]
    [InlineData(AttackerType.Breaker, 1, 370, "Lv 1", "370", null, false)]
    [InlineData(AttackerType.Rifleman, 2, 5000, "Lv 2", null, "Needs Training Room level 2", false)]
    [InlineData(AttackerType.Tank, 1, 5000, "Lv 1", null, "Needs Villain's Lair level 4", false)]
    [InlineData(AttackerType.Rifleman, 10, 5000, "Lv 10", null, "Already at the highest level", false)]
    public void ACardShowsItsLevelAndThePriceOfTheNextOrWhatStandsInItsWay(
        AttackerType kind, int level, long respect, string shown, string? price, string? requirement, bool marked)
    {
        using var host = Open(respect, gems: 0, profile => Train(profile, kind, level));
        host.Show(Training);
        var card = $"Train{kind}";

        Assert.Equal(shown, host.Read($"{card}/Level"));
        Assert.Equal((price is not null, requirement is not null, false), (host.Sees($"{card}/Price"), host.Sees($"{card}/Requirement"), host.Sees($"{card}/InProgress")));
        Assert.Equal(price ?? requirement, host.Read(price is null ? $"{card}/Requirement" : $"{card}/Price/Label"));
        if (price is not null)
        {
            Assert.Equal(marked ? SharedUI.kColorCannotAfford : Color.White, host.Find($"{card}/Price/Label").Require<Label>().Color);
        }
    }

    // The panel puts the lower bar away while it is open; when it closes, as the back key closes it, it hides the thug's preview and
    // calls the lower bar back, and leaves the key to the hideout.
    [Fact]
    public void ThePanelPutsTheLowerBarAwayWhileOpenAndTheBackKeyClosesIt()
    {
        using var host = Open(respect: 0, gems: 0);
        host.Place("GenericConfirmationPanel");
        new SceneObject("Back").Add<OnBackButtonPressed>();
        var heard = new List<string>();
        new SceneObject("LowerBar").Add(new StateGraph()).EventSeen += heard.Add;
        host.Show(Training);
        Assert.Equal(["LowerUI_Hide"], heard);

        host.Press(Key.Escape);
        host.WaitFrames(2);
        Assert.False(ScreenHost.IsShowing(Training));
        Assert.Equal(["LowerUI_Hide", "Hide3DPreview", "LowerUI_Restore"], heard);

        // Closed, the panel leaves the key to the hideout, which offers to quit.
        host.Press(Key.Escape);
        host.WaitFrames(2);
        Assert.Equal(Localization.Get("BUILDER_APP_QUIT_HEADER").ToUpperInvariant(), host.Read("GenericConfirmationPanel/Title"));
    }

    // The kind in training counts it down instead of a price, its bar at least a tenth full; when it is over, the card shows the new
    // level and what the next asks for.
    [Fact]
    public void TheKindInTrainingCountsItDownAndShowsItsNewLevelWhenItIsOver()
    {
        using var host = Open(respect: 5000, gems: 0, profile => Job(profile, AttackerType.Breaker, 20));
        host.Show(Training);

        Assert.Equal((false, false, true), (host.Sees("TrainBreaker/Price"), host.Sees("TrainBreaker/Requirement"), host.Sees("TrainBreaker/InProgress")));
        Assert.Equal("20s", host.Read("TrainBreaker/Time"));
        Assert.Equal(0.2f, host.Find("TrainBreaker/Bar").Require<ProgressBar>().Value, 0.001f);
        Assert.Equal(("310", true), (host.Read("TrainRifleman/Price/Label"), host.Sees("TrainRifleman/Price")));

        host.Session.PlayerProfile.Utc += 10;
        host.WaitFrames(62);
        Assert.Equal("10s", host.Read("TrainBreaker/Time"));

        host.Session.PlayerProfile.Utc += 10;
        host.WaitFrames(62);
        Assert.Equal(("Lv 2", false, true), (host.Read("TrainBreaker/Level"), host.Sees("TrainBreaker/InProgress"), host.Sees("TrainBreaker/Requirement")));
        Assert.Equal("Needs Training Room level 2", host.Read("TrainBreaker/Requirement"));
    }

    // The panel in its upgrade form weighs the next level against this one; in its information form it tells this one alone. The
    // health bar is filled by the share of the kind's best, and in the upgrade form the next level's bar by 112 of 100 of it. Both
    // give the kind's tip, in capitals.
    [Theory]
    [InlineData(true, "Level 1 to level 2", "Health: 100 (+12)", "Damage a second: 13 (+2)", "10 (+4)", "UpgradeBar")]
    [InlineData(false, "Level 1", "Health: 100", "Damage a second: 13", "10", "InfoBar")]
    public void TheUpgradeFormWeighsTheNextLevelAgainstThisOne(
        bool upgrade, string heading, string health, string damage, string cost, string footer)
    {
        using var host = Open(respect: 5000, gems: 0);
        var panel = ShowUpgrade(host, AttackerType.Rifleman, upgrade);
        var bars = panel.Transform.FindDeep("Health")!.Find("Next")!;

        var now = bars.Find("Now")!.Get<ProgressBar>()!.Value;
        Assert.InRange(now, 0.01f, 0.99f);
        Assert.Equal(upgrade ? now * 1.12f : 0, bars.Get<ProgressBar>()!.Value, 0.0001f);
        Assert.Equal(
            (heading, health, damage, "1", cost, "5s"),
            (host.Read($"{Upgrade}/Level"), host.Read("Health/Figure"), host.Read("Damage/Figure"), host.Read("Space/Line/Figure"),
                host.Read("Cost/Line/Figure"), host.Read("Wait/Line/Figure")));
        Assert.Equal(upgrade, host.Sees($"{Upgrade}/Experience"));
        Assert.Equal("SEND HIM IN BEHIND SOMEONE TOUGHER.", host.Read($"{Upgrade}/Tip"));
        Assert.Equal(footer, Footer(host));
        if (upgrade)
        {
            Assert.Equal(
                ("Experience: +16", "310", "25s", "2", "Now pays the 310 respect and the wait"),
                (host.Read($"{Upgrade}/Experience"), host.Read("UpgradeBar/Price/Label"), host.Read("UpgradeBar/Duration"), host.Read("InstantButton/Label"),
                    host.Read("UpgradeBar/InstantTerms")));
        }
    }

    // Damage is told for a second, by the kind's blows a second (a breaker strikes every 14 ticks, ten ticks a second, for 30 at level 1
    // and 34 at level 2, and has 300 health, then 336); the other figures stand as the table gives them.
    [Theory]
    [InlineData(1, false, "Health: 300", "Damage a second: 21")]
    [InlineData(1, true, "Health: 300 (+36)", "Damage a second: 21 (+3)")]
    [InlineData(2, false, "Health: 336", "Damage a second: 24")]
    public void DamageIsToldForASecondByTheKindsBlows(int level, bool upgrade, string health, string damage)
    {
        using var host = Open(respect: 5000, gems: 0, profile => Train(profile, AttackerType.Breaker, level));
        ShowUpgrade(host, AttackerType.Breaker, upgrade);

        Assert.Equal((health, damage), (host.Read("Health/Figure"), host.Read("Damage/Figure")));
    }

    // What the next level waits for is told instead of its price; a kind at its highest level is only described, and so is any kind
    // while another one trains.
    [Theory]
    [InlineData(AttackerType.Rifleman, 2, null, "PrereqBar", "Level 2 to level 3")]
    [InlineData(AttackerType.Rifleman, 10, null, "InfoBar", "Level 10")]
    [InlineData(AttackerType.Rifleman, 1, AttackerType.Breaker, "InfoBar", "Level 1 to level 2")]
    [InlineData(AttackerType.Breaker, 1, AttackerType.Breaker, "CancelUpgradeBar", "Level 1 to level 2")]
    public void TheFooterFollowsWhatTheNextLevelWaitsFor(AttackerType kind, int level, AttackerType? training, string footer, string heading)
    {
        using var host = Open(respect: 5000, gems: 0, profile =>
        {
            Train(profile, kind, level);
            if (training is { } other)
            {
                Job(profile, other, 3600);
            }
        });
        ShowUpgrade(host, kind, upgrade: true);

        Assert.Equal((footer, heading), (Footer(host), host.Read($"{Upgrade}/Level")));
        if (footer == "PrereqBar")
        {
            Assert.Equal("Needs Training Room level 2", host.Read("PrereqBar/Requirement"));
        }
        else if (footer == "CancelUpgradeBar")
        {
            Assert.Equal("19", host.Read("ExpediteButton/Label"));
        }
    }

    // The training is paid in respect down to the last; a shortfall is offered for diamonds, and the training then pays both.
    [Theory]
    [InlineData(310, 0, null, 310, 0L)]
    [InlineData(309, 5, "You need 1 more respect. Make it up for 1 diamond?", 309, 1L)]
    [InlineData(309, 0, "You need 1 more respect. Make it up for 1 diamond?", 309, null)]
    public void TrainingIsPaidInRespectAndAShortfallInDiamonds(long respect, long gems, string? offer, long respectSpent, long? gemsSpent)
    {
        using var host = Open(respect, gems);
        host.Show(Training);
        host.Click("TrainRifleman");

        // The price on the panel is marked while the respect held does not cover it.
        Assert.Equal(respect < 310 ? SharedUI.kColorCannotAfford : Color.White, host.Find("UpgradeBar/Price/Label").Require<Label>().Color);
        host.Click("UpgradeBar/StartButton");
        if (offer is not null)
        {
            Assert.Equal(offer, host.Read($"{Dialog}/Text"));
            Assert.Empty(host.Sent);
            host.Click($"{Dialog}/ConfirmButton");
        }

        // Without the diamonds for the shortfall the store of diamonds is offered instead.
        Assert.Equal(gemsSpent is null, ScreenHost.IsShowing(NotEnoughDiamonds));
        if (gemsSpent is null)
        {
            Assert.Empty(host.Sent);
            return;
        }

        var training = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
        Assert.Equal(
            (CatalogVerb.RosterLevel, AttackerType.Rifleman, 2L, respectSpent, 0L, gemsSpent.Value, 25L),
            (training.verb, training.roster_level_data!.attacker_type, training.roster_level_data.level, training.respect_spent, training.cash_spent,
                training.gems_spent, training.wait_time_seconds));
        Assert.Equal((0L, gems - gemsSpent.Value), (host.Session.PlayerProfile.Respect, host.Session.PlayerProfile.Gems));
        Assert.False(ScreenHost.IsShowing(Upgrade));
        Assert.False(ScreenHost.IsShowing(Training));
    }

    // The model is drawn over every widget, so while the diamonds' dialog is up the panel steps aside and hides it; once the dialog
    // is answered no, the panel is back as it was and nothing is sent.
    [Fact]
    public void ThePanelStepsAsideWhileTheDiamondsDialogIsUp()
    {
        using var host = Open(respect: 309, gems: 5);
        var heard = new List<string>();
        new SceneObject("Preview").Add(new StateGraph()).EventSeen += heard.Add;
        var panel = ShowUpgrade(host, AttackerType.Rifleman, upgrade: true);
        heard.Clear();
        host.Click("UpgradeBar/StartButton");
        host.WaitFrames(2);

        Assert.Equal((Vector3.Zero, true), (panel.Transform.LocalScale, heard.Contains("Hide3DPreview")));
        host.Click($"{Dialog}/CancelButton");
        host.WaitFrames(3);

        Assert.Equal((Vector3.One, true), (panel.Transform.LocalScale, ScreenHost.IsShowing(Upgrade)));
        Assert.Empty(host.Sent);
    }

    // While another kind trains, a training asked for offers to finish that one for the diamonds of its time first, and the panel
    // steps aside for the question.
    [Fact]
    public void WhileAnotherKindTrainsTheTrainingOffersToFinishThatOneFirst()
    {
        using var host = Open(respect: 5000, gems: 0, profile => Job(profile, AttackerType.Breaker, 3600));
        var panel = ShowUpgrade(host, AttackerType.Rifleman, upgrade: true);
        panel.OnStartThugUpgradeButtonClicked();
        var aside = panel.Transform.LocalScale;
        host.WaitFrames(2);

        Assert.Equal("Finish the present training for 19 diamonds and start this one?", host.Read($"{Dialog}/Text"));
        Assert.Equal(Vector3.Zero, aside);
        Assert.Empty(host.Sent);
    }

    // The next level bought at once costs the diamonds shown on its button, and not one fewer.
    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void TheNextLevelIsBoughtAtOnceForItsDiamonds(long gems, bool bought)
    {
        using var host = Open(respect: 0, gems);
        ShowUpgrade(host, AttackerType.Rifleman, upgrade: true);
        host.Click("InstantButton");

        Assert.Equal(!bought, ScreenHost.IsShowing(NotEnoughDiamonds));
        if (bought)
        {
            var training = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
            Assert.Equal((PurchaseStyle.OnlyGems, 2L, 0L, 2L), (training.purchase_style, training.gems_spent, training.respect_spent, training.roster_level_data!.level));
            Assert.Equal(2, host.Session.GetAttackerLevelForType(AttackerType.Rifleman));
        }
        else
        {
            Assert.Empty(host.Sent);
        }
    }

    // The training under way is finished for the price of its time shown, or cancelled for half of its respect back.
    [Theory]
    [InlineData("ExpediteButton", 19, PurchaseStyle.GemsForTime, 19L, 0)]
    [InlineData("ExpediteButton", 18, null, 0L, 0)]
    [InlineData("CancelButton", 0, PurchaseStyle.RefundPending, 0L, 185)]
    public void TheTrainingUnderWayIsFinishedForItsTimeOrCancelledForHalfItsPrice(
        string button, long gems, PurchaseStyle? style, long gemsSpent, long respectBack)
    {
        using var host = Open(respect: 0, gems, profile => Job(profile, AttackerType.Breaker, 3600));
        ShowUpgrade(host, AttackerType.Breaker, upgrade: true);
        host.Click(button);

        Assert.Equal(style is null, ScreenHost.IsShowing(NotEnoughDiamonds));
        if (style is null)
        {
            Assert.Empty(host.Sent);
            return;
        }

        var operation = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
        Assert.Equal((style, gemsSpent), (operation.purchase_style, operation.gems_spent));
        Assert.Equal((respectBack, gems - gemsSpent), (host.Session.PlayerProfile.Respect, host.Session.PlayerProfile.Gems));
        Assert.Empty(host.Session.GetRosterUpgradesInProgress());
        Assert.False(ScreenHost.IsShowing(Upgrade));
    }

    // The price of finishing the training under way follows its wait, looked at again every three seconds or at its end if that is
    // sooner; once it is over, the panel closes on the new level.
    [Fact]
    public void ThePriceOfFinishingFollowsTheWaitAndThePanelClosesAtItsEnd()
    {
        using var host = Open(respect: 0, gems: 0, profile => Job(profile, AttackerType.Breaker, 3600));
        ShowUpgrade(host, AttackerType.Breaker, upgrade: true);
        Assert.Equal("19", host.Read("ExpediteButton/Label"));

        host.Session.PlayerProfile.Utc += 3598;
        host.WaitFrames(93);
        Assert.Equal(("0", true), (host.Read("ExpediteButton/Label"), ScreenHost.IsShowing(Upgrade)));

        host.Session.PlayerProfile.Utc += 2;
        host.WaitFrames(69);
        Assert.False(ScreenHost.IsShowing(Upgrade));
        Assert.Equal(2, host.Session.GetAttackerLevelForType(AttackerType.Breaker));
    }

    private static string Footer(ScreenHost host) =>
        string.Join(' ', new[] { "InfoBar", "UpgradeBar", "PrereqBar", "CancelUpgradeBar" }.Where(bar => host.Sees($"{Upgrade}/Footer/{bar}")));

    private static ThugInfoUpgradePanel ShowUpgrade(ScreenHost host, AttackerType kind, bool upgrade)
    {
        var panel = host.Show(Upgrade).Require<ThugInfoUpgradePanel>();
        panel.Init(kind, upgrade);
        host.WaitFrames(2);
        return panel;
    }

    private static void Train(ClientPlayerProfile profile, AttackerType kind, int level)
    {
        for (var done = 1; done < level; done++)
        {
            profile.Roster.FinishRosterLevelUp(kind);
        }
    }

    /// <summary>A training of a kind to its level 2 that ends after the given seconds.</summary>
    private static void Job(ClientPlayerProfile profile, AttackerType kind, long seconds) =>
        profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.RosterLevelUp, kind, seconds, 370, 0);

    private static ScreenHost Open(long respect, long gems, Action<ClientPlayerProfile>? more = null)
    {
        var host = new ScreenHost(profile: profile =>
        {
            (profile.Respect, profile.Gems) = (respect, gems);
            more?.Invoke(profile);
        });
        try
        {
            host.StandHideout((GameConstants.VillainsLair, 1, 3), (GameConstants.TrainingRoom, 2, 1));
            host.Place(Dialog);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
