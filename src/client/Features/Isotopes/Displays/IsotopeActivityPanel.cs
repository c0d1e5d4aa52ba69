/*
 * Keeps one HUD slot per chamber colour in step with the player's running devices. OnStart claims
 * the singleton, wires the buttons and fills the slots; after that the inventory listener refills
 * them, and OnUpdate refreshes those whose device runs out. Both paths end in SetActiveDevice, the
 * one place that writes m_activeDevices, so glow, button tint, timer fill and m_anyActive change
 * together with it. A click reads the slot to choose between the device panel and the no-device
 * panel. The authored arrays are indexed by the same slot, so they need an element for each
 * chamber colour.
 */
using static Halvoran.Client.IsotopeClientUtils;
using static Halvoran.Client.PlayerIsotopes;

namespace Halvoran.Client;

/// <summary>The HUD's five buttons that show which devices are running, and for how long.</summary>
public sealed class IsotopeActivityPanel : Component
{
    private static readonly Color kColorDim = new(0.25f, 0.25f, 0.25f);

    private readonly HalixTechDeviceEffectProvider?[] m_activeDevices = new HalixTechDeviceEffectProvider?[ChamberColors.Count];

    [Authored] private Button[] m_buttons = [];
    [Authored] private Sprite[] m_timers = [];
    [Authored] private SceneObject[] m_infoPanelSceneObjects = [];
    [Authored] private SceneObject[] m_infoPanelSceneObjects_NoDevice = [];
    [Authored] private SceneObject[] m_glows = [];
    [Authored] private float m_updateFrequency = 1;

    private InfoPanel[] m_infoPanels = [];
    private float m_timeSinceLastUpdate;
    /// <summary>
    /// True while a slot holds a device that runs out. Permanent devices alone leave it false, and
    /// OnUpdate then does no work.
    /// </summary>
    private bool m_anyActive;

    public static IsotopeActivityPanel? Instance => SingletonSlot<IsotopeActivityPanel>.Instance;

    public void CloseAllPanels()
    {
        foreach (var panel in m_infoPanelSceneObjects.Concat(m_infoPanelSceneObjects_NoDevice))
        {
            panel.Active = false;
        }
    }

    protected override void OnStart()
    {
        if (PersistenceModel.LoggedInModel is not null && !SingletonSlot<IsotopeActivityPanel>.Claim(this))
        {
            SceneObject.Destroy();
            return;
        }

        if (!SharedUI.HalixTechActive())
        {
            SceneObject.Active = false;
            return;
        }

        foreach (var (button, color) in m_buttons.Zip(ChamberColors))
        {
            IsotopeScreens.OnClick(button, () => OnButtonClicked(color));
        }

        // Must come before GetAllDevices: SetActiveDevice writes to m_infoPanels[slot], and the
        // array is empty until here.
        m_infoPanels = [.. m_infoPanelSceneObjects.Select(SetUpInfoPanel)];
        Session.AddInventoryItemUpdatedListener(OnInventoryItemsUpdated);
        GetAllDevices();
    }

    protected override void OnUpdate()
    {
        // m_updateFrequency is an interval, not a rate: at 1, with frames of 0.4, the third frame
        // (1.2) passes and the sum restarts from 0. While m_anyActive is false the time does not
        // add up at all.
        if (!m_anyActive || (m_timeSinceLastUpdate += GameTime.Delta) < m_updateFrequency)
        {
            return;
        }

        m_timeSinceLastUpdate = 0;
        // The slot read here is the position in ChamberColors, while SetActiveDevice writes by
        // c_isotopeColorIndices, so the two orders have to agree.
        foreach (var (slot, color) in ChamberColors.Index())
        {
            if (m_activeDevices[slot] is { } device && RunsOut(device))
            {
                // With no seconds left the slot is set to null, which dims the button, empties the
                // timer and closes the device's panel.
                SetActiveDevice(color, device.SecondsLeft() > 0 ? device : null);
            }
        }
    }

    protected override void OnDestroy()
    {
        SceneTransitionManager.Session?.RemoveInventoryItemUpdatedListener(OnInventoryItemsUpdated);
        SingletonSlot<IsotopeActivityPanel>.Release(this);
    }

    private static bool RunsOut(HalixTechDeviceEffectProvider? i_device) =>
        i_device?.Info() is { m_permanence: not Permanence.Permanent, IsTimed: true };

    private static InfoPanel SetUpInfoPanel(SceneObject go)
    {
        go.Active = false;
        return new InfoPanel(go);
    }

    private void OnInventoryItemsUpdated() => GetAllDevices();

    private void GetAllDevices() => PopulateDeviceData(PlayerDevices.All);

    private void PopulateDeviceData(IEnumerable<HalixTechDeviceEffectProvider> i_arrayOfDevices)
    {
        // HasExpired counts only for timed devices, so an untimed one stays once activated. A
        // colour without a match gives an empty group, hence null, which clears a slot filled
        // earlier; of several matches the last wins.
        var running = i_arrayOfDevices
            .Where(device => device.HasBeenActivated && !(device.Info().IsTimed && device.HasExpired(Profile.Utc)))
            .ToLookup(device => device.Info().m_colorToBuild);
        foreach (var color in ChamberColors)
        {
            SetActiveDevice(color, running[color].LastOrDefault());
        }
    }

    private void SetActiveDevice(IsoColor color, HalixTechDeviceEffectProvider? value)
    {
        var slot = c_isotopeColorIndices[color];
        m_activeDevices[slot] = value;
        // Worked out over all slots after the write, because clearing one colour must not stop the
        // updates of another that is still timed.
        m_anyActive = m_activeDevices.Any(RunsOut);
        m_glows[slot].Active = value is not null;
        m_buttons[slot].NormalColor = value is null ? kColorDim : Color.White;
        if (value is null)
        {
            m_timers[slot].Fill = 0;
            m_infoPanelSceneObjects[slot].Active = false;
        }
        else
        {
            // 900 seconds left of a duration of 3600 fill 0.25 of the timer. A device that does
            // not run out shows a full one.
            m_timers[slot].Fill = RunsOut(value) ? (float)value.SecondsLeft() / value.Info().m_buffDuration : 1;
            new DeviceSummary(value).ShowTime(m_infoPanels[slot].timer);
        }
    }

    private void OnButtonClicked(IsoColor color)
    {
        foreach (var explanation in Scenes.FindAll<CurrencyExplanationPanel>())
        {
            explanation.SceneObject.Active = false;
        }

        var slot = c_isotopeColorIndices[color];
        var panel = (m_activeDevices[slot] is null ? m_infoPanelSceneObjects_NoDevice : m_infoPanelSceneObjects)[slot];
        // Read before CloseAllPanels, which sets this panel inactive too; read afterwards, a
        // second click would reopen the panel instead of closing it.
        var wasOpen = panel.Active;
        CloseAllPanels();
        panel.Active = !wasOpen;
        UpdateInfoPanel(color);
    }

    private void UpdateInfoPanel(IsoColor color)
    {
        var slot = c_isotopeColorIndices[color];
        if (m_activeDevices[slot] is { } device)
        {
            m_infoPanels[slot].Show(new DeviceSummary(device));
        }
    }

    private sealed class InfoPanel(SceneObject i_root)
    {
        public Label timer => Find<Label>("icon/time");

        public void Show(DeviceSummary i_device)
        {
            Find<Label>("icon/title").Text = i_device.Title;
            i_device.ShowTime(timer);
            i_device.ShowPrimary(Find<Label>("icon/buff01/Label"), Find<Sprite>("icon/buff01/icon"));
            ShowMod(i_device, 1, "icon/mod_01");
            ShowMod(i_device, 2, "icon/mod_02");
        }

        private void ShowMod(DeviceSummary i_device, int i_number, string i_path)
        {
            var name = Find<Label>($"{i_path}/name");
            // The name label is passed twice: for a missing mod DeviceSummary first blanks it and
            // then writes the no-mod text into it.
            i_device.ShowMod(i_number, name, Find<Label>($"{i_path}/Label"), Find<Sprite>($"{i_path}/Icon"), name);
        }

        /// <summary>
        /// A missing child or component throws with its path, so a renamed node in the scene shows
        /// up at the first lookup.
        /// </summary>
        private T Find<T>(string i_path)
            where T : Component =>
            i_root.Transform.Find(i_path)?.Get<T>()
                ?? throw new InvalidOperationException($"{i_root} has no {typeof(T).Name} at {i_path}.");
    }
}
