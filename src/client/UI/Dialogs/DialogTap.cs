namespace Halvoran.Client;

/// <summary>
/// Moves a talk on when its screen blocker is clicked, or takes Enter or Space. A click over a button that the talk covers was meant
/// for that button, whose screen the talk has only just covered, so it moves nothing on: the talk is never seen to begin in the middle.
/// </summary>
public sealed class DialogTap : Component
{
    private const string TapEvent = "DialogTap";

    private void OnClick()
    {
        if (!GameInput.WasReleased() || !IsOverAButton(GameInput.Pointer))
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
