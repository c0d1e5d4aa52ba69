/*
 * Rebuilds the isotope list on each conversion, starting empty because the extraction only
 * appends.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>The player bought a lockbox.</summary>
public sealed partial class LockboxPurchased
{
    protected override void ReadDerivedFields(AnalyticEvent i_event)
    {
        IsotopeInventory = [];
        EventConversionUtils.ExtractIsotopeInventory(i_event, IsotopeInventory);
    }
}
