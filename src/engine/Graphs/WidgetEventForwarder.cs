using System.Numerics;
using System.Runtime.CompilerServices;

namespace Halvoran.Engine.Graphs;

/// <summary>Sends each widget message of its object to a graph as the event of the same name, with the argument as its value.</summary>
public class WidgetEventForwarder : Component
{
    /// <summary>Without one, the first graph of this object.</summary>
    [Authored] public StateGraph? Target { get; set; }

    public void OnClick() => Forward();

    public void OnHover(bool isOver) => Forward(isOver);

    public void OnPress(bool isDown) => Forward(isDown);

    public void OnSelect(bool isSelected) => Forward(isSelected);

    public void OnDrag(Vector2 delta) => Forward(delta);

    public void OnScroll(float delta) => Forward(delta);

    public void OnKey(Key key) => Forward(key);

    public void OnSubmitChange() => Forward();

    public void OnDragStart() => Forward();

    public void OnDragEnd() => Forward();

    private void Forward(object? value = null, [CallerMemberName] string message = "") =>
        (Target.OrNull() ?? Get<StateGraph>())?.Send(message, value);
}
