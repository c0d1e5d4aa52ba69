/*
 * Keeps the recruiting screen's list of garages and shows the chosen one through its tab, van
 * picture and fill figures. UpdateGarageCapacity rebuilds m_garages from the world, so m_world
 * must be set first, and m_currentGarageIndex picks the entry that CurrentGarage hands to the rest
 * of the panel. A press on a tab ends in SelectGarage, which also rebuilds the queue. SetVanText
 * is the lighter path for when only the numbers have changed.
 */
namespace Halvoran.Client;

public sealed partial class ThugRecruitingPanel
{
    private const string kTabDisabledSprite = "tabs02_disabled";
    private const int kLargestVan = 12;

    [Authored] private Sprite capacitySprite = null!;
    [Authored] private Label capacityLabel = null!;
    [Authored, SpriteName] private string m_tabSelectedSprite = "";
    [Authored, SpriteName] private string m_tabUnselectedSprite = "";
    [Authored] private GarageUI[] m_garageElements = [];
    [Authored] private SceneObject m_vanPanel = null!;
    [Authored] private Label m_vanPanelCapacityLabel = null!;
    [Authored] private ProgressBar m_vanPanelCapacitySlider = null!;
    [Authored] private Sprite m_vanSprite = null!;
    [Authored] private Sprite m_otherVanSprite = null!;

    private List<GarageInfo> m_garages = [];
    /// <summary>
    /// Counts from 0 and indexes m_garages and m_garageElements alike, so both must keep the same
    /// order.
    /// </summary>
    private int m_currentGarageIndex;

    /// <summary>The garage that the player has selected in the hideout itself.</summary>
    public static long? SelectedInHideout =>
        SimEntitySelectionController.Instance?.SelectedEntity is { DefinitionName: GameConstants.Garage } garage ? garage.InstanceID : null;

    public long CurrentGarageId => CurrentGarage.id;

    /// <summary>
    /// With no garage at the index this is the default GarageInfo, whose id and capacity are 0 and
    /// which is not upgrading, so callers need no null check.
    /// </summary>
    private GarageInfo CurrentGarage => m_garages.ElementAtOrDefault(m_currentGarageIndex);

    public void OnGarageButtonClick(int i_index)
    {
        // This test guards the indexer below. With two garages the tab at index 2 is still shown,
        // and a press on it lands here.
        if (i_index >= m_garages.Count)
        {
            Refuse("UI_ADDITIONAL_GARAGE");
        }
        else if (m_garages[i_index].IsUpgrading)
        {
            Refuse("GARAGE_UPGRADING");
        }
        else
        {
            SelectGarage(i_index);
        }
    }

    private static void Refuse(string i_key, float i_seconds = 3) =>
        NotificationWidget.ShowStringKey(i_key, NotificationWidget.kErrorColor, showTime: i_seconds);

    /// <summary>The garage that is selected in the hideout, else the first that can take a thug, else the first.</summary>
    private int ChooseGarage() => Math.Max(0, SelectedInHideout is { } selected
        ? m_garages.FindIndex(garage => garage.id == selected)
        : m_garages.FindIndex(garage => !garage.IsUpgrading && garage.Filled < garage.capacity));

    private void SelectGarage(int i_index)
    {
        // Set first, because CurrentGarage, and through it every step below, reads the index.
        m_currentGarageIndex = i_index;
        // The chosen tab's number, counted from 1, for the content's state graphs.
        StateGraph.Globals.Set("SelectedGarageIndex", i_index + 1);
        StateGraph.Globals.Set("SelectedGarage", (int)CurrentGarageId);
        // A level of 0 is passed as 1 and a level of 15 as 12.
        ShowVan(Math.Clamp(CurrentGarage.level, 1, kLargestVan));
        Persistence.ProcessRosterRecruitment();
        CreateQueueButtons();
        SetVanText();
        m_queuePanel.ResetPosition();
        RefreshVanPanel();
    }

    private void ShowVan(long i_level) => m_vanSprite.Name = m_otherVanSprite.Name = i_level.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Its graphs count the thugs whenever it is shown.</summary>
    private void RefreshVanPanel()
    {
        if (m_vanPanel.Active)
        {
            // Only switching it off and on makes the panel count as shown again; a hidden one is
            // left hidden.
            m_vanPanel.Active = false;
            m_vanPanel.Active = true;
        }
    }

    private void UpdateGarageCapacity()
    {
        m_garages =
        [
            .. from entity in m_world!.AllEntities
               where entity.DefinitionName == GameConstants.Garage
               let level = SimEntityUtils.GetLevel(entity)
               select new GarageInfo(entity.InstanceID, level, Economy.GetThugCapacity(GameConstants.Garage, level),
                   entity.GetComponent<BuildComponent_SEC>()),
        ];

        foreach (var (index, tab) in m_garageElements.Index())
        {
            var exists = index < m_garages.Count;
            // One tab more than there are garages stays visible: with two garages, tabs 0 to 2
            // show and tab 2 carries the prerequisite label.
            tab.mainButton.SceneObject.Active = index <= m_garages.Count;
            tab.vehicleLabel.Enabled = tab.capacitySprite.Enabled = tab.capacityLabel.Enabled = exists;
            tab.prereqLabel.Enabled = !exists;
            // The test of exists comes first because m_garages has no entry for the extra tab.
            tab.mainButton.HoverSprite = tab.mainButton.NormalSprite = !exists || m_garages[index].IsUpgrading
                ? kTabDisabledSprite
                : index == m_currentGarageIndex ? m_tabSelectedSprite : m_tabUnselectedSprite;
        }
    }

    private void SetVanText()
    {
        // The list is rebuilt first, so levels and capacities are current before they are printed.
        UpdateGarageCapacity();
        foreach (var (garage, tab) in m_garages.Zip(m_garageElements))
        {
            var filled = garage.Filled;
            tab.capacityLabel.Text = FormattableString.Invariant($"{filled}/{garage.capacity}");
            if (garage.id == CurrentGarageId)
            {
                capacityLabel.Text = m_vanPanelCapacityLabel.Text = tab.capacityLabel.Text;
                // The cast keeps the fraction, so 5 of 20 gives 0.25, and the divisor of at least
                // 1 covers a garage without capacity.
                m_vanPanelCapacitySlider.Value = capacitySprite.Fill = Maths.Clamp01((float)filled / Math.Max(garage.capacity, 1));
            }
        }

        m_thugBuildButtons.ForEach(CheckFunds);
        UpdateBlinkingText();
    }

    /// <summary>
    /// Level and capacity are fixed when the list is built, while IsUpgrading and Filled are worked
    /// out again at each read.
    /// </summary>
    private readonly record struct GarageInfo(long id, long level, long capacity, BuildComponent_SEC? buildComponent)
    {
        public bool IsUpgrading => buildComponent?.IsUpgradeInProgress() == true;

        /// <summary>
        /// Thugs still in the queue take up space too, so a van can be full before they arrive.
        /// </summary>
        public long Filled => RecruitingUtils.GetFilledVehicleSpace(id, includePending: true);
    }

    private sealed class GarageUI
    {
        [Authored] public Button mainButton = null!;
        [Authored] public Label vehicleLabel = null!;
        [Authored] public Sprite capacitySprite = null!;
        [Authored] public Label capacityLabel = null!;
        [Authored] public Label prereqLabel = null!;
    }
}
