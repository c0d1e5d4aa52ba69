using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile;

public static partial class Serializers
{
    public sealed partial class ProfileSerializers
    {
        // To change a record, keep its old layout in Legacy/, point the earlier rows at that, and add a version that names the new one.
        private static List<VersionSet> CreateVersionTable() =>
        [
            new VersionSet(ProfileVersion.VersioningCreated)
                .Define<HideoutLevel_v0>(Names.HideoutLevel)
                .Define<PlayerLevel_v0>(Names.PlayerLevel)
                .Define<PlayerXP_v0>(Names.PlayerXP)
                .Define<VillainLevel_v0>(Names.VillainLevel)
                .Define<SwrvePath>(Names.SwrvePath)
                .Define<SwrveSession>(Names.SwrveSession)
                .Define<LoginSession>(Names.LoginSession)
                .Define<AnalyticsID>(Names.AnalyticsID)
                .Define<Roster_v0>(Names.Roster)
                .Define<Upgrades_v0>(Names.Upgrades)
                .Define<Cash_v0>(Names.Cash)
                .Define<FreeGems_v0>(Names.FreeGems)
                .Define<Gems_v0>(Names.Gems)
                .Define<Harvesting_v0>(Names.HarvestingData)
                .Define<Respect_v0>(Names.Respect)
                .Define<GangName_v0>(Names.GangName)
                .Define<LeaderboardsPending>(Names.LeaderboardsPending)
                .Define<LifetimeRecords_v0>(Names.LifetimeStats)
                .Define<MapData_v0>(Names.MapData)
                .Define<ScheduledEventsPlayerData_v0>(Names.ScheduledEventData)
                .Define<ExcludedMissions_v0>(Names.ExcludedMissions)
                .Define<NeighborhoodManager_v0>(Names.NeighborhoodManager)
                .Define<UnlockedNeighborhoods_v0>(Names.UnlockedNeighborhoods)
                .Define<RecentDefense_v0>(Names.RecentDefense)
                .Define<RecentDefenseCount_v0>(Names.RecentDefenseCount)
                .Define<RecentDefenseLoss_v0>(Names.RecentDefenseLoss)
                .Define<RecentOffense_v0>(Names.RecentOffense)
                .Define<DominanceScore_v0>(Names.DominanceScore)
                .Define<AchievementsEarned_v0>(Names.AchievementsEarned)
                .Define<TovRewarded_v0>(Names.TovRewarded)
                .Define<ZumClaimed_v0>(Names.ZumClaimed)
                .Define<ZumRewarded_v0>(Names.ZumRewarded)
                .Define<CurrentVillain_v0>(Names.CurrentVillain)
                .Define<VillainData_v0>(Names.VillainData)
                .Define<SafeCracker>(Names.SafeCracker)
                .Define<FreeLockboxTokens>(Names.FreeLockboxTokens)
                .Define<SyndicateProfileData>(Names.SyndicateProfileData),
            new VersionSet(ProfileVersion.VersioningExample, new VersioningExample())
                .Define<HideoutLevel>(Names.HideoutLevel)
                .Define<PlayerLevel>(Names.PlayerLevel)
                .Define<PlayerXP>(Names.PlayerXP)
                .Define<VillainLevel>(Names.VillainLevel)
                .Define<Roster>(Names.Roster)
                .Define<Upgrades>(Names.Upgrades)
                .Define<Cash>(Names.Cash)
                .Define<FreeGems>(Names.FreeGems)
                .Define<Gems>(Names.Gems)
                .Define<Harvesting>(Names.HarvestingData)
                .Define<Respect>(Names.Respect)
                .Define<GangName>(Names.GangName)
                .Define<LifetimeRecords_v1>(Names.LifetimeStats)
                .Define<MapData_v1>(Names.MapData)
                .Define<ExcludedMissions>(Names.ExcludedMissions)
                .Define<NeighborhoodManager_v1>(Names.NeighborhoodManager)
                .Define<UnlockedNeighborhoods>(Names.UnlockedNeighborhoods)
                .Define<RecentDefense_v1>(Names.RecentDefense)
                .Define<RecentDefenseCount>(Names.RecentDefenseCount)
                .Define<RecentDefenseLoss_v1>(Names.RecentDefenseLoss)
                .Define<RecentOffense_v1>(Names.RecentOffense)
                .Define<AchievementsEarned>(Names.AchievementsEarned)
                .Define<TovRewarded>(Names.TovRewarded)
                .Define<ZumClaimed>(Names.ZumClaimed)
                .Define<ZumRewarded>(Names.ZumRewarded)
                .Define<CurrentVillain>(Names.CurrentVillain)
                .Define<VillainData_v1>(Names.VillainData),
            new VersionSet(ProfileVersion.SwrveUserResources_Add, new VersioningExample())
                .Define<SwrveUserResources>(Names.SwrveUserResources)
                .Define<TovPending>(Names.TovPending)
                .Define<ZQIDLoginID>(Names.ZQIDLoginID)
                .Define<PlayerLevelDefinition>(Names.LevelDefinition),
            new VersionSet(ProfileVersion.LevelDefinitionAddAndMod, new Versioning_CourtyardUpdate()),
            new VersionSet(ProfileVersion.NeighborhoodEntryUpdate)
                .Define<NeighborhoodManager_v2>(Names.NeighborhoodManager),
            new VersionSet(ProfileVersion.DestroyedEntityData)
                .Define<RecentDefenseLoss>(Names.RecentDefenseLoss),
            new VersionSet(ProfileVersion.NeighborhoodEntryUpdate_AddDiamondsGivenFlag)
                .Define<MapData_v2>(Names.MapData),
            new VersionSet(ProfileVersion.LifetimeStatsUpdate_AddVillainDeaths)
                .Define<LifetimeRecords>(Names.LifetimeStats),
            new VersionSet(ProfileVersion.VillainSheet_AddingTimeOfEscape)
                .Define<VillainData_v2>(Names.VillainData),
            new VersionSet(ProfileVersion.AddAnalyticsID, new AnalyticsID_Version0())
                .Define<AnalyticsID>(Names.AnalyticsID),
            new VersionSet(ProfileVersion.MapEntry_AddTimeCreated, new MapEntry_AddTimeCreated())
                .Define<MapData_v3>(Names.MapData),
            new VersionSet(ProfileVersion.PlayerLevelDefinition_ConvertedToMap, new PlayerLevelDefinition_Mapified())
                .Define<PlayerLevelDefinitionMap>(Names.LevelDefinitionMap),
            new VersionSet(ProfileVersion.VillainData_AddedBonus)
                .Define<VillainData>(Names.VillainData),
            new VersionSet(ProfileVersion.Participant_AddingVillainData)
                .Define<RecentDefense>(Names.RecentDefense)
                .Define<RecentOffense>(Names.RecentOffense),
            new VersionSet(ProfileVersion.RadivevoNoLongerMirrored, new RadivevoNoLongerMirrored()),
            new VersionSet(ProfileVersion.UnfinalizedMatchID_Added)
                .Define<UnfinalizedMatchID_v1>(Names.UnfinalizedMatchID)
                .Define<ScoutedMatchID>(Names.ScoutedMatchID),
            new VersionSet(ProfileVersion.MatchRecords_Removed, new MatchRecords_Removed()),
            new VersionSet(ProfileVersion.NeighborhoodEntry_AddedDominanceScore, new NeighborhoodEntry_AddedDominanceScore())
                .Define<DominanceScore>(Names.DominanceScore)
                .Define<NeighborhoodManager>(Names.NeighborhoodManager),
            new VersionSet(ProfileVersion.Loadouts_Added, new Loadouts_Added())
                .Define<Loadouts>(Names.Loadouts),
            new VersionSet(ProfileVersion.Scheduled_Event_Missions)
                .Define<ScheduledEventsPlayerData>(Names.ScheduledEventData),
            new VersionSet(ProfileVersion.AddNewCurrencyWallet)
                .Define<CurrencyWallet>(Names.CurrencyWallet),
            new VersionSet(ProfileVersion.AddNewInventory)
                .Define<ProfileInventory_v0>(Names.ItemInventory),
            new VersionSet(ProfileVersion.AddNewHalixTechXP),
            new VersionSet(ProfileVersion.AddAttackedBoolToUnfinalizedMatch)
                .Define<UnfinalizedMatchID_v2>(Names.UnfinalizedMatchID),
            new VersionSet(ProfileVersion.AddScoutDataToUnfinalizedMatch)
                .Define<UnfinalizedMatchID>(Names.UnfinalizedMatchID),
            new VersionSet(ProfileVersion.FixUnfinalizedMatchID),
            new VersionSet(ProfileVersion.HalixTechAddingResolvedField)
                .Define<ProfileInventory>(Names.ItemInventory),
            new VersionSet(ProfileVersion.AddDefensiveQueueCount, new AddDefensiveQueueCount())
                .Define<UpgradeQueues>(Names.UpgradeQueues),
            new VersionSet(ProfileVersion.AddMapRepopulationTimestamps)
                .Define<MapData_v4>(Names.MapData),
            new VersionSet(ProfileVersion.AddMissionAllotmentCounter)
                .Define<MapData_v5>(Names.MapData),
            new VersionSet(ProfileVersion.ModifyMissionAllotment)
                .Define<MapData_v6>(Names.MapData),
            new VersionSet(ProfileVersion.AddMissionPopForDiamonds)
                .Define<MapData_v7>(Names.MapData),
            new VersionSet(ProfileVersion.HalixTechInventoryService),
            new VersionSet(ProfileVersion.AddMissionPopParameter)
                .Define<MapData>(Names.MapData),
            new VersionSet(ProfileVersion.HalixTechIsotopeXPChanges)
                .Define<HalixTechProgression>(Names.HalixTechProgression),
        ];
    }
}
