namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Collects the free timed reward.</summary>
public sealed partial class Catalog_BaseModeOp_TimedReward
{
    /// <summary>The key is not sent: the server chooses the reward.</summary>
    public static Catalog_BaseModeOp Create(string i_lockboxKey, long i_gemsSpent) =>
        new(CatalogVerb.TimedReward, new Catalog_BaseModeOp_TimedReward(), PurchaseStyle.Normal, i_gemsSpent: i_gemsSpent);
}
