namespace Halvoran.Client.Tests;

public sealed class LevelToolsTests
{
    // The palette has a button for every kind of object, named after it, which adds one of that kind.
    [Fact]
    public void ThePaletteHasAButtonForEveryKindOfObject()
    {
        using var host = new ScreenHost(developer: true);
        var desk = new BuilderDesk(host);
        host.PlaceFromScene("Builder", "LevelTools").Active = true;
        host.WaitFrames();

        host.Click("LevelTools/Buttons/PaletteButton");

        var buttons = host.Find("LevelTools/Palette/PaletteScroll/ButtonGrid").Transform.Children.Select(entry => entry.SceneObject).ToList();
        Assert.Equal(
            desk.World.SimEntityFactory.GetSimEntityDefinitions().Keys.Select(name => $"{name}={name}"),
            buttons.Select(button => $"{button.GetInChildren<Label>()!.Text}={button.Get<CreateSimObject>()!.m_entityToCreate}"));
    }
}
