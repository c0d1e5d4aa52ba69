namespace Halvoran.Client.Tests;

/// <summary>
/// A raid on the offline target, played by pointer: what the row of the gang lets the player send, the clock of the grace and of the
/// fight, the villain's ability, and what the results show and hand the session.
/// </summary>
public sealed class FightTests
{
    // Four riflemen: each tap on an open room sends one, and the last one sent retires the button with its count hidden.
    [Theory]
    [InlineData(1, "3", 1, false)]
    [InlineData(3, "1", 1, false)]
    [InlineData(4, "0", 0, true)]
    [InlineData(6, "0", 0, true)]
    public void EachTapOnAnOpenRoomSendsOneThugUntilNoneIsLeft(int taps, string left, float countAlpha, bool isGreyed)
    {
        using var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, (AttackerType.Rifleman, 4));
        raid.Attack();
        raid.Deploy("ThugRiflemanButton", taps);

        var button = raid.Host.Find("ThugRiflemanButton");
        var count = button.Transform.Find("Count")!.Require<Label>();
        Assert.Equal((left, countAlpha, isGreyed), (count.Text, count.Alpha, button.Require<Button>().Greyed));
        Assert.Equal(Math.Min(taps, 4), raid.Count(IsRifleman));
        Assert.Equal(Math.Min(taps, 4), raid.Recorded(RaidCommand.Deploy(AttackerType.Rifleman, default).Intent));
    }

    // Where a thug is sent, a ring on the floor marks the place that was tapped: below the point hit, which the camera's slant sets
    // a little off the middle of the cell.
    [Fact]
    public void ARingOnTheFloorMarksWhereAThugWasSent()
    {
        using var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, (AttackerType.Rifleman, 1));
        raid.Attack();
        var cell = raid.OpenCell();
        raid.DeployAt("ThugRiflemanButton", cell);

        var ring = Scenes.Find("GotoMarker/GotoCircle")!.Transform.Position;
        var tapped = SimGridPresentation.Required.GridToWorldCoordinates(cell);
        Assert.True(ring.Y == 0 && Vector2.Distance(new(ring.X, ring.Z), new(tapped.X, tapped.Z)) < 1.5f, $"The ring lies at {ring}, the tap at {tapped}.");
    }

    // Only a quick tap sends a thug: a finger held on the room for longer than half a second sends nobody.
    [Theory]
    [InlineData(0.3, "3", 1)]
    [InlineData(0.45, "3", 1)]
    [InlineData(0.6, "4", 0)]
    [InlineData(1.5, "4", 0)]
    public void OnlyAQuickTapOnARoomSendsAThug(double held, string left, int sent)
    {
        using var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, (AttackerType.Rifleman, 4));
        raid.Attack();
        raid.DeployAt("ThugRiflemanButton", raid.OpenCell(), i_held: TimeSpan.FromSeconds(held));
        Assert.Equal((left, sent), (raid.Host.Read("ThugRiflemanButton/Count"), raid.Recorded(RaidCommand.Deploy(AttackerType.Rifleman, default).Intent)));
    }

    // A retired button can be picked again, and a tap then only tells that the whole kind is in.
    [Fact]
    public void ATapWithNobodyLeftOfAKindSaysThatAllAreIn()
    {
        using var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, (AttackerType.Rifleman, 2), (AttackerType.Tank, 1));
        raid.Attack();
        raid.Deploy("ThugRiflemanButton", 2);
        Assert.DoesNotContain("All your Gunmen are already in", raid.Host.Texts());

        raid.Deploy("ThugRiflemanButton");
        Assert.Contains("All your Gunmen are already in", raid.Host.Texts());
        Assert.Equal(2, raid.Recorded(RaidCommand.Deploy(AttackerType.Rifleman, default).Intent));
    }

    // The vault and the villain's lair are closed to deployment, and ground outside the rooms takes nobody. A closed room says so in
    // the colour of refusals, for as long as they stay.
    [Theory]
    [InlineData("The Vault", "There is no way into that room yet")]
    [InlineData("Villain's Lair", "There is no way into that room yet")]
    [InlineData(null, null)]
    public void ARoomClosedToDeploymentOrTheGroundOutsideTakesNobody(string? room, string? warning)
    {
        using var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, (AttackerType.Rifleman, 4));
        raid.Attack();
        raid.DeployAt("ThugRiflemanButton", room is null ? raid.OutsideCell() : raid.CellOf(room));

        Assert.Equal((0, 0, "4"), (raid.Count(IsRifleman), raid.Recorded(RaidCommand.Deploy(AttackerType.Rifleman, default).Intent), raid.Host.Read("ThugRiflemanButton/Count")));
        Assert.Equal(warning is not null, raid.Host.Texts().Contains(warning ?? ""));
        if (warning is not null)
        {
            var label = raid.Host.FindText(warning).Require<Label>();
            Assert.Equal(NotificationWidget.kErrorColor, label.Color);
            raid.Host.Wait(TimeSpan.FromSeconds(NotificationWidget.DefaultShowTime - 1));
            Assert.Contains(warning, raid.Host.Texts());
        }
    }

    // The grace of thirty seconds runs from the scouting's end; the first thug to land, or the grace's end, starts three minutes. The
    // clock is read half a second after the tap that sends him, and rounds down.
    [Theory]
    [InlineData(false, 0, "Starts in", "0:30")]
    [InlineData(false, 10.5, "Starts in", "0:19")]
    [InlineData(false, 29.5, "Starts in", "0:00")]
    [InlineData(false, 30.5, "Time left", "2:59")]
    [InlineData(true, 0, "Time left", "2:59")]
    [InlineData(true, 59, "Time left", "2:00")]
    [InlineData(true, 60, "Time left", "1:59")]
    public void TheClockCountsTheGraceAndThenTheFight(bool isDeploying, double seconds, string phase, string clock)
    {
        using var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, (AttackerType.Rifleman, 4));
        raid.Attack();
        if (isDeploying)
        {
            raid.Deploy("ThugRiflemanButton");
        }

        raid.Host.Wait(TimeSpan.FromSeconds(seconds));
        Assert.Equal((phase, clock), (raid.Host.Read("FightClock/Phase"), raid.Host.Read("FightClock/Clock")));
    }

    // The villain goes in once, however often his button is tapped; his ability is then spent for fifteen seconds.
    [Fact]
    public void TheVillainGoesInOnceAndHisAbilityShowsItsCooldown()
    {
        using var raid = StandInRaid.Scout();
        raid.Attack();
        Assert.Equal((true, false), (raid.Host.Sees("Ability1Button"), raid.Host.Sees("Ability2Button")));

        raid.Deploy("VillainButton", 2);
        raid.Host.WaitFrames(10);
        Assert.Equal(1, raid.Count(entity => entity.GetBool((uint)EntityVariableToken.isAttacker) && entity.DefinitionName.StartsWith("SV_", StringComparison.Ordinal)));
        Assert.Equal(1, raid.Recorded(RaidCommand.Deploy(Villain.Quizzan, default).Intent));

        var ability = raid.Host.Find("Ability1Button");
        Assert.True(ability.Require<Button>().Interactable);
        raid.Host.Click("Ability1Button");
        raid.Host.WaitFrames(5);
        Assert.Equal((false, "15"), (ability.Require<Button>().Interactable, raid.Host.Read("Ability1Button/Label")));
        raid.Host.Wait(TimeSpan.FromSeconds(5));
        Assert.Equal((false, "10"), (ability.Require<Button>().Interactable, raid.Host.Read("Ability1Button/Label")));
        raid.Host.Wait(TimeSpan.FromSeconds(10.5));
        Assert.Equal((true, ""), (ability.Require<Button>().Interactable, raid.Host.Read("Ability1Button/Label")));
    }

    // The villain's button hands the villain to the player to direct, and picking a thug's button takes him back; picking the
    // villain again hands him over again.
    [Fact]
    public void PickingAThugsButtonTakesTheVillainFromThePlayer()
    {
        using var raid = StandInRaid.Scout();
        raid.Attack();
        raid.Deploy("VillainButton");
        var (seized, released) = (raid.Recorded("AttackerVillainSeizeInput"), raid.Recorded("AttackerVillainReleaseInput"));
        Assert.Equal((3, 0), (seized, released));

        raid.Deploy("ThugRiflemanButton");
        Assert.Equal((seized, 1), (raid.Recorded("AttackerVillainSeizeInput"), raid.Recorded("AttackerVillainReleaseInput")));

        raid.Host.Click("VillainButton");
        raid.Host.WaitFrames(2);
        Assert.True(raid.Recorded("AttackerVillainSeizeInput") > seized);
        Assert.Equal(1, raid.Recorded("AttackerVillainReleaseInput"));
    }

    // An ability pressed while a tactic waits for its target calls the tactic off instead; pressed again, it is used.
    [Fact]
    public void AnAbilityPressedWhileATacticAwaitsItsTargetCallsTheTacticOff()
    {
        using var raid = StandInRaid.Scout(profile => profile.CompletedMissions.Add(PveMissionBase.CreateMissionKeyHash("tactic_redirect")));
        raid.Attack();
        raid.Deploy("VillainButton");
        raid.Host.Click("04_Redirect");
        raid.Host.Wait(TimeSpan.FromSeconds(0.2));
        Assert.True(RaidOrders.IsAwaitingTarget);

        raid.Host.Click("Ability1Button");
        raid.Host.WaitFrames(5);
        Assert.Equal((true, 0, false), (raid.Recorded(RaidOrders.CancelIntent) > 0, raid.Recorded("AbilityQuizzanBoltZap"), RaidOrders.IsAwaitingTarget));

        raid.Host.Click("Ability1Button");
        raid.Host.WaitFrames(5);
        Assert.Equal(1, raid.Recorded("AbilityQuizzanBoltZap"));
    }

    // The countdown behind the fight's clock, on a label of its own: it counts the fight's ticks down from the time that it is
    // given, rounded down, and rests at nothing.
    [Theory]
    [InlineData(0, "0:10")]
    [InlineData(2.5, "0:07")]
    [InlineData(7.5, "0:02")]
    [InlineData(12, "0:00")]
    public void TheClocksCountdownCountsTheFightsTicks(double seconds, string shown)
    {
        using var raid = StandInRaid.Scout();
        var (label, _) = TenSecondCountdown(raid);
        raid.Host.Wait(TimeSpan.FromSeconds(seconds));
        Assert.Equal(shown, label.Text);
    }

    // A countdown started again reads its new time at once, and one stopped stands at what it read.
    [Fact]
    public void ACountdownStartedAgainReadsAfreshAndAStoppedOneStandsStill()
    {
        using var raid = StandInRaid.Scout();
        var (label, countdown) = TenSecondCountdown(raid);
        raid.Host.Wait(TimeSpan.FromSeconds(4));
        countdown.StartTimer(30 * Ticks.PerSecond);
        var restarted = label.Text;
        raid.Host.Wait(TimeSpan.FromSeconds(1.1));
        countdown.StopTimer();
        var stopped = label.Text;
        raid.Host.Wait(TimeSpan.FromSeconds(1));
        Assert.Equal(("0:30", "0:29", "0:29"), (restarted, stopped, label.Text));
    }

    public static TheoryData<string, string, int, string, string, bool, int, long> Endings => new()
    {
        // The whole gang and the villain take everything and lose nobody: three stars, the vault's cash and the experience that the
        // three stars earn.
        { "all", "Victory", 3, "300", "You lost no thugs.", false, 0, 95 },

        // Two riflemen fall and the other two wait in vain: the clock runs out.
        { "two", "Defeat", 0, "0", "Thugs lost: 2", false, 2, 0 },

        // Called off before anybody was hurt, and told as a retreat.
        { "retreat", "Retreat", 0, "0", "You lost no thugs.", false, 0, 0 },

        // The villain goes in alone and is knocked out before the gang takes everything: a victory that costs him, and the results
        // handed on count him among the losses.
        { "villain first", "Victory", 3, "300", "You lost no thugs.", true, 1, 95 },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheResultsShowTheStarsAndTheTakingsThatTheFightHandsOn(
        string plan, string title, int stars, string cash, string losses, bool isVillainDown, int lost, long experience)
    {
        using var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, StandInRaid.WinningGang);
        raid.Attack();
        switch (plan)
        {
            case "all":
                raid.DeployWinningGang();
                break;
            case "villain first":
                raid.Deploy("VillainButton");
                raid.Host.WaitUntil(
                    () => raid.World.GlobalVariables.GetBool((uint)GlobalVariableToken.attackScene_AttackingVillain_Defeated),
                    "the villain to be knocked out",
                    TimeSpan.FromMinutes(2));
                raid.Deploy("ThugTankButton", 6);
                raid.Deploy("ThugShotgunButton", 6);
                raid.Deploy("ThugRiflemanButton", 8);
                break;
            case "two":
                raid.Deploy("ThugRiflemanButton", 2);
                break;
            default:
                raid.Deploy("ThugRiflemanButton");
                raid.Host.Click("RetreatButton");
                raid.Host.Click(raid.Host.FindText("Confirm").Require<Label>());
                break;
        }

        Assert.Null(raid.Results);
        raid.AwaitResults();
        var texts = raid.Host.Texts();
        Assert.Equal(stars, Enumerable.Range(1, 3).Count(star => raid.Host.Sees($"ResultsPanel/Won{star}")));
        Assert.Equal((title, cash), (raid.Host.Read("ResultsPanel/Title"), raid.Host.Read("ResultsPanel/Takings/Cash/Label")));
        Assert.Contains(losses, texts);
        Assert.Equal(isVillainDown, texts.Contains("Your villain was knocked out, and is in jail for a while."));
        Assert.Equal(experience > 0, texts.Any(text => text.StartsWith($"Your villain gains {experience} experience", StringComparison.Ordinal)));

        var results = raid.Results!;
        Assert.Equal(
            (long.Parse(cash, CultureInfo.InvariantCulture), lost, experience),
            (results.EarnedCash, results.AttackerLossesByType.Values.Sum(losses => losses.Count), results.EarnedXP));
        Assert.False(raid.Scene.IsWaitingForValidation);
    }

    // The defending villain's taunt and the answer of the player's own lie in the corners of the screen, clear of every room of the
    // hideout under attack.
    [Fact]
    public void TheVillainsBanterLeavesEveryRoomInView()
    {
        using var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, StandInRaid.WinningGang);
        raid.Attack();
        raid.Deploy("VillainButton");
        raid.Host.WaitUntil(() => raid.Host.Sees("Attacker/Box") && raid.Host.Sees("Defender/Box"), "the taunt and its answer");

        var (grid, look) = (raid.World.SimGrid, SimGridPresentation.Required);
        var rooms = (from x in Enumerable.Range(grid.WorldBounds.min.x, grid.WorldBounds.width)
                     from y in Enumerable.Range(grid.WorldBounds.min.y, grid.WorldBounds.length)
                     where grid.IsCellInInsideRoom(x, y)
                     select Driver.Player.OnScreen(look.GridToWorldCoordinates(new Vector2Int(x, y)))).ToList();
        Assert.NotEmpty(rooms);
        Assert.All(["Attacker/Box", "Defender/Box"], box =>
        {
            var words = raid.Host.Find(box).Require<WidgetBox>().ScreenRect;
            Assert.Equal((box, 0), (box, rooms.Count(words.Contains)));
        });
    }

    // A bar floats over every fighter and thing that has been hurt and lives, and over the player's villain from the start, filled
    // by its share of health; the villain's bar in the row shows the same share. Read every five seconds of a fight of four riflemen.
    [Fact]
    public void ABarFloatsOverEachHurtFighterWithHisShareOfHealthUntilHeFalls()
    {
        using var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, (AttackerType.Rifleman, 4));
        raid.Attack();
        raid.Deploy("VillainButton");
        raid.Deploy("ThugRiflemanButton", 4);
        var (seenHurt, seenFallen) = (0, 0);
        for (var read = 0; read < 4; read++)
        {
            raid.Host.Wait(TimeSpan.FromSeconds(5));
            var living = raid.World.AllEntities.Where(entity => entity.Number("health") > 0).ToList();
            var expected = living
                .Where(entity => entity.Number("currentHealth") is var health and > 0 && (health < entity.Number("health") || IsOwnVillain(entity)))
                .Select(entity => (entity.InstanceID, Share(entity)))
                .Order();
            var shown = Scenes.FindAll<HealthBar>()
                .Where(bar => bar.SceneObject.ActiveInScene)
                .Select(bar => (ClientSimEntityUtils.GetSimLink(bar.AssocatedSceneObject!)!.entity!.InstanceID, MathF.Round(bar.GetInChildren<ProgressBar>()!.Value, 3)))
                .Order();
            Assert.Equal(expected, shown);

            var villain = living.Single(IsOwnVillain);
            Assert.Equal(Share(villain), MathF.Round(raid.Host.Find("VillainButton/VillainHealth").Require<ProgressBar>().Value, 3));
            seenHurt += expected.Count(bar => bar.Item2 < 1);
            seenFallen += living.Count(entity => entity.Number("currentHealth") <= 0);
        }

        // Both sides of the edge were seen: bars of the hurt, and none over the fallen.
        Assert.True(seenHurt > 0 && seenFallen > 0);

        static float Share(SimEntity i_entity) => MathF.Round((float)i_entity.Number("currentHealth") / i_entity.Number("health"), 3);

        static bool IsOwnVillain(SimEntity i_entity) =>
            i_entity.GetBool((uint)EntityVariableToken.isAttacker) && i_entity.DefinitionName.StartsWith("SV_", StringComparison.Ordinal);
    }

    // A villain who is still in jail is shown so while scouting, with the time until his escape, and the attack offers another one
    // instead of the fight; one who has just escaped leads the raid.
    [Theory]
    [InlineData(0, false, "", true)]
    [InlineData(-5, false, "", true)]
    [InlineData(1, true, "1s", false)]
    [InlineData(90, true, "1m 30s", false)]
    [InlineData(3600, true, "1h 0m", false)]
    public void OnlyAVillainOutOfJailLeadsTheRaid(long jail, bool isJailed, string countdown, bool isFighting)
    {
        using var raid = StandInRaid.Scout(profile =>
            profile.Villains.GetOrCreateRecruitedSheet(profile.CurrentVillain).TimeOfEscape = profile.Utc + jail);
        Assert.Equal(isJailed, raid.Host.Sees("ScoutVillainButton/Jailed"));
        Assert.Equal(countdown, raid.Host.Find("ScoutVillainButton/Count").Require<Label>().Text);

        raid.Host.Click("AttackButton");
        raid.Host.WaitFrames(10);
        Assert.Equal((isFighting, !isFighting), (raid.Host.Sees("RetreatButton"), ScreenHost.IsShowing("SupervillainSelection")));
    }

    // Vorn's rage: his usual damage is 52, and each quarter more lights a gear up to the fourth (1.01, 1.26, 1.51, 1.76, 2.01 times
    // as much); beyond that five are lit, and six from 2.9 times; spent, below it, one blue light runs round instead. His face on
    // his button follows the same share. Read every three seconds after both his abilities.
    [Fact]
    public void VornsGearsAndFaceFollowHisRage()
    {
        using var raid = StandInRaid.Scout(profile =>
        {
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Vorn).AddSkill(new VillainSkillId(i_active: true, 1, 0));
            profile.CurrentVillain = Villain.Vorn;
        });
        raid.Attack();
        raid.Deploy("VillainButton");
        raid.Deploy("ThugRiflemanButton", 4);
        raid.Host.Click("Ability2Button");
        raid.Host.Wait(TimeSpan.FromSeconds(0.5));
        raid.Host.Click("Ability1Button");

        (long Damage, int Lit, int Blue, string Face)[] expected =
            [(91, 3, 0, "vorn_3"), (117, 5, 0, "vorn_4"), (143, 5, 0, "vorn_4"), (31, 0, 1, "vorn_0")];
        foreach (var read in expected)
        {
            raid.Host.Wait(TimeSpan.FromSeconds(3));
            var vorn = raid.World.AllEntities.Single(entity => entity.DefinitionName == "SV_Vorn_Attacker");
            var gears = Scenes.FindAll<RageBar>().Single().GetAllInChildren<Sprite>().Select(gear => gear.Color).ToList();
            Assert.Equal(
                read,
                (vorn.Number("damage"), gears.Count(IsLit), gears.Count(gear => gear == SharedUI.kColorVornBlue),
                    raid.Host.Find("VillainButton/Face").Require<Sprite>().Name));
        }

        static bool IsLit(Color i_gear) => i_gear != SharedUI.kColorVornEmpty && i_gear != SharedUI.kColorVornBlue;
    }

    // A rifleman deployed, so that the fight's ticks run, and a countdown of ten seconds started on a label of its own.
    private static (Label Label, CountdownTimer Countdown) TenSecondCountdown(StandInRaid i_raid)
    {
        i_raid.Attack();
        i_raid.Deploy("ThugRiflemanButton");
        var label = new SceneObject("Countdown").Add<Label>();
        var countdown = label.SceneObject.Add<CountdownTimer>();
        countdown.StartTimer(10 * Ticks.PerSecond);
        return (label, countdown);
    }

    private static bool IsRifleman(SimEntity i_entity) =>
        i_entity.GetBool((uint)EntityVariableToken.isAttacker) && i_entity.GetLong((uint)EntityVariableToken.unitType) == (long)AttackerType.Rifleman;
}
