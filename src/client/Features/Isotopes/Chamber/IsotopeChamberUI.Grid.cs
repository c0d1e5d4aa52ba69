/*
 * Builds and refills the scrolling row of devices, free slots and the offer of another slot.
 * GetAllDevices takes a snapshot of the player's devices and starts RefreshDevices, which clears
 * the row, reads the devices, creates at most MaxCells cells and then repositions the list.
 * Reading the devices also resumes the chamber's bake, so a refresh can change ChamberState.
 * Afterwards OnInitializeItem decides from an item's index what a recycled cell shows: built
 * devices first, then free slots, then the offer.
 */
using static Halvoran.Client.PlayerIsotopes;

namespace Halvoran.Client;

public sealed partial class IsotopeChamberUI
{
    /// <summary>Longer rows recycle these cells as they scroll.</summary>
    private const int MaxCells = 8;

    /// <summary>
    /// Includes devices that are still being built. Code that turns an index into a device must
    /// filter by IsBuilt and rely on the sorted order.
    /// </summary>
    private readonly List<IsotopeDeviceData> m_currentDeviceData = [];
    private readonly List<SceneObject> m_EmptySlots = [];
    /// <summary>
    /// Maps each live cell to the index of the item it shows. Cells missing from it belong to an
    /// earlier refresh.
    /// </summary>
    private readonly Dictionary<SceneObject, int> m_deviceButtonRootObjectsToLastIndex = [];
    private readonly Dictionary<int, int> m_storyDeviceCache = [];

    [Authored] private SceneObject m_isotopeDeviceTemplate = null!;
    [Authored] private SceneObject m_isotopeDeviceEmptyTemplate = null!;
    [Authored] private SceneObject m_isotopeDeviceAddTemplate = null!;
    [Authored] private RecyclingList m_deviceUiWrapper = null!;
    [Authored] private ScrollView m_deviceScrollView = null!;

    private HalixTechDeviceEffectProvider[] m_halixTechDevices = [];
    private List<StoryDeviceEffectProvider> m_storyDevices = [];
    private IsotopeDeviceData? m_unresolvedDevice;
    private int m_bakingDeviceIndex;
    private int m_numberIsotopeSlots = 3;
    private bool m_tutorialChecked;
    private bool recentlyAcquiredNewSlot;

    public int EmptySlotCount { get; private set; }

    private static int SlotCount => DeviceProgress.GetSlotCount(StaticData);

    /// <summary>
    /// A device in the chamber that has not been resolved takes up no slot.
    /// </summary>
    private int KeptDeviceCount => m_halixTechDevices.Count(device => device.HasBeenResolved(Profile.Utc));

    /// <summary>Whether the rules would sell another slot, whatever it costs.</summary>
    private static bool CanAddSlot => Session.Rules.HasRoomForDeviceSlot;

    private int CellCount => m_deviceButtonRootObjectsToLastIndex.Count;

    public void UpdateAllButtons()
    {
        SortCurrentDeviceList();
        // Walks a copy, because OnInitializeItem writes to the same dictionary.
        foreach (var (cell, index) in m_deviceButtonRootObjectsToLastIndex.ToArray())
        {
            OnInitializeItem(cell, 0, index);
        }
    }

    public void RepositionGrid() => RestartRoutine(RepositionGridDelayed());

    /// <summary>
    /// Compares ordinally, so the order does not vary with the player's language. Null sorts first.
    /// </summary>
    private static int DeviceSorter(IsotopeDeviceData? d1, IsotopeDeviceData? d2) =>
        string.CompareOrdinal(d1?.SortingName, d2?.SortingName);

    private static SceneObject ShowOnly(SceneObject i_cell, string i_child)
    {
        foreach (var child in i_cell.Transform.Children)
        {
            child.SceneObject.Active = child.SceneObject.Name == i_child;
        }

        // Throws if no child bears the name, so the names passed in must match those of the cloned
        // templates.
        return i_cell.Transform.Children.First(child => child.SceneObject.Active).SceneObject;
    }

    private static void SetExistingIsotopeDeviceChild(SceneObject isotopeDeviceUiRoot, IsotopeDeviceData device) =>
        ShowOnly(isotopeDeviceUiRoot, "IsotopeDevice(Clone)").Require<IsotopeDevice>().AssignDataObject(device);

    private static void SetEmptyIsotopeDeviceChild(SceneObject isotopeDeviceUiRoot, bool glow) =>
        ShowOnly(isotopeDeviceUiRoot, "IsotopeDevice_Empty(Clone)").Require<IsotopeDevice_Empty>().GlowFx?.Active = glow;

    /// <summary>
    /// Outside the hideout the child is switched off again, which leaves the cell blank.
    /// </summary>
    private void SetAddIsotopeDeviceChild(SceneObject isotopeDeviceUiRoot) =>
        ShowOnly(isotopeDeviceUiRoot, "IsotopeDevice_Add(Clone)").Active = IsInHideout;

    private void GetAllDevices()
    {
        m_halixTechDevices = [.. PlayerDevices.All];
        m_storyDevices = [.. Profile.InventoryManager?.GetEffectProviderOfType<StoryDeviceEffectProvider>() ?? []];
        m_bakingDevice = null;
        RestartRoutine(RefreshDevices());
    }

    private IEnumerator RefreshDevices()
    {
        ClearGrid();
        // Destroyed cells stay until the end of the frame, so the new ones are created after it.
        yield return Wait.EndOfFrame;

        ReadDevices();
        m_numberIsotopeSlots = SlotCount;
        // Never negative: 4 kept devices in 3 slots give 0 free slots. CreateCells and
        // UpdateScrollCapacity both depend on this count.
        EmptySlotCount = Math.Max(0, m_numberIsotopeSlots - KeptDeviceCount);
        CreateCells();
        RepositionGrid();
        yield return Wait.EndOfFrame;

        // ReadDevices has set the chamber state by now, so the introduction is skipped when a bake
        // is under way or finished.
        if (!m_tutorialChecked && !DeviceProgress.HasAnyIsotopeXP() && ChamberState == isotopeChamberState.ready)
        {
            IsotopeScreens.Show("tutorial_builder_peskisotopechamber");
        }

        // Set after the first completed refresh whether or not the tutorial was shown, so later
        // refreshes do not bring it up.
        m_tutorialChecked = true;
    }

    /// <summary>
    /// Leaves m_storyDeviceCache alone, since OnStoryInfoPanelLoaded compares new token counts with
    /// the old ones.
    /// </summary>
    private void ClearGrid()
    {
        m_deviceUiWrapper.Transform.DestroyChildren();
        m_currentDeviceData.Clear();
        m_EmptySlots.Clear();
        m_deviceButtonRootObjectsToLastIndex.Clear();
        (m_unresolvedDevice, EmptySlotCount) = (null, 0);
    }

    private void ReadDevices()
    {
        // Those that still run put themselves back.
        m_activeDevices.Clear();
        // Runs before the loop, so story devices the player does not have yet get an entry with 0
        // tokens as well.
        AddStoryPlaceholders();
        foreach (var story in m_storyDevices)
        {
            CreateIsotopeDevice(story);
            m_storyDeviceCache[story.DeviceKey] = story.m_tokens;
        }

        foreach (var (index, device) in m_halixTechDevices.Index())
        {
            var data = CreateIsotopeDevice(device);
            // Picks out the device that occupies the chamber. Devices from other sources can be
            // unresolved too, but do not touch the bake.
            if (!data.IsResolved && device.DeviceSource == DeviceSource.IsoChamber)
            {
                (m_unresolvedDevice, m_bakingDeviceIndex) = (data, index);
                // Comes after m_unresolvedDevice is set, because resuming a finished bake may
                // reveal that device at once.
                ResumeBake(device);
            }
        }

        SortCurrentDeviceList();
    }

    private void AddStoryPlaceholders()
    {
        var table = StaticData.m_storyDeviceTable;
        // Leaves out keys the player already holds, so no story device appears twice, and those
        // that do not fit the profile.
        var earnable = table.AllKeys
            .Except(m_storyDevices.Select(story => story.DeviceKey))
            .Where(key => table.GetEntryByKey(key).IsCompatibleWithProfile(Profile));
        m_storyDevices = [.. m_storyDevices, .. earnable.Select(key => new StoryDeviceEffectProvider { m_key = key, m_tokens = 0 })];
    }

    private IsotopeDeviceData CreateIsotopeDevice(IEffectsProvider i_provider)
    {
        var data = new IsotopeDeviceData();
        data.Init(i_provider);
        m_currentDeviceData.Add(data);
        return data;
    }

    private void ResumeBake(HalixTechDeviceEffectProvider i_device)
    {
        var info = i_device.Info();
        (m_bakingDevice, m_currentlyBakingColor, m_isotopeBakeTier) = (i_device, info.m_colorToBuild, info.m_level);
        (m_isotopeBakeTimeRemaining, m_isotopeBakeTimeOriginal) =
            (Math.Max(0, i_device.m_buildFinishUtc - Profile.Utc), info.m_timeToBuild);
        // Assigned last, as the setter draws from the color and times above. A device that
        // finishes at 1000 when the time is 940 has 60 seconds left, and a finish time in the past
        // gives 0.
        ChamberState = i_device.IsBuildFinished(Profile.Utc) ? isotopeChamberState.bakingComplete : isotopeChamberState.baking;
    }

    private void SortCurrentDeviceList()
    {
        // Copied to an array before the list is cleared, because the ordering is lazy and would
        // otherwise read an empty list.
        var sorted = m_currentDeviceData.Order(Comparer<IsotopeDeviceData>.Create(DeviceSorter)).ToArray();
        m_currentDeviceData.Clear();
        m_currentDeviceData.AddRange(sorted);
    }

    private void CreateCells()
    {
        // Devices claim cells first, then free slots, then the offer. With 5 built devices, 2 free
        // slots and the offer, all 8 cells are used; what does not fit is reached by scrolling.
        foreach (var data in m_currentDeviceData.Where(data => data.IsBuilt).Take(MaxCells))
        {
            SetExistingIsotopeDeviceChild(CreateIsotopeDeviceButtonObject("IsotopeDevice_All"), data);
        }

        while (m_EmptySlots.Count < EmptySlotCount && CellCount < MaxCells)
        {
            m_EmptySlots.Add(CreateIsotopeDeviceButtonObject(FormattableString.Invariant($"zy{m_EmptySlots.Count:D3}_Empty")));
            SetEmptyIsotopeDeviceChild(m_EmptySlots[^1], false);
        }

        if (CanAddSlot && CellCount < MaxCells)
        {
            SetAddIsotopeDeviceChild(CreateIsotopeDeviceButtonObject("zzz_AddSlot"));
        }

        UpdateScrollCapacity();
    }

    /// <summary>A cell that can show a device, a free slot or the offer of another.</summary>
    private SceneObject CreateIsotopeDeviceButtonObject(string i_name)
    {
        // Each cell carries all three kinds of child, so ShowOnly can change what it shows without
        // creating objects while scrolling.
        var cell = new SceneObject(i_name, m_deviceUiWrapper.Transform) { Layer = m_deviceUiWrapper.SceneObject.Layer };
        cell.Add<WidgetBox>().Size = m_isotopeDeviceTemplate.Require<WidgetBox>().Size;
        IsotopeScreens.OnClick(cell.AddChild(m_isotopeDeviceAddTemplate), PurchaseNewSlot);
        cell.AddChild(m_isotopeDeviceEmptyTemplate);
        cell.AddChild(m_isotopeDeviceTemplate);
        // The count is read before the cell is added, so the first cell gets index 0.
        m_deviceButtonRootObjectsToLastIndex.Add(cell, CellCount);
        return cell;
    }

    private void OnInitializeItem(SceneObject go, int wrapIndex, int realIndex)
    {
        // The cells of the last refresh linger until the end of the frame.
        if (!m_deviceButtonRootObjectsToLastIndex.ContainsKey(go))
        {
            return;
        }

        m_deviceButtonRootObjectsToLastIndex[go] = realIndex;
        // The index of the last item that is not the offer. With 5 built devices, 2 free slots and
        // the offer, LastIndex is 7 and lastSlot is 6, so items 5 and 6 are free slots and item 7
        // is the offer.
        var lastSlot = m_deviceUiWrapper.LastIndex - (CanAddSlot ? 1 : 0);
        if (m_currentDeviceData.Where(data => data.IsBuilt).ElementAtOrDefault(realIndex) is { } device)
        {
            SetExistingIsotopeDeviceChild(go, device);
        }
        else if (realIndex > lastSlot)
        {
            SetAddIsotopeDeviceChild(go);
        }
        else
        {
            SetEmptyIsotopeDeviceChild(go, recentlyAcquiredNewSlot && realIndex == lastSlot);
        }
    }

    private void UpdateScrollCapacity()
    {
        m_deviceUiWrapper.FirstIndex = 0;
        // The index of the last item, not a count. The offer adds one item, which cancels the
        // subtraction: 5 built devices and 2 free slots give 7 with the offer and 6 without.
        m_deviceUiWrapper.LastIndex = m_currentDeviceData.Count(data => data.IsBuilt) + EmptySlotCount - (CanAddSlot ? 0 : 1);
    }

    private IEnumerator RepositionGridDelayed()
    {
        yield return Wait.EndOfFrame;
        // The range must be current before the refill, since OnInitializeItem works out the slots
        // from LastIndex.
        UpdateScrollCapacity();
        m_deviceUiWrapper.Refill();
        // Cleared after the refill, so the new slot does not glow again when its cell is drawn
        // later.
        recentlyAcquiredNewSlot = false;
        yield return Wait.EndOfFrame;
        m_deviceScrollView.Restrict();
    }
}
