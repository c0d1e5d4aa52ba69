namespace Halvoran.Client.Tests;

public sealed class OfflineMapTests
{
    // Before the player has logged in the dashboard shows the first neighbourhood at no control and locks the others.
    [Fact]
    public void BeforeLoggingInTheDashboardOpensOnlyTheFirstNeighbourhood()
    {
        using var host = new ScreenHost();
        host.StandScene("VandrelMap3D");

        Assert.Equal(("0% control", false), (host.Read("Dashboard/District1/Control"), host.Sees("Dashboard/District1/Lock")));
        Assert.Equal((false, true), (host.Sees("Dashboard/District2/Control"), host.Sees("Dashboard/District2/Lock")));
    }
}
