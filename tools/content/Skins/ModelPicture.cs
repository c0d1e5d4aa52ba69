/*
 * Renders a mesh in software onto a Skia canvas. Draw turns the points into view space, where the
 * viewer looks along positive z, and Framing maps them to the picture's units. Rasterize then
 * fills the triangles against a depth buffer, each in one flat colour from Shade. The shadow goes
 * onto the canvas first, so that the model covers it. The pixels are made at a higher resolution
 * and scaled down, which smooths the edges.
 */
using System.IO.Hashing;
using System.Numerics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Halvoran.Content.Skins;

/// <summary>Takes a lit picture of a model with no window: the whole of it on its shadow, or its head and shoulders.</summary>
internal sealed class ModelPicture(Mesh mesh, Vector2 size, bool isPortrait)
{
    private const int Supersampling = 2;
    /// <summary>
    /// Pixels per interface unit while rasterizing: 2 * 2 = 4, so a side of 48 units is filled at
    /// 192 pixels.
    /// </summary>
    private const float Scale = Artwork.PixelsPerUnit * Supersampling;

    /// <summary>The share of a figure's height, from the top, that a portrait shows.</summary>
    private const float BustShare = 0.58f;

    private static readonly Vector3 ToLight = Vector3.Normalize(new(-0.45f, 0.6f, -0.68f));
    private static readonly Vector3 Sunlight = new(0.62f, 0.57f, 0.47f);
    private static readonly Vector3 Ambient = new(0.56f, 0.59f, 0.69f);

    public Vector2 Size => size;

    /// <summary>Degrees away from facing the viewer.</summary>
    public float? Turn { get; init; }

    /// <summary>Degrees from which it is seen from above.</summary>
    public float? Pitch { get; init; }

    /// <summary>
    /// Has to change with everything that alters the picture, so a new setting belongs in here too.
    /// </summary>
    public string Recipe => $"{XxHash64.HashToUInt64(DataCodec.Encode(AuthoredWriter.Write(mesh)))} {size} {isPortrait} {Turn} {Pitch}";

    private bool IsUpright => mesh.Bounds.Size.Y > mesh.Bounds.Size.X;

    private float ViewPitch => Pitch ?? (isPortrait ? 6 : IsUpright ? 14 : 32);

    public void Draw(SKCanvas canvas)
    {
        // The right-hand rotation acts first: the model turns about the vertical axis, then tilts.
        // Turn replaces only the default 24 or 38 degrees; the 180 is added either way.
        var view = Rotations.Euler(-ViewPitch, 0, 0) * Rotations.Euler(0, 180 + (Turn ?? (IsUpright ? 24 : 38)), 0);
        var points = Array.ConvertAll(mesh.Positions, point => view.Rotate(point));
        var shadow = Shadow(view);
        var toPicture = Framing(points, shadow);
        if (!isPortrait)
        {
            DrawShadow(canvas, Vector3.Transform(shadow.Center.WithZ(), toPicture), shadow.Size * toPicture.M11 / 2);
        }

        var (width, height) = ((int)(size.X * Scale), (int)(size.Y * Scale));
        var pixels = Rasterize(points, toPicture * Matrix4x4.CreateScale(Scale), width, height);
        using var image = SKImage.FromPixelCopy(
            new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul),
            MemoryMarshal.AsBytes(pixels.AsSpan()));
        canvas.DrawImage(image, SKRect.Create(size.X, size.Y), new SKSamplingOptions(SKFilterMode.Linear));
    }

    private static void DrawShadow(SKCanvas canvas, Vector3 centre, Vector2 radii)
    {
        using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
        using var paint = Artwork.Paint(Color.Black.WithAlpha(0.35f));
        paint.MaskFilter = blur;
        canvas.DrawOval(centre.X, centre.Y, radii.X, radii.Y, paint);
    }

    private static float Cross(Vector3 a, Vector3 b, Vector2 point) => ((b.X - a.X) * (point.Y - a.Y)) - ((b.Y - a.Y) * (point.X - a.X));

    private Rect Shadow(Quaternion view)
    {
        var bounds = mesh.Bounds;
        var width = Math.Max(bounds.Size.X, IsUpright ? 0 : bounds.Size.Z) * 1.05f;
        var foot = IsUpright ? Vector3.Zero : bounds.Center;
        // A flat circle seen from 32 degrees above looks sin 32 = 0.53 times as high as it is
        // wide. The minimum of 14 degrees keeps the oval from thinning to a line in low views.
        return Rect.FromCenter(
            view.Rotate(foot with { Y = bounds.Min.Y }).XY(),
            new Vector2(width, width * MathF.Sin(Math.Max(ViewPitch, 14) * Maths.DegreesToRadians)));
    }

    /// <summary>From the view's space to the picture's units, y down.</summary>
    private Matrix4x4 Framing(Vector3[] points, Rect shadow)
    {
        var bounds = Bounds.Around(points);
        var shown = Rect.FromCorners(bounds.Min.XY(), bounds.Max.XY()).Enclose(shadow);
        var scale = Math.Min(size.X / shown.Width, size.Y / shown.Height) * 0.93f;
        var centre = shown.Center;
        if (isPortrait)
        {
            scale = size.Y / (bounds.Size.Y * BustShare) * 0.93f;
            // Puts the line where the bust is cut off on the picture's lower edge, so that the 7%
            // margin lies wholly above the head.
            centre = new Vector2(0, bounds.Max.Y - (bounds.Size.Y * BustShare) + (size.Y / 2 / scale));
        }

        return Matrix4x4.CreateTranslation(-centre.WithZ())
            * Matrix4x4.CreateScale(scale, -scale, 1)
            * Matrix4x4.CreateTranslation((size / 2).WithZ());
    }

    private Color32[] Rasterize(Vector3[] points, Matrix4x4 toPixels, int width, int height)
    {
        var pixels = new Color32[width * height];
        var depths = new float[pixels.Length];
        Array.Fill(depths, float.PositiveInfinity);
        foreach (var triangle in mesh.Indices.Chunk(3))
        {
            var (a, b, c) = (points[triangle[0]], points[triangle[1]], points[triangle[2]]);
            var colour = Shade(triangle[0], Vector3.Cross(b - a, c - a));
            Fill(Vector3.Transform(a, toPixels), Vector3.Transform(b, toPixels), Vector3.Transform(c, toPixels), colour);
        }

        return pixels;

        void Fill(Vector3 a, Vector3 b, Vector3 c, Color32 colour)
        {
            var min = Vector3.Max(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Zero);
            var max = Vector3.Min(Vector3.Max(a, Vector3.Max(b, c)), new Vector3(width, height, 0));
            // Twice the signed area. Dividing by it makes the weights add up to 1 and cancels the
            // sign of the winding, so triangles of either winding are filled. Zero means that the
            // triangle is seen edge-on, and the loop skips it.
            var area = Cross(a, b, c.AsVector2());
            for (var y = (int)min.Y; area != 0 && y < max.Y; y++)
            {
                for (var x = (int)min.X; x < max.X; x++)
                {
                    var point = new Vector2(x + 0.5f, y + 0.5f);
                    // For corners (0,0), (4,0) and (0,4), the first pixel's centre (0.5,0.5) gives
                    // 12, 2 and 2 over 16, so weights of 0.75, 0.125 and 0.125.
                    var weights = new Vector3(Cross(b, c, point), Cross(c, a, point), Cross(a, b, point)) / area;
                    var depth = Vector3.Dot(weights, new Vector3(a.Z, b.Z, c.Z));
                    if (weights is { X: >= 0, Y: >= 0, Z: >= 0 } && depth < depths[(y * width) + x])
                    {
                        (depths[(y * width) + x], pixels[(y * width) + x]) = (depth, colour);
                    }
                }
            }
        }
    }

    private Color32 Shade(int vertex, Vector3 normal)
    {
        // The viewer is on the negative z side, so a normal that points away is turned round, and
        // winding does not affect the light.
        var facing = (normal.Z > 0 ? -normal : normal).Normalized();
        var light = Ambient + (Sunlight * Math.Max(0, Vector3.Dot(facing, ToLight)));
        var colour = mesh.Colors.Length > 0 ? mesh.Colors[vertex].ToVector().AsVector3() : Vector3.One;
        // Glow blends from the lit colour at 0 to the mesh's own colour at 1; a vertex without a
        // value counts as 0.
        return Color32.From(new Vector4(colour * Vector3.Lerp(light, Vector3.One, mesh.Glow.ElementAtOrDefault(vertex)), 1));
    }
}
