namespace Halvoran.Client;

/// <summary>The sums that the screens of thugs and villains have in common.</summary>
public static class RosterPrices
{
    public static long OfTime(long i_seconds) => CurrencyConversion.NonInstantTimeToDiamonds(i_seconds, Purchases.StaticData);

    /// <summary>Rewrites a purchase into its cancellation, which gives back half, as far as the stores hold it.</summary>
    public static void TurnIntoRefund(Catalog_BaseModeOp io_operation) => CurrencyConversion.AdjustCatalogOpToRefundPending(
        SimWorldManagerObject.RequiredWorld.LevelDefinitionController.LevelDefinition!,
        Purchases.Economy,
        PersistenceModel.Required.Cash,
        PersistenceModel.Required.Respect,
        io_operation);
}
