/*
 * Drives the chamber screen from opening to closing, above all its isotope bars. OnStart claims
 * the singleton slot and builds an entry for each colour from the amounts last seen, then
 * UpdateIsotopeSliders sets the real balances as goals and raises a flag for each colour. OnUpdate
 * works in steps while a flag is raised, the chamber bakes or the door moves, and
 * UpdateColorSliders lowers a flag once its bar has arrived. Closing stores the balances as seen,
 * which gives the next opening its starting point. Running devices enter themselves in
 * m_activeDevices, and ReleaseColor takes them out.
 */
using static Halvoran.Client.IsotopeClientUtils;
using static Halvoran.Client.PlayerIsotopes;

namespace Halvoran.Client;

/// <summary>
/// The isotope chamber, where devices are built from isotopes and kept in slots. Outside the hideout it shows only the slots.
/// </summary>
public sealed partial class IsotopeChamberUI : Component
{
    private const string SawSplashKey = "IsotopeChamberSawBakedDeviceSplash";

    // Without the workbench, on the map, the shelf of devices stands clear of the map's own bars below it.
    private const float c_shelfRiseOutsideHideout = 80;

    private readonly Dictionary<IsoColor, IsotopeChamberEntry> m_isotopeChamberEntries = [];
    /// <summary>
    /// True while a colour's bar is still moving. The index comes from c_isotopeColorIndices, which
    /// must number the colours in the order of ChamberColors, because InitialSetup assigns sliders
    /// and shines by that order.
    /// </summary>
    private readonly bool[] m_sliderUpdateBools = new bool[ChamberColors.Count];

    [Authored] private SceneObject m_workbench = null!;
    [Authored] private WidgetBox m_shelf = null!;
    [Authored] private SceneObject[] m_colorButtons = [];
    [Authored] private ProgressBar[] m_sliders = [];
    [Authored] private SceneObject[] m_slidersShine = [];
    [Authored] private Label[] m_isotopeCountLabels = [];
    [Authored] private SceneObject m_buttonClose = null!;
    [Authored] private SceneObject m_buttonMTX = null!;
    [Authored] private float m_barFillRate = 1;
    [Authored] private float m_barUpdateRate = 0.05f;

    private float m_timeSinceLastUpdate;
    private eGameMode? m_scene;

    public static IsotopeChamberUI? Instance => SingletonSlot<IsotopeChamberUI>.Instance;

    [MemberNotNullWhen(true, nameof(Instance))]
    public static bool Exists => SingletonSlot<IsotopeChamberUI>.Exists;

    /// <summary>The one running device of each colour, if any.</summary>
    public Dictionary<IsoColor, IsotopeDeviceData?> m_activeDevices { get; } = [];

    private bool IsInHideout => m_scene == eGameMode.GameModeBuilder;

    /// <summary>Frees the colour of a device that is no longer running.</summary>
    public void ReleaseColor(IsotopeDeviceData i_device)
    {
        // Compares references, so a device that has already been replaced by another of its colour
        // can't free the newcomer's place.
        if (m_activeDevices.GetValueOrDefault(i_device.DeviceColor) == i_device)
        {
            m_activeDevices[i_device.DeviceColor] = null;
        }
    }

    public void UpdateIsotopeSliders()
    {
        foreach (var color in ChamberColors)
        {
            ModifyIsotopeValue(color, Balance(color));
        }
    }

    /// <summary>
    /// A named method rather than a lambda, so that UnSubscribe can find the same handler again.
    /// The argument is ignored.
    /// </summary>
    public void OnCloseViaBackButton(SceneObject? obj) => OnCloseButtonClicked();

    protected override void OnStart()
    {
        SingletonSlot<IsotopeChamberUI>.Claim(this);
        m_scene = GameSettings.Instance()?.GameMode;
        m_maxDeviceTier = StaticData.m_halixTechXPTable.GetMaximumLevel();
        m_deviceUiWrapper.Fill = OnInitializeItem;
        m_buttonMTX.Active = IsInHideout && DeviceProgress.HasAnyIsotopeXP();
        m_workbench.Active = IsInHideout;
        if (!IsInHideout)
        {
            m_shelf.Offset += new Vector2(0, c_shelfRiseOutsideHideout);
        }

        // Must come before UpdateIsotopeSliders, which looks up the entries made here and would
        // throw on a missing colour.
        InitialSetup();
        if (IsInHideout)
        {
            BindButtons();
        }

        ChamberState = CurrentChamberState;
        GetAllDevices();
        UpdateIsotopeSliders();
        // The bars' update above has selected red already.
        OnIsotopeButtonClicked(IsoColor.Red);
        Session.AddInventoryItemUpdatedListener(OnInventoryItemsUpdated);
        // A cue for the content's state graphs.
        StateGraph.Broadcast("IsotopeOpen");
        AnalyticEventUtils.CentrifugeStart(m_currentlyBakingColor, m_currentlySelectedTier, (int)m_isotopeBakeTimeRemaining);
    }

    protected override void OnUpdate()
    {
        if (!m_sliderUpdateBools.Contains(true) && ChamberState != isotopeChamberState.baking && !m_animatedDoorActive)
        {
            return;
        }

        m_timeSinceLastUpdate += GameTime.Delta;
        // With the default rate of 0.05 and frames of 0.02 seconds, the third frame gets through
        // with 0.06. The whole elapsed time is passed on, so the speed of the motion doesn't
        // depend on the frame rate.
        if (m_timeSinceLastUpdate <= m_barUpdateRate)
        {
            return;
        }

        OpenDoors(m_timeSinceLastUpdate);
        Bake(m_timeSinceLastUpdate);
        foreach (var color in ChamberColors.Where(color => m_sliderUpdateBools[c_isotopeColorIndices[color]]))
        {
            UpdateColorSliders(m_isotopeChamberEntries[color], color);
        }

        // Reset only after the loop, since UpdateColorSliders reads the elapsed time from this
        // field.
        m_timeSinceLastUpdate = 0;
    }

    protected override void OnDestroy()
    {
        SingletonSlot<IsotopeChamberUI>.Release(this);
        OnBackButtonPressed.UnSubscribe(OnCloseViaBackButton);
        // The session can be null at teardown, and then there is no listener to remove.
        SceneTransitionManager.Session?.RemoveInventoryItemUpdatedListener(OnInventoryItemsUpdated);
    }

    private void BindButtons()
    {
        OnBackButtonPressed.Subscribe(OnCloseViaBackButton);
        IsotopeScreens.OnClick(m_buttonCreate, OnCreateButtonClicked);
        IsotopeScreens.OnClick(m_buttonClose, OnCloseButtonClicked);
        IsotopeScreens.OnClick(m_buttonInstant, OnInstantButtonClicked);
        IsotopeScreens.OnClick(m_completedBakedIsotopeSprite, OnBakedDeviceClicked);
        IsotopeScreens.OnClick(m_ButtonTierUp, () => CurrentlySelectedTier++);
        IsotopeScreens.OnClick(m_ButtonTierDown, () => CurrentlySelectedTier--);
        foreach (var (button, color) in m_colorButtons.Zip(ChamberColors))
        {
            IsotopeScreens.OnClick(button, () => OnIsotopeButtonClicked(color));
        }
    }

    // The bars open where the player left them, so that what was won since flows in.
    private void InitialSetup()
    {
        foreach (var (index, color) in ChamberColors.Index())
        {
            // Takes the smaller amount, so a bar only ever fills on opening. Seen 300 and owning
            // 500, it starts at 300 and flows to 500; seen 500 and owning 300, it starts at 300
            // and stays. A colour with no stored amount starts from 0.
            var entry = m_isotopeChamberEntries[color] = new IsotopeChamberEntry(m_sliders[index], DeviceProgress.GetIsotopeCapacity())
            {
                isotopesCurrent = Math.Min(Balance(color), SeenIsotopes.InChamber.Amount(color) ?? 0),
            };
            entry.slider.Value = entry.sliderGoal;
            m_slidersShine[index].Active = entry.slider.Value >= 1;
        }
    }

    private void ModifyIsotopeValue(IsoColor color, int goal)
    {
        m_isotopeChamberEntries[color].isotopesCurrent = Math.Max(0, goal);
        m_sliderUpdateBools[c_isotopeColorIndices[color]] = true;
        // Selects the current colour again, so that whatever depends on the selection is refreshed
        // with the new amount.
        OnIsotopeButtonClicked(m_currentlySelectedColor);
    }

    private void UpdateColorSliders(IsotopeChamberEntry entry, IsoColor color)
    {
        var (index, step, distance) =
            (c_isotopeColorIndices[color], m_timeSinceLastUpdate / m_barFillRate, entry.sliderGoal - entry.slider.Value);
        // The step is the share of a full bar covered in the elapsed time, as m_barFillRate is the
        // seconds a full bar takes. With 0.06 seconds and a rate of 1, a bar at 0.50 with goal
        // 0.60 moves to 0.56; the 0.04 left is then within one step, so it lands on the goal
        // instead of swinging around it.
        var value = entry.slider.Value + (step * MathF.Sign(distance));
        var hasArrived = MathF.Abs(distance) <= step || value >= 1;
        entry.slider.Value = hasArrived ? entry.sliderGoal : value;
        m_sliderUpdateBools[index] = !hasArrived;
        // On the way the count is derived from the bar's position and cut to a whole number; on
        // arrival it is the exact amount, which may exceed the capacity.
        m_isotopeCountLabels[index].Text = UIUtils.Digits(hasArrived ? entry.isotopesCurrent : (int)(entry.isotopesMax * value));
        m_slidersShine[index].Active = entry.slider.Value >= 1;
    }

    private void OnInventoryItemsUpdated() => GetAllDevices();

    private void OnCloseButtonClicked()
    {
        // Read back by InitialSetup at the next opening.
        SeenIsotopes.InChamber.Store(Balance);
        IsotopeHarvestFloaty.Instance?.OnInventoryItemsUpdated();
        IsotopeBuildingFloaty.Instance?.GetAllDevices();
        // A cue for the content's state graphs.
        StateGraph.Broadcast("IsotopeClose");
        UISceneAssetManager.Required.RemoveAsset(SceneObject);
        OnBackButtonPressed.UnSubscribe(OnCloseViaBackButton);
    }

    private sealed record IsotopeChamberEntry(ProgressBar slider, int isotopesMax)
    {
        public int isotopesCurrent { get; set; }

        /// <summary>
        /// The cast prevents integer division: 250 of 1000 gives 0.25, not 0. The result passes 1
        /// when the balance exceeds isotopesMax, which must not be zero.
        /// </summary>
        public float sliderGoal => (float)isotopesCurrent / isotopesMax;
    }
}
