/*
 * Puts the lockbox key into a record and charges the caller's gem price as OnlyGems, with no cash
 * or respect.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Buys one lockbox.</summary>
public sealed partial class Catalog_BaseModeOp_LockboxPurchase
{
    public static Catalog_BaseModeOp Create(string i_lockboxKey, long i_gemsSpent)
    {
        var data = new Catalog_BaseModeOp_LockboxPurchase { lockboxKey = i_lockboxKey };
        return new(CatalogVerb.LockboxPurchase, data, PurchaseStyle.OnlyGems, i_gemsSpent: i_gemsSpent);
    }
}
