/*
 * Runs a one-second loop with two states: showing the countdown, or waiting for a bought mission.
 * A click on the rush button leads through the confirmation panel to TryGetMissionForGems, which
 * sends the purchase, hides the children and sets m_waitingForResponse. From then on OnUpdate
 * polls the map through TryFinishPurchase until a new mission or a reply ends the wait, and the
 * countdown returns in that same tick. A new mission is handed to DisplayTheNewShinyMission, which
 * shows the banner, copies the texts of its map button and moves the camera there.
 */
namespace Halvoran.Client;

/// <summary>Counts down to the next mission, sells one at once for diamonds, and shows the player where it has appeared.</summary>
public sealed class MissionTimer : Component
{
    private const float c_zoomSeconds = 2;

    [Authored] private SceneObject m_newMissionFlashy = null!;
    [Authored] private SceneObject m_pvp = null!;
    [Authored] private SceneObject m_pve = null!;
    [Authored] private Label m_missionName = null!;
    [Authored] private Label m_pvpLabel = null!;
    [Authored] private Label m_pveLabel = null!;

    private LocalizedLabel labelKey = null!;
    private Label missionRepopDiamondLabel = null!;
    private MapPopulator? m_mapPopulator;
    /// <summary>
    /// The earliest possible time, so that the first OnUpdate does its work without waiting a
    /// second.
    /// </summary>
    private DateTime lastUpdate = DateTime.MinValue;
    /// <summary>
    /// Whole seconds as last drawn, or -1 when no countdown runs. TryGetMissionForGems relies on
    /// it, so it can lag behind the clock by about a second.
    /// </summary>
    private int m_timeRemaining;
    private bool m_waitingForResponse;
    /// <summary>
    /// Written by the reply handler and read on the next tick, which keeps the handling of the
    /// outcome inside OnUpdate.
    /// </summary>
    private bool m_responseArrived;
    private long diamondSpendTimestamp;

    private static MapData Map => CityMap.Profile.Map;

    /// <summary>What the rules ask for the next mission, which the purchase pays.</summary>
    private static int Price => (int)PersistenceModel.Required.Rules.PriceOfMapPopulation;

    protected override void OnStart()
    {
        labelKey = Require<LocalizedLabel>();
        m_mapPopulator = Scenes.Find<MapPopulator>();
        if (m_mapPopulator is null)
        {
            EngineLog.Error($"{nameof(MissionTimer)} found no {nameof(MapPopulator)} in the scene.");
        }

        m_newMissionFlashy.Active = false;
        var rushButton = GetInChildren<Button>() ?? throw new InvalidOperationException($"{SceneObject} is missing its rush button.");
        rushButton.Click.Add(OnGetMapPopClick);
        missionRepopDiamondLabel = rushButton.GetInChildren<Label>()
            ?? throw new InvalidOperationException($"{rushButton} is missing its label.");
        ShowPrice(Price);
        SwrvePlugin.Installed?.WaitForSwrveResources(OnGotSwrveResources);
    }

    protected override void OnUpdate()
    {
        if (GameTime.UtcNow - lastUpdate < TimeSpan.FromSeconds(1))
        {
            return;
        }

        lastUpdate = GameTime.UtcNow;
        // The map is searched only while a purchase is pending. Once TryFinishPurchase returns
        // true, the flag falls and the countdown is drawn at once.
        m_waitingForResponse = m_waitingForResponse && !TryFinishPurchase();
        if (!m_waitingForResponse)
        {
            ShowCountdown();
        }
    }

    /// <summary>
    /// The time limit applies to both statuses, because "is ... or ..." forms a single pattern.
    /// When nothing matches, FirstOrDefault gives an empty pair whose key is null, which the caller
    /// reads as not yet there.
    /// </summary>
    private static string? CheckForNewDiamondMissions(long timeframe) =>
        Map.MissionsByPoi
            .FirstOrDefault(poi => poi.Value.TimeCreated >= timeframe && poi.Value.Status is PoiStatus.Popcorn or PoiStatus.Pvp)
            .Key;

    /// <summary>Without tickets nothing comes before the next allotment.</summary>
    internal static int SecondsToNextMission(MapData i_map, long i_utc) => i_map.AllotmentCount >= 1 || i_map.SpecialAllotmentCount >= 1
        ? (int)(i_map.MissionInterval - (i_utc - i_map.LastMissionRefreshTime))
        : (int)(i_map.AllotmentInterval - (i_utc - i_map.LastAllotmentRefreshTime));

    private static void ZoomInOn(UIFollowTarget i_follower)
    {
        if (MobileCameraController.Instance is { } camera)
        {
            camera.SetFollowTarget(i_follower.target?.SceneObject, c_zoomSeconds, "easeInOutQuad");
        }
        else
        {
            EngineLog.Error("MobileCameraController not found.");
        }
    }

    private static int PriceOfTier(int i_tier) => (int)PersistenceModel.Required.Rules.PriceOfMapPopulationAt(i_tier);

    private void ShowPrice(int i_diamonds) => missionRepopDiamondLabel.Text = UIUtils.Digits(i_diamonds);

    private void OnGotSwrveResources(SwrvePlugin i_plugin, SWRVEResult i_result)
    {
        // The rules read the settings' tiers, which may have arrived since the price was shown.
        if (this.IsAlive() && i_result == SWRVEResult.Success)
        {
            ShowPrice(Price);
        }
    }

    private void ShowCountdown()
    {
        // A refresh time of 0 means that there is nothing to count from, so the timer stays
        // hidden, as it does when no random missions can be generated.
        var isRunning = Map.LastMissionRefreshTime != 0 && MapDataUtils.CanGenerateRandomMissions(CityMap.Tables, CityMap.Profile);
        m_timeRemaining = isRunning ? SecondsToNextMission(Map, CityMap.Profile.Utc) : -1;
        var tickets = Preferences.Has(DevToggleUI.DEV_MODE_KEY)
            ? " " + Localization.Format("MAP_TICKETS", Map.AllotmentCount + Map.SpecialAllotmentCount)
            : "";
        Require<Label>().Text = m_timeRemaining >= 0
            ? Localization.Format(labelKey.Key ?? "", UIUtils.GetTimeString(m_timeRemaining)) + tickets
            : "";
        ShowMyChildren(m_timeRemaining >= 0);
    }

    private void ShowMyChildren(bool shown)
    {
        // Works on a copy of the child list, so that the loop does not depend on the list staying
        // unchanged while children are switched.
        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.Active = shown;
        }
    }

    private void OnGetMapPopClick()
    {
        if (Purchases.MaySendForDiamonds(Catalog_BaseModeOp_MapPopulationForGems.CreateMapPopOpForGems(Price)))
        {
            UseDiamondsConfirmationPanel.ConfirmMapPopForDiamonds(TryGetMissionForGems, Price);
        }
    }

    private void TryGetMissionForGems()
    {
        // Time passes while the confirmation panel is open. If the countdown has run out or
        // stopped by then, nothing is bought, and the checks below are repeated with the price as
        // it is now.
        if (m_timeRemaining < 1)
        {
            return;
        }

        var purchase = Catalog_BaseModeOp_MapPopulationForGems.CreateMapPopOpForGems(Price);
        if (!Purchases.MaySendForDiamonds(purchase))
        {
            return;
        }

        // The handler and the waiting state are in place before the purchase is queued, so a quick
        // reply can't be overwritten by the reset. The timestamp keeps missions created earlier
        // from being taken for the bought one.
        purchase.OnReply += _ => m_responseArrived = true;
        (m_waitingForResponse, m_responseArrived, diamondSpendTimestamp) = (true, false, CityMap.Profile.Utc);
        // Shows the following price ahead of the reply: at tier 2, that of tier 3. If the reply
        // brings no mission, TryFinishPurchase puts the current price back.
        ShowPrice(PriceOfTier(Map.NextRepopDiamondTier + 1));
        ShowMyChildren(false);
        PersistenceModel.Required.EnqueueBaseModeOperation(purchase);
    }

    /// <summary>The wait also ends with a reply that brought no mission.</summary>
    private bool TryFinishPurchase()
    {
        // The map is checked before the reply flag, so a mission that came together with the reply
        // is still shown.
        if (CheckForNewDiamondMissions(diamondSpendTimestamp) is { } key)
        {
            DisplayTheNewShinyMission(key);
            return true;
        }

        if (m_responseArrived)
        {
            ShowPrice(Price);
        }

        return m_responseArrived;
    }

    private void DisplayTheNewShinyMission(string key)
    {
        if (!int.TryParse(key, CultureInfo.InvariantCulture, out var mapKey))
        {
            EngineLog.Error("Invalid poi string " + key + ", could not be converted into an integer.");
        }
        else if (m_mapPopulator?.TryGetButtonFromPoiKey(mapKey, out var button) == true && button.Get<UIFollowTarget>() is { } follower)
        {
            m_newMissionFlashy.Active = true;
            PvPorPvE(key, button);
            ZoomInOn(follower);
        }
    }

    private void PvPorPvE(string key, SceneObject output)
    {
        // The key was just found in this same map, so the indexer has an entry to return.
        var pvp = Map.MissionsByPoi[key].Status == PoiStatus.Pvp;
        (m_pvp.Active, m_pve.Active) = (pvp, !pvp);
        StartRoutine(UpdateText(output, pvp));
    }

    private IEnumerator UpdateText(SceneObject go, bool pvp)
    {
        // The button's graph writes its labels first.
        yield return null;
        Copy("panel_mission/label_missionName", m_missionName);
        Copy("panel_mission/label_levelNumber", pvp ? m_pvpLabel : m_pveLabel);
        ResetAllTweeners();

        // If the button has gone during the frame's wait, or has no such label, the banner keeps
        // the text it had.
        void Copy(string i_path, Label i_to) => i_to.Text = go.OrNull()?.Transform.Find(i_path)?.Get<Label>()?.Text ?? i_to.Text;
    }

    /// <summary>
    /// The banner object is reused for later missions, so its tweens are started over each time,
    /// once the new texts are in place.
    /// </summary>
    private void ResetAllTweeners()
    {
        foreach (var tween in m_newMissionFlashy.GetAllInChildren<WidgetTween>())
        {
            tween.Restart();
        }
    }
}
