/*
 * Holds one object for each table of the game's rules and creates them all on construction, before
 * any file is read. The properties have no setters apart from the loaded flag, so a table object
 * stays the same for the life of this instance and loading changes its contents. References handed
 * out earlier, such as the managers that SharedStartup attaches to a world, therefore see what a
 * later load puts in.
 */
using Caldrix.Halvoran.GameShared.StaticData.Currency;
using GameShared;

namespace Caldrix.Halvoran.GameShared;

/// <summary>Every static table of the game's rules, on top of the simulation's. <see cref="SharedStartup"/> fills them in place.</summary>
public class StaticGameData : StaticSimData
{
    /// <summary>
    /// The stats table needs a reference to this object, which a property initializer cannot give,
    /// so it is created here. Initializers run before the constructor's body, so the other tables
    /// exist by then; their data does not, and ObjectStatsTable must not count on it while it is
    /// being constructed.
    /// </summary>
    public StaticGameData() => m_stats = new ObjectStatsTable(this);

    /// <summary>Set by the client's start-up, so that it loads only once.</summary>
    public bool m_bLoaded { get; set; }

    public AchievementsManager m_achievementsManager { get; } = new();

    public CashPileTable m_cashPileTable { get; } = new();

    public CrossPlatformRewardsManager m_crossPlatformRewardsManager { get; } = new();

    public MapDefinitionManger m_mapDefinition { get; } = new();

    public ObjectEconomyTable m_economyTable { get; } = new();

    public PlayerLevelTable m_playerLevelTable { get; } = new();

    public PveMissionTable m_missionTable { get; } = new();

    public RoomBonusManager m_roomBonus { get; } = new();

    public StoryMissionTable m_storyTable { get; } = new();

    public EventMissionTable m_eventMissionTable { get; } = new();

    public TerritoryTable m_territoryTable { get; } = new();

    public SwrveEventDataManager m_swrveEventDataManager { get; } = new();

    public AdjustEventDataManager m_adjustEventDataManager { get; } = new();

    public SkelnEventDataManager m_skelnEventDataManager { get; } = new();

    public VillainSkillTable m_skillTable { get; } = new();

    public XPRankTable m_xpRankTable { get; } = new();

    public PVPResourceTable m_pvpResourceTable { get; } = new();

    public MissionGenerationSettings m_missionGenerationSettings { get; } = new();

    public ProgressionDictionary m_progressionDictionary { get; } = new();

    public DiamondConversion m_diamondConversion { get; } = new();

    public LockboxDataTable m_lockboxDataTable { get; } = new();

    public LockboxProductDeviceTable m_lockboxProductTable { get; } = new();

    public StoryDeviceTable m_storyDeviceTable { get; } = new();

    public StoryDeviceTokenTable m_storyDeviceTokenTable { get; } = new();

    public EffectProviderFactory m_effectProviderFactory { get; } = new();

    public LockboxFactory m_lockboxFactory { get; } = new();

    public TimedRewardSystem m_timedRewardSystem { get; } = new();

    public HalixTechDeviceTable m_halixTechDeviceTable { get; } = new();

    public HalixTechXPTable m_halixTechXPTable { get; } = new();

    public CurrenciesTable m_currencyTable { get; } = new();

    /// <summary>
    /// Assigned in the constructor, and fixed from then on like the tables above.
    /// </summary>
    public ObjectStatsTable m_stats { get; }
}
