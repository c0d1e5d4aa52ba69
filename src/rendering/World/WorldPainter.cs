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
    private readonly List<MeshRenderer> still = [];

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

    /// <summary>Puts the picture of the still meshes in place, drawing it first if it does not fit those that stand still now.</summary>
    private void StartFromStill(in View view, in StillTarget target)
    {
        for (var i = 0; i < items.Count && items[i].Rank.Pass == Pass.Opaque; i++)
        {
            if (items[i] is { Renderer: MeshRenderer mesh, Mesh: var number } && meshes.StandsStill(number))
            {
                items[i] = items[i] with { Still = true };
                still.Add(mesh);
            }
        }

        var picture = target.Picture;
        if (still.Count == 0)
        {
            picture.Forget();
            return;
        }

        var fits = picture.Fits(view, target, still);
        if (fits)
        {
            // Those that have come to stand still since it was drawn are drawn over it.
            for (var i = 0; i < items.Count && items[i].Rank.Pass == Pass.Opaque; i++)
            {
                if (items[i] is { Still: true, Renderer: MeshRenderer mesh } && !picture.Holds(mesh))
                {
                    items[i] = items[i] with { Still = false };
                }
            }

            picture.Show(target);
            return;
        }

        foreach (var item in items)
        {
            if (item.Still)
            {
                Paint(item, view);
            }
        }

        batch.Flush(view.Projection);
        picture.Keep(view, target, still);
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
                items.Add(new Item(renderer, rank));
            }
        }
    }

    /// <param name="Mesh">The number by which the mesh painter knows a mesh.</param>
    /// <param name="Still">Whether it is among the meshes of the kept picture.</param>
    private readonly record struct Item(Renderer Renderer, (Pass Pass, int Order, float Depth, int Index) Rank, int Mesh = -1, bool Still = false);
}
