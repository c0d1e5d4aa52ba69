namespace Halvoran.Client;

/// <summary>Knows the simulation entity of a scene object that the player steers.</summary>
public class PlayerInputController_GOC : Component
{
    private SimEntity? m_entity;

    public SimEntity? entity => m_entity;

    /// <summary>A hook for a controller that acts on clicks.</summary>
    public virtual void NotifyWorldClicked(Vector3 i_worldPosition)
    {
    }

    protected override void OnUpdate() => m_entity ??= Get<SimLinkage_GOC>()?.entity;
}
