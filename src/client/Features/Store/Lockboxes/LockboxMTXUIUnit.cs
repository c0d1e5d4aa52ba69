/*
 * Fills a lockbox card from a table entry. Populate stores the entry first, because the helpers
 * for name, description, price and icon all read it, and runs the Swrve customization last, on a
 * card that is already filled. The price comes from the daily offer or from a diamond cost, and
 * the base class asks for it again each second while the box is a daily one.
 */
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.LockboxDataTable;

namespace Halvoran.Client;

/// <summary>The card of a box from the game's table or from the remote settings.</summary>
public sealed class LockboxMTXUIUnit : LockboxUnitBase
{
    [Authored] private Label m_tierLabel = null!;

    public void Populate(
        LockboxMTXUI lockboxMtxUI, LockboxDataTableEntry entry, SwrvePlugin? swrvePlugin, IReadOnlyDictionary<string, string>? swrveData)
    {
        m_entry = entry;
        SceneObject.Name = entry.m_name;
        SetName(swrvePlugin);
        m_tierLabel.Text = Localization.Format("LCK_UI_TIER", entry.m_deviceLevelTier);
        // A tier of 0 or less hides the label, though its text is set all the same.
        m_tierLabel.SceneObject.Active = entry.m_deviceLevelTier > 0;
        SetDescription(swrvePlugin);
        UpdatePriceLabel(swrvePlugin);
        UpdateIcon(lockboxMtxUI);
        if (swrvePlugin is { HasSwrveResources: true })
        {
            CustomizeViaSwrve(swrvePlugin, swrveData);
        }
    }

    public int GetDiamondCost(SwrvePlugin? swrvePlugin) => LockBoxInfoPanel.GetDiamondCost(m_entry, swrvePlugin);

    public override void UpdatePriceLabel(SwrvePlugin? swrvePlugin = null)
    {
        if (m_entry.IsDaily)
        {
            // A daily box whose key starts with the Swrve prefix asks for its offer without a
            // video.
            var isRemote = m_entry.m_key.StartsWith(SwrveLockboxResourceUidPrefix, StringComparison.Ordinal);
            var offer = DailyLockboxOffer.Current(i_allowsVideo: !isRemote);
            ShowPrice(offer.Text, offer.IsAvailable);
        }
        else
        {
            ShowPrice(GetDiamondCost(swrvePlugin).ToString(CultureInfo.InvariantCulture), i_isAvailable: true);
        }
    }
}
