/*
 * Resolves three names to a map key, looks up the entry under that key, and fills the outputs by
 * the kind of mission found there. Run picks the describing method: rivals come from the neighbour
 * list, and missions from CityMap.MissionAt. DescribeStory builds on DescribeMission and then adds
 * what only a story has, including the reason why it can't be played yet. The describing methods
 * start by calling ClearParticulars, directly or through DescribeMission, so whatever is set for
 * one kind of point has to be set after that call.
 */
using static Caldrix.Halvoran.GameShared.Missions.StoryMissionTable.Entry;

namespace Halvoran.Client.Fsm;

/// <summary>Finds a point of the city by its names, and describes the mission that stands there.</summary>
public sealed class QueryPOIData : InstantAction
{
    public Var<string> RegionName = "", TerritoryName = "", POIName = "";
    public Out<int> POIIndex = new(), POIStatus = new(), MissionLevel = new(), CashReward = new(), RespectReward = new();
    public Out<string> MissionName = new(), ScoutPanelTitle = new(), ScoutPanelSubtitle = new(), RequirementNotMetReason = new();
    public Out<string> MissionScene = new(), MissionAssetID = new(), MissionIcon = new();
    public Out<bool> IsSupervillainUnlock = new(), IsNeighborhoodUnlock = new(), IsTacticUnlock = new(), RequiresSpecificVillain = new();
    public Out<bool> HasDiamonds = new();

    protected override void Run()
    {
        var mapKey = POIIndex.Value = CityMap.FindMapKey(RegionName.Value, TerritoryName.Value, POIName.Value);
        // A key without an entry is no error: the entry is then null, the status becomes None and
        // the mission key 0.
        CityMap.Profile.Map.TryGetEntry(mapKey, out var entry);
        POIStatus.Value = (int)(entry?.Status ?? PoiStatus.None);
        var key = entry?.MissionKey ?? 0;
        // The two table types must come before the general mission case, which would otherwise
        // take them and lose the diamonds or the story details. With no mission and a status not
        // named below, only POIIndex and POIStatus are written in this run.
        switch (CityMap.MissionAt(entry))
        {
            case PveMissionTable.Entry job:
                DescribeMission(job);
                // Set after DescribeMission, which resets it to false by way of ClearParticulars.
                HasDiamonds.Value = job.HasDiamonds;
                break;
            case StoryMissionTable.Entry story:
                DescribeStory(story);
                break;
            case { } mission:
                DescribeMission(mission);
                break;
            case null when entry?.Status == PoiStatus.Pvp:
                // For a rival's point the entry's mission key is the key of a neighbour, which is
                // why CityMap.MissionAt has nothing for it and the lookup goes to the persistence
                // model.
                if (PersistenceModel.Required.TryGetNeighbor(key, out var rival))
                {
                    DescribeRival(rival);
                }
                else
                {
                    EngineLog.Error($"Failed to find PvP mission for \"{UIUtils.Digits(key)}\"");
                }

                break;
            case null when entry?.Status is PoiStatus.Popcorn or PoiStatus.ScheduledEvent:
                EngineLog.Error($"Failed to find PvE mission for \"{UIUtils.Digits(key)}\"");
                break;
        }
    }

    private static string Obstacle(StoryMissionTable.Entry i_story)
    {
        // Only the reason is used, not the returned answer. A reason without a text of its own in
        // the switch gives an empty string, which readers can take as no obstacle to show.
        i_story.IsStoryMissionPlayable(CityMap.Profile, out var reason);
        // Neighbourhood names are numbered one above their keys in the texts, so a story in
        // neighbourhood 2 looks up MAP_NEIGHBORHOOD_3.
        return reason switch
        {
            StoryMissionUnplayableReason.RequiredVillain => Localization.Format("VILLAIN_REQUIREMENT_NOT_MET", i_story.RequiredVillain),
            StoryMissionUnplayableReason.RequiredVillainLevel =>
                Localization.Format("VILLAIN_LEVEL_REQUIREMENT_NOT_MET", i_story.RequiredVillain, i_story.RequiredVillainLevel),
            StoryMissionUnplayableReason.LabLevel => Localization.Format("LAB_LEVEL_REQUIREMENT_NOT_MET", i_story.RequiredLabLevel),
            StoryMissionUnplayableReason.PlayerLevel => Localization.Format("PLAYER_LEVEL_REQUIREMENT_NOT_MET", i_story.PlayerLevel),
            StoryMissionUnplayableReason.UnlockedNeighborhood => Localization.Format(
                "NEIGHBORHOOD_REQUIREMENT_NOT_MET", Localization.Get($"MAP_NEIGHBORHOOD_{UIUtils.Digits(i_story.Neighborhood + 1)}")),
            StoryMissionUnplayableReason.Unfinished => Localization.Format("MISSION_NOT_FINISHED"),
            StoryMissionUnplayableReason.PrereqMission => EarlierMission(i_story),
            _ => "",
        };
    }

    private static string EarlierMission(StoryMissionTable.Entry i_story)
    {
        // A text written for this particular story goes before the general ones.
        if (!string.IsNullOrEmpty(i_story.LockedUntilMissionString))
        {
            return Localization.Format(i_story.LockedUntilMissionString);
        }

        // The pattern fails both for a mission that is not found and for one whose name is null or
        // empty, and either way the generic text is used.
        return CityMap.Tables.m_storyTable.FindMission(i_story.LockedUntilMissionKey) is { Name.Length: > 0 } earlier
            ? Localization.Format("LOCKED_MISSION_REQUIREMENT_NOT_MET", Localization.Get(earlier.Name))
            : Localization.Format("LOCKED_MISSION_REQUIREMENT_GENERIC");
    }

    private void DescribeRival(NeighborhoodEntry i_rival)
    {
        ClearParticulars();
        // The asset ID keeps the plain name even for a syndicate mate, since only MissionName is
        // replaced below.
        MissionName.Value = MissionAssetID.Value = i_rival.FriendlyName;
        if (CityMap.IsSyndicateMate(i_rival))
        {
            // The pin's lock says that he is not to be raided, its name why.
            MissionName.Value = Localization.Format("MAP_MATE_NAME", i_rival.FriendlyName);
            RequirementNotMetReason.Value = Localization.Get("PVP_RIVAL_IS_MATE");
        }

        ScoutPanelTitle.Value = ScoutPanelSubtitle.Value = MissionScene.Value = MissionIcon.Value = "";
        (MissionLevel.Value, CashReward.Value, RespectReward.Value) =
            (i_rival.PlayerLevel, i_rival.MaxCashReward, i_rival.MaxRespectReward);
    }

    private void DescribeMission(PveMissionBase i_mission)
    {
        ClearParticulars();
        MissionName.Value = Localization.Get(i_mission.Name);
        ScoutPanelTitle.Value = Localization.Get(i_mission.ScoutPanelTitle);
        ScoutPanelSubtitle.Value = Localization.Get(i_mission.ScoutPanelSubtitle);
        (MissionScene.Value, MissionAssetID.Value, MissionIcon.Value) = ("Attack_Sim is deprecated", i_mission.AssetID, i_mission.Icon);
        (MissionLevel.Value, CashReward.Value, RespectReward.Value) = (i_mission.DisplayedLevel, i_mission.Cash, i_mission.Respect);
        // DescribeStory may turn this on again afterwards, so it has to call this method before it
        // sets its own flags.
        IsTacticUnlock.Value = false;
    }

    private void DescribeStory(StoryMissionTable.Entry i_story)
    {
        DescribeMission(i_story);
        IsSupervillainUnlock.Value = i_story.AvailableVillain != default;
        // A story that opens no neighbourhood is marked by NoNeighborhood, whereas the villain
        // fields use their type's default for none.
        IsNeighborhoodUnlock.Value = i_story.AvailableNeighborhood != NoNeighborhood;
        // The icon's name is what marks a tactic unlock here, and it must match exactly; renaming
        // the icon in the mission data would switch this flag off.
        IsTacticUnlock.Value = i_story.Icon == "nodeUnlock_Tactic";
        RequiresSpecificVillain.Value = i_story.RequiredVillain != default;
        RequirementNotMetReason.Value = Obstacle(i_story);
    }

    /// <summary>
    /// Resets four flags and the reason, because the same outputs are reused when the action runs
    /// for another point.
    /// </summary>
    private void ClearParticulars()
    {
        IsSupervillainUnlock.Value = IsNeighborhoodUnlock.Value = RequiresSpecificVillain.Value = HasDiamonds.Value = false;
        RequirementNotMetReason.Value = "";
    }
}
