/*
 * Makes this button toggle the chamber screen, and destroys it at start unless a logged-in player
 * with some isotope XP is on the map.
 */
namespace Halvoran.Client;

/// <summary>Opens and closes the player's devices on the city map.</summary>
public sealed class VandrelMap_IsotopeButton : Component
{
    protected override void OnStart()
    {
        if (PersistenceModel.LoggedInModel is not null && GameSettings.IsMode(eGameMode.GameModeMap)
            && PlayerIsotopes.DeviceProgress.HasAnyIsotopeXP())
        {
            IsotopeScreens.OnClick(this, OnIsoButtonPressed);
        }
        else
        {
            SceneObject.Destroy();
        }
    }

    private static void OnIsoButtonPressed()
    {
        // Asks for the state at each press, so a chamber closed by other means opens again with
        // one press.
        if (IsotopeScreens.IsOpen(IsotopeScreens.Chamber))
        {
            IsotopeScreens.Close(IsotopeScreens.Chamber);
        }
        else
        {
            IsotopeScreens.Show(IsotopeScreens.Chamber);
        }
    }
}
