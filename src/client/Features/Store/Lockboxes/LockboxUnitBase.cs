/*
 * Holds what the lockbox cards share: the entry shown, the labels, and the switch between a price
 * and a remaining time. A subclass sets m_entry before it calls the helpers, which read it, and
 * implements UpdatePriceLabel, which hands its text to ShowPrice. OnUpdate repeats that call for a
 * daily box, without a plugin.
 */
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.LockboxDataTable;

namespace Halvoran.Client;

/// <summary>A card on the lockboxes tab. That of a daily box keeps its price up to date.</summary>
public abstract class LockboxUnitBase : MtxUnitBase
{
    [Authored] private Label m_nameLabel = null!;
    [Authored] private Label[] m_descriptions = [];
    [Authored] private Label m_diamondCost = null!;
    [Authored] private Label m_timeRemaining = null!;
    [Authored] private Sprite m_logo = null!;
    [Authored] private SceneObject m_priceSticker = null!;
    [Authored] private SceneObject m_timeRemainingSticker = null!;

    /// <summary>
    /// Starts at 0, so the first update with a positive delta already refreshes a daily box.
    /// </summary>
    private float m_timeBeforeTick;

    public event Action<LockboxDataTableEntry>? OnClickDelegate;

    protected LockboxDataTableEntry m_entry { get; set; } = new();

    public void OnClick() => OnClickDelegate?.Invoke(m_entry);

    public abstract void UpdatePriceLabel(SwrvePlugin? swrvePlugin = null);

    protected void SetName(SwrvePlugin? swrvePlugin) => m_nameLabel.Text = LockBoxInfoPanel.GetName(m_entry, swrvePlugin);

    protected void SetDescription(SwrvePlugin? swrvePlugin)
    {
        var lines = LockBoxInfoPanel.GetDescriptions(m_entry, swrvePlugin);
        foreach (var (index, label) in m_descriptions.Index())
        {
            // With 2 lines and 3 labels, the third label gets null and is hidden; lines beyond the
            // last label are dropped.
            label.Text = lines.ElementAtOrDefault(index);
            label.SceneObject.Active = index < lines.Length;
        }
    }

    protected void UpdateIcon(LockboxMTXUI lockboxMtxUI) => lockboxMtxUI.IconManager.FetchDataForBundle(m_entry.m_icon, icon =>
    {
        icon.ShowOn(m_logo);
        SetSpecialBundleStatus(icon);
    });

    protected void ShowPrice(string i_text, bool i_isAvailable)
    {
        m_diamondCost.Text = m_timeRemaining.Text = i_text;
        // The hit area follows the price sticker, so it is off while the remaining time shows.
        m_priceSticker.Active = Require<HitArea>().Enabled = i_isAvailable;
        m_timeRemainingSticker.Active = !i_isAvailable;
    }

    protected override void OnUpdate()
    {
        if (m_entry.IsDaily && (m_timeBeforeTick -= GameTime.Delta) < 0)
        {
            // Adding 1 instead of setting it keeps the overshoot: at -0.02 the next wait is 0.98
            // s.
            m_timeBeforeTick += 1;
            UpdatePriceLabel();
        }
    }
}
