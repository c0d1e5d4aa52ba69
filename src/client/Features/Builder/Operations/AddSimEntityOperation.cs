/*
 * Adapts three kinds of addition to the same steps, Verify and then VerifiedConfirm or Cancel, by
 * handing the entity to the helper for its kind.
 */
namespace Halvoran.Client;

/// <summary>Puts a new entity on the grid.</summary>
public sealed class AddSimEntityOperation : BaseSimGridOperation
{
    public override bool Verify() => SimEntityOperationUtils.Verify(Entity);

    public override void VerifiedConfirm()
    {
        SimEntityOperationUtils.VerifiedConfirm(Entity);
        // Comes after the confirm, so that the portals are refreshed with the entity already
        // placed.
        RefreshPortalsForDoor();
    }

    public override void Cancel() => SimEntityOperationUtils.Cancel(Entity);
}

/// <summary>
/// Unlike a single entity, a group is handed over together with the grid at each step.
/// </summary>
public sealed class AddGroupOperation : BaseSimGridOperation
{
    public override bool Verify() => SimEntityGroupOperationUtils.Verify(Grid, Entity);

    public override void VerifiedConfirm() => SimEntityGroupOperationUtils.VerifiedConfirm(Grid, Entity);

    public override void Cancel() => SimEntityGroupOperationUtils.Cancel(Grid, Entity);
}

public sealed class AddRoomOperation : BaseSimGridOperation
{
    public override bool Verify() => RoomOperationUtils.Verify(Grid, Entity);

    public override void VerifiedConfirm() => RoomOperationUtils.VerifiedConfirm(Grid, Entity);

    /// <summary>A room that does not fit stays off the grid.</summary>
    public override void Cancel()
    {
    }
}
