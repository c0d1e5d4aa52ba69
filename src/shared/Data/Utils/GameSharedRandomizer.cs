namespace Caldrix.Halvoran.GameShared;

/// <summary>The generator behind the draws of the shared rules. Its user seeds it.</summary>
public sealed class GameSharedRandomizer : RandomGenerator;
