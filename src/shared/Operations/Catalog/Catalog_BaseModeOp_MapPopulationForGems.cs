namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Buys a fresh set of missions for the map.</summary>
public sealed partial class Catalog_BaseModeOp_MapPopulationForGems
{
    public static Catalog_BaseModeOp CreateMapPopOpForGems(long i_gemsSpent) =>
        new(CatalogVerb.MapPopulation, new Catalog_BaseModeOp_MapPopulationForGems(), PurchaseStyle.OnlyGems, i_gemsSpent: i_gemsSpent);
}
