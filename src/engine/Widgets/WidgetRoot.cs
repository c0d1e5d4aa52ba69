using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>
/// The top of a tree of widgets. Its box is the screen, centred on its origin with y up. It scales itself so that the screen is
/// two world units high, which is what an orthographic camera of half-height 1 at its origin sees.
/// </summary>
public sealed class WidgetRoot : BoxedComponent
{
    /// <summary>The height of the screen in interface units.</summary>
    [Authored] public float Height { get; set; } = 720;

    /// <summary>Higher roots are drawn over lower ones, whatever the depths of their panels.</summary>
    [Authored] public int Depth { get; set; }

    /// <summary>When false, the pointer passes through the whole tree.</summary>
    [Authored] public bool AcceptsInput { get; set; } = true;

    public static IReadOnlyList<WidgetRoot> All => WidgetSystem.Current.Roots;

    public Vector2 Size => Screen.Size * (Height / Screen.Height);

    internal Matrix4x4 WorldToScreen =>
        Transform.WorldToLocal * Matrix4x4.CreateScale(Screen.Height / Height) * Matrix4x4.CreateTranslation(Screen.Center.WithZ());

    protected override void OnCreate()
    {
        base.OnCreate();
        Box.Size = Size;
    }

    protected override void OnEnable()
    {
        var outerScale = Transform.Parent?.WorldScale.Y ?? 1;
        Transform.LocalScale = new Vector3(2 / Height / (outerScale == 0 ? 1 : outerScale));
        WidgetSystem.Current.Roots.Add(this);
    }

    protected override void OnDisable() => WidgetSystem.Current.Roots.Remove(this);
}
