/*
 * Builds a starting profile in memory and returns it without storing it. One overload takes the
 * starter level from the game data and gives its first generators a head start; the other works
 * from any layout it is given. Both fill in the defaults, add the empty records, finalize them,
 * and only then move the hideout in, because that last step writes into records made earlier.
 */
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Advancement;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Analytics;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Inventory;
using Simulation;

namespace Halvoran.Backend.Game;

/// <summary>Makes the profile that a player starts with. It holds every record: the client deletes any that a login lacks.</summary>
public sealed class NewProfiles(GameData data, TimeProvider clock)
{
    private const string StarterHideout = "LD_NEW_PLAYER";
    private const string StarterGenerator = "Cash_Press";

    /// <summary>The first generator has been running for this long, so that the tutorial has something to collect.</summary>
    private const int HeadStartSeconds = 20 * 60;

    public PlayerProfile Create()
    {
        var hideout = data.Level(StarterHideout);
        var profile = Create(hideout);
        // Runs after the profile is built, since moving in stamps each generator with the
        // profile's clock. A profile made at 10000 has its presses at 8800 and its other
        // generators still at 10000.
        hideout.All(StarterGenerator).ForEach(press => profile.HarvestInfo.FindOrCreate(press.IID).LastCollectionUtc -= HeadStartSeconds);
        return profile;
    }

    /// <summary>
    /// Gives no head start: generators count from the moment of creation. The default roster is
    /// assigned to the layout's first garage, or to id 0 if it has none.
    /// </summary>
    public PlayerProfile Create(LevelDefinition hideout)
    {
        var settings = data.Tables.m_missionGenerationSettings;
        var profile = new PlayerProfile(clock.Utc(), data.Tables)
        {
            Version = ProfileVersion.Current,
            PlayerLevel = NewPlayerDefaults.PlayerLevel,
            HideoutLevel = NewPlayerDefaults.HideoutLevel,
            VillainLevel = NewPlayerDefaults.VillainLevel,
            PlayerXPData = new PlayerXP { Value = NewPlayerDefaults.Xp + NewPlayerDefaults.TutorialXp },
            Cash = NewPlayerDefaults.Cash,
            Respect = NewPlayerDefaults.Respect,
            Gems = NewPlayerDefaults.Gems,
            FreeGems = NewPlayerDefaults.FreeGems,
            CurrentVillain = NewPlayerDefaults.Villain,
            Villains = new() { Sheets = NewPlayerDefaults.VillainSheets },
            Roster = NewPlayerDefaults.CreateDefaultRoster(hideout.All(GameConstants.Garage).FirstOrDefault()?.IID ?? 0),
            Loadouts = NewPlayerDefaults.DefaultLoadout,
            UpgradeQueues = new UpgradeQueues { DefensiveQueueCount = NewPlayerDefaults.DefensiveQueueCount },
            Map = NewPlayerDefaults.Map,
            ExcludedMissionsData = NewPlayerDefaults.InitialExcludedMissions,
            UnlockedNeighborhoods = [.. NewPlayerDefaults.UnlockedNeighborhood],
            DominanceScore = settings.InitialElo,
            Neighborhood = new() { ProfileIdCounter = 1 },
        };
        var villain = profile.Villains.GetOrCreateRecruitedSheet(NewPlayerDefaults.Villain);
        villain.XP += NewPlayerDefaults.TutorialVillainXp;
        // The rank is derived from the total after the tutorial's XP is added, so the two agree;
        // computed earlier, it would miss that XP.
        villain.SkillRank = data.Tables.m_xpRankTable.GetRankFromXP(villain.XP);
        // Must come before the finalizing, which walks the records present, and before MoveIn,
        // which needs the level map and the harvest records.
        AddEmptyRecords(profile);
        // The keys are copied to a list first, so that finalizing one record may add another
        // without disturbing the enumeration.
        profile.PlayerProfileAttributes.Keys.ToList().ForEach(profile.FinalizeLoad);
        // The upper bound is exclusive and the lower is 1, so the seed is never 0.
        profile.Map.RandomGenSeed = Random.Shared.Next(1, int.MaxValue);
        foreach (var territory in profile.Map.Territories.Values)
        {
            territory.ModifyControl(settings.InitialTerritoryControl, settings);
        }

        MoveIn(profile, hideout);
        return profile;
    }

    /// <summary>
    /// Covers the records that start without content; those with starting values are set in the
    /// initializer. A new kind of record has to be added in one of the two places.
    /// </summary>
    private static void AddEmptyRecords(PlayerProfile profile)
    {
        profile[Names.LoginSession] = new LoginSession();
        profile.InventoryManager = new ProfileInventory();
        profile.LevelDefinitionMap = new();
        profile.Upgrades = new();
        profile.HarvestInfo = new();
        profile.CurrencyWallet = new();
        profile.HalixTechProgressionData = new();
        profile.FreeLockboxTokens = new();
        profile.AchievementsEarned = new();
        profile.LifetimeStats = new();
        profile.LeaderboardsPending = new();
        profile.ScheduledEventsPlayerData = new();
        profile.SyndicateData = new();
        profile.RecentOffense = new();
        profile.RecentDefense = new();
        profile.RecentDefenseLoss = new();
        profile.TovRewardedData = new();
        profile.ZumClaimedData = new();
        profile.ZumRewardedData = new();
    }

    // A generator without a harvest record would never fill.
    private void MoveIn(PlayerProfile profile, LevelDefinition hideout)
    {
        profile.LevelDefinitionMap.ClobberWithNewAvroMap(hideout.SaveToAvroMap());
        foreach (var instance in hideout.GetSortedDefinitions())
        {
            // The level is passed along with the name, so the table judges the object as it stands
            // in this layout.
            if (data.Tables.m_economyTable.IsResourceGenerator(instance.EntityDefinitionName, instance.Level))
            {
                // Stamped with the profile's own clock rather than a fresh reading, so all
                // generators start level with the profile and have nothing to collect yet.
                profile.HarvestInfo.Add(instance.IID).LastCollectionUtc = profile.Utc;
            }
        }
    }
}
