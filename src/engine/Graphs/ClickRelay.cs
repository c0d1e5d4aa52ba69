namespace Halvoran.Engine.Graphs;

/// <summary>Put on a button by the graphs that listen for its clicks.</summary>
internal sealed class ClickRelay : Component
{
    public event Action? Clicked;

    public void OnClick() => Clicked?.Invoke();
}
