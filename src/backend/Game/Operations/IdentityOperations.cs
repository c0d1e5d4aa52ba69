using System.Text.RegularExpressions;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Game;

/// <summary>What a player is called: the gang's name, and the identifier in analytics.</summary>
public sealed partial class IdentityOperations(PlayerDirectory directory) : IOperationHandler
{
    public void Register(OperationTable table)
    {
        table.Add<SetGangName_BaseModeOp>(Rename);
        table.Add<SetInitialAnalyticsId_BaseModeOp>(SetAnalyticsId);
    }

    /// <summary>Others see the name in labels, so it may hold no markup.</summary>
    public static bool IsWellFormed(string name) => GangName().IsMatch(name) && name.Any(char.IsLetterOrDigit);

    public bool IsFreeFor(Guid player, string name) => (directory.FindByName(name)?.Id ?? player) == player;

    [GeneratedRegex(@"\A[\p{L}\p{M}\p{Nd} '’.,!?&_-]{1,32}\z")]
    private static partial Regex GangName();

    private static void SetAnalyticsId(Turn turn, SetInitialAnalyticsId_BaseModeOp op)
    {
        if (turn.Profile.AnalyticsID.Length == 0 && Guid.TryParse(op.analyticsID, out var id))
        {
            turn.Profile.AnalyticsID = id.ToString();
        }
    }

    private void Rename(Turn turn, SetGangName_BaseModeOp op)
    {
        Refusal.Unless(IsWellFormed(op.GangName) && IsFreeFor(turn.Player, op.GangName), "The name cannot be taken.");
        turn.Rules.Apply(op);
    }
}
