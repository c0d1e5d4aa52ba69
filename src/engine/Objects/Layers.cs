namespace Halvoran.Engine;

/// <summary>The 32 layers that cameras and ray casts select by. A new name takes a free layer at first use.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRays = 2;
    public const int UI = 5;

    private const int Count = 32;
    private const int FirstFree = 8;

    private static readonly string?[] Names = BuiltInNames();

    public static int Named(string name)
    {
        lock (Names)
        {
            if (Array.IndexOf(Names, name) is >= 0 and var known)
            {
                return known;
            }

            var free = Array.IndexOf(Names, null, FirstFree);
            Names[free >= 0 ? free : throw new InvalidOperationException($"No layer is left for \"{name}\".")] = name;
            return free;
        }
    }

    public static string NameOf(int layer) => Names[layer] ?? "";

    private static string?[] BuiltInNames()
    {
        var names = new string?[Count];
        (names[Default], names[IgnoreRays], names[UI]) = (nameof(Default), nameof(IgnoreRays), nameof(UI));
        return names;
    }
}

/// <summary>A set of layers, one bit each.</summary>
public readonly record struct LayerMask(int Bits)
{
    public static LayerMask All => new(~0);

    /// <summary>What a ray cast sees unless it is told otherwise.</summary>
    public static LayerMask Rays => new(~(1 << Layers.IgnoreRays));

    public static implicit operator LayerMask(int bits) => new(bits);

    public static LayerMask operator ~(LayerMask mask) => new(~mask.Bits);

    public static LayerMask operator |(LayerMask left, LayerMask right) => new(left.Bits | right.Bits);

    public static LayerMask operator &(LayerMask left, LayerMask right) => new(left.Bits & right.Bits);

    public static LayerMask Of(int layer) => new(1 << layer);

    public static LayerMask Of(params IEnumerable<string> names) =>
        names.Aggregate(default(LayerMask), (mask, name) => mask | Of(Layers.Named(name)));

    public bool Contains(int layer) => (Bits & (1 << layer)) != 0;
}
