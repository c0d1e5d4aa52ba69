/*
 * Pairs the thug's type and its queue with a Roster operation; price, wait and payment style all
 * come from the caller, so one factory serves several ways of paying.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Recruits a thug into a garage.</summary>
public sealed partial class Catalog_BaseModeOp_RosterData
{
    public static Catalog_BaseModeOp Create(
        AttackerType i_type,
        long i_cashSpent,
        long i_respectSpent,
        long i_gemsSpent,
        long i_waitSeconds,
        long i_queueId,
        PurchaseStyle i_style)
    {
        var data = new Catalog_BaseModeOp_RosterData { attacker_type = i_type, queue_id = i_queueId };
        return new(CatalogVerb.Roster, data, i_style, i_cashSpent, i_respectSpent, i_gemsSpent, i_waitSeconds);
    }
}
