namespace Halvoran.Client;

/// <summary>
/// Moves a talk on when its screen blocker is clicked, or takes Enter or Space. A click over a button that the talk covers was meant
/// for that button, whose screen the talk has only just covered, so it moves nothing on: the talk is never seen to begin in the middle.
/// A click on the words of a line is the player's answer to them, whatever lies under them.
/// </summary>
public sealed class DialogTap : Component
{
    private const string TapEvent = "DialogTap";

    private void OnClick()
    {
        var pointer = GameInput.Pointer;
        if (!GameInput.WasReleased() || IsOnALine(pointer) || !IsOverAButton(pointer))
        {
            StateGraph.Broadcast(TapEvent);
        }
    }

    private static bool IsOnALine(Vector2 i_point) =>
        DialogSystem.Instance?.ShownBoxes.Any(box => box.Contains(i_point)) ?? false;

    private bool IsOverAButton(Vector2 i_point)
    {
        var area = Require<HitArea>();
        area.Enabled = false;
        try
        {
            return WidgetInput.HitTest(i_point)?.Get<Button>() is { Interactable: true };
        }
        finally
        {
            area.Enabled = true;
        }
    }
}
