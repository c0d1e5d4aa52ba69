namespace Halvoran.Client.Tests;

public sealed class MissionMenuTests
{
    // A story job's menu heads itself with the job's kind and brief. No job of the story asks for a supervillain, so the row that
    // would name one stays hidden.
    [Fact]
    public void AStoryJobsMenuNamesItsKindAndBriefAndNoSupervillain()
    {
        using var city = new StandInCity(
            profile => profile.PlayerLevel = 5,
            (0, 4, new MapEntry(PveMissionBase.CreateMissionKeyHash("jestra_unlock"), PoiStatus.Story, StandInCity.Now)));

        var menu = city.Open(0, 4).SceneObject;

        Assert.True(menu.Transform.Find("Header")!.SceneObject.Active);
        Assert.Equal(
            ("New blood", "The fastest courier in town is locked up in the dock police post."),
            (StandInCity.Text(menu, "Header/Title"), StandInCity.Text(menu, "Header/Subtitle")));
        Assert.False(menu.Transform.Find("Requirements")!.SceneObject.Active);
    }
}
