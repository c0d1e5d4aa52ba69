namespace Halvoran.Client;

/// <summary>The steps that adding and moving a plain entity share.</summary>
public static class SimEntityOperationUtils
{
    public static bool Verify(SimEntity i_entity) => i_entity.SimGridRef.CanPlaceEntity(i_entity, i_requireTerrain: !DevToggleUI.IsOn);

    public static void VerifiedConfirm(SimEntity i_entity) => PlaceEntity(i_entity);

    public static void PlaceEntity(SimEntity i_entity)
    {
        i_entity.RecordPlacement();
        i_entity.BuilderPosition.PlaceOnGrid();
    }

    /// <summary>Nothing is undone: the entity is put down where it stands, but for a door, which stays off the grid.</summary>
    public static void Cancel(SimEntity i_entity)
    {
        if (!i_entity.IsMovableDoor)
        {
            PlaceEntity(i_entity);
        }
    }
}
