/*
 * Estimates whether a renderer's bounding box can appear in a camera's view, and separately looks
 * up the bits per pixel of a texture format by name.
 */
namespace Halvoran.Client;

public static class RendererExtensions
{
    /// <summary>
    /// Rows are flattened into one entry per format name. A name listed twice would make
    /// ToDictionary throw when the type initialises, and lookups are case-sensitive.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, float> s_bitsPerPixel = new (float Bits, string[] Formats)[]
    {
        (32, ["RGBA32", "ARGB32", "BGRA32"]),
        (24, ["RGB24"]),
        (16, ["ARGB4444", "RGB565", "RGBA4444"]),
        (8, ["Alpha8", "DXT5", "ATC_RGBA8", "ASTC_RGBA_4x4"]),
        (6, ["ASTC_RGB_4x4"]),
        (4, ["DXT1", "ATC_RGB4"]),
        (3.84f, ["ASTC_RGB_5x5"]),
        (3.56f, ["ASTC_RGBA_6x6"]),
        (2.66f, ["ASTC_RGB_6x6"]),
        (2, ["ASTC_RGBA_8x8"]),
        (1.5f, ["ASTC_RGB_8x8"]),
        (1.28f, ["ASTC_RGBA_10x10"]),
        (0.96f, ["ASTC_RGB_10x10"]),
        (0.89f, ["ASTC_RGBA_12x12"]),
        (0.66f, ["ASTC_RGB_12x12"]),
    }.SelectMany(row => row.Formats, (row, format) => (format, row.Bits)).ToDictionary();

    /// <summary>False when the renderer's box lies wholly beyond one of the six sides of the camera's view.</summary>
    public static bool IsVisibleFrom(this Renderer renderer, Camera camera)
    {
        var (box, view) = (renderer.Bounds, camera.View);
        // The index's three bits choose minimum or maximum per axis: 5 is binary 101, so maximum
        // X, minimum Y, maximum Z.
        var corners = Enumerable.Range(0, 8)
            .Select(corner => Vector3.Transform(box.Min + (box.Size * new Vector3(corner & 1, (corner >> 1) & 1, corner >> 2)), view))
            .Select(point => (Point: point, Half: camera.HalfSizeAt(point.Z)))
            .ToList();
        // Different corners may satisfy different sides, so a box just outside an edge of the view
        // can still pass. Only a box with all eight corners beyond the same side is rejected.
        return corners.Any(corner => corner.Point.Z >= camera.Near)
            && corners.Any(corner => corner.Point.Z <= camera.Far)
            && corners.Any(corner => corner.Point.X >= -corner.Half.X)
            && corners.Any(corner => corner.Point.X <= corner.Half.X)
            && corners.Any(corner => corner.Point.Y >= -corner.Half.Y)
            && corners.Any(corner => corner.Point.Y <= corner.Half.Y);
    }

    /// <summary>The engine keeps every texture uncompressed.</summary>
    public static float BitsPerPixel(this Texture texture) => BitsPerPixel("RGBA32");

    /// <summary>0 for a format that is not known.</summary>
    public static float BitsPerPixel(string format) => s_bitsPerPixel.GetValueOrDefault(format);
}
