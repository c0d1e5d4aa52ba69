using System.Numerics;
using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Tweens;

/// <summary>Moves its object between two local positions.</summary>
public sealed class PositionTween : WidgetTween<PositionTween, Vector3>
{
    /// <summary>Counts from the place that the layout gives the object, so that an anchored panel can slide in and out.</summary>
    [Authored] public bool Relative { get; set; }

    public override Vector3 Value
    {
        get => Relative ? GetOrAdd<WidgetBox>().Shift.WithZ() : Transform.LocalPosition;
        set
        {
            if (Relative)
            {
                GetOrAdd<WidgetBox>().Shift = value.XY();
            }
            else
            {
                Transform.LocalPosition = value;
            }
        }
    }

    protected override Vector3 Blend(float share) => Vector3.Lerp(From, To, share);
}
