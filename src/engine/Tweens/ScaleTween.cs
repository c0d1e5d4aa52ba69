/*
 * Blends the local scale linearly between two vectors, which start at one because zero would
 * shrink the object to nothing.
 */
using System.Numerics;

namespace Halvoran.Engine.Tweens;

/// <summary>Changes the local scale of its object.</summary>
public sealed class ScaleTween : WidgetTween<ScaleTween, Vector3>
{
    public ScaleTween() => (From, To) = (Vector3.One, Vector3.One);

    public override Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    protected override Vector3 Blend(float share) => Vector3.Lerp(From, To, share);
}
