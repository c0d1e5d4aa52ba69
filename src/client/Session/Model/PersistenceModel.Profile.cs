using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client;

public abstract partial class PersistenceModel
{
    public ClientPlayerProfile PlayerProfile => m_playerState;

    public string ProfileID { get => m_playerState.profile_id; set => m_playerState.profile_id = value; }
    public Guid ProfileGUID => m_playerState.profile_guid;
    public string ProfileGuidString => ProfileGUID.ToString();

    public long Gems { get => m_playerState.Gems; set => m_playerState.Gems = value; }
    public long FreeGems { get => m_playerState.FreeGems; set => m_playerState.FreeGems = value; }
    public long Cash { get => m_playerState.Cash; set => m_playerState.Cash = value; }
    public long Respect { get => m_playerState.Respect; set => m_playerState.Respect = value; }

    public long CurrentEloRating => m_playerState.DominanceScore;
    public long PlayerXP => m_playerState.PlayerXP;
    public int PlayerLevel => m_playerState.PlayerLevel;
    public int VillainLevel => m_playerState.VillainLevel;
    public int HideoutLevel { get => m_playerState.HideoutLevel; set => m_playerState.HideoutLevel = value; }

    public PlayerLevelDefinitionMap PlayerLevelMap
    {
        get => m_playerState.LevelDefinitionMap;
        set => m_playerState.LevelDefinitionMap = value;
    }

    public Upgrades CurrentUpgrades => m_playerState.Upgrades;
    public int DefensiveQueueCount => m_playerState.UpgradeQueues.DefensiveQueueCount;
    public Harvesting HarvestData => m_playerState.HarvestInfo;

    public Villain Villain => m_playerState.CurrentVillain;
    public IReadOnlyVillainData VillainData => m_playerState.Villains;
    public VillainData MutableVillainData => m_playerState.Villains;
    public int UnlockedVillainCount => m_playerState.Villains.GetUnlockedVillainCount();

    public int NumPvPMatchesWon => m_playerState.PvPOffense.NumMatchesWon();
    public int NumLifetimePvpOffenseMatches => m_playerState.PvPOffense.NumMatches;
    public int NumLifetimePvpDefenseMatches => m_playerState.PvPDefense.NumMatches;
    public LifetimeRecords LifetimeMatchStats => m_playerState.LifetimeStats;
    public AchievementsEarned Achievements => m_playerState.AchievementsEarned;

    public MapData MapData => m_playerState.Map;
    public IEnumerable<NeighborhoodEntry> NeighborhoodData => m_playerState.Neighborhood.NeighborhoodEntries;

    public RecentOffense? RecentOffenseHistory => IsLoggedIn ? m_playerState.RecentOffense : null;
    public RecentDefense? RecentDefenseHistory => IsLoggedIn ? m_playerState.RecentDefense : null;
    public int NumNewDefenseHistories => IsLoggedIn ? m_playerState.RecentDefenseCount : 0;
    public RecentDefenseLoss RecentDefenseLoss => m_playerState.RecentDefenseLoss;

    /// <summary>
    /// A raid on a rival whose verdict the player never saw, since the connection was lost first, as the server counted it; the
    /// hideout tells of it once, and clears it.
    /// </summary>
    public ParticipantRecord? RaidCountedWhileCutOff { get; set; }

    /// <summary>
    /// The match of a raid whose verdict the player never saw, and that left no record among the raids on rivals: a raid on a job of
    /// the city, if the server counted it. The hideout asks the match service what was counted, tells of it once, and clears it.
    /// </summary>
    public Guid? JobUnansweredWhileCutOff { get; set; }

    /// <summary>Whether the raid counted while the player was cut off was cut by the game closing, not by the line going dead.</summary>
    public bool IsRaidCutByClosing { get; set; }

    /// <summary>Forgets the raid counted while the player was cut off, once he has been told of it or it proves void.</summary>
    public void ForgetRaidCountedWhileCutOff()
    {
        (RaidCountedWhileCutOff, JobUnansweredWhileCutOff) = (null, null);
        Preferences.Delete(PreferencesExtensions.UnansweredRaid);
        Preferences.Delete(PreferencesExtensions.RaidUnderWay);
    }

    public long GetCurrency(CurrencyType currencyType) => ProfileRules.GetCurrency(m_playerState, currencyType);

    /// <summary>Limits an amount to what the hideout can store.</summary>
    public long ClampCurrencyTotal(CurrencyType currency, long desiredAmount) => Rules.ClampCurrencyTotal(currency, desiredAmount);

    public bool IsZUMRewardClaimed(int i_id) => m_playerState.ZumClaimed.Contains(i_id);

    public bool IsZUMRewardRewarded(int i_id) => m_playerState.ZumRewarded.Contains(i_id);

    public bool IsTOVRewardRewarded(int i_id) => m_playerState.TovRewarded.Contains(i_id);

    /// <summary>Gives the profile the state in which the tutorial starts. The constructor calls it.</summary>
    public virtual void InitializePlayerStateData()
    {
        var profile = m_playerState;
        profile.PlayerLevel = TutorialDefaults.PlayerLevel;
        profile.HideoutLevel = TutorialDefaults.HideoutLevel;
        profile.CurrentVillain = TutorialDefaults.Villain;
        profile.VillainLevel = TutorialDefaults.VillainLevel;
        profile.Gems = TutorialDefaults.Gems;
        profile.FreeGems = TutorialDefaults.FreeGems;
        profile.Cash = TutorialDefaults.Cash;
        profile.Respect = TutorialDefaults.Respect;
        profile.Roster = TutorialDefaults.Roster;

        profile.UnlockedNeighborhoods = [.. NewPlayerDefaults.UnlockedNeighborhood];
        profile.Villains = new() { Sheets = NewPlayerDefaults.VillainSheets };
        profile.PlayerXPData = new() { Value = NewPlayerDefaults.Xp };
        profile.Map = NewPlayerDefaults.Map;
        profile.ExcludedMissionsData = NewPlayerDefaults.InitialExcludedMissions;
        profile.TovRewarded = [.. NewPlayerDefaults.TOVRewarded];
        profile.ZumClaimed = [.. NewPlayerDefaults.ZUMClaimed];
        profile.ZumRewarded = [.. NewPlayerDefaults.ZUMRewarded];
        profile.UpgradeQueues = new() { DefensiveQueueCount = NewPlayerDefaults.DefensiveQueueCount };

        profile.Loadouts = NewPlayerDefaults.DefaultLoadout;
        profile.CurrencyWallet = new();
        profile.HalixTechProgressionData = new();
        profile.FreeLockboxTokens = new();
        profile.LeaderboardsPending = new();
        profile.ScheduledEventsPlayerData = new();
        profile.AchievementsEarned = new();
        profile.LifetimeStats = new();
        profile.SyndicateData = new();
        profile.RecentOffense = new();
        profile.RecentDefense = new();
        profile.RecentDefenseLoss = new();
        profile.Upgrades = new();
        profile.HarvestInfo = new();
        profile.InventoryManager = new ProfileInventory();
        profile.FinalizeAllKeys();
    }

    public void TutorialResetRoster(AttackerType i_typeToHave, int i_count)
    {
        if (IsLoggedIn)
        {
            return;
        }

        var roster = new Roster();
        if (i_typeToHave != AttackerType.None && i_count != 0)
        {
            var entry = new RosterEntry { EntityType = i_typeToHave, Level = 1 };
            entry.CountsByGarageId[ClientSimEntityUtils.GetFirstAvailableGarage().ToString(CultureInfo.InvariantCulture)] = i_count;
            roster.Value.Add(entry);
        }

        m_playerState.Adopt(Names.Roster, roster);
    }

    public void TutorialResetResources(int i_cash, int i_respect, int i_diamonds)
    {
        if (!IsLoggedIn)
        {
            (Cash, Respect, Gems, FreeGems) = (i_cash, i_respect, i_diamonds, i_diamonds);
            OnProfileUpdated();
        }
    }
}
