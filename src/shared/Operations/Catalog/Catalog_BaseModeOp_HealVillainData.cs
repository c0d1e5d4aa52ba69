/*
 * Puts the villain into a record and charges the gems as GemsForTime, since they pay for skipping
 * a wait.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Heals a supervillain at once.</summary>
public sealed partial class Catalog_BaseModeOp_HealVillainData
{
    public static Catalog_BaseModeOp Create(Villain i_villain, long i_gemsSpent)
    {
        var data = new Catalog_BaseModeOp_HealVillainData { VillainToHeal = i_villain };
        return new(CatalogVerb.HealVillain, data, PurchaseStyle.GemsForTime, i_gemsSpent: i_gemsSpent);
    }
}
