/*
 * Flips room snapping and grid clamping together on each click and shows the snapping state in a
 * label.
 */
namespace Halvoran.Client;

/// <summary>A button that lets rooms follow the finger freely, or snap again.</summary>
public sealed class ToggleSnapping : Component
{
    [Authored] private Label? m_onOffLabel = null;

    public void OnClick()
    {
        if (SimEntitySelectionController.Instance is { } controller)
        {
            // Each flag is inverted on its own, so the two agree only if they agreed before.
            controller.UseRoomSnapping = !controller.UseRoomSnapping;
            controller.ClampMovementToGrid = !controller.ClampMovementToGrid;
        }

        UpdateOnOffText();
    }

    protected override void OnStart() => UpdateOnOffText();

    private void UpdateOnOffText() =>
        m_onOffLabel?.Text = SimEntitySelectionController.Instance is { UseRoomSnapping: true } ? "On" : "Off";
}
