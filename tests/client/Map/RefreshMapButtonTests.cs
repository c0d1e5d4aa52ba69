namespace Halvoran.Client.Tests;

/// <summary>The map's refresh button, which deals a new map when the game runs without a server.</summary>
public sealed class RefreshMapButtonTests
{
    // A press throws the map away for a new deal and opens the map scene again on it.
    [Fact]
    public void APressDealsANewMapAndOpensIt()
    {
        using var host = new ScreenHost();
        host.StandScene("VandrelMap3D");
        var (button, dealt) = (Scenes.Find<RefreshMapButton>()!, PersistenceModel.Required.PlayerProfile.Map);
        Assert.True(host.Sees("SideBar/RefreshButton"));

        host.Click("SideBar/RefreshButton");
        host.WaitFrames(2);
        Assert.NotSame(dealt, PersistenceModel.Required.PlayerProfile.Map);
        Assert.NotSame(button, Scenes.Find<RefreshMapButton>());
        Assert.True(host.Sees("SideBar/RefreshButton"));
    }
}
