namespace Halvoran.Engine;

/// <summary>Marks an object whose colliders count as one moving thing: it sets off triggers, and ray hits name it. It applies no forces.</summary>
public sealed class Body : Component;
