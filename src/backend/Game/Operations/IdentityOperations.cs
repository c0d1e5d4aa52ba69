using Halvoran.Backend.Players;

namespace Halvoran.Backend.Game;

/// <summary>What a player is called: the gang's name, and the identifier in analytics.</summary>
public sealed class IdentityOperations(PlayerDirectory directory) : IOperationHandler
{
    public void Register(OperationTable table)
    {
        table.Add<SetGangName_BaseModeOp>(Rename);
        table.Add<SetInitialAnalyticsId_BaseModeOp>(SetAnalyticsId);
    }

    public bool IsFreeFor(Guid player, string name) => (directory.FindByName(name)?.Id ?? player) == player;

    private static void SetAnalyticsId(Turn turn, SetInitialAnalyticsId_BaseModeOp op)
    {
        if (turn.Profile.AnalyticsID.Length == 0 && Guid.TryParse(op.analyticsID, out var id))
        {
            turn.Profile.AnalyticsID = id.ToString();
        }
    }

    private void Rename(Turn turn, SetGangName_BaseModeOp op)
    {
        // The rules have checked its form.
        Refusal.Unless(IsFreeFor(turn.Player, op.GangName), "The name cannot be taken.");
        turn.Rules.Apply(op);
    }
}
