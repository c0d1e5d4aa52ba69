using System.Text.RegularExpressions;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.Catalog_BaseModeOp_CreateSyndicate;

namespace Caldrix.Halvoran.GameShared.Rules;

public sealed partial class ProfileRules
{
    /// <summary>What founding a syndicate costs.</summary>
    public static readonly Price PriceOfSyndicate = new(Cash: 0, CreateSyndicateRespectCost, Seconds: 0);

    /// <summary>The longest name that a gang may have, which the field for it holds.</summary>
    public const int MostGangNameCharacters = 32;

    /// <summary>
    /// A gang's name as it is kept, and so shown everywhere: each word begins with a capital, as the name does where it begins a
    /// sentence or stands in the hud's capitals, and the rest stays as the player typed it.
    /// </summary>
    public static string GangNameAsKept(string i_name) => string.Create(i_name.Length, i_name, (letters, name) =>
    {
        for (var index = 0; index < name.Length; index++)
        {
            letters[index] = index == 0 || name[index - 1] == ' ' ? char.ToUpperInvariant(name[index]) : name[index];
        }
    });

    /// <summary>Others see the name in labels, so it may hold no markup.</summary>
    public static bool IsWellFormedGangName(string i_name) =>
        i_name.Length <= MostGangNameCharacters && GangName().IsMatch(i_name) && i_name.Any(char.IsLetterOrDigit);

    [GeneratedRegex(@"\A[\p{L}\p{M}\p{Nd} '’.,!?&_-]+\z")]
    private static partial Regex GangName();

    /// <summary>Whether another gang has the name is for the server, which knows them all.</summary>
    private static void CheckGangName(SetGangName_BaseModeOp i_op) =>
        OperationRefused.Unless(IsWellFormedGangName(i_op.GangName), "The name cannot be taken.");

    /// <summary>How soon after the last one a player may found another syndicate is for the server's clock.</summary>
    private void CheckFounding(Catalog_BaseModeOp i_op)
    {
        var order = i_op.createSyndicateData ?? throw new OperationRefused("The syndicate is not described.");
        OperationRefused.Unless(order.SyndicateType is GuildType.PUBLIC or GuildType.PRIVATE, "A syndicate is public or private.");
        PriceOfSyndicate.Require(i_profile, i_op);
    }

    /// <summary>Whether the player is of the syndicate is for the server.</summary>
    private void CheckTroopRequest(SyndicateTroopRequest_BaseModeOp i_op) =>
        OperationRefused.Unless(i_op.CanMakeRequest(i_profile, out var reason), reason);

    /// <summary>Whether giver and receiver are of the syndicate is for the server.</summary>
    private void CheckTroopDonation(SyndicateTroopDonate_BaseModeOp i_op) =>
        OperationRefused.Unless(i_op.CanMakeDonation(i_profile, out var reason), reason);
}
