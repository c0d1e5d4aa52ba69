using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>
/// Writes the scene's light into a renderer's material as second-order spherical harmonics, in their usual seven vectors.
/// </summary>
public sealed class CustomLightProbeSettings : Component
{
    private static readonly float kSqrtPI = MathF.Sqrt(MathF.PI);
    private static readonly float kC0 = 1 / (2 * kSqrtPI);
    private static readonly float kC1 = MathF.Sqrt(3) / (3 * kSqrtPI);
    private static readonly float kC2 = MathF.Sqrt(15) / (8 * kSqrtPI);
    private static readonly float kC3 = MathF.Sqrt(5) / (16 * kSqrtPI);
    private static readonly float kC4 = kC2 * 0.5f;

    private static readonly ImmutableArray<string> s_linearNames = ["_SHAr", "_SHAg", "_SHAb"];
    private static readonly ImmutableArray<string> s_quadraticNames = ["_SHBr", "_SHBg", "_SHBb"];

    [Authored] private Renderer m_renderer = null!;

    private Lighting? m_lighting;

    /// <param name="i_probe">
    /// Nine coefficients, each for red, green and blue: the constant, along y, z and x, and the quadratic ones.
    /// </param>
    public static void ApplyLightProbes(ReadOnlySpan<Vector3> i_probe, Material io_material)
    {
        for (var channel = 0; channel < 3; channel++)
        {
            var constant = (kC0 * i_probe[0][channel]) - (kC3 * i_probe[6][channel]);
            io_material.SetColor(
                s_linearNames[channel],
                new(-kC1 * i_probe[3][channel], -kC1 * i_probe[1][channel], kC1 * i_probe[2][channel], constant));
            io_material.SetColor(
                s_quadraticNames[channel],
                new(kC2 * i_probe[4][channel], -kC2 * i_probe[5][channel], 3 * kC3 * i_probe[6][channel], -kC2 * i_probe[7][channel]));
        }

        io_material.SetColor("_SHC", Color.From(new Vector4(i_probe[8] * kC4, 1)));
    }

    protected override void OnStart() => m_lighting = Scenes.Find<Lighting>();

    // A scene has one light, the same everywhere, so the probe is that light as seen along the three axes.
    protected override void OnUpdate()
    {
        var light = m_lighting.OrNull()?.Light ?? Light.Default;
        Span<Vector3> probe = stackalloc Vector3[9];
        probe[0] = (On(Vector3.UnitY) + On(-Vector3.UnitY)) / (2 * kC0);
        (probe[1], probe[2], probe[3]) = (Slope(-Vector3.UnitY), Slope(Vector3.UnitZ), Slope(-Vector3.UnitX));
        ApplyLightProbes(probe, m_renderer.Material);

        Vector3 On(Vector3 normal) => light.On(normal).AsVector3();

        Vector3 Slope(Vector3 axis) => (On(axis) - On(-axis)) / (2 * kC1);
    }
}
