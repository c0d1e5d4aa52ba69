using System.Numerics;

namespace Halvoran.Engine.Tweens;

/// <summary>Turns its object between two sets of local Euler angles, which may be whole turns apart.</summary>
public sealed class RotationTween : WidgetTween<RotationTween, Vector3>
{
    public override Vector3 Value
    {
        get => Transform.LocalEulerAngles;
        set => Transform.LocalEulerAngles = value;
    }

    protected override Vector3 Blend(float share) => Vector3.Lerp(From, To, share);
}
