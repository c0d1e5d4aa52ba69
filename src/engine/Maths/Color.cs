/*
 * Holds colours as floats for arithmetic and as bytes for storage, with Vector4 as the bridge
 * between the two. The operators act on alpha as well as the colour channels and don't clamp, so a
 * sum may exceed 1 until the implicit conversion to Color32 limits it.
 */
using System.Globalization;
using System.Numerics;

namespace Halvoran.Engine;

/// <summary>A colour with straight alpha, each channel from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1)
{
    public static Color White => new(1, 1, 1);

    public static Color Black => new(0, 0, 0);

    /// <summary>
    /// The default value bypasses the constructor's alpha of 1, so alpha is 0 here.
    /// </summary>
    public static Color Clear => default;

    public static Color Red => new(1, 0, 0);

    public static Color Green => new(0, 1, 0);

    public static Color Blue => new(0, 0, 1);

    public static Color Yellow => new(1, 0.92f, 0.016f);

    public static Color Cyan => new(0, 1, 1);

    public static Color Magenta => new(1, 0, 1);

    public static Color operator *(Color left, Color right) => From(left.ToVector() * right.ToVector());

    public static Color operator *(Color color, float factor) => From(color.ToVector() * factor);

    public static Color operator +(Color left, Color right) => From(left.ToVector() + right.ToVector());

    public static Color From(Vector4 channels) => new(channels.X, channels.Y, channels.Z, channels.W);

    /// <summary>An opaque colour written as 0xRRGGBB.</summary>
    public static Color FromRgb(int rgb) => new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>Reads RRGGBB or RRGGBBAA in either case.</summary>
    public static bool TryParse(ReadOnlySpan<char> hex, out Color color)
    {
        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
        {
            color = default;
            return false;
        }

        // With eight digits the lowest byte is alpha: FF000080 shifts down to FF0000, and 0x80
        // gives 128 / 255, about 0.5.
        color = hex.Length == 6 ? FromRgb((int)bits) : FromRgb((int)(bits >> 8)).WithAlpha((byte)bits / 255f);
        return true;
    }

    public static Color Lerp(Color from, Color to, float factor) =>
        From(Vector4.Lerp(from.ToVector(), to.ToVector(), Maths.Clamp01(factor)));

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Compares a squared distance, so all four channels together may differ by less than 0.00001.
    /// </summary>
    public bool IsNear(Color other) => Vector4.DistanceSquared(ToVector(), other.ToVector()) < 1e-10f;

    public Vector4 ToVector() => new(R, G, B, A);
}

/// <summary>A colour as textures and meshes store it.</summary>
public readonly record struct Color32(byte R, byte G, byte B, byte A = 255)
{
    public static implicit operator Color(Color32 color) => Color.From(color.ToVector());

    public static implicit operator Color32(Color color) => From(color.ToVector());

    public static Color32 From(Vector4 channels)
    {
        // Clamping comes first so that each channel fits a byte. The cast drops the fraction, so
        // adding 0.5 rounds to nearest: 0.5 becomes 127.5, then 128, while 1 becomes 255.5 and
        // stays 255.
        var scaled = (Vector4.ClampNative(channels, Vector4.Zero, Vector4.One) * 255) + new Vector4(0.5f);
        return new Color32((byte)scaled.X, (byte)scaled.Y, (byte)scaled.Z, (byte)scaled.W);
    }

    public Vector4 ToVector() => new Vector4(R, G, B, A) / 255;
}
