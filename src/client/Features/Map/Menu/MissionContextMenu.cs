/*
 * Fills the mission menu each time it is enabled, from the button it hangs on. The menu has to be
 * parented before it is activated, because OnEnable finds both the map key and the target by
 * looking up through its parents. DetermineMapNodeInfo sets m_mapKey and m_mapEntry, which the
 * control projection, the loss text, the rewards and the choice of panel all read.
 * ConfigurePanelAppearance then picks one setup method by the kind of mission, and that sets the
 * header, requirements and theme. Reset closes the menu and detaches it for the next use.
 */
namespace Halvoran.Client;

/// <summary>
/// The one menu of the map, which a mission button hangs two levels below itself: rewards, requirements and what can be done.
/// </summary>
public sealed partial class MissionContextMenu : SceneSingleton<MissionContextMenu>
{
    [Authored] private Arranger m_grid = null!;
    [Authored] private SceneObject m_header = null!;
    [Authored] private Label m_headerTitle = null!;
    [Authored] private Label m_headerSubtitle = null!;
    [Authored] private Label m_rewardsCash = null!;
    [Authored] private Label m_rewardsRespect = null!;
    [Authored] private Label m_controlLoss = null!;
    [Authored] private SceneObject m_requirements = null!;
    [Authored] private Sprite m_requirementsVillainPortrait = null!;
    [Authored] private Label m_requirementsVillainName = null!;
    [Authored] private SwapButton? m_swap;
    [Authored] private ScoutButtonOnClick? m_scout;

    /// <summary>Null while the player is not logged in.</summary>
    private MapEntry? m_mapEntry;
    /// <summary>
    /// Set even when nobody is logged in, so the neighbourhood's name can be worked out without a
    /// map entry.
    /// </summary>
    private int m_mapKey;
    /// <summary>
    /// False until OnCreate has finished, so an enable that comes earlier subscribes to nothing and
    /// reads no host.
    /// </summary>
    private bool m_isReady;

    /// <summary>
    /// Null once Reset has detached the menu, or while fewer than two levels stand above it;
    /// callers must allow for that.
    /// </summary>
    public SceneObject? Host => Transform.Parent?.Parent?.SceneObject;

    /// <summary>
    /// Deactivating an open menu runs OnDisable, which drops the back key handler and the map's
    /// selection. The object itself is kept, so it can be hung on another button.
    /// </summary>
    public void Reset()
    {
        SceneObject.Active = false;
        Transform.SetParent(null, keepWorldPlacement: false);
    }

    protected override void OnCreate()
    {
        Register();
        SceneObject.Active = false;
        m_isReady = true;
    }

    protected override void OnEnable()
    {
        if (!m_isReady)
        {
            return;
        }

        // The back key shuts the menu first, and leaves the map only at the next press.
        OnBackButtonPressed.Subscribe(OnBack);
        if (UISceneAssetManager.Instance is { } assets && assets.TryGetInstantiatedAsset("IsotopeChamberPanel", out var chamber))
        {
            assets.RemoveAsset(chamber);
        }

        // This must run first: the steps below read the key and the entry that it sets.
        DetermineMapNodeInfo();
        ProjectNeighborhoodControl();
        TellControlLoss();
        // Without a target the rewards and the panel keep what they last showed, though the key,
        // the projection and the loss are already up to date.
        if (GetInParents<ScoutDataComponent>()?.ScoutData is not { } target)
        {
            return;
        }

        // With nobody logged in there is no entry, and fixed amounts stand in place of the
        // target's.
        m_rewardsCash.Text = m_mapEntry is null ? "800" : RewardText(target.MaxCashReward);
        m_rewardsRespect.Text = m_mapEntry is null ? "400" : RewardText(target.MaxRespectReward);
        m_swap?.Refresh();
        m_scout?.Refresh();
        // Switched on again for every target, because SetupRivalPanel may have hidden it for a
        // syndicate mate; ConfigurePanelAppearance has to come after this line to hide it anew.
        m_scout?.SceneObject.Active = true;
        if (target is ScoutButtonPVEData mission)
        {
            // The level's name, for the content's state graphs.
            StateGraph.Broadcast(mission.LevelAssetID);
        }

        ConfigurePanelAppearance();
    }

    protected override void OnDisable()
    {
        OnBackButtonPressed.UnSubscribe(OnBack);
        // The placement passes the last spot on when it chooses the next one; forgetting it here
        // lets the next opening choose without regard to this pin.
        m_spot = null;
        MapController.Instance?.BroadcastOnScoutSelectionChanged(-1, -1);
    }

    private void OnBack(SceneObject? _) => Reset();

    /// <summary>
    /// A negative amount means that there is no number to tell: -1 gives "???", while 0 is written
    /// as a number.
    /// </summary>
    private static string RewardText(int i_amount) => i_amount < 0 ? "???" : UIUtils.Digits(i_amount);

    /// <summary>
    /// Builds the map key from the region, territory and point variables on the host's state graph,
    /// then looks up its entry. A logged-in player's map must hold the key, or this throws; with
    /// nobody logged in the entry stays null.
    /// </summary>
    private void DetermineMapNodeInfo()
    {
        var names = Host?.Get<StateGraph>()?.Variables;
        m_mapKey = CityMap.FindMapKey(
            names?.Get<string>(CityMap.RegionVariable),
            names?.Get<string>(CityMap.TerritoryVariable),
            names?.Get<string>(CityMap.PointVariable));
        // Cleared first, since the lookup is skipped when nobody is logged in and the previous
        // mission's entry would otherwise remain.
        m_mapEntry = null;
        if (PersistenceModel.LoggedInModel is { } session && !session.MapData.TryGetEntry(m_mapKey, out m_mapEntry))
        {
            throw new KeyNotFoundException("Error: invalid map key: " + UIUtils.Digits(m_mapKey));
        }
    }

    private void ProjectNeighborhoodControl()
    {
        if (m_mapEntry is not null)
        {
            // Control is kept in hundredths of a percent.
            var gain = MapDataUtils.GetControlIncreaseForMission(CityMap.Profile, CityMap.Tables, m_mapKey, m_mapEntry);
            // A gain of 500 is therefore sent as 5, in percent. Without an entry nothing is sent.
            MapController.Instance?.BroadcastOnScoutSelectionChanged(MapDataUtils.TerritoryOf(m_mapKey), gain / 100);
        }
    }

    /// <summary>Where the mission takes control from its neighbourhood while it stands, how much.</summary>
    private void TellControlLoss()
    {
        var loss = m_mapEntry is null ? 0 : NeighborhoodControlUtils.HourlyLoss(m_mapKey, m_mapEntry);
        m_controlLoss.SceneObject.Active = loss > 0;
        // Territories count from 0 but their text keys from 1, so territory 0 reads
        // MAP_NEIGHBORHOOD_1.
        var neighborhood = Localization.Get($"MAP_NEIGHBORHOOD_{UIUtils.Digits(MapDataUtils.TerritoryOf(m_mapKey) + 1)}");
        m_controlLoss.Text = Localization.Format("MAP_JOB_CONTROL_LOSS", loss, neighborhood);
    }

    /// <summary>
    /// Chooses the panel by the type of the mission at the entry. A missing mission has two cases:
    /// no entry at all gives the plain panel, and a Pvp entry whose neighbour is known gives the
    /// rival's. Any other entry without a mission matches no case and leaves the panel as it was.
    /// </summary>
    private void ConfigurePanelAppearance()
    {
        switch (CityMap.MissionAt(m_mapEntry))
        {
            case StoryMissionTable.Entry story:
                SetupStoryPanel(story);
                break;
            case EventMissionTable.Entry mission:
                SetupEventPanel(mission);
                break;
            case PveMissionTable.Entry:
            case null when m_mapEntry is null:
                SetupPlainPanel();
                break;
            case null when m_mapEntry.Status == PoiStatus.Pvp && PersistenceModel.Required.TryGetNeighbor(m_mapEntry.MissionKey, out var rival):
                SetupRivalPanel(rival);
                break;
        }

        // Arranged last, after the setup has switched the header and the requirements on or off.
        m_grid.Reposition();
    }

    private void SetupPlainPanel()
    {
        m_header.Active = m_requirements.Active = false;
        Apply(s_defaultTheme);
    }

    /// <summary>
    /// A rival's says, before the player scouts him, when he cannot be raided and how players are drawn as rivals; a syndicate mate's,
    /// that he is never raided, and it offers no scouting.
    /// </summary>
    private void SetupRivalPanel(NeighborhoodEntry i_rival)
    {
        m_requirements.Active = false;
        var isMate = CityMap.IsSyndicateMate(i_rival);
        (m_headerTitle.Text, m_headerSubtitle.Text) = isMate
            ? (Localization.Get("MAP_MATE_TITLE"), Localization.Format("MAP_MATE_RULE", i_rival.FriendlyName))
            : (Localization.Get("MAP_RIVAL_TITLE"), Localization.Get("MAP_RIVAL_RULE") + "\n" + Localization.Get("MAP_RIVALS_DRAWN"));
        m_scout?.SceneObject.Active = !isMate;
        m_header.Active = true;
        // The default theme leaves the banner's visibility alone, so it is turned off explicitly
        // here, on a copy that does not touch the shared theme.
        Apply(s_defaultTheme with { ShowsBanner = false });
    }

    private void SetupStoryPanel(StoryMissionTable.Entry i_story)
    {
        // The default villain value means that the mission requires none.
        m_requirements.Active = i_story.RequiredVillain != default;
        if (m_requirements.Active)
        {
            m_requirementsVillainPortrait.Name = ClientVillainUtils.GetVillainTexture(i_story.RequiredVillain);
            m_requirementsVillainName.Text = ClientVillainUtils.GetVillainName(i_story.RequiredVillain);
        }

        ShowHeader(i_story);
        // For these two icons the plain panel hides the header and the requirements that were just
        // filled in, even when a villain is required.
        if (i_story.Icon is "nodePVE" or "nodeDiamonds")
        {
            SetupPlainPanel();
            return;
        }

        Apply(i_story.Icon switch
        {
            "nodeDreskal" => s_dreskalTheme,
            c_halixTechIcon => s_halixTechTheme,
            "nodeUnlock_N" => s_defaultTheme with { ShowsBanner = true },
            _ => s_defaultTheme,
        });
    }

    /// <summary>
    /// Only the Halix Tech icon brings a theme of its own; with any other icon the widgets keep
    /// their present colours.
    /// </summary>
    private void SetupEventPanel(PveMissionBase i_mission)
    {
        m_requirements.Active = false;
        ShowHeader(i_mission);
        if (i_mission.Icon == c_halixTechIcon)
        {
            Apply(s_halixTechTheme);
        }
    }

    private void ShowHeader(PveMissionBase i_mission)
    {
        m_headerTitle.Text = Localization.Get(i_mission.ScoutPanelTitle);
        m_headerSubtitle.Text = Localization.Get(i_mission.ScoutPanelSubtitle);
        // Both texts are needed: a title with an empty subtitle hides the whole header.
        m_header.Active = m_headerTitle.Text.Length > 0 && m_headerSubtitle.Text.Length > 0;
    }
}
