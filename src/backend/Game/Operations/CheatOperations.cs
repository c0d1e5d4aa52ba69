using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

namespace Halvoran.Backend.Game;

/// <summary>The developers' changes to their own profiles, which need the backend's developer switch.</summary>
public sealed class CheatOperations(BackendOptions options) : IOperationHandler
{
    public void Register(OperationTable table)
    {
        table.Add<ProfileCheat_BaseModeOp>(ChangeProfile, _ => null);
        table.Add<VillainCheat_BaseModeOp>(ChangeVillain);
    }

    private InventoryBaseModeOp_Reply? ChangeProfile(Turn turn, ProfileCheat_BaseModeOp op)
    {
        options.RequireDeveloper();
        var reply = turn.Rules.ApplyProfileCheat(op) as InventoryBaseModeOp_Reply;
        turn.Hideout.Save();
        return reply is null ? null : DeviceOperations.Deliver(turn.Profile, reply.EffectProviders);
    }

    private void ChangeVillain(Turn turn, VillainCheat_BaseModeOp op)
    {
        options.RequireDeveloper();
        turn.Rules.Apply(op);
    }
}
