namespace Halvoran.Client;

/// <summary>Holds an entity off the grid for as long as it is moved.</summary>
public class MoveSimEntityOperation : BaseSimGridOperation
{
    public SimEntity.Transform StartTransform { get; set; }

    /// <summary>Starts the kind of move that suits the entity.</summary>
    public static MoveSimEntityOperation Begin(SimEntity i_entity)
    {
        var move = i_entity.Definition.IsRoom ? new MoveRoomOperation()
            : i_entity.HasComponent<SimEntityGroup_SEC>() ? new MoveGroupOperation()
            : new MoveSimEntityOperation();
        move.Initialize(i_entity);
        return move;
    }

    /// <summary>Picks the entity up and puts it down where it stands, to learn whether it may stand there.</summary>
    public static bool Recheck(SimEntity i_entity)
    {
        var isValid = Begin(i_entity).Confirm();
        i_entity.BuilderValidity?.Valid = isValid;
        return isValid;
    }

    public override bool Initialize(SimEntity? entity)
    {
        if (!base.Initialize(entity))
        {
            return false;
        }

        Entity.BuilderPosition.FloatOffGrid();
        FloatMembers();
        StartTransform = Entity.PostTransform;
        return true;
    }

    public override bool Verify() => SimEntityOperationUtils.Verify(Entity);

    public override void VerifiedConfirm()
    {
        SimEntityOperationUtils.VerifiedConfirm(Entity);
        RefreshPortalsForDoor();
    }

    public override void Cancel() => SimEntityOperationUtils.Cancel(Entity);

    protected virtual void FloatMembers()
    {
    }
}

public sealed class MoveGroupOperation : MoveSimEntityOperation
{
    public override bool Verify() => SimEntityGroupOperationUtils.Verify(Grid, Entity);

    public override void VerifiedConfirm() => SimEntityGroupOperationUtils.VerifiedConfirm(Grid, Entity);

    public override void Cancel() => SimEntityGroupOperationUtils.Cancel(Grid, Entity);

    protected override void FloatMembers() => SimEntityGroupOperationUtils.Initialize(Grid, Entity);
}

public sealed class MoveRoomOperation : MoveSimEntityOperation
{
    public override bool Verify() => RoomOperationUtils.Verify(Grid, Entity);

    public override void VerifiedConfirm() => RoomOperationUtils.VerifiedConfirm(Grid, Entity);

    /// <summary>The room stays off the grid, with all that it holds, until it is moved to where it fits.</summary>
    public override void Cancel()
    {
    }

    protected override void FloatMembers() => RoomOperationUtils.FloatTreeOffGrid(Grid, Entity);
}
