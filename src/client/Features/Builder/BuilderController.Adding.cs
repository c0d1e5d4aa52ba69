namespace Halvoran.Client;

public sealed partial class BuilderController
{
    private const int kMaxPlacementAttempts = 10;

    /// <summary>
    /// Places and selects a new entity at level 0, in place of any other that is unconfirmed. Its assets must be loaded.
    /// One that fits nowhere is added all the same, marked invalid.
    /// </summary>
    public SimEntity? AddEntity(string defName, SimEntity.Transform transform)
    {
        CancelOperation();
        if (BeginPlacement(defName, transform) is not { } entity)
        {
            return null;
        }

        BaseSimGridOperation addition = GridUtils.IsEntityARoom(entity) ? new AddRoomOperation()
            : entity.HasComponent<SimEntityGroup_SEC>() ? new AddGroupOperation()
            : new AddSimEntityOperation();
        if (!addition.Initialize(entity))
        {
            return null;
        }

        Settle(entity, FindFreeCell(addition));
        // Saved with the layout too: a layout without it would bring the object back built, and its build would then level it twice.
        entity.SetPersistentVariable((uint)EntityVariableToken.level, 0);
        entity.EnsureComponent(() => new BuildComponent_SEC(Persistence));
        var isValid = addition.Confirm();
        entity.BuilderValidity?.Valid = isValid;
        SimEntitySelectionController.Required.Select(entity.GetSceneObject()?.Get<SimLinkage_GOC>());
        OnEntityAdded?.Invoke(entity);
        m_currentOperation = null;
        return entity;
    }

    private static Vector2Int FindFreeCell(BaseSimGridOperation i_addition)
    {
        var entity = i_addition.Entity;
        var start = entity.PostTransform.position;
        for (var attempt = 0; attempt < kMaxPlacementAttempts; attempt++)
        {
            if (i_addition.Verify())
            {
                return entity.PostTransform.position;
            }

            entity.BuilderPosition.MoveTo(entity.PostTransform.position + entity.FailedPlacementOffset);
        }

        return start;
    }

    /// <summary>Brings the entity from the cell that was found to where snapping and the courtyard want it.</summary>
    private static void Settle(SimEntity i_entity, Vector2Int i_found)
    {
        var selection = SimEntitySelectionController.Required;
        var (position, oldOrientation) = (i_found, i_entity.PostTransform.orient);
        if (i_entity.Definition.IsRoom)
        {
            selection.SnapRoom(i_entity, ref position);
        }

        var orientation = i_entity.PendingTransform.orient;
        if (SimEntitySelectionController.MustBorderCourtyard(i_entity))
        {
            SimEntitySelectionController.RestrictToCourtyard(i_entity, ref position, ref orientation);
        }

        // First at the cell found, where its members turn with it; it takes the snapped or courtyard cell at the end.
        i_entity.BuilderPosition.MoveTo(new SimEntity.Transform(i_found, orientation));
        i_entity.GetComponent<Group_SEC>()?.ApplyOrientationToChildren(oldOrientation, orientation);
        if (i_entity.Definition.IsRoom)
        {
            SimEntitySelectionController.TranslateEntities(i_entity.GroupMembers, i_found - position);
        }

        i_entity.BuilderPosition.MoveTo(new SimEntity.Transform(position, orientation));
    }

    private SimEntity? BeginPlacement(string i_definitionName, SimEntity.Transform i_transform)
    {
        try
        {
            if (World?.CreateLevelEntity(i_definitionName, varsToAdopt: null, i_transform, autoPlace: false) is not { } entity)
            {
                return null;
            }

            // Deleting the earlier one would save the layout with the new, unpaid one in it, were no placement pending.
            if (UnconfirmedEntity is { } earlier)
            {
                UnconfirmedEntity = null;
                DeleteEntity(earlier, out _, cancelCurrentOperation: true);
            }

            UnconfirmedEntity = entity;
            Persistence.OnPlacementBegin();
            return entity;
        }
        catch (Exception exception)
        {
            EngineLog.Exception(exception, this);
            return null;
        }
    }
}
