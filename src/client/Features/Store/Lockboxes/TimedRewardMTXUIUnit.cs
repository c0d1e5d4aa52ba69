/*
 * Fills the free box's card from its table entry without any Swrve data, and takes the price from
 * the current daily offer; the entry is stored first because the base class's helpers read it.
 */
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.LockboxDataTable;

namespace Halvoran.Client;

/// <summary>The card of the free box.</summary>
public sealed class TimedRewardMTXUIUnit : LockboxUnitBase
{
    public void Populate(LockboxMTXUI lockboxMtxUI, LockboxDataTableEntry entry)
    {
        m_entry = entry;
        SetName(null);
        SetDescription(null);
        UpdatePriceLabel();
        UpdateIcon(lockboxMtxUI);
    }

    public override void UpdatePriceLabel(SwrvePlugin? swrvePlugin = null)
    {
        var offer = DailyLockboxOffer.Current();
        ShowPrice(offer.Text, offer.IsAvailable);
    }
}
