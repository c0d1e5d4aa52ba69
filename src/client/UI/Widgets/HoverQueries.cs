/*
 * Both graph actions read WidgetInput.Hovered only at the moment they run, so later pointer
 * movement needs another run.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Whether the pointer is over any widget.</summary>
public sealed class HitUI : RepeatableAction
{
    public Out<bool> m_isCursorOverUI = new();

    protected override void Run() => m_isCursorOverUI.Value = WidgetInput.Hovered is not null;
}

public sealed class IsHovered : InstantAction
{
    public Target sceneObject = new();
    public GraphEvent? IsHoveredEvent;
    public GraphEvent? NotHoveredEvent;

    /// <summary>
    /// Hovering a child object of the target raises NotHoveredEvent.
    /// </summary>
    protected override void Run() => Raise(WidgetInput.Hovered == sceneObject.Value ? IsHoveredEvent : NotHoveredEvent);
}
