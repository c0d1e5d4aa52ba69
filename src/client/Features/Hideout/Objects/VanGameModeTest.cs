/*
 * Where game settings exist, sets the object's active state from the current mode at start and
 * again at each mode switch.
 */
namespace Halvoran.Client;

/// <summary>Shows its object only during a fight.</summary>
public sealed class VanGameModeTest : SubscribingBehavior
{
    protected override void OnStart()
    {
        var isCombat = GameSettings.IsMode(eGameMode.GameModeCombat);
        if (GameSettings.Exists)
        {
            WhenGameModeSwitches(mode => SceneObject.Active = mode == eGameMode.GameModeCombat);
            SceneObject.Active = isCombat;
        }
    }
}
