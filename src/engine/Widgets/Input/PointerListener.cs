using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>Lets code elsewhere hear the pointer on an object. Each handler may be added to or replaced.</summary>
public sealed class PointerListener : Component
{
    public Action<SceneObject>? Click { get; set; }

    /// <summary>True when the button goes down. The release comes here wherever the pointer is by then, and before the click.</summary>
    public Action<SceneObject, bool>? Press { get; set; }

    public Action<SceneObject, bool>? Hover { get; set; }

    public Action<SceneObject, Vector2>? Drag { get; set; }

    /// <summary>The listener of an object, made on demand together with a hit area.</summary>
    public static PointerListener Of(SceneElement target)
    {
        target.GetOrAdd<HitArea>();
        return target.GetOrAdd<PointerListener>();
    }

    private void OnClick() => Click?.Invoke(SceneObject);

    private void OnPress(bool isDown) => Press?.Invoke(SceneObject, isDown);

    private void OnHover(bool isOver) => Hover?.Invoke(SceneObject, isOver);

    private void OnDrag(Vector2 delta) => Drag?.Invoke(SceneObject, delta);
}
