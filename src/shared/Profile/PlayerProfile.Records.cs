/*
 * Gives typed access to the profile's records, each property tying one storage key to one record
 * type. Reads go through the indexer, directly or by way of Find or FindOrCreate, and so obey
 * ClearSet; a record of another type under the key makes Find's cast throw. The setters go through
 * the indexer too, which stops listening to the old record, gives the new one its key, listens to
 * it and marks the key as changed. The indexer does not attach the record to the profile: that
 * takes FinalizeLoad, without which Owner throws.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile;

public partial class PlayerProfile
{
    // Every complete profile holds these. They read as null only on one that is still being filled, or on a partial snapshot.
    public Cash CashData { get => Find<Cash>(Names.Cash)!; set => this[Names.Cash] = value; }
    public FreeGems FreeGemsData { get => Find<FreeGems>(Names.FreeGems)!; set => this[Names.FreeGems] = value; }
    public Gems GemsData { get => Find<Gems>(Names.Gems)!; set => this[Names.Gems] = value; }
    /// <summary>
    /// Storage goes by the constant in Names, whose name differs from the property's here, as it
    /// does for Map and Villains. Renaming a property therefore leaves saved data readable.
    /// </summary>
    public Harvesting HarvestInfo { get => Find<Harvesting>(Names.HarvestingData)!; set => this[Names.HarvestingData] = value; }
    public HideoutLevel HideoutLevelData { get => Find<HideoutLevel>(Names.HideoutLevel)!; set => this[Names.HideoutLevel] = value; }
    /// <summary>
    /// PvE, PvPOffense and PvPDefense read and write inside this record, so replacing it replaces
    /// all three.
    /// </summary>
    public LifetimeRecords LifetimeStats { get => Find<LifetimeRecords>(Names.LifetimeStats)!; set => this[Names.LifetimeStats] = value; }
    public Loadouts Loadouts { get => Find<Loadouts>(Names.Loadouts)!; set => this[Names.Loadouts] = value; }
    public MapData Map { get => Find<MapData>(Names.MapData)!; set => this[Names.MapData] = value; }
    /// <summary>
    /// This hands out the record itself, while the PlayerLevel property gives the number inside it
    /// and throws if the record is missing.
    /// </summary>
    public PlayerLevel PlayerLevelData { get => Find<PlayerLevel>(Names.PlayerLevel)!; set => this[Names.PlayerLevel] = value; }
    public PlayerXP PlayerXPData { get => Find<PlayerXP>(Names.PlayerXP)!; set => this[Names.PlayerXP] = value; }
    public Respect RespectData { get => Find<Respect>(Names.Respect)!; set => this[Names.Respect] = value; }
    public Roster Roster { get => Find<Roster>(Names.Roster)!; set => this[Names.Roster] = value; }
    public TovRewarded TovRewardedData { get => Find<TovRewarded>(Names.TovRewarded)!; set => this[Names.TovRewarded] = value; }
    public UpgradeQueues UpgradeQueues { get => Find<UpgradeQueues>(Names.UpgradeQueues)!; set => this[Names.UpgradeQueues] = value; }
    public Upgrades Upgrades { get => Find<Upgrades>(Names.Upgrades)!; set => this[Names.Upgrades] = value; }
    public VillainLevel VillainLevelData { get => Find<VillainLevel>(Names.VillainLevel)!; set => this[Names.VillainLevel] = value; }
    public VillainData Villains { get => Find<VillainData>(Names.VillainData)!; set => this[Names.VillainData] = value; }
    public ZumClaimed ZumClaimedData { get => Find<ZumClaimed>(Names.ZumClaimed)!; set => this[Names.ZumClaimed] = value; }
    public ZumRewarded ZumRewardedData { get => Find<ZumRewarded>(Names.ZumRewarded)!; set => this[Names.ZumRewarded] = value; }

    public AchievementsEarned AchievementsEarned
    {
        get => Find<AchievementsEarned>(Names.AchievementsEarned)!;
        set => this[Names.AchievementsEarned] = value;
    }

    public CurrentVillain CurrentVillainData
    {
        get => Find<CurrentVillain>(Names.CurrentVillain)!;
        set => this[Names.CurrentVillain] = value;
    }

    /// <summary>
    /// Add a mission through the record's MarkMissionCompleted, which also marks this key; a plain
    /// List cannot report that it has grown.
    /// </summary>
    public ExcludedMissions ExcludedMissionsData
    {
        get => Find<ExcludedMissions>(Names.ExcludedMissions)!;
        set => this[Names.ExcludedMissions] = value;
    }

    public FreeLockboxTokens FreeLockboxTokens
    {
        get => Find<FreeLockboxTokens>(Names.FreeLockboxTokens)!;
        set => this[Names.FreeLockboxTokens] = value;
    }

    public LeaderboardsPending LeaderboardsPending
    {
        get => Find<LeaderboardsPending>(Names.LeaderboardsPending)!;
        set => this[Names.LeaderboardsPending] = value;
    }

    /// <summary>
    /// LevelDefinition holds the older form under a key of its own, and setting this one does not
    /// clear it.
    /// </summary>
    public PlayerLevelDefinitionMap LevelDefinitionMap
    {
        get => Find<PlayerLevelDefinitionMap>(Names.LevelDefinitionMap)!;
        set => this[Names.LevelDefinitionMap] = value;
    }

    public RecentDefenseLoss RecentDefenseLoss
    {
        get => Find<RecentDefenseLoss>(Names.RecentDefenseLoss)!;
        set => this[Names.RecentDefenseLoss] = value;
    }

    public UnlockedNeighborhoods UnlockedNeighborhoodsData
    {
        get => Find<UnlockedNeighborhoods>(Names.UnlockedNeighborhoods)!;
        set => this[Names.UnlockedNeighborhoods] = value;
    }

    public ScheduledEventsPlayerData ScheduledEventsPlayerData
    {
        // The "as" cast turns a record of another type into null, where Find would throw
        // InvalidCastException.
        get => (this[Names.ScheduledEventData] as ScheduledEventsPlayerData)!;
        set => this[Names.ScheduledEventData] = value;
    }

    public IInventoryManagement InventoryManager
    {
        // Find accepts only types derived from ProfileDataObject, which an interface is not, so
        // the record is read from the indexer and cast here.
        get => (this[Names.ItemInventory] as IInventoryManagement)!;
        set => this[Names.ItemInventory] = value as ProfileInventory;
    }

    /// <summary>The hideout as XML text, which only profiles older than <see cref="LevelDefinitionMap"/> use.</summary>
    public PlayerLevelDefinition? LevelDefinition
    {
        get => Find<PlayerLevelDefinition>(Names.LevelDefinition);
        // Storing null leaves the key loaded with an empty attribute, and the indexer then refuses
        // a further value with InvalidOperationException.
        set => this[Names.LevelDefinition] = value;
    }

    // These are created on first reading, which does not count as a change.
    public AnalyticsID AnalyticsIDData { get => FindOrCreate<AnalyticsID>(Names.AnalyticsID); set => this[Names.AnalyticsID] = value; }
    /// <summary>
    /// FindOrCreate runs FinalizeLoad on the new record before storing it, so it has its key and
    /// owner, and its later notifications do mark the key.
    /// </summary>
    public GangName GangNameData { get => FindOrCreate<GangName>(Names.GangName); set => this[Names.GangName] = value; }
    public SafeCracker SafeCracker { get => FindOrCreate<SafeCracker>(Names.SafeCracker); set => this[Names.SafeCracker] = value; }
    public SwrvePath SwrvePathData { get => FindOrCreate<SwrvePath>(Names.SwrvePath); set => this[Names.SwrvePath] = value; }
    public TovPending TovPendingData { get => FindOrCreate<TovPending>(Names.TovPending); set => this[Names.TovPending] = value; }
    public ZQIDLoginID ZQIDLoginIDData { get => FindOrCreate<ZQIDLoginID>(Names.ZQIDLoginID); set => this[Names.ZQIDLoginID] = value; }

    /// <summary>
    /// Reading the record creates it, while reading the plain DominanceScore number gives 0 and
    /// creates nothing.
    /// </summary>
    public DominanceScore DominanceScoreData
    {
        get => FindOrCreate<DominanceScore>(Names.DominanceScore);
        set => this[Names.DominanceScore] = value;
    }

    public HalixTechProgression HalixTechProgressionData
    {
        get => FindOrCreate<HalixTechProgression>(Names.HalixTechProgression);
        set => this[Names.HalixTechProgression] = value;
    }

    /// <summary>
    /// A created manager is kept in the profile, so entries added to it are still there on the next
    /// read, and AddNeighborEntry marks the key.
    /// </summary>
    public NeighborhoodManager Neighborhood
    {
        get => FindOrCreate<NeighborhoodManager>(Names.NeighborhoodManager);
        set => this[Names.NeighborhoodManager] = value;
    }

    public RecentDefense RecentDefense
    {
        get => FindOrCreate<RecentDefense>(Names.RecentDefense);
        set => this[Names.RecentDefense] = value;
    }

    public RecentDefenseCount RecentDefenseCountData
    {
        get => FindOrCreate<RecentDefenseCount>(Names.RecentDefenseCount);
        set => this[Names.RecentDefenseCount] = value;
    }

    public RecentOffense RecentOffense
    {
        get => FindOrCreate<RecentOffense>(Names.RecentOffense);
        set => this[Names.RecentOffense] = value;
    }

    public SyndicateProfileData SyndicateData
    {
        get => FindOrCreate<SyndicateProfileData>(Names.SyndicateProfileData);
        set => this[Names.SyndicateProfileData] = value;
    }

    /// <summary>
    /// ResetUnfinalizedMatchIDData swaps this record for a new one. Fetch it again afterwards,
    /// because the profile no longer listens to the old one.
    /// </summary>
    public UnfinalizedMatchID UnfinalizedMatchIDData
    {
        get => FindOrCreate<UnfinalizedMatchID>(Names.UnfinalizedMatchID);
        set => this[Names.UnfinalizedMatchID] = value;
    }

    /// <summary>
    /// With a ClearSet that lacks this key, even the read throws, before a record is created.
    /// </summary>
    public CurrencyWallet CurrencyWallet
    {
        get => FindOrCreate<CurrencyWallet>(Names.CurrencyWallet);
        set => this[Names.CurrencyWallet] = value;
    }
}
