using System.Numerics;

namespace Halvoran.Rendering;

/// <summary>Draws what one camera sees: the opaque first, then the outlined, then the blended from far to near.</summary>
internal sealed class WorldPainter(TriangleBatch batch)
{
    private readonly MeshPainter meshes = new(batch);
    private readonly EffectPainter effects = new(batch);
    private readonly List<Item> items = [];

    private enum Pass
    {
        Opaque,
        Outlined,
        Blended,
    }

    public void Paint(in View view)
    {
        Gather(view);
        items.Sort(static (a, b) => a.Rank.CompareTo(b.Rank));
        meshes.SetLight(Stage.Current.Light, view);
        foreach (var (renderer, _) in items)
        {
            if (renderer is MeshRenderer mesh)
            {
                meshes.Add(mesh, view);
            }
        }

        meshes.ShadeAll(view);
        foreach (var (renderer, _) in items)
        {
            try
            {
                Paint(renderer, view);
            }
            catch (IndexOutOfRangeException exception)
            {
                // A mesh whose arrays do not match costs its own picture, not the game.
                EngineLog.Exception(exception, renderer);
            }
        }

        items.Clear();
        meshes.Clear();
        batch.Flush(view.Projection);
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

    private void Paint(Renderer renderer, in View view)
    {
        switch (renderer)
        {
            case MeshRenderer mesh:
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

    private readonly record struct Item(Renderer Renderer, (Pass Pass, int Order, float Depth, int Index) Rank);
}
