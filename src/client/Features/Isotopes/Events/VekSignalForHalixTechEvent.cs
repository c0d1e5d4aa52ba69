/*
 * Both objects start hidden. A routine polls until the HUD handler and the scene manager exist,
 * lights both for the seconds left, then deactivates its own object.
 */
namespace Halvoran.Client;

/// <summary>A searchlight that shines for as long as an isotope event runs.</summary>
public sealed class VekSignalForHalixTechEvent : Component
{
    [Authored] private SceneObject veksignal = null!;
    [Authored] private SceneObject spotlight = null!;

    protected override void OnStart()
    {
        veksignal.Active = spotlight.Active = false;
        StartRoutine(WaitForIt());
    }

    private IEnumerator WaitForIt()
    {
        while (!HalixTechHUDHandler.Exists || !SceneTransitionManager.Exists)
        {
            yield return Wait.Seconds(0.1f);
        }

        // With 90 seconds left the lights stay on for 90; at zero or less they never come on.
        if (HalixTechHUDHandler.Required.endTimeUtc - PlayerIsotopes.Session.UtcNowInt is var remaining and > 0)
        {
            veksignal.Active = spotlight.Active = true;
            yield return Wait.Seconds(remaining);
        }

        SceneObject.Active = false;
    }
}
