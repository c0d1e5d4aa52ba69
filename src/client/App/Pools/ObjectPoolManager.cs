namespace Halvoran.Client;

/// <summary>The scene's pools of figures and other objects.</summary>
public sealed class ObjectPoolManager : ObjectPools<ObjectPoolManager>;
