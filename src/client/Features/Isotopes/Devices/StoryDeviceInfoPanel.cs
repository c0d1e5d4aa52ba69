/*
 * Shows the player's progress through three story devices, each completed by collecting a required
 * number of tokens. OnCreate builds one progress entry per device, and UpdateInfoPanel then picks
 * the current device and stores its tokens. With either reveal flag set, OnUpdate uncovers the
 * description and the entries by their delays until the time is up; without one, Skip shows them
 * at once. Both ways end in Skip, which also opens a tutorial when the current device has all its
 * tokens.
 */
using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>One of Vorn's three story devices, with the tokens collected toward each.</summary>
public sealed class StoryDeviceInfoPanel : Component
{
    private static readonly Color c_vornGreen = new Color32(155, 255, 0);

    /// <summary>
    /// The order is the order of progress: devices before the current one are shown as complete.
    /// The position also indexes the authored sprites, labels, checkmarks and delays, so those
    /// arrays need at least as many elements, in the same order.
    /// </summary>
    private static readonly ImmutableArray<(string Key, string Name, string Mission)> c_devices =
    [
        ("VornSD1", "VornD1_Name", "vorn_unlock_d1"),
        ("VornSD2", "VornD2_Name", "vorn_unlock_d2"),
        ("VornSD3", "VornD3_Name", "vorn_unlock_d3"),
    ];

    private readonly List<DeviceProgressUI> m_deviceProgress = [];

    [Authored] private Sprite m_deviceSprite = null!;
    [Authored] private SceneObject m_cancelButton = null!;
    [Authored] private SceneObject m_coverPixel = null!;
    [Authored] private Label m_title = null!;
    [Authored] private Label m_description = null!;
    [Authored] private Label m_count = null!;
    [Authored] private Sprite[] m_spritesAdvancement = [];
    [Authored] private Label[] m_labelsAdvancement = [];
    [Authored] private SceneObject[] m_checkmarksAdvancement = [];
    [Authored] private SceneObject m_skip = null!;
    [Authored] private float m_updateFrequency = 0.1f;
    [Authored] private float m_splashDelayDescription = 1.4f;
    [Authored] private float[] m_splashDelayAdvancements = [1.6f, 1.8f, 2];
    /// <summary>
    /// The end of the reveal. Skip then shows whatever is still outstanding, so an entry with a
    /// longer delay appears at this time.
    /// </summary>
    [Authored] private float m_timeComplete = 3;

    private int m_deviceIndex;
    private int m_currentTokens;
    private float m_timeElapsed;
    private float m_timeNextUpdate;

    public bool m_isSplashScreen { get; set; }

    public bool m_isLockboxReward { get; set; }

    public bool m_splashScreenComplete { get; set; }

    /// <param name="delta">The tokens gained just now.</param>
    public void UpdateInfoPanel(StoryDeviceEffectProvider deviceEffect, int delta)
    {
        var entry = deviceEffect.Entry();
        // IndexOf gives -1 for a name that is not listed, and the index chosen before then stays
        // in place.
        if (c_devices.Select(static device => device.Name).ToList().IndexOf(entry.m_name) is var index and >= 0)
        {
            m_deviceIndex = index;
        }

        m_deviceSprite.Name = m_deviceProgress[m_deviceIndex].sprite.Name;
        m_title.Text = Localization.Get(entry.m_name).ToUpperInvariant();
        m_description.Text = Localization.Get(entry.m_description);
        // Without a gain the count label keeps the text it had.
        if (delta > 0)
        {
            m_count.Text = Localization.Format("FAST_FORWARD_HOLD", delta);
        }

        (m_currentTokens, m_timeElapsed, m_splashScreenComplete) = (deviceEffect.m_tokens, 0, false);
        if (!m_isSplashScreen && !m_isLockboxReward)
        {
            Skip();
        }
    }

    public void ShowAtOnce(StoryDeviceEffectProvider i_device, int i_gained)
    {
        // The flags must be cleared first, because UpdateInfoPanel reads them to decide whether to
        // finish immediately.
        m_isSplashScreen = m_isLockboxReward = false;
        UpdateInfoPanel(i_device, i_gained);
    }

    /// <summary>
    /// Runs for the skip button, at the end of a reveal, and directly from UpdateInfoPanel when
    /// nothing is to be revealed.
    /// </summary>
    public void Skip()
    {
        RevealUpTo(float.PositiveInfinity);
        m_skip.Active = false;
        m_splashScreenComplete = true;
        // The tutorial needs the exact number of tokens: with 10 required, 10 opens it and 9 does
        // not.
        if (m_currentTokens == m_deviceProgress[m_deviceIndex].max)
        {
            IsotopeScreens.Show("tutorial_builder_pesk_storydevicecomplete", OnPeskLoaded);
        }
    }

    /// <summary>During a reveal the first call only finishes it.</summary>
    public void CloseInfoPanel() => IsotopeScreens.CloseRevealingPanel(SceneObject, m_splashScreenComplete, Skip);

    protected override void OnCreate()
    {
        IsotopeScreens.OnClick(m_cancelButton, CloseInfoPanel);
        IsotopeScreens.OnClick(m_coverPixel, CloseInfoPanel);
        IsotopeScreens.OnClick(m_skip, Skip);
        foreach (var (i, device) in c_devices.Index())
        {
            // The table is searched by the hash of the key, so the keys in c_devices must match
            // those of the table exactly.
            var needed =
                PlayerIsotopes.StaticData.m_storyDeviceTable.GetEntryByKey((int)HashFunction.ComputeStrHash(device.Key)).m_countReq;
            m_checkmarksAdvancement[i].Active = false;
            m_deviceProgress.Add(
                new(i, m_spritesAdvancement[i], m_labelsAdvancement[i], m_checkmarksAdvancement[i], needed, m_splashDelayAdvancements[i]));
        }
    }

    protected override void OnUpdate()
    {
        m_timeElapsed += GameTime.Delta;
        if (m_splashScreenComplete || m_timeElapsed < m_timeNextUpdate)
        {
            return;
        }

        // Moves on by one fixed step, so the entries are checked at intervals and not in every
        // frame.
        m_timeNextUpdate += m_updateFrequency;
        RevealUpTo(m_timeElapsed);
        if (m_timeElapsed > m_timeComplete)
        {
            Skip();
        }
    }

    private void RevealUpTo(float i_time)
    {
        // The description is only ever switched on here; a time before its delay does not hide it
        // again.
        m_description.SceneObject.Active |= i_time > m_splashDelayDescription;
        foreach (var entry in m_deviceProgress.Where(entry => entry.delay < i_time && !entry.displayComplete))
        {
            CompleteEntry(entry.index);
        }
    }

    /// <summary>
    /// With the second device current, 4 tokens collected and 10 required for each, the first entry
    /// shows 10/10 in green with a checkmark, the second shows 4/10, and the third keeps its look.
    /// </summary>
    private void CompleteEntry(int i_index)
    {
        var entry = m_deviceProgress[i_index];
        // Set before the early return, so that entries of later devices are not picked up again at
        // each step.
        entry.displayComplete = true;
        if (i_index > m_deviceIndex)
        {
            return;
        }

        var tokens = i_index < m_deviceIndex ? entry.max : m_currentTokens;
        entry.sprite.Color = Color.White;
        entry.label.Text = FormattableString.Invariant($"{tokens}/{entry.max}");
        entry.label.SceneObject.Active = true;
        if (tokens >= entry.max)
        {
            entry.label.Color = c_vornGreen;
            entry.checkmark.Active = true;
        }
    }

    /// <summary>
    /// The mission is set before "Go" is sent, so that the graph finds it when it reacts. The
    /// device index is read when the tutorial has loaded, not when it was requested.
    /// </summary>
    private void OnPeskLoaded(string i_assetID, SceneObject i_tutorial)
    {
        var graph = i_tutorial.Require<StateGraph>();
        graph.Variables.Set("GrantedMission", c_devices[m_deviceIndex].Mission);
        graph.Send("Go");
    }

    private sealed record DeviceProgressUI(int index, Sprite sprite, Label label, SceneObject checkmark, int max, float delay)
    {
        public bool displayComplete { get; set; }
    }
}
