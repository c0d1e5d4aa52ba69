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

