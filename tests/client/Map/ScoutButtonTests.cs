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
        Assert.Equal(greyed, RefreshedGreyed(pin, greyed));
    }

    // A rival names no requirement, so his scout button is never greyed.
    [Fact]
    public void ARivalsScoutButtonIsNeverGreyed()
    {
        var pin = new SceneObject("Pin");
        pin.Add<ScoutDataComponent>().CreateScoutPVPData(9, "Ostrava Kings", 1200, 700, 0);
        Assert.False(RefreshedGreyed(pin, wasGreyed: false));
    }

    /// <summary>Whether the scout button of a menu on the pin is greyed once refreshed, having shown the other way before.</summary>
    private static bool RefreshedGreyed(SceneObject pin, bool wasGreyed)
    {
        var menu = new SceneObject("Menu");
        menu.Transform.SetParent(pin.Transform, keepWorldPlacement: false);
        var scout = new SceneObject("ScoutButton");
        scout.Transform.SetParent(menu.Transform, keepWorldPlacement: false);
        var button = scout.Add<Button>();
        var onClick = scout.Add<ScoutButtonOnClick>();
        button.Greyed = !wasGreyed;

        onClick.Refresh();
        return button.Greyed;
    }
}
