namespace Halvoran.Client.Tests;

/// <summary>The hideout's map button for a player who has not logged in yet, as in the tutorial.</summary>
public sealed class MapButtonTutorialTests
{
    // Before logging in the button opens the city map all the same, with no gang named, and takes away the tutorial's arrow to it.
    [Fact]
    public void BeforeLoggingInTheButtonOpensTheMap()
    {
        using var host = new ScreenHost();
        Assert.False(PersistenceModel.Required.IsLoggedIn);
        host.StandHideout();
        host.PlaceFromScene("Builder", InvalidLayoutUI.LowerUiName).Active = true;
        Assert.Null(Scenes.Find<MapPopulator>());
        var arrow = new SceneObject("Arrow") { Tag = "TutorialArrow" };

        host.Click("MapButton");
        host.Wait(TimeSpan.FromSeconds(1));
        Assert.NotNull(Scenes.Find<MapPopulator>());
        Assert.False(arrow.Active);
    }
}
