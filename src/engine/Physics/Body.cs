namespace Halvoran.Engine;

/// <summary>Makes an object's colliders one moving thing, which sets off triggers and which ray hits name. It has no forces.</summary>
public sealed class Body : Component;
