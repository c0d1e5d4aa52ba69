/*
 * Paints a camera's view on the CPU: one ray is prepared for each pixel, then each triangle is
 * tested against the rays within its box on the picture. Rays, depths and the target's pixels
 * share one index, y * width + x. The nearest hit so far wins, so the order of renderers matters
 * only at equal depth, where the first one drawn stays.
 */
using System.Numerics;

namespace Halvoran.Engine;

/// <summary>Answers <see cref="Camera.Render"/> without a window: each pixel gets the flat, unlit colour of the nearest mesh.</summary>
internal sealed class RayPainter(Camera camera, RenderTexture target)
{
    private readonly Vector2 size = new(target.Width, target.Height);
    private readonly Ray[] rays = new Ray[target.Pixels.Length];
    private readonly float[] depths = new float[target.Pixels.Length];

    public void Paint()
    {
        Array.Fill(target.Pixels, camera.Background);
        Array.Fill(depths, camera.Far);
        for (var i = 0; i < rays.Length; i++)
        {
            // Half a pixel is added to aim at the pixel's centre: in a target 4 wide, index 6 is
            // column 2 of row 1 and aims at (2.5, 1.5) / size.
            rays[i] = camera.ViewportToRay(new Vector2((i % target.Width) + 0.5f, (i / target.Width) + 0.5f) / size);
        }

        foreach (var renderer in Stage.Current.Renderers.OfType<MeshRenderer>())
        {
            if (renderer.Mesh is { } mesh && camera.Layers.Contains(renderer.SceneObject.Layer))
            {
                Paint(renderer, mesh);
            }
        }

        target.MarkChanged();
    }

    private void Paint(MeshRenderer renderer, Mesh mesh)
    {
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            var corners = mesh.Indices.AsSpan(i, 3);
            var color = renderer.SharedMaterial.Tint * (mesh.Colors.Length > 0 ? mesh.Colors[corners[0]] : Color.White);
            Paint(renderer.WorldPosition(corners[0]), renderer.WorldPosition(corners[1]), renderer.WorldPosition(corners[2]), color);
        }
    }

    private void Paint(Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        var seen = Bounds.Around([camera.WorldToViewport(a), camera.WorldToViewport(b), camera.WorldToViewport(c)]);
        if (seen.Max.Z < camera.Near)
        {
            return;
        }

        // A triangle that reaches behind the camera has no outline on the picture, so every pixel must try it.
        var (from, to) = seen.Min.Z < camera.Near ? (Vector2.Zero, Vector2.One) : (seen.Min.XY(), seen.Max.XY());
        (from, to) = (Vector2.Max(from, Vector2.Zero) * size, Vector2.Min(to, Vector2.One) * size);
        // Truncating the start and running while below the end takes in partly covered pixels: 2.3
        // to 5.1 visits 2, 3, 4 and 5. A box wholly off the picture leaves the end at or below the
        // start, so nothing runs.
        for (var y = (int)from.Y; y < to.Y; y++)
        {
            for (var x = (int)from.X; x < to.X; x++)
            {
                var pixel = (y * target.Width) + x;
                if (Intersections.Triangle(rays[pixel].Origin, rays[pixel].Direction, a, b, c, out var depth) && depth < depths[pixel])
                {
                    (depths[pixel], target.Pixels[pixel]) = (depth, color);
                }
            }
        }
    }
}
