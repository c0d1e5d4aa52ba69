using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

namespace Halvoran.Backend.Game;

/// <summary>
/// The developers' changes to their own profiles, which need the backend's developer switch. Each is answered, so that the console
/// that sent it can tell what became of it: a refusal with its reason, and a cheat done with its devices if it made any.
/// </summary>
public sealed class CheatOperations(BackendOptions options) : IOperationHandler
{
    public void Register(OperationTable table)
    {
        table.Add<ProfileCheat_BaseModeOp>(ChangeProfile, Refused);
        table.Add<VillainCheat_BaseModeOp>(ChangeVillain, Refused);
    }

    private static Cheat_Reply Refused(Refusal refusal) => new() { failureReason = refusal.Message };

    private object ChangeProfile(Turn turn, ProfileCheat_BaseModeOp op)
    {
        options.RequireDeveloper();
        var reply = turn.Rules.ApplyProfileCheat(op) as InventoryBaseModeOp_Reply;
        turn.Hideout.Save();
        return reply is null ? new Cheat_Reply() : DeviceOperations.Deliver(turn.Profile, reply.EffectProviders);
    }

    private Cheat_Reply ChangeVillain(Turn turn, VillainCheat_BaseModeOp op)
    {
        options.RequireDeveloper();
        turn.Rules.Apply(op);
        return new Cheat_Reply();
    }
}
