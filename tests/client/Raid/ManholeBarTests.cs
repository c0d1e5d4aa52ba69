namespace Halvoran.Client.Tests;

/// <summary>The bar over a manhole: its fill while its timer runs, and its health in the manner of the health bars.</summary>
public sealed class ManholeBarTests : EngineTest
{
    private ManholeBar NewBar(bool i_isActive = true)
    {
        var bar = new SceneObject("ManholeBar") { Active = i_isActive };
        var fill = new SceneObject("Fill", bar.Transform).Add<ProgressBar>();
        var manhole = bar.Add<ManholeBar>().With("m_healthBar", fill)
            .With("m_foreground", new SceneObject("Foreground", bar.Transform).Add<Sprite>())
            .With("m_background", new SceneObject("Background", bar.Transform).Add<Sprite>());
        Step();
        return manhole;
    }

    // The health shows while there is any left, as its share of the most.
    [Theory]
    [InlineData(150, 200, true, 0.75f)]
    [InlineData(1, 200, true, 0.005f)]
    [InlineData(0, 200, false, 0f)]
    [InlineData(-20, 200, false, 0f)]
    public void TheHealthShowsWhileAnyIsLeft(float current, float max, bool isShown, float share)
    {
        var bar = NewBar();
        bar.UpdateHealth(current, max);
        Assert.Equal(isShown, bar.m_healthBar.SceneObject.Active);
        Assert.Equal(share, bar.m_healthBar.Value, 4);
    }

    // A hit takes its share of the most off what the bar shows.
    [Fact]
    public void AHitTakesItsShareOffTheBar()
    {
        var bar = NewBar();
        bar.UpdateHealth(200, 400);
        bar.SubtractHealth(50, 400);
        Assert.Equal(0.375f, bar.m_healthBar.Value, 4);
    }

    // A villain's bar takes the segment frame of his most health: the first up to 1500, one more for each 250 above, the last
    // beyond; a health at either end of its range takes the frame at that end.
    [Theory]
    [InlineData(long.MinValue, 0)]
    [InlineData(-1, 0)]
    [InlineData(1500, 0)]
    [InlineData(1501, 1)]
    [InlineData(1750, 1)]
    [InlineData(1751, 2)]
    [InlineData(3750, 9)]
    [InlineData(3751, 10)]
    [InlineData(long.MaxValue, 10)]
    public void AVillainsMostHealthPicksHisFrame(long maxHealth, int frame)
    {
        var frames = Enumerable.Range(0, 11).Select(index => $"frame{index}").ToArray();
        var grunge = new SceneObject("Grunge").Add<Sprite>();
        NewBar().With("m_villainFrames", frames).With("m_grunge", grunge).SetMyGrunge(maxHealth);
        Assert.Equal(frames[frame], grunge.Name);
    }

    // A timer of some time shows the bar and fills it over that time, then hides it; one of no time leaves it hidden.
    [Theory]
    [InlineData(2f, true)]
    [InlineData(0.1f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    public void ATimerFillsTheBarOverItsTime(float seconds, bool isShown)
    {
        var bar = NewBar(i_isActive: false);
        bar.StartTimer(seconds);
        Assert.Equal(isShown, bar.SceneObject.Active);
        if (!isShown)
        {
            return;
        }

        StepSeconds(seconds / 2);
        Assert.True(bar.SceneObject.Active);
        Assert.InRange(bar.m_healthBar.Value, 0.4f, 0.6f);

        StepSeconds((seconds / 2) + 0.1f);
        Assert.False(bar.SceneObject.Active);
    }
}

/// <summary>The look of a bar by the side of what it stands over, taken from the object's entity and its tag.</summary>
public sealed class ManholeBarLookTests
{
    private const long c_lawTeam = 3;

    // Objects look neutral whatever their side; of the rest, the defenders look as enemies, the law's apart, and villains apart.
    [Theory]
    [InlineData(eEntityType.Door, 1, "Defender", ManholeBar.Side.Neutral)]
    [InlineData(eEntityType.VaultDoor, c_lawTeam, "Defender", ManholeBar.Side.Neutral)]
    [InlineData(eEntityType.Melee, 1, "Attacker", ManholeBar.Side.Good)]
    [InlineData(eEntityType.Melee, c_lawTeam, "Attacker", ManholeBar.Side.Good)]
    [InlineData(eEntityType.Supervillain, 1, "Attacker", ManholeBar.Side.GoodVillain)]
    [InlineData(eEntityType.Ranged, 1, "Defender", ManholeBar.Side.Enemy)]
    [InlineData(eEntityType.Ranged, c_lawTeam, "Defender", ManholeBar.Side.Police)]
    [InlineData(eEntityType.Supervillain, 1, "Defender", ManholeBar.Side.EnemyVillain)]
    [InlineData(eEntityType.Supervillain, c_lawTeam, "Defender", ManholeBar.Side.Korvex)]
    public void TheBarLooksAsTheSideOfWhatItStandsOver(eEntityType type, long team, string tag, ManholeBar.Side side)
    {
        using var host = new ScreenHost();
        var entity = host.StandHideout((GameConstants.Garage, 1, 1)).Entity(1);
        Assert.NotNull(entity.Variables.SetLong((uint)EntityVariableToken.type, (long)type));
        Assert.NotNull(entity.Variables.SetLong(HashFunction.ComputeStrHash("team"), team));
        var look = entity.GetSceneObject()!;
        look.Tag = tag;
        var bar = new SceneObject("ManholeBar");
        var (fill, empty) = (new SceneObject("Fill", bar.Transform).Add<Sprite>(), new SceneObject("Empty", bar.Transform).Add<Sprite>());
        bar.Add<ManholeBar>().With("m_healthBar", new SceneObject("Bar", bar.Transform).Add<ProgressBar>())
            .With("m_foreground", fill).With("m_background", empty)
            .With("m_looks", Enum.GetValues<ManholeBar.Side>().ToDictionary(each => each, Look))
            .AssocatedSceneObject = look;
        Assert.Equal(($"{side}Fill", $"{side}Empty"), (fill.Name, empty.Name));
    }

    // A layout's look of one side: its sprites named after the side.
    private static ManholeBar.Look Look(ManholeBar.Side i_side)
    {
        var look = new ManholeBar.Look();
        foreach (var member in AuthoredMember.Of(typeof(ManholeBar.Look)))
        {
            member.SetValue(look, $"{i_side}{member.Name}");
        }

        return look;
    }
}
