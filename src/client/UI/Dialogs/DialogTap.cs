namespace Halvoran.Client;

/// <summary>
/// Moves a talk on when its screen blocker is clicked, or takes Enter or Space. A click over a button that the talk covers was meant
/// for that button, whose screen the talk has only just covered, so it moves nothing on: the talk is never seen to begin in the middle.
/// A click on the line itself was aimed at the talk, whatever lies under it.
/// </summary>
public sealed class DialogTap : Component
{
    private const string TapEvent = "DialogTap";

    private void OnClick()
    {
        var point = GameInput.Pointer;
        if (!GameInput.WasReleased() || DialogSystem.Instance?.IsOnALine(point) == true || !IsOverAButton(point))
        {
            StateGraph.Broadcast(TapEvent);
        }
    }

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
