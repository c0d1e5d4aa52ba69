namespace Halvoran.Client;

/// <summary>Marks the root of the attack controls, which load while the player scouts.</summary>
public sealed class AttackUI : Component
{
    [Authored] public SceneObject tactics { get; private set; } = null!;

    [Authored] public SceneObject devMode { get; private set; } = null!;

    [Authored] public SceneObject villainButton { get; private set; } = null!;
}
