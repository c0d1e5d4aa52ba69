/*
 * Carries word of rule changes out of the shared rules to the rest of the client. The model's
 * constructor makes one listener, and each ProfileRules that its Rules property builds is given
 * that same one, so a rule reports by calling an override here. The listener holds no state but
 * the model, and the overrides mostly forward their arguments at once. Some lead back into the
 * model and queue further operations or a layout to save. Notifications work in pairs: what a
 * "Queued" call registers, the matching "Unqueued" call must find again by type and id.
 */
using Caldrix.Halvoran.GameShared.Rules;
using static Halvoran.Client.GameNotificationSystem;

namespace Halvoran.Client;

public abstract partial class PersistenceModel
{
    /// <summary>Turns what the rules do into the model's events, device notifications, analytics and follow-up operations.</summary>
    private sealed class RuleListener(PersistenceModel i_model) : RuleEvents
    {
        /// <summary>
        /// Read afresh at each raid result, so the event carries the match current at that moment,
        /// or null if there is none.
        /// </summary>
        private static string? MatchGuid => SceneTransitionManager.Instance.CurrentMatchGUID;

        public override void ProfileUpdated() => i_model.OnProfileUpdated();

        public override void InventoryItemsUpdated() => i_model.InventoryItemsUpdated?.Invoke();

        /// <summary>
        /// The online model answers by queuing a FlushPending operation of the same type, which is
        /// how the server learns of it.
        /// </summary>
        public override void BuildsFlushed(UpgradeType i_type) => i_model.OnBuildsFlushed(i_type);

        /// <summary>
        /// Does nothing while logged out, since UpdateMissions checks the login before it queues
        /// its operation.
        /// </summary>
        public override void MissionsOutdated() => i_model.UpdateMissions();

        // Currencies and rewards

        public override void Purchased(string i_itemName, int i_quantity, Catalog_BaseModeOp i_op) =>
            SendPurchaseAnalyticEvent(i_itemName, i_quantity, i_op);

        /// <summary>
        /// Analytics gets the total, then the part that was not free, then the free part: 100 gems
        /// with 30 free go out as 100, 70, 30. The free gems must not exceed the total.
        /// </summary>
        public override void GemsSpent(Catalog_BaseModeOp i_op, long i_freeGems) =>
            AnalyticEventUtils.DiamondsSpend(i_op.gems_spent, i_op.gems_spent - i_freeGems, i_freeGems, i_op.verb, i_op.purchase_style);

        public override void CurrencyGiven(CurrencyType i_currency, int i_amount) => SendGiveCurrencyAnalyticEvent(i_currency, i_amount);

        public override void MapPopulationBought(int i_tier, long i_gemsSpent) =>
            AnalyticEventUtils.MapPopulationForGems(i_tier, i_gemsSpent);

        public override void DeviceRushing() => Notifications.UnregisterAllNotificationsByType(eNotificationType.ISOTOPE_DEVICE_FINISHED);

        public override void AchievementRewardClaimed(Tier i_tier) =>
            AnalyticEventUtils.SendAchievementRewardEvent(i_tier, i_model.VillainLevel);

        /// <summary>
        /// The set ignores an item it already holds, so this may overlap with what
        /// UpdateRewardEntitlements adds.
        /// </summary>
        public override void ItemEntitlementGranted(string i_item) => i_model.zum_entitlements.Add(i_item);

        /// <summary>
        /// Only the id travels in the operation. Queuing it, rather than changing the profile here,
        /// lets the online model send it with the next heartbeat.
        /// </summary>
        public override void TovRewardEarned(int i_id) => i_model.EnqueueBaseModeOperation(new GiveReward_BaseModeOp { id = i_id });

        // The hideout

        public override void HideoutChanged() => i_model.LevelDefinitionUpdated();

        /// <summary>
        /// Online, the layout waits for a heartbeat and a newer one replaces it, so frequent calls
        /// are cheap. A borrowed layout is not kept for sending.
        /// </summary>
        public override void StoredLayoutChanged(PlayerLevelDefinitionMap i_layout) => i_model.SaveLevelDefinitionMap(i_layout);

        public override void HideoutLevelRising(int i_oldLevel, int i_newLevel)
        {
            // The cost is looked up under the level being reached: a rise from 4 to 5 asks for 5.
            // Without an entry only the analytics event is dropped; the scene and the user
            // property below still learn the level.
            if (StaticData.m_economyTable.GetUpgradeCost(GameConstants.VillainsLair, i_newLevel, out var cost, out var currency))
            {
                AnalyticEventUtils.HideoutLevelUp(i_oldLevel, i_newLevel, currency, (int)cost);
            }

            (SimWorldManagerObject.SceneWorld as BuilderSimWorld_Game)?.CallOnHideoutLevelChanged(i_newLevel);
            SwrveUtils.SetUserProperty("gameplay.hideout_level", i_newLevel);
        }

        public override void VillainLevelRising(int i_oldLevel, int i_newLevel) =>
            AnalyticEventUtils.VillainLevelUp(i_oldLevel, i_newLevel);

        public override void BuildFinished(HideoutObject i_object)
        {
            // Other objects finish without a report. The funnel calls are made at every finished
            // level and leave it to SendFunnelEventOnce to hold back repeats, whereas garage and
            // training room report each level.
            switch (i_object.DefinitionName)
            {
                case GameConstants.VillainsLair:
                    AnalyticEventUtils.SendFunnelEventOnce("funnel_control_room_level_complete");
                    break;
                case GameConstants.Lab:
                    AnalyticEventUtils.SendFunnelEventOnce("funnel_lab_complete");
                    break;
                case GameConstants.Garage:
                    AnalyticEventUtils.GarageUpgraded((int)i_object.Level);
                    break;
                case GameConstants.TrainingRoom:
                    AnalyticEventUtils.TrainingRoomUpgrade(i_object.Level);
                    break;
            }
        }

        public override void PlayerLevelRose(int i_oldLevel, int i_newLevel)
        {
            SwrveUtils.SetUserProperty("gameplay.gang_level", i_newLevel);
            AnalyticEventUtils.PlayerLevelUp(i_oldLevel, i_newLevel);
            // Matches the new level exactly: a rise from 1 to 2 sends this, one from 2 to 3 does
            // not.
            if (i_newLevel == 2)
            {
                AnalyticEventUtils.SendFunnelEventOnce("funnel_player_level_2", "Funnel_Event_Level_Two");
            }
        }

        // Thugs

        public override void RecruitmentStarted() => i_model.RosterRecruitmentStarted?.Invoke();

        public override void RecruitQueued(AttackerType i_type, long i_garage, long i_finishUtc) =>
            Notifications.RegisterNotification(CreateRosterRecruitNotification(i_type, i_garage, i_finishUtc));

        /// <summary>
        /// The id is worked out again from type and garage, so it must agree with the one the
        /// notification was registered under. The finish time plays no part.
        /// </summary>
        public override void RecruitUnqueued(AttackerType i_type, long i_garage) =>
            Notifications.UnregisterNotificationsByTypeAndID(eNotificationType.THUG_RECRUIT, GenerateThugRecruitID(i_type, i_garage));

        /// <summary>
        /// The amounts are narrowed to int for the event, so each must fit that range.
        /// </summary>
        public override void ThugBought(AttackerType i_type, Catalog_BaseModeOp i_op) =>
            AnalyticEventUtils.ThugBuy((int)i_op.cash_spent, (int)i_op.respect_spent, (int)i_op.gems_spent, i_type);

        public override void ThugTrainingQueued(AttackerType i_type, long i_finishUtc) =>
            Notifications.RegisterNotification(CreateRosterUpgradeNotification(i_type, i_finishUtc));

        /// <summary>
        /// The type's own number serves as the id, so training notifications are told apart by thug
        /// type alone.
        /// </summary>
        public override void ThugTrainingUnqueued(AttackerType i_type) =>
            Notifications.UnregisterNotificationsByTypeAndID(eNotificationType.THUG_TRAIN, (long)i_type);

        public override void ThugLevelRose(AttackerType i_type, int i_level) => i_model.OnRosterUpgradeComplete?.Invoke(i_type, i_level);

        public override void TroopsRequested(int i_count) => AnalyticEventUtils.SyndicateRequestTroops(i_count);

        public override void TroopsDonated(int i_count) => AnalyticEventUtils.SyndicateDonateTroops(i_count);

        // Villains

        public override void VillainSwitching(Villain i_from, Villain i_to) => AnalyticEventUtils.VillainSwitch(i_from, i_to);

        public override void VillainUnlocked(Villain i_villain) => AnalyticEventUtils.SendUnlockVillainEvent(i_villain);

        public override void VillainRankRose() => AnalyticEventUtils.SendFunnelEventOnce("funnel_first_SV_skill_point_earned");

        public override void SkillTrainingQueued(long i_upgradeIid, long i_finishUtc) =>
            Notifications.RegisterNotification(CreateVillainSkillUpgradeNotification(i_upgradeIid, i_finishUtc));

        public override void SkillTrainingUnqueued(long i_upgradeIid) =>
            Notifications.UnregisterNotificationsByTypeAndID(eNotificationType.VILLAIN_SKILL_UPGRADE, i_upgradeIid);

        public override void SkillPointSpent() => AnalyticEventUtils.SendFunnelEventOnce("funnel_first_SV_skill_point_spent");

        public override void SkillsReset(Villain i_villain, long i_gemsSpent) =>
            AnalyticEventUtils.VillainSkillReset((int)i_gemsSpent, i_villain);

        public override void VillainSkillUpdated() => i_model.VillainSkillUpdated?.Invoke();

        // Raids

        public override void NeighborhoodUnlocked(int i_highestUnlocked) =>
            SwrveUtils.SetUserProperty("gameplay.highest_neighborhood_unlocked", i_highestUnlocked);

        /// <summary>
        /// Validate throws when there is no scouting data, so a raid that comes through it has its
        /// Scout set.
        /// </summary>
        public override void PvpRaidFinished(FinishedRaid i_raid)
        {
            SwrveUtils.SetUserProperty("dominance_score", i_raid.Scout.DefenderInfo.DefenderProfile.DominanceScore);
            AnalyticEventUtils.PvPRaidResult(i_raid.Results, i_raid.Scout, MatchGuid);
            AnalyticEventUtils.SendFunnelEventOnce("funnel_first_pvp_conclusion");
        }

        public override void PveRaidFinished(FinishedRaid i_raid, PoiStatus i_status, string i_missionName) =>
            AnalyticEventUtils.PvERaidResult(i_raid.Results, i_raid.Scout, i_status, i_missionName, MatchGuid);
    }
}
