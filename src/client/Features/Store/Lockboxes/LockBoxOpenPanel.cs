/*
 * Runs the reveal as a small state machine driven by taps and delayed calls. Init resets the state
 * and schedules the first AdvanceLockbox, which opens the box; after that each accepted tap puts
 * the current device away and schedules ShowNextDevice. The index, the total and the currency
 * offset together decide what a step shows, and a tap after the last step leads to Finish. Taps
 * before m_timeNextTap are ignored, while scheduled calls do not check it.
 */
namespace Halvoran.Client;

/// <summary>
/// Reveals what a lockbox gave, a step at each tap: the currencies together, then each device. The box itself is animated by a graph.
/// </summary>
public sealed partial class LockBoxOpenPanel : Component
{
    public const string AssetID = "OpenLockBoxPanel";

    private const float k_autoAdvanceDelay = 0.5f;
    private const float m_timeMinimumDelay = 0.2f;
    private const float c_defaultOpeningSec = 2;

    /// <summary>
    /// Keyed by the sprite name of the box's icon, which LockBoxInfoPanel passes as the quality.
    /// OpeningSec is how long the first award waits after the opening starts.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, (string Event, float OpeningSec)> m_lockboxFSMEvents =
        new Dictionary<string, (string Event, float OpeningSec)>()
        {
            ["woodLockBox"] = ("Lockbox_01", 1.75f),
            ["silverLockBox"] = ("Lockbox_02", 2),
            ["goldLockBox"] = ("Lockbox_03", 3.7f),
            ["titaniumLockBox"] = ("Lockbox_04", 2.75f),
            ["specialLockBox_01"] = ("Lockbox_Special01", 3),
            ["specialLockBox_02"] = ("Lockbox_Special02", 4),
        };

    [Authored] private HitArea m_coverPixel = null!;
    [Authored] private ProgressBar m_progressSlider = null!;
    [Authored] private Label m_progressLabel = null!;
    [Authored] private Button m_nextButton = null!;
    [Authored] private Label m_nextLabel = null!;
    [Authored] private SceneObject m_tapToOpen = null!;

    private List<IEffectsProvider> m_effectsList = [];
    private Dictionary<int, int> m_storyDeviceCache = [];
    private int[] m_currency = [0, 0, 0];
    /// <summary>
    /// One if any currency was won, otherwise zero. All currencies share a single step, so cash and
    /// three devices make four steps, and step index 1 shows device 0.
    /// </summary>
    private int m_currencyOffset;
    private int m_total;
    /// <summary>
    /// The step to show next: -1 before the opening, and equal to m_total once the last award is
    /// up.
    /// </summary>
    private int m_index = -1;
    private float m_openingSec = c_defaultOpeningSec;
    private double m_timeNextTap;
    private bool m_lockboxOpen;
    /// <summary>
    /// Remembers that OnStart closed the chamber, so that Finish can bring it back.
    /// </summary>
    private bool m_isoChamberWasOpen;
    private bool m_returnToLockboxStore = true;

    public bool ShouldReturnToLockboxStore { set => m_returnToLockboxStore = value; }

    private static UISceneAssetManager Assets => UISceneAssetManager.Required;

    public void Init(IEnumerable<IEffectsProvider> effects, string? lockboxQuality, int[]? currency, Dictionary<int, int>? storyDeviceCache)
    {
        // A null cache or currency array keeps the value already held, which is at first empty or
        // all zeros.
        m_storyDeviceCache = storyDeviceCache ?? m_storyDeviceCache;
        StateGraph.Broadcast("LockboxOpenPanel");
        m_timeNextTap = GameTime.Now + k_autoAdvanceDelay;
        m_effectsList = [.. effects];
        m_currency = currency ?? m_currency;
        m_currencyOffset = m_currency.Any(amount => amount > 0) ? 1 : 0;
        m_total = m_effectsList.Count + m_currencyOffset;
        (m_lockboxOpen, m_index) = (false, -1);
        // An unknown or missing quality sends no event of its own and leaves the opening time as
        // it was.
        if (m_lockboxFSMEvents.TryGetValue(lockboxQuality ?? "", out var look))
        {
            m_openingSec = look.OpeningSec;
            StateGraph.Broadcast(look.Event);
        }

        // The box opens by itself after half a second, without waiting for a tap.
        CallLater(k_autoAdvanceDelay, AdvanceLockbox);
    }

    public void OnAnythingClicked()
    {
        if (GameTime.Now >= m_timeNextTap)
        {
            AdvanceLockbox();
        }
    }

    // What the box gave is the player's already, and Escape works the next button that puts each award away. While the box opens
    // there is none, and the key has nothing to back out of, nor a quit to offer over it.
    protected override void OnEnable() => OnBackButtonPressed.Subscribe(HoldBackKey);

    protected override void OnDisable() => OnBackButtonPressed.UnSubscribe(HoldBackKey);

    protected override void OnStart()
    {
        PointerListener.Of(m_coverPixel).Click += _ => OnAnythingClicked();
        m_nextButton.Click.Add(OnAnythingClicked);
        m_nextButton.SceneObject.Active = m_progressSlider.SceneObject.Active = false;
        if (Assets.TryGetTaggedAsset(IsotopeScreens.Chamber, out var chamber))
        {
            m_isoChamberWasOpen = true;
            Assets.RemoveAsset(chamber);
        }
    }

    private static void HoldBackKey(SceneObject? i_sender)
    {
    }

    private void AdvanceLockbox()
    {
        // A tap can come in the very frame in which a scheduled step is due.
        CancelCalls();
        m_tapToOpen.Active = false;
        // With two steps the index is 2 once the second is shown, so the next tap comes here. A
        // running isotope splash is cut short first, and a further tap finishes. An empty box
        // finishes on the first call.
        if (m_total == 0 || m_index >= m_total)
        {
            if (!TrySkipIsotopeSplash())
            {
                Finish();
            }
        }
        else if (!m_lockboxOpen)
        {
            StateGraph.Broadcast("Lockbox_Open");
            m_index = 0;
            // m_lockboxOpen stays false until the first award is shown, so an earlier tap would
            // start the opening again. The guard therefore outlasts the delay: for the gold box
            // the award comes after 3.7 seconds and taps count from about 3.9.
            ShowNextDeviceAfter(m_openingSec, i_tapGuardSec: m_openingSec + m_timeMinimumDelay);
        }
        else if (TryCloseDevicePanel())
        {
            StateGraph.Broadcast("Lockbox_Hop");
            ShowNextDeviceAfter(m_timeMinimumDelay, i_tapGuardSec: m_timeMinimumDelay);
        }
    }

    private void ShowNextDeviceAfter(float i_delaySec, float i_tapGuardSec)
    {
        m_timeNextTap = GameTime.Now + i_tapGuardSec;
        CallLater(i_delaySec, ShowNextDevice);
    }

    private void ShowNextDevice()
    {
        m_lockboxOpen = true;
        m_progressLabel.Text = $"{m_index + 1}/{m_total}";
        // The index counts from zero and the display from one, so index 1 of 4 reads "2/4" and
        // half fills the bar.
        m_progressSlider.Value = (m_index + 1f) / m_total;
        m_progressSlider.SceneObject.Active = true;
        if (m_index < m_currencyOffset)
        {
            ShowAward(CurrencyRewardPanel.AssetID, OnCurrencyPanelLoaded);
        }
        else
        {
            // TryCloseDevicePanel does not handle the currency panel, so it is closed here when a
            // device takes its place.
            IsotopeScreens.Close(CurrencyRewardPanel.AssetID);
            ShowDevice(m_effectsList[m_index - m_currencyOffset]);
        }

        // The index moves on only after the award was chosen. When it reaches the total, the last
        // award is on screen and the button offers to close.
        if (++m_index == m_total)
        {
            m_nextLabel.Text = Localization.Get("LCK_UI_CLOSE");
        }
    }

    private void ShowAward(string i_assetID, Action<SceneObject> i_fill) => Assets.ShowAsset(i_assetID, (_, panel) =>
    {
        // The award may load after this panel is gone. It is then removed, as no tap here could
        // put it away.
        if (!this.IsAlive())
        {
            Assets.RemoveAsset(panel);
            return;
        }

        i_fill(panel);
        m_nextButton.SceneObject.Active = true;
    });

    private void OnCurrencyPanelLoaded(SceneObject i_panel) => i_panel.Require<CurrencyRewardPanel>().Init(m_currency);

    private void Finish()
    {
        StateGraph.Broadcast("Lockbox_Clear");
        if (m_isoChamberWasOpen)
        {
            Assets.ShowAsset(IsotopeScreens.Chamber);
        }

        // AdvanceLockbox gets here without calling TryCloseDevicePanel, so the last award may
        // still be open and is closed by its asset ID.
        Array.ForEach([IsotopeScreens.DeviceInfo, CurrencyRewardPanel.AssetID, IsotopeScreens.StoryDeviceInfo], IsotopeScreens.Close);
        if (m_returnToLockboxStore)
        {
            StoreUI.ShowLockboxes();
        }

        Assets.RemoveAsset(SceneObject);
    }
}
