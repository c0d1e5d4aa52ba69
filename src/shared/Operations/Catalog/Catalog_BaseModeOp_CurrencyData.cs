namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Exchanges gems for cash and respect. Such an operation has no data record, so a batch cannot carry it.</summary>
public sealed class Catalog_BaseModeOp_CurrencyData
{
    public static Catalog_BaseModeOp Create(long i_cashBought, long i_respectBought, long i_gemsSpent) =>
        new(CatalogVerb.Currency, null, PurchaseStyle.GemsForCurrency, -i_cashBought, -i_respectBought, i_gemsSpent);
}
