namespace Halvoran.Client.Tests;

public sealed class FightTests
{
    [Fact]
    public void Probe()
    {
        using var raid = StandInRaid.Scout();
        var t0 = string.Join("|", raid.Host.Texts());
        raid.Attack();
        var t1 = string.Join("|", raid.Host.Texts());
        raid.Deploy("ThugRiflemanButton", 2);
        var t2 = string.Join("|", raid.Host.Texts());
        raid.AwaitResults();
        Assert.Fail($"{t0}\n{t1}\n{t2}\n{string.Join("|", raid.Host.Texts())}\n{raid.Results}\n{raid.World.TickNumber}");
    }
}
