namespace Halvoran.Client.Tests;

public sealed class VillainMenuTests
{
    private const string Question = "GenericConfirmationPanel";

    // The menu that a click on the villain opens is the hideout's selection as much as a selected room is: Escape closes it first.
    [Fact]
    public void TheBackKeyClosesTheVillainsMenuBeforeItOffersToQuit()
    {
        using var host = new ScreenHost();
        host.StandHideout((GameConstants.VillainsLair, 1, 3));
        host.Place(Question);
        new SceneObject("Back").Add<OnBackButtonPressed>();
        new SceneObject("Selection").Add<InputDispatcher>().SceneObject.Add<BuilderController>().SceneObject
            .Add<SimEntitySelectionController>();
        host.PlaceFromScene("Builder", "VillainMenu");
        VillainContextMenu.Required.SetVisible(true);
        host.WaitFrames();
        Assert.True(host.Sees("VillainMenu/Grid/AbilitiesButton"));

        host.Press(Key.Escape);
        Assert.False(host.Sees("VillainMenu"));
        Assert.False(host.Sees(Question));

        host.Press(Key.Escape);
        Assert.Equal(Localization.Get("BUILDER_APP_QUIT_HEADER").ToUpperInvariant(), host.Read($"{Question}/Title"));
    }
}
