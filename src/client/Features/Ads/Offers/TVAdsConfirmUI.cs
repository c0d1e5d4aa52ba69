/*
 * Drives the confirmation panel that VideoAdHarvestable opens, and reports the player's choice
 * back through videoAdHarvestParent. Watching, declining and disabling all pass through CloseIt,
 * which stores a decline if the box was ticked and then deactivates the panel.
 */
namespace Halvoran.Client;

/// <summary>Asks whether to watch a video for diamonds, and lets the player put the offer off.</summary>
public sealed class TVAdsConfirmUI : Component
{
    [Authored] private Toggle m_effinCheckbox = null!;

    private bool m_doNotShowAgainToday;

    public VideoAdHarvestable? videoAdHarvestParent { get; set; }

    public void WatchSomething()
    {
        if (!AdSceneManager.TryStartVideo(SharedUI.VideoType.FreeDiamonds))
        {
            throw new InvalidOperationException("Unable to determine a video ad placement name for TV advertisements!");
        }

        CloseIt(watched: true);
    }

    public void CloseItHarder()
    {
        // The parent reads this flag each frame, so the offer disappears without a time being
        // stored.
        videoAdHarvestParent?.m_DoNotDisturb = true;
        CloseIt(watched: false);
    }

    public void DoNotShowAgainToday()
    {
        m_doNotShowAgainToday = m_effinCheckbox.IsOn;
        videoAdHarvestParent?.m_DoNotDisturb = m_doNotShowAgainToday;
    }

    public void CloseIt(bool watched)
    {
        // Once the time is stored, HasDeclineLapsed keeps the offer away, so the flag is cleared.
        // Without a session no time can be stored, and the flag stays set to do that work.
        if (m_doNotShowAgainToday && SceneTransitionManager.Session is { } session)
        {
            Preferences.SetString(PreferencesExtensions.LastUtcDeclineAds, session.UtcNowInt.ToString(CultureInfo.InvariantCulture));
            videoAdHarvestParent?.m_DoNotDisturb = false;
        }

        if (!watched)
        {
            AnalyticEventUtils.CancelledVideoAdPanel(AnalyticEventUtils.VideoAdType.FreeDiamondsForAd);
        }

        SceneObject.Active = false;
    }

    protected override void OnEnable() => Transform.Find("label_description01")?.Get<Label>()?.Text =
        SwrvePlugin.Installed is { } plugin ? Localization.Format("UI_ADS_TV_DESCRIPTION", plugin.GetVideoAdDiamondRewardAmount()) : "";

    /// <summary>
    /// Passing true keeps a panel that was hidden some other way from being reported as cancelled,
    /// while a ticked box is still honoured.
    /// </summary>
    protected override void OnDisable() => CloseIt(watched: true);
}
