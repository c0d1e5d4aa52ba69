namespace Halvoran.Engine.Widgets;

/// <summary>A horizontal bar whose value the player sets by pressing and dragging.</summary>
public sealed class Slider : ProgressBar
{
    /// <summary>Into how many equal steps the range is cut; 0 is none.</summary>
    [Authored] public int Steps { get; set; }

    /// <summary>Runs when the player lets go.</summary>
    [Authored] public Callbacks Released { get; set; } = new();

    protected override void OnCreate()
    {
        base.OnCreate();
        GetOrAdd<HitArea>();
    }

    private void OnPress(bool isDown)
    {
        if (isDown)
        {
            OnDrag();
        }
        else if (Enabled)
        {
            Released.Invoke(this);
        }
    }

    private void OnDrag()
    {
        if (Enabled)
        {
            var share = 0.5f + ((Transform.ScreenToLocal(GameInput.Pointer).X - Box.Rect.Center.X) / Travel);
            Value = Steps > 0 ? MathF.Round(share * Steps) / Steps : share;
        }
    }
}
