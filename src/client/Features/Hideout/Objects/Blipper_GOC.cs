namespace Halvoran.Client;

/// <summary>
/// Makes its object jump, at the height that it has, to wherever its entity is about to go. For the developers' test scenes.
/// </summary>
public sealed class Blipper_GOC : Component
{
    public void OnTransformChanged(SimEntity i_entity, SimEntity.Transform i_old, SimEntity.Transform i_new)
    {
        var offset = Get<PlacementDetails>()?.m_offsetFromFocusPoint ?? Vector3.Zero;
        Transform.Rotation = Rotations.About(Vector3.UnitY, i_new.orient.ToDegrees());
        var position = SimGridPresentation.Required.GridToWorldCoordinates(i_new.position) - Transform.Rotation.Rotate(offset);
        Transform.Position = position with { Y = Transform.Position.Y };
    }
}
