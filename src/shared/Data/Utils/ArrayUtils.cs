namespace Caldrix.Halvoran.GameShared;

/// <summary>The shared empty array of an element type.</summary>
public static class ArrayUtils
{
    public static T[] Empty<T>() => [];
}
