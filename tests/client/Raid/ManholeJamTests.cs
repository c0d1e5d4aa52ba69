namespace Halvoran.Client.Tests;

/// <summary>A manhole of a running fight that is broken holds its timer back, and its bar shows what is left once it works again.</summary>
public sealed class ManholeJamTests
{
    [Fact]
    public void ABrokenManholeHoldsItsTimerUntilItWorksAgain()
    {
        using var raid = StandInRaid.Scout("LD_FENWITHER_UNLOCK");
        var (manhole, entity, bar) = FirstManholeOf(raid);

        Assert.True(entity.Variables.SetBool(Dead, true));
        manhole.StartTimer(2);
        raid.Host.Wait(TimeSpan.FromSeconds(0.6));
        Assert.False(bar.SceneObject.Active);

        // Mended with some 1.4 s left, the bar shows that time; the timer ends there and not 2 s later.
        entity.Variables.SetBool(Dead, false);
        raid.Host.Wait(TimeSpan.FromSeconds(0.3));
        Assert.True(bar.SceneObject.Active);
        raid.Host.Wait(TimeSpan.FromSeconds(0.8));
        Assert.True(bar.SceneObject.Active);
        raid.Host.Wait(TimeSpan.FromSeconds(0.6));
        Assert.False(bar.SceneObject.Active);

        // One that breaks while its bar runs hides the bar at its next timer.
        manhole.StartTimer(2);
        raid.Host.Wait(TimeSpan.FromSeconds(0.3));
        Assert.True(bar.SceneObject.Active);
        entity.Variables.SetBool(Dead, true);
        manhole.StartTimer(2);
        raid.Host.WaitFrames(1);
        Assert.False(bar.SceneObject.Active);
        raid.Host.Wait(TimeSpan.FromSeconds(2.2));

        // Broken for longer than its timer, it never shows.
        entity.Variables.SetBool(Dead, true);
        manhole.StartTimer(0.5f);
        raid.Host.Wait(TimeSpan.FromSeconds(0.7));
        entity.Variables.SetBool(Dead, false);
        raid.Host.Wait(TimeSpan.FromSeconds(0.5));
        Assert.False(bar.SceneObject.Active);
    }

    [Fact]
    public void AHeldTimerThatRunsOutLeavesTheBarOfALaterOneRunning()
    {
        using var raid = StandInRaid.Scout("LD_FENWITHER_UNLOCK");
        var (manhole, entity, bar) = FirstManholeOf(raid);

        // A timer of two steps held back by a broken manhole, which works again before the second step: the next timer, of 2 s,
        // starts at once; the held one then has no time left and starts nothing, so it does not end the running bar.
        Assert.True(entity.Variables.SetBool(Dead, true));
        manhole.StartTimer(0.2f);
        raid.Host.Wait(TimeSpan.FromSeconds(0.15));
        entity.Variables.SetBool(Dead, false);
        manhole.StartTimer(2);
        Assert.True(bar.SceneObject.Active);
        raid.Host.Wait(TimeSpan.FromSeconds(0.5));
        Assert.True(bar.SceneObject.Active);
    }

    private static readonly uint Dead = HashFunction.ComputeStrHash("dead");

    /// <summary>Starts the raid's fight and finds its first manhole of the simulation, with the bar that shows its timer.</summary>
    private static (ManholeBarManager Manhole, SimEntity Entity, ManholeBar Bar) FirstManholeOf(StandInRaid raid)
    {
        raid.Attack();
        raid.Host.WaitFrames(3);
        var manhole = Scenes.FindAll<ManholeBarManager>().First(found => found.Get<SimLinkage_GOC>()?.entity is not null);
        var bar = Scenes.FindAll<ManholeBar>(includeInactive: true).Single(found => found.AssocatedSceneObject == manhole.SceneObject);
        return (manhole, manhole.Get<SimLinkage_GOC>()!.entity!, bar);
    }
}
