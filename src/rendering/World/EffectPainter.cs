/*
 * Turns contact shadows, lines and particles into triangles in the camera's space and adds them to
 * a batch. Each Paint overload calls Use with its draw state first, then places its points through
 * view.FromWorld and adds corners whose colours are already tinted. A shadow is a fan inside a
 * fading ring, a line is a ribbon turned to the camera, and a particle is one quad with half axes
 * from Axes. No state is kept here between calls.
 */
using System.Numerics;

namespace Halvoran.Rendering;

/// <summary>Makes the triangles of contact shadows, lines and particles.</summary>
internal sealed class EffectPainter(TriangleBatch batch)
{
    private const int ShadowSegmentsPerCorner = 3;

    /// <summary>Keeps what lies on the floor above rugs and markings.</summary>
    private const float FloorLift = 0.07f;

    /// <summary>A spark is as long as the way it travels in this time.</summary>
    private const float SparkSeconds = 0.03f;

    public void Paint(ContactShadow shadow, in View view)
    {
        // The lift comes after LocalToWorld, so it is measured straight up in the world, however
        // the shadow is turned or scaled.
        var placement = shadow.Transform.LocalToWorld * Matrix4x4.CreateTranslation(0, FloorLift, 0) * view.FromWorld;
        var tint = shadow.SharedMaterial.Tint;
        Color32 dark = tint.WithAlpha(tint.A * shadow.Opacity);
        // Half the fully dark part. A size of 4 with softness 1 gives 1.5, and the fade then runs
        // from 1.5 to 2.5, astride the nominal edge at 2. Softness above the size leaves no dark
        // core.
        var core = Vector2.Max(shadow.Size - new Vector2(shadow.Softness), Vector2.Zero) / 2;
        var centre = new Vertex(placement.Translation, dark);
        batch.Use(new DrawState(BlendMode.Alpha));

        // The last corner's end is at a full turn, where corner 0 begins, so starting there closes
        // the ring.
        var (inner, outer) = Rim(3, ShadowSegmentsPerCorner);
        for (var corner = 0; corner < 4; corner++)
        {
            // A round shadow's corners meet, so each begins where the last one ended.
            for (var step = shadow.Round ? 1 : 0; step <= ShadowSegmentsPerCorner; step++)
            {
                var (nextInner, nextOuter) = Rim(corner, step);
                batch.Add(centre, inner, nextInner);
                batch.AddQuad(inner, outer, nextOuter, nextInner);
                (inner, outer) = (nextInner, nextOuter);
            }
        }

        (Vertex Inner, Vertex Outer) Rim(int corner, int step)
        {
            var (sin, cos) = MathF.SinCos((corner + ((float)step / ShadowSegmentsPerCorner)) * MathF.PI / 2);
            var outward = new Vector2(cos, sin);
            // A round core follows the angle; otherwise the whole quarter turn shares one corner
            // point, and only the fade is rounded.
            var edge = core * (shadow.Round ? outward : new Vector2(corner is 0 or 3 ? 1 : -1, corner < 2 ? 1 : -1));
            return (At(edge, dark), At(edge + (outward * shadow.Softness), dark with { A = 0 }));
        }

        Vertex At(Vector2 point, Color32 color) => new(Vector3.Transform(new Vector3(point.X, 0, point.Y), placement), color);
    }

    public void Paint(LineRenderer line, in View view)
    {
        var (material, last) = (line.SharedMaterial, line.Points.Length - 1);
        batch.Use(material.DrawState);
        (Vertex Left, Vertex Right) previous = default;
        // Fewer than two points draw nothing, which also keeps the share below from dividing by
        // zero.
        for (var i = 0; i <= last && last > 0; i++)
        {
            var share = (float)i / last;
            var point = Vector3.Transform(line.WorldPoint(i), view.FromWorld);
            // The direction at a point runs between its neighbours, so adjoining quads share an
            // edge at bends; an end point stands in for its missing neighbour.
            var chord = line.WorldPoint(Math.Min(i + 1, last)) - line.WorldPoint(Math.Max(i - 1, 0));
            var along = Vector3.TransformNormal(chord, view.FromWorld);
            var side = Vector3.Cross(along, view.SightTo(point)).Normalized() * (float.Lerp(line.StartWidth, line.EndWidth, share) / 2);
            Color32 color = Color.Lerp(line.StartColor, line.EndColor, share) * material.Tint;
            var u = (share * material.TextureScale.X) + material.TextureOffset.X;
            var (left, right) = (new Vertex(point - side, color, new Vector2(u, 0)), new Vertex(point + side, color, new Vector2(u, 1)));
            if (i > 0)
            {
                batch.AddQuad(previous.Left, previous.Right, right, left);
            }

            previous = (left, right);
        }
    }

    public void Paint(ParticleEmitter emitter, in View view)
    {
        var material = emitter.SharedMaterial;
        var state = material.DrawState;
        batch.Use(state with
        {
            Blend = state.Blend == BlendMode.Opaque ? BlendMode.Alpha : state.Blend,
            Texture = state.Texture ?? ParticleTextures.Of(emitter.Shape),
        });

        var placement = emitter.WorldSpace ? view.FromWorld : emitter.Transform.LocalToWorld * view.FromWorld;
        // Velocity and position take the full placement, but size takes only the vertical scale,
        // without its sign.
        var scale = Math.Abs(emitter.Transform.WorldScale.Y);
        foreach (ref var particle in emitter.Particles)
        {
            var centre = Vector3.Transform(particle.Position, placement);
            var radius = float.Lerp(emitter.StartSize, emitter.EndSize, particle.Age) * particle.Scale * scale / 2;
            var (across, up) = Axes(emitter.Shape, particle, radius, placement, view);
            Color32 color = Color.Lerp(emitter.StartColor, emitter.EndColor, particle.Age) * material.Tint;
            batch.AddQuad(
                new Vertex(centre - across - up, color, Vector2.Zero),
                new Vertex(centre - across + up, color, Vector2.UnitY),
                new Vertex(centre + across + up, color, Vector2.One),
                new Vertex(centre + across - up, color, Vector2.UnitX));
        }
    }

    /// <summary>From a particle's centre to the middle of its right and upper edges.</summary>
    private static (Vector3 Across, Vector3 Up) Axes(
        ParticleShape shape, in Particle particle, float radius, in Matrix4x4 placement, in View view)
    {
        if (shape == ParticleShape.Ring)
        {
            // These rows are the world's X and Z axes seen by the camera, so a ring lies flat.
            return (view.FromWorld.X.AsVector3() * radius, view.FromWorld.Z.AsVector3() * radius);
        }

        // A spark with no motion across the picture has no direction to normalize, so it falls
        // through to the turned square.
        if (shape == ParticleShape.Spark && Vector3.TransformNormal(particle.Velocity, placement).XY() is var motion && motion != default)
        {
            var along = Vector2.Normalize(motion);
            // With radius 0.1 and speed 10 across the picture, it reaches 0.1 + 0.3 = 0.4 each way
            // from the centre.
            return (((along * radius) + (motion * SparkSeconds)).WithZ(), new Vector3(-along.Y, along.X, 0) * radius);
        }

        var (sin, cos) = MathF.SinCos(particle.Angle * Maths.DegreesToRadians);
        return (new Vector3(cos, sin, 0) * radius, new Vector3(-sin, cos, 0) * radius);
    }
}
