/*
 * Tests the raid's client piece by piece: how ticks read as clocks and cooldowns, which replays
 * may be watched, and how shots, beams, ropes, bars and the heist's points and cash behave over
 * time. The first tests hand values to static methods and compare the answer. The rest put a
 * component on a bare scene object, start it and let time pass in steps. Waits within one test add
 * up, so changing one shifts the moment that each later assertion looks at. Speeds, ranges and
 * starting points that a test does not set are the components' own defaults, and changing those
 * changes the numbers expected here.
 */
using Caldrix.Halvoran.GameShared.Raid;

namespace Halvoran.Client.Tests;

public sealed class RaidTests : EngineTest
{
    /// <summary>
    /// Ten ticks make a second, so 45 ticks are 4.5 seconds and read 0:04. Time overrun stays at
    /// 0:00 instead of counting below it.
    /// </summary>
    [Theory]
    [InlineData(900, "1:30")]
    [InlineData(600, "1:00")]
    [InlineData(45, "0:04")]
    [InlineData(-3, "0:00")]
    [InlineData(-615, "0:00")]
    public void TheClockRoundsDown(long ticks, string text) => Assert.Equal(text, Ticks.Clock(ticks));

    /// <summary>
    /// The icon fills with the part already waited, 1 - 25/100 = 0.75, while the label rounds the
    /// 2.5 seconds left up to 3, so that it never reads 0 during the wait. At zero or below the
    /// icon is full and the label empty.
    /// </summary>
    [Theory]
    [InlineData(25, 0.75f, "3")]
    [InlineData(20, 0.8f, "2")]
    [InlineData(0, 1, "")]
    [InlineData(-30, 1, "")]
    public void ACooldownRoundsUp(long remaining, float fill, string seconds)
    {
        var (icon, label) = (new SceneObject("Icon").Add<Sprite>(), NewLabel());
        Ticks.ShowCooldown(remaining, 100, icon, label);
        Assert.Equal((fill, seconds), (icon.Fill, label.Text));
    }

    /// <summary>
    /// Only the host has to match, in either case of letters, and the scheme must be http or https;
    /// another port or a change between those two schemes still passes. In the third address
    /// match.test is only the user name before the @ and the host is elsewhere.test.
    /// </summary>
    [Theory]
    [InlineData("http://match.test:8080/v1/replay/1", true)]
    [InlineData("https://MATCH.test/v1/replay/1", true)]
    [InlineData("http://match.test@elsewhere.test/", false)]
    [InlineData("http://match.test.elsewhere.test/", false)]
    [InlineData("ftp://match.test/replay", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData(null, false)]
    public void ReplaysComeOnlyFromTheMatchService(string? address, bool isFollowed) =>
        Assert.Equal(isFollowed, MatchService.IsOwnAddress(address, "http://match.test:8080"));

    /// <summary>
    /// The record has all that a replay needs, so only the checksum of the rules it was fought
    /// under, 7, against the one passed in decides.
    /// </summary>
    [Fact]
    public void ARaidUnderOtherRulesCannotBeWatched()
    {
        var record = new MatchRecord
        {
            MatchGUID = Guid.NewGuid(),
            MatchURL = "a",
            ScoutURL = "b",
            Metadata = new() { StaticDataChecksum = 7 },
        };
        Assert.True(PvPInfoPanelItem.CanReplay(record, 7));
        Assert.False(PvPInfoPanelItem.CanReplay(record, 8));
    }

    // A replay needs both its recordings and the match that they belong to.
    [Theory]
    [InlineData("b", "a", true, true)]
    [InlineData("", "a", true, false)]
    [InlineData("b", "", true, false)]
    [InlineData("b", "a", false, false)]
    public void ARaidIsWatchedOnlyWithItsRecordings(string scout, string match, bool hasMatch, bool canReplay)
    {
        var record = new MatchRecord
        {
            MatchGUID = hasMatch ? Guid.NewGuid() : Guid.Empty,
            MatchURL = match,
            ScoutURL = scout,
            Metadata = new() { StaticDataChecksum = 7 },
        };
        Assert.Equal(canReplay, PvPInfoPanelItem.CanReplay(record, 7));
    }

    /// <summary>
    /// There are six raids to choose from, so the 4 shown for -1 is the default taking over and not
    /// the list running out.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(-1, 4)]
    public void TheHistoryShowsAsManyRowsAsItIsTold(int rows, int shown) =>
        Assert.Equal(shown, PvPInfoPanel.NewestFirst(Enumerable.Range(0, 6).Select(time => new MatchRecord { FinalizeTime = time }), rows).Count());

    [Fact]
    public void TheHistoryShowsTheNewestFourUnlessToldOtherwise()
    {
        var records = new long[] { 5, 1, 9, 5, 3 }.Select(time => new MatchRecord { FinalizeTime = time }).ToArray();
        // The raid at 1 is the fifth and falls away. Of the two at 5, the one later in the list is
        // expected first, so a plain stable sort by descending time would not do.
        Assert.Equal([records[2], records[3], records[0], records[4]], PvPInfoPanel.NewestFirst(records, 0));
    }

    [Fact]
    public void FastForwardRampsInRealTime()
    {
        var controller = new SceneObject("Manager").Add<TimeDilationController>();
        controller.BeginTimeDilation(3, 3);
        StepSeconds(1.5f);
        // Halfway through a three-second ramp from 1 to 3 the scale is 2. A ramp fed by the game
        // time that it quickens would already be near 2.7, outside the tolerance.
        Assert.Equal(2, GameTime.Scale, 0.1f);

        // A ramp of no length reaches its scale by the next step, with no tolerance needed.
        controller.BeginTimeDilation(1, 0);
        Step();
        Assert.Equal(1, GameTime.Scale);
    }

    /// <summary>
    /// At 15 a second the 30 are covered in 2 seconds, yet the impact is not reported by 2.5; it
    /// comes between then and 2.8, once, and the shot is gone by then.
    /// </summary>
    [Fact]
    public void AShotReportsItsImpactAfterItsFlight()
    {
        var shot = new SceneObject("Shot").Add<LinearProjectile>();
        var impacts = 0;
        shot.OnImpactedTarget += _ => impacts++;
        shot.FireAtTarget(new Vector3(30, 0, 0));
        StepSeconds(2.5f);
        Assert.Equal(0, impacts);
        StepSeconds(0.3f);
        Assert.Equal((1, false), (impacts, shot.IsAlive()));
    }

    // A shot at somebody flies to him at its speed, 15 a second, reports him when it lands and leaves its effect where it hit.
    [Fact]
    public void AShotAtSomebodyReportsHimAndLeavesItsEffectWhereItHit()
    {
        var guard = new SceneObject("Guard");
        guard.Transform.Position = new(30, 0, 0);
        var shot = new SceneObject("Shot").Add(new LinearProjectile().With("m_impactFX", new SceneObject("Spark")));
        List<Transform?> hit = [];
        shot.OnImpactedTarget += hit.Add;
        shot.FireAtTarget(guard.Transform);
        StepSeconds(1);
        AssertNear(new(15, 0, 0), shot.Transform.Position, 0.5f);

        StepSeconds(1.8f);
        Assert.Equal([guard.Transform], hit);
        // What is left is a copy of the effect handed in, told from it by the suffix on its name.
        var spark = Assert.Single(Scenes.FindAll<Transform>(), place => place.SceneObject.Name == "Spark" + SceneObject.CloneSuffix);
        AssertNear(guard.Transform.Position, spark.Position, 0.01f);
    }

    // A straight shot flies ahead at its speed, 10 a second, and vanishes once it has flown its range of 20.
    [Fact]
    public void AStraightShotVanishesAtTheEndOfItsRange()
    {
        var shot = new SceneObject("Shot").Add<Projectile>();
        var ahead = shot.Transform.Forward;
        StepSeconds(1);
        AssertNear(ahead * 10, shot.Transform.Position);
        Assert.True(shot.IsAlive());
        StepSeconds(1.1f);
        Assert.False(shot.IsAlive());
    }

    // A beam is drawn between its ends from the start, each with its offset, and follows them; an end whose object is gone stays
    // with the beam's own.
    [Fact]
    public void ABeamStaysStretchedBetweenItsEnds()
    {
        var (start, end, beam) = (new SceneObject("Gun"), new SceneObject("Target"), new SceneObject("Beam"));
        (start.Transform.Position, end.Transform.Position, beam.Transform.Position) = (new(1, 0, 0), new(0, 0, 9), new(4, 4, 4));
        var line = beam.Add<LineRenderer>();
        // The renderer has to be on the beam already, since the line is drawn as soon as this is
        // added, before any step.
        beam.Add(new LineRenderTarget { startTarget = start, endTarget = end, startPosOffset = new(0, 1.8f, 0), endPosOffset = new(0, 0.5f, 0) });
        Assert.Equal([new(1, 1.8f, 0), new(0, 0.5f, 9)], line.Points);

        end.Transform.Position = new(0, 0, 12);
        Step();
        Assert.Equal(new Vector3(0, 0.5f, 12), line.Points[1]);

        end.Destroy();
        Step(2);
        // The lost end falls back to the beam's own place and keeps its offset: (4, 4, 4) with 0.5
        // added to the height.
        Assert.Equal([new(1, 1.8f, 0), new(4, 4.5f, 4)], line.Points);
    }

    // A rope hangs 200 up from the figure who comes down it and follows him; the scene unclips it after its delay, when it is pulled
    // up at 50 a second, no longer following, and is gone 5 seconds later.
    [Fact]
    public void ARappelRopeFollowsItsFigureUntilUnclippedAndIsThenPulledAway()
    {
        var (figure, rope) = (new SceneObject("Figure"), new SceneObject("Rope"));
        figure.Transform.Position = new(2, 0, 3);
        var line = rope.Add<LineRenderer>();
        var repel = new SceneObject("Repel").Add(new BlackOpsRepel().With("startTarget", figure).With("rope", rope).With("TimerFloatVar", 1f));
        Assert.Equal([new(2, 0, 3), new(2, 200, 3)], line.Points);

        repel.Repel_VFX();
        figure.Transform.Position = new(2, 7, 3);
        StepSeconds(0.5f);
        Assert.Equal(new Vector3(2, 7, 3), line.Points[0]);

        StepSeconds(1.5f);
        figure.Transform.Position = new(9, 7, 9);
        Step();
        Assert.Equal((2, 3), (line.Points[0].X, line.Points[0].Z));
        // Two seconds after the call, and so one after the unclipping, the lower end has risen
        // about 50 from the 7 where the figure last held it.
        Assert.InRange(line.Points[0].Y, 7 + (50 * 0.9f), 7 + (50 * 1.1f));

        // The 5 seconds run from the unclipping at 1, so the rope is still there at about 5.5 and
        // gone at about 6.5.
        StepSeconds(3.5f);
        Assert.True(repel.IsAlive() && rope.IsAlive());
        StepSeconds(1);
        Assert.False(repel.IsAlive() || rope.IsAlive());
    }

    /// <summary>
    /// A time given while the bar runs replaces what is left but not the full length: 1 second left
    /// of 4 stands at 0.75, and half a second later at 1 - 0.5/4 = 0.875. Once the bar has run out
    /// and hidden itself, the next time sets a new scale, so 1 second of 2 is 0.5.
    /// </summary>
    [Fact]
    public void AManholeBarFillsOverItsTimeAndATimeGivenMeanwhileKeepsItsScale()
    {
        var fill = new SceneObject("Fill").Add<ProgressBar>();
        var bar = new SceneObject("ManholeBar").Add(new ManholeBar { m_healthBar = fill });
        bar.SceneObject.Active = false;

        bar.StartTimer(4);
        StepSeconds(1);
        Assert.True(bar.SceneObject.Active);
        Assert.Equal(0.25f, fill.Value, 0.02f);

        bar.StartTimer(1);
        StepSeconds(0.5f);
        Assert.Equal(0.875f, fill.Value, 0.02f);
        StepSeconds(0.6f);
        Assert.False(bar.SceneObject.Active);

        bar.StartTimer(2);
        StepSeconds(1);
        Assert.True(bar.SceneObject.Active);
        Assert.Equal(0.5f, fill.Value, 0.02f);
    }

    /// <summary>
    /// Kills left over carry to the next call: 7 give two points and leave one, which with 2 more
    /// gives the third, so 12 becomes 15. The refused payment before them takes nothing.
    /// </summary>
    [Fact]
    public void EveryThirdDefenderEarnsAPointAndNoneCanBeOwed()
    {
        var panel = new SceneObject("Panel").Add<ResourcePanelUIManager>();
        Step();
        Assert.False(panel.ModifyResources(-13));
        panel.DefenderKill(7);
        panel.DefenderKill(2);
        Assert.Equal(15, panel.ResourceCount);
    }

    // A heist starts with twelve points: an ability may spend them all, not one more.
    [Theory]
    [InlineData(-12, true, 0)]
    [InlineData(-13, false, 12)]
    [InlineData(-1, true, 11)]
    [InlineData(4, true, 16)]
    public void AnAbilityMaySpendEveryPointHeld(int change, bool isPaid, int left)
    {
        var panel = new SceneObject("Panel").Add<ResourcePanelUIManager>();
        Step();
        // The tuple is evaluated from left to right, so the count is read after the payment has
        // been tried.
        Assert.Equal((isPaid, left), (panel.ModifyResources(change), panel.ResourceCount));
    }

    /// <summary>
    /// The same 7 taken wins when it is all the cash registered and loses when 100 is; a lost heist
    /// counts to 0, whatever was taken.
    /// </summary>
    [Theory]
    [InlineData(true, "7")]
    [InlineData(false, "0")]
    public void ASmallHaulIsCountedToItsEnd(bool isWon, string shown)
    {
        var (cash, screen) = (NewLabel(), new SceneObject("Victory"));
        _ = new SceneObject("VictoryResults", screen.Transform);
        var heist = new SceneObject("Heist").Add(new MissionState { m_cashGained = cash, m_victoryUI = screen });
        heist.RegisterCash(isWon ? 7 : 100, 0);
        heist.TakeAHit(7, 0);
        heist.EndGame();
        // Ending the heist does not yet show the result; the label gets it only from the count
        // started below, even when it is 0.
        Assert.NotEqual(shown, cash.Text);

        heist.StartResourceCount();
        StepSeconds(2);
        Assert.Equal(shown, cash.Text);
    }

    private static Label NewLabel() => new SceneObject("Label").Add<Label>();
}
