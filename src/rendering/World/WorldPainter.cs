using System.Numerics;

namespace Halvoran.Rendering;

/// <summary>
/// Draws what one camera sees: the opaque first, then the outlined, then the blended from far to near. Where the camera keeps a picture of
/// its still meshes, the frame starts from that, and draws only the rest.
/// </summary>
internal sealed class WorldPainter(TriangleBatch batch)
{
    private readonly MeshPainter meshes = new(batch);
    private readonly EffectPainter effects = new(batch);
    private readonly List<Item> items = [];
    private readonly List<(MeshRenderer Mesh, PixelArea Pixels)> still = [];

    private enum Pass
    {
        Opaque,
        Outlined,
        Blended,
    }

    /// <param name="target">Where the camera keeps a picture of its still meshes, if it does.</param>
    public void Paint(in View view, StillTarget? target = null)
    {
        Gather(view);
        items.Sort(static (a, b) => a.Rank.CompareTo(b.Rank));
        meshes.SetLight(Stage.Current.Light, view);
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Renderer is MeshRenderer mesh)
            {
                items[i] = items[i] with { Mesh = meshes.Add(mesh, view) };
            }
        }

        meshes.ShadeAll(view);
        if (target is { } kept)
        {
            StartFromStill(view, kept);
        }

        foreach (var item in items)
        {
            if (!item.Still)
            {
                Paint(item, view);
            }
        }

        items.Clear();
        still.Clear();
        meshes.Clear();
        batch.Flush(view.Projection);
    }

    /// <summary>Brings the picture of the still meshes up to date, and puts it in place.</summary>
    private void StartFromStill(in View view, in StillTarget target)
    {
        var whole = target.Area with { X = 0, Y = 0 };
        for (var i = 0; i < items.Count && items[i].Rank.Pass == Pass.Opaque; i++)
        {
            if (items[i] is { Renderer: MeshRenderer mesh, Mesh: var number, Box: var box } && meshes.StandsStill(number))
            {
                var pixels = view.PixelsUnder(box) ?? whole;
                items[i] = items[i] with { Still = true, Pixels = pixels };
                still.Add((mesh, pixels));
            }
        }

        var picture = target.Picture;
        if (still.Count == 0)
        {
            picture.Forget();
            return;
        }

        var damage = picture.Mend(view, target, still);
        if (!damage.IsEmpty || picture.Staying < still.Count)
        {
            // Where meshes left it, what the others showed there; then, over all of it, those that join it.
            picture.Open(target, damage);
            PaintStill(view, picture, staying: true, damage);
            batch.Flush(view.Projection);
            picture.Unclip();
            PaintStill(view, picture, staying: false, whole);
            batch.Flush(view.Projection);
            picture.Close(view, target, still);
        }

        picture.Show(target);
    }

    private void PaintStill(in View view, StillPicture picture, bool staying, PixelArea within)
    {
        foreach (var item in items)
        {
            if (item.Still && picture.Holds((MeshRenderer)item.Renderer) == staying && item.Pixels.Overlaps(within))
            {
                Paint(item, view);
            }
        }
    }

    private static Bounds? RoughBounds(Renderer renderer) => renderer switch
    {
        MeshRenderer { Mesh: null } or ParticleEmitter { Particles.IsEmpty: true } => null,
        MeshRenderer { IsJointed: true } figure => JointedBounds(figure),
        ParticleEmitter emitter =>
            emitter.Bounds.Expand(Vector3.Abs(emitter.Transform.WorldScale) * 2 * Math.Max(emitter.StartSize, emitter.EndSize)),
        _ => renderer.Bounds,
    };

    /// <summary>The joints, and around each as far as any vertex reaches: far cheaper than posing every vertex.</summary>
    private static Bounds JointedBounds(MeshRenderer figure)
    {
        var local = figure.Mesh!.Bounds;
        var reach = (Vector3.Abs(local.Center) + local.Extents).Length() * Math.Abs(figure.Joints[0].WorldScale.Y);
        var bounds = new Bounds(figure.Joints[0].Position, Vector3.Zero);
        foreach (var joint in figure.Joints)
        {
            bounds = bounds.Enclose(joint.Position);
        }

        return bounds.Expand(new Vector3(reach * 2));
    }

    private void Paint(in Item item, in View view)
    {
        try
        {
            Paint(item.Renderer, item.Mesh, view);
        }
        catch (IndexOutOfRangeException exception)
        {
            // A mesh whose arrays do not match costs its own picture, not the game.
            EngineLog.Exception(exception, item.Renderer);
        }
    }

    private void Paint(Renderer renderer, int mesh, in View view)
    {
        switch (renderer)
        {
            case MeshRenderer:
                meshes.Paint(mesh, view);
                break;
            case ContactShadow shadow:
                effects.Paint(shadow, view);
                break;
            case LineRenderer line:
                effects.Paint(line, view);
                break;
            case ParticleEmitter emitter:
                effects.Paint(emitter, view);
                break;
        }
    }

    private void Gather(in View view)
    {
        var renderers = Stage.Current.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!view.Layers.Contains(renderer.SceneObject.Layer) || RoughBounds(renderer)?.Transformed(view.FromWorld) is not { } box)
            {
                continue;
            }

            if (view.Sees(box))
            {
                // Opaque things go from near to far, so that the driver can skip what they hide.
                var material = renderer.SharedMaterial;
                var rank = renderer is not MeshRenderer || material.DrawState is { Blend: not BlendMode.Opaque } or { OnTop: true }
                    ? (Pass.Blended, material.Shader.Order, -box.Center.Z, i)
                    : (material.Shader.Outline ? Pass.Outlined : Pass.Opaque, material.Shader.Order, box.Max.Z, i);
                items.Add(new Item(renderer, rank, box));
            }
        }
    }

    /// <param name="Mesh">The number by which the mesh painter knows a mesh.</param>
    /// <param name="Box">Where it lies in the camera's space.</param>
    /// <param name="Still">Whether it is among the meshes of the kept picture, and drawn there.</param>
    /// <param name="Pixels">The pixels of the picture that it may cover.</param>
    private readonly record struct Item(
        Renderer Renderer, (Pass Pass, int Order, float Depth, int Index) Rank, Bounds Box, int Mesh = -1, bool Still = false, PixelArea Pixels = default);
}
