namespace Halvoran.Client.Tests;

public sealed class ScoutButtonTests : EngineTest
{
    [Theory]
    [InlineData("Reach gang level 5 first.", true)]
    [InlineData("", false)]
    public void AMissionThatCannotBePlayedYetGreysItsScoutButton(string reason, bool greyed)
    {
        var pin = new SceneObject("Pin");
        pin.Add<ScoutDataComponent>().CreateScoutPVEData(7, "Attack_Sim", "LD_NEW_PLAYER", "Special Delivery", 500, 300, 0, reason);
        var menu = new SceneObject("Menu");
        menu.Transform.SetParent(pin.Transform, keepWorldPlacement: false);
        var scout = new SceneObject("ScoutButton");
        scout.Transform.SetParent(menu.Transform, keepWorldPlacement: false);
        var button = scout.Add<Button>();
        var onClick = scout.Add<ScoutButtonOnClick>();
        button.Greyed = !greyed;

        onClick.Refresh();

        Assert.Equal(greyed, button.Greyed);
    }
}
