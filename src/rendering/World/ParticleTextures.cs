/*
 * Builds three 64 by 64 masks when the type is first used and shares them between callers of Of,
 * which gives null for a shape without a mask. Only alpha varies, as a function of distance from
 * the centre.
 */
using System.Numerics;

namespace Halvoran.Rendering;

/// <summary>The white masks that give untextured particles their shapes.</summary>
internal static class ParticleTextures
{
    private const int Size = 64;

    private static readonly Texture Glow = Mask(radius => MathF.Pow(Maths.SmoothStep(1 - radius), 1.5f));
    private static readonly Texture Disc = Mask(radius => Maths.InverseLerp(1, 0.85f, radius));
    /// <summary>
    /// The outer edge fades between radius 0.95 and 1. The cube keeps the inside faint: at radius
    /// 0.75 the inner ramp is 0.5, which leaves 0.125.
    /// </summary>
    private static readonly Texture Ring =
        Mask(radius => Maths.InverseLerp(1, 0.95f, radius) * MathF.Pow(Maths.InverseLerp(0.6f, 0.9f, radius), 3));

    public static Texture? Of(ParticleShape shape) => shape switch
    {
        ParticleShape.Glow => Glow,
        ParticleShape.Disc or ParticleShape.Spark => Disc,
        ParticleShape.Ring => Ring,
        _ => null,
    };

    private static Texture Mask(Func<float, float> alphaAtRadius)
    {
        var mask = new Texture(Size, Size);
        for (var i = 0; i < mask.Pixels.Length; i++)
        {
            // Pixel centres map to -1..1, so radius 1 touches the sides and corners exceed it:
            // pixel 0 lies at (-0.984, -0.984), radius about 1.39.
            var fromCentre = (new Vector2((i % Size) + 0.5f, (i / Size) + 0.5f) * 2 / Size) - Vector2.One;
            mask.Pixels[i] = Color.White.WithAlpha(alphaAtRadius(fromCentre.Length()));
        }

        return mask;
    }
}
