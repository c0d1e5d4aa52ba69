namespace Halvoran.Engine.Widgets;

/// <summary>Makes its object modal: everything drawn before it is dimmed and cannot be clicked.</summary>
public sealed class Backdrop : Component
{
    [Authored] public Color Color { get; set; } = Color.FromRgb(0x070a10).WithAlpha(0.72f);

    /// <summary>Hides the object. A dialog's close button is bound to this unless its screen has a handler of its own.</summary>
    public void Dismiss() => SceneObject.Active = false;
}
