/*
 * Decides in each frame whether the video offer stands, and shows either its floating button or
 * the generator's own. OnStart sets this up only in builder mode and only for the singleton's
 * instance: it creates the button and starts the CurrentAdStatus routine. A press opens
 * TVAdsConfirmUI, which answers through m_DoNotDisturb and the stored decline time, and the
 * routine reads both in later frames.
 */
namespace Halvoran.Client;

/// <summary>Floats an offer of diamonds for a video over one of the hideout's generators, in place of its collect button.</summary>
public sealed class VideoAdHarvestable : SceneSingleton<VideoAdHarvestable>
{
    /// <summary>
    /// 82,800 seconds. The comparison is strict, so a decline stored at 1,000,000 still holds at
    /// 1,082,800 and has lapsed at 1,082,801.
    /// </summary>
    private const long c_declineLastsSec = 23 * 60 * 60;

    [Authored] private SceneObject m_TVAdsConfirmationTemplate = null!;
    [Authored] private Vector3 m_playbackButtonOffset = new(0, 6, 0);

    private SceneObject? m_playbackButtonInstance;
    private SceneObject? m_TVAdConfirmationInstance;
    private CurrencyGenerator? m_currencyGenerator;
    private SimLinkage_GOC? m_simLinkage;
    private bool m_videoAdAvailable;
    /// <summary>
    /// Read once in OnStart, so a later recruitment does not change it on this instance. With no
    /// logged-in model it is false.
    /// </summary>
    private bool JestraUnlocked;

    public bool m_DoNotDisturb { get; set; }

    /// <summary>
    /// A missing linkage, entity or level gives null, and null &gt; 0 is false, so each of these
    /// counts as not built.
    /// </summary>
    private bool IsBuilt => (m_simLinkage ??= Get<SimLinkage_GOC>())?.entity?.GetLong((uint)EntityVariableToken.level) > 0;

    /// <summary>Whether the offer may be made: it has been unlocked, and was not declined for the day.</summary>
    public bool CheckTimeStamp()
    {
        if (!JestraUnlocked || SceneTransitionManager.Session is not { } session)
        {
            return false;
        }

        // If no decline was stored, the default "0" puts it at time zero, which has long lapsed
        // for a present-day UTC time.
        return HasDeclineLapsed(Preferences.GetString(PreferencesExtensions.LastUtcDeclineAds, "0"), session.UtcNowInt);
    }

    /// <summary>A decline lasts 23 hours from the second stored; a stored time that cannot be read counts as none.</summary>
    internal static bool HasDeclineLapsed(string i_stored, long i_utc) =>
        i_utc - (long.TryParse(i_stored, CultureInfo.InvariantCulture, out var declined) ? declined : 0) > c_declineLastsSec;

    protected override void OnStart()
    {
        JestraUnlocked = PersistenceModel.LoggedInModel?.PlayerProfile.Villains.GetVillainRecruitmentStatus(Villain.Jestra)
            == VillainRecruitmentStatus.Recruited;
        if (GameSettings.IsMode(eGameMode.GameModeBuilder) && IsInstance)
        {
            CreatePlaybackButton();
            StartRoutine(CurrentAdStatus());
        }
    }

    protected override void OnDestroy()
    {
        m_playbackButtonInstance.OrNull()?.Destroy();
        // The panel hangs under Floaty.Layer and not under this object, so it has to be destroyed
        // explicitly.
        m_TVAdConfirmationInstance.OrNull()?.Destroy();
        base.OnDestroy();
    }

    private void CreatePlaybackButton()
    {
        var anchor = Floaty.CreateAnchor("CollectionButtonOffset", Transform, m_playbackButtonOffset);
        m_playbackButtonInstance = Floaty.Create(CurrencyStorageManager.Instance?.m_collectionButtonTemplate, anchor);
        if (m_playbackButtonInstance?.GetInChildren<Button>() is { } button)
        {
            button.NormalSprite = "harvestAdsFloaty";
            PointerListener.Of(button).Press += OnButtonPress;
            button.Transform.Find("holder")?.Get<Sprite>()?.Color = SharedUI.kColorIsotopeBannerBlue;
        }

        // Stays hidden until CurrentAdStatus finds that the offer stands.
        m_playbackButtonInstance?.Active = false;
    }

    private IEnumerator CurrentAdStatus()
    {
        while (true)
        {
            // The tests stop at the first that fails, so CanWatchAd is asked only when the others
            // hold. The one result drives both the generator's suppression and the button, so the
            // two change together.
            m_videoAdAvailable = !m_DoNotDisturb && IsBuilt && CheckTimeStamp() && SharedUI.CanWatchAd(SharedUI.VideoType.FreeDiamonds);
            (m_currencyGenerator ??= Get<CurrencyGenerator>())?.SuppressedByVideoAd = m_videoAdAvailable;
            m_playbackButtonInstance.OrNull()?.Active = m_videoAdAvailable;
            yield return null;
        }
    }

    private void OnButtonPress(SceneObject i_button, bool i_isDown)
    {
        // The panel closes by going inactive, so a later press can show the same one again. Only a
        // new clone needs its parent set.
        if (m_TVAdConfirmationInstance.IsAlive())
        {
            m_TVAdConfirmationInstance.Active = true;
        }
        else if (Floaty.Layer is { } layer)
        {
            m_TVAdConfirmationInstance = m_TVAdsConfirmationTemplate.Clone(layer);
            m_TVAdConfirmationInstance.Require<TVAdsConfirmUI>().videoAdHarvestParent = this;
        }
    }
}
