using System.Numerics;

namespace Halvoran.Engine.Widgets;

/// <summary>Shows a value from 0 to 1 as the fill of a sprite.</summary>
public class ProgressBar : BoxedComponent
{
    [Authored] private float value;

    /// <summary>The image that is filled; the object's own unless content names another.</summary>
    [Authored] public ImageWidget? Foreground { get => field ?? Get<ImageWidget>(); set; }

    public Widget? Background => Get<Widget>();

    /// <summary>A box, anchored on the left, that rides on the end of the fill.</summary>
    [Authored] public WidgetBox? Thumb { get; set; }

    [Authored] public Callbacks Changed { get; set; } = new();

    /// <summary>Clamped; not-a-number counts as 0.</summary>
    public float Value
    {
        get => value;
        set
        {
            var previous = this.value;
            this.value = Maths.Clamp01(value);
            Show();
            if (this.value != previous && !SceneObject.IsTemplate)
            {
                Changed.Invoke(this);
            }
        }
    }

    /// <summary>How far the thumb can go.</summary>
    private protected float Travel => Box.Rect.Width - (Thumb?.Size.X ?? 0);

    protected override void OnEnable() => Show();

    // A bar that was added to a stack has its final width only once its neighbours are there.
    protected override void OnStart() => Show();

    private void Show()
    {
        Foreground?.Fill = value;
        Thumb?.Offset = new Vector2(Travel * value, 0);
    }
}
