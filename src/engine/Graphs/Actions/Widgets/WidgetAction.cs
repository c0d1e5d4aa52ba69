namespace Halvoran.Engine.Graphs.Actions;

/// <summary>An action on the widget of some kind that lies on or below its target. Without one it does nothing.</summary>
public abstract class WidgetAction<T> : RepeatableAction
    where T : Component
{
    public Target<T> Target { get; set; } = new();

    protected abstract void Apply(T widget);

    protected sealed override void Run()
    {
        if (Target.Value is { } widget)
        {
            Apply(widget);
        }
    }
}
