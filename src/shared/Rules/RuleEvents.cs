namespace Caldrix.Halvoran.GameShared.Rules;

/// <summary>
/// Hears what the rules do to a profile. The client turns that into model events, notifications, analytics and follow-up operations;
/// the server hears nothing, since the client sends those operations itself.
/// </summary>
public class RuleEvents
{
    public static RuleEvents None { get; } = new();

    // The profile

    public virtual void ProfileUpdated() { }

    public virtual void InventoryItemsUpdated() { }

    /// <summary>Finished jobs of this type have left the profile, which the server must be told.</summary>
    public virtual void BuildsFlushed(UpgradeType i_type) { }

    /// <summary>Something has happened that can bring new missions to the map.</summary>
    public virtual void MissionsOutdated() { }

    // Currencies and rewards

    public virtual void Purchased(string i_itemName, int i_quantity, Catalog_BaseModeOp i_op) { }

    /// <param name="i_freeGems">How many of the operation's gems had been granted rather than bought.</param>
    public virtual void GemsSpent(Catalog_BaseModeOp i_op, long i_freeGems) { }

    public virtual void CurrencyGiven(CurrencyType i_currency, int i_amount) { }

    public virtual void MapPopulationBought(int i_tier, long i_gemsSpent) { }

    public virtual void DeviceRushing() { }

    public virtual void AchievementRewardClaimed(Tier i_tier) { }

    public virtual void ItemEntitlementGranted(string i_item) { }

    /// <summary>A Tov reward is granted by an operation of its own, which is now due.</summary>
    public virtual void TovRewardEarned(int i_id) { }

    // The hideout

    /// <summary>The live layout has changed and should be saved.</summary>
    public virtual void HideoutChanged() { }

    /// <summary>The profile's stored layout has changed and should be saved.</summary>
    public virtual void StoredLayoutChanged(PlayerLevelDefinitionMap i_layout) { }

    /// <summary>Raised before the profile takes the new level.</summary>
    public virtual void HideoutLevelRising(int i_oldLevel, int i_newLevel) { }

    /// <summary>Raised before the profile takes the new level.</summary>
    public virtual void VillainLevelRising(int i_oldLevel, int i_newLevel) { }

    public virtual void BuildFinished(HideoutObject i_object) { }

    public virtual void PlayerLevelRose(int i_oldLevel, int i_newLevel) { }

    // Thugs

    /// <summary>An idle garage is about to get work.</summary>
    public virtual void RecruitmentStarted() { }

    public virtual void RecruitQueued(AttackerType i_type, long i_garage, long i_finishUtc) { }

    /// <summary>A recruit was rushed or cancelled.</summary>
    public virtual void RecruitUnqueued(AttackerType i_type, long i_garage) { }

    public virtual void ThugBought(AttackerType i_type, Catalog_BaseModeOp i_op) { }

    public virtual void ThugTrainingQueued(AttackerType i_type, long i_finishUtc) { }

    /// <summary>A level-up was rushed together with the recruits, or cancelled.</summary>
    public virtual void ThugTrainingUnqueued(AttackerType i_type) { }

    public virtual void ThugLevelRose(AttackerType i_type, int i_level) { }

    public virtual void TroopsRequested(int i_count) { }

    public virtual void TroopsDonated(int i_count) { }

    // Villains

    /// <summary>Raised before the profile takes the new villain.</summary>
    public virtual void VillainSwitching(Villain i_from, Villain i_to) { }

    public virtual void VillainUnlocked(Villain i_villain) { }

    public virtual void VillainRankRose() { }

    public virtual void SkillTrainingQueued(long i_upgradeIid, long i_finishUtc) { }

    /// <summary>A training was rushed, cancelled or reset.</summary>
    public virtual void SkillTrainingUnqueued(long i_upgradeIid) { }

    public virtual void SkillPointSpent() { }

    public virtual void SkillsReset(Villain i_villain, long i_gemsSpent) { }

    public virtual void VillainSkillUpdated() { }

    // Raids

    public virtual void NeighborhoodUnlocked(int i_highestUnlocked) { }

    public virtual void PvpRaidFinished(FinishedRaid i_raid) { }

    /// <param name="i_status">What the point of the map held before the raid.</param>
    public virtual void PveRaidFinished(FinishedRaid i_raid, PoiStatus i_status, string i_missionName) { }
}
