/*
 * Builds two different purchases under the one HalixTech verb; they are told apart by which field
 * of the record is set, the item to rush or the new slot flag.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Finishes a device at once, or adds a device slot.</summary>
public sealed partial class Catalog_BaseModeOp_HalixTechData
{
    public static Catalog_BaseModeOp CreateForFinishDevice(long i_itemId, long i_gemsSpent)
    {
        var data = new Catalog_BaseModeOp_HalixTechData { rushInventoryItemIndex = i_itemId };
        return new(CatalogVerb.HalixTech, data, PurchaseStyle.GemsForTime, i_gemsSpent: i_gemsSpent);
    }

    public static Catalog_BaseModeOp CreateForAddDeviceSlot(long i_gemsSpent)
    {
        var data = new Catalog_BaseModeOp_HalixTechData { addNewInventorySlot = true };
        // A slot involves no waiting time, so the style is OnlyGems and not GemsForTime.
        return new(CatalogVerb.HalixTech, data, PurchaseStyle.OnlyGems, i_gemsSpent: i_gemsSpent);
    }
}
