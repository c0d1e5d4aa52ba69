using System.Numerics;

namespace Halvoran.Engine;

/// <summary>Random numbers for presentation. The simulation has a generator of its own.</summary>
public static class Dice
{
    /// <summary>From 0 up to 1.</summary>
    public static float Value => Generator.NextSingle();

    public static Vector3 OnUnitSphere
    {
        get
        {
            var y = Range(-1f, 1f);
            var (sin, cos) = MathF.SinCos(Value * MathF.Tau);
            var radius = MathF.Sqrt(1 - (y * y));
            return new Vector3(cos * radius, y, sin * radius);
        }
    }

    public static Vector2 InsideUnitCircle => OnUnitSphere.XZ().Normalized() * MathF.Sqrt(Value);

    private static Random Generator => GameEngine.Current.System<Source>().Generator;

    /// <summary>The upper bound is excluded; equal bounds give the lower.</summary>
    public static int Range(int min, int max) => min <= max ? Generator.Next(min, max) : Generator.Next(max, min) + 1;

    public static float Range(float min, float max) => float.Lerp(min, max, Value);

    public static T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    private sealed class Source : EngineSystem
    {
        public Random Generator { get; } = GameEngine.Current.Options.RandomSeed is { } seed ? new Random(seed) : new Random();
    }
}
