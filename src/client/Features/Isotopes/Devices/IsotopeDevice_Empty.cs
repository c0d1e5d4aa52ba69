/*
 * Makes an empty chamber slot clickable: a click on it closes the device info screen through
 * IsotopeScreens.
 */
namespace Halvoran.Client;

/// <summary>A free slot of the chamber.</summary>
public sealed class IsotopeDevice_Empty : Component
{
    [Authored] public SceneObject? GlowFx { get; private set; }

    public static void DeviceToggle() => IsotopeScreens.Close(IsotopeScreens.DeviceInfo);

    protected override void OnCreate() => IsotopeScreens.OnClick(this, DeviceToggle);
}
