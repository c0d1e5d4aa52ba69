namespace Halvoran.Engine;

/// <summary>Makes an object's colliders one moving thing, which sets off triggers and which ray hits name. It has no forces.</summary>
public sealed class Body : Component
{
    private static int arrangement;

    /// <summary>Grows whenever a body joins or leaves an object, or an object changes parent, so that who has a body can be kept.</summary>
    internal static int Arrangement => Volatile.Read(ref arrangement);

    internal static void Rearranged() => Interlocked.Increment(ref arrangement);
}
