namespace Halvoran.Benchmarks;

/// <summary>Marks a public static method that takes nothing and returns one measured figure as a <see cref="double"/>.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class BenchmarkAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
