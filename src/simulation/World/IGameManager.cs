namespace Simulation;

/// <summary>A service that a host registers with a world, such as a table of the game's rules.</summary>
public interface IGameManager
{
    void OnAttachedToWorld(SimWorld world);

    void OnRemovedFromWorld(SimWorld world);
}
