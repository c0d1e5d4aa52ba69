/*
 * Opens the activity panel at start and, after a delay, decides what else the player gets. If
 * event missions are completed or present on the map, it asks for the scheduled events, and
 * OnListOfEvents keeps the end time and opens the event asset. Otherwise it offers the unlock
 * tutorial, provided that its preference is not set and the mission can be played.
 */
using static Halvoran.Client.PlayerIsotopes;

namespace Halvoran.Client;

/// <summary>
/// Brings the isotopes to the HUD: the running devices, the running event, and before either the mission that unlocks them.
/// </summary>
public sealed class HalixTechHUDHandler : SceneSingleton<HalixTechHUDHandler>
{
    private const string UnlockTutorial = "tutorial_builder_peskisotopechamber_unlockmission_map";

    [Authored] private string m_halixTechAssetName = "";

    /// <summary>When the running event ends; 0 until one is found.</summary>
    public long endTimeUtc { get; private set; }

    protected override void OnStart()
    {
        IsotopeScreens.Show("isotopeactivitypanel");
        CallLater(1, CheckHalixTechActive);
    }

    /// <summary>
    /// A completed event mission is enough; the map is searched only when there is none.
    /// </summary>
    private static bool HasUnlockedMissions() =>
        EventMissionsComplete != 0
        || MapDataUtils.NumberOfMissionsInTerritoryByType(Session.MapData, WholeMap().map, 0, PoiStatus.ScheduledEvent) > 0;

    private static MissionGenerationInfo WholeMap() =>
        MissionCzar.CreateMissionGenerationInfo(StaticData, Profile, MissionGenerationInfo.WholeMap);

    /// <summary>
    /// The mission must exist in the story table, be uncompleted, be playable for this profile and
    /// be valid on the map. The whole-map info is generated last, only if the other tests pass.
    /// </summary>
    private static bool IsUnlockMissionOpen()
    {
        var key = PveMissionBase.CreateMissionKeyHash("iso_unlock1");
        return StaticData.m_storyTable.TryGetMission(key, out var mission)
            && !Profile.CompletedMissions.Contains(key)
            && mission.IsStoryMissionPlayable(Profile, out _)
            && StoryMissionAdvisor.IsStoryMissionValid(key, WholeMap());
    }

    private void CheckHalixTechActive()
    {
        if (PersistenceModel.LoggedInModel is not { } session)
        {
            return;
        }

        if (HasUnlockedMissions())
        {
            session.ScheduledEventManager?.GetListforUser(OnListOfEvents);
        }
        else if (!Preferences.Has(UnlockTutorial) && IsUnlockMissionOpen())
        {
            IsotopeScreens.Show(UnlockTutorial);
        }
    }

    private void OnListOfEvents(bool i_success, List<ScheduledEventData>? i_data)
    {
        // The reply can come after this object is destroyed. A failed request or a list without an
        // active event leaves endTimeUtc at 0.
        if (this.IsAlive() && i_success && HalixTechUtils.TryGetActiveMissionEvent(i_data, Profile.Utc, out var running))
        {
            // Set before the asset is shown, because HalixTechDashboard reads it in its OnStart.
            endTimeUtc = running.EndTime;
            if (m_halixTechAssetName.Length > 0)
            {
                IsotopeScreens.Show(m_halixTechAssetName);
            }
        }
    }
}
