/*
 * Runs named changes and named non-changes against a prepared profile and checks which keys land
 * in DirtyKeys. Two tables hold the cases, and the theories receive just the case names, then look
 * the delegate up by name. Every run builds its own profile through Profile(), whose contents the
 * cases depend on: an id or amount in a table has meaning only next to what Profile() stored. The
 * change theory uses two profiles, a reloaded copy and the live one, while the no-change theory
 * uses one and also compares its serialized bytes.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Serialization;

namespace Halvoran.Shared.Tests;

/// <summary>Only a marked key is stored and sent, so every change must mark its record, and a call that changes nothing must not.</summary>
public class RecordChangeTests
{
    /// <summary>
    /// Maps a case name to the key that must be marked and the change that must mark it. The name
    /// stands in for the delegate in the theory data, because xUnit can show and serialize a string
    /// but not a lambda. Each lambda runs twice, on two profiles, so it has to build whatever it
    /// stores inside its own body. Passing null to RemoveInvalidEntries counts as having no current
    /// events, which is why the "spree" entry goes and the record is marked.
    /// </summary>
    private static readonly Dictionary<string, (string Key, Action<PlayerProfile> Change)> s_changes = new()
    {
        ["a saved loadout"] = (Names.Loadouts, profile => profile.Loadouts.SetLoadout(26, 1, new Loadout { EntityTypes = [3] })),
        ["a new thug type"] = (Names.Roster, profile => profile.Roster.FindOrCreate(AttackerType.Shotgun)),
        ["a recruit of a known type"] = (Names.Roster, profile => profile.Roster.FinishRosterRecruitment(AttackerType.Tank, 26)),
        ["a loss that empties no garage"] = (Names.Roster, profile => profile.Roster.RemoveLosses([new("Tank", [1])])),
        ["isotopes added"] = (Names.CurrencyWallet, profile => profile.CurrencyWallet.AddCurrency(profile, "IsoCurrency5", 5)),
        ["isotopes taken"] = (Names.CurrencyWallet, profile => profile.CurrencyWallet.RemoveCurrency(profile, "IsoCurrency5", 1)),
        ["a harvest entry dropped"] = (Names.HarvestingData, profile => profile.HarvestInfo.Remove(profile.HarvestInfo.Find(3)!)),
        ["a slot number handed out"] = (Names.HalixTechProgression, profile => profile.HalixTechProgressionData.GetAndIncreaseSlotNumber()),
        ["slot numbers clamped"] = (Names.HalixTechProgression, profile => profile.HalixTechProgressionData.ClampSlotNumber(9)),
        ["the chamber cleared"] = (Names.HalixTechProgression, profile => profile.HalixTechProgressionData.ClearAll()),
        ["a pending leaderboard"] = (Names.LeaderboardsPending, profile => profile.LeaderboardsPending.Add("weekly")),
        ["a leaderboard paid"] = (Names.LeaderboardsPending, profile => profile.LeaderboardsPending.Remove("daily")),
        ["the map's seed"] = (Names.MapData, profile => profile.Map.RandomGenSeed = 77),
        ["a repopulation"] = (Names.MapData, profile => profile.Map.IncrementRepopped()),
        ["a territory after a reload"] = (Names.MapData, profile => profile.Map.Territories["4"].ModifyControl(5, new MissionGenerationSettings())),
        ["event entries cleared"] = (Names.ScheduledEventData, profile => profile.ScheduledEventsPlayerData.ClearAllEntries()),
        ["a stale event entry"] = (Names.ScheduledEventData, profile => profile.ScheduledEventsPlayerData.RemoveInvalidEntries(null)),
        ["an event entry removed"] = (Names.ScheduledEventData, profile => profile.ScheduledEventsPlayerData.RemoveEntryById("spree")),
        ["an event entry created"] = (Names.ScheduledEventData, profile => profile.ScheduledEventsPlayerData.CreateEntry("heist", "MissionData")),
        ["an event entry saved"] = (Names.ScheduledEventData, profile => profile.ScheduledEventsPlayerData.SaveEntry(new() { EventID = "spree" })),
        ["the scouted match"] = (Names.UnfinalizedMatchID, profile => profile.UnfinalizedMatchID_GUID = Guid.NewGuid()),
        ["the scouted match's data"] = (Names.UnfinalizedMatchID, profile => profile.UnfinalizedMatchID_ScoutData = new ScoutData()),
        ["a completed mission"] = (Names.ExcludedMissions, profile => profile.ExcludedMissionsData.MarkMissionCompleted(12)),
        ["a neighbour's profile"] = (Names.NeighborhoodManager, profile => profile.Neighborhood.NeighborhoodEntries[0].Guid = Guid.NewGuid()),
        ["a neighbour's rating"] = (Names.NeighborhoodManager, profile => profile.Neighborhood.NeighborhoodEntries[0].DominanceScore = 40),
        ["a neighbour removed"] = (Names.NeighborhoodManager, profile => profile.Neighborhood.RemoveNeighborByProfileID(1)),
        ["a neighbour removed by id"] = (Names.NeighborhoodManager, profile => profile.Neighborhood.RemoveNeighborByGUID(Neighbour)),
        ["a fight's attacker"] = (Names.RecentOffense, profile => profile.RecentOffense.Value[0].AttackerVillian = Villain.Vorn),
        ["a fight's defender"] = (Names.RecentOffense, profile => profile.RecentOffense.Value[0].DefenderVillian = Villain.Jestra),
        ["a tier reached again"] = (Names.AchievementsEarned, profile => profile.AchievementsEarned.UnlockAchievement(7, 2)),
        ["the chosen villain"] = (Names.CurrentVillain, profile => profile.CurrentVillainData.VillainType = Villain.Vorn),
        ["a trained skill"] = (Names.VillainData, profile => profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).AddSkill(new(5))),
        ["skills reset"] = (Names.VillainData, profile => profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).ResetSkills()),
        ["a tally replaced"] = (Names.LifetimeStats, profile => profile.PvPDefense = new LifetimeMatchStats()),
        ["a tally begun"] = (Names.LifetimeStats, profile => profile.LifetimeStats.GetOrCreateMatchValueForKey("raid")),
        ["a record stored anew"] = (Names.GangName, profile => profile.GangNameData.Name = "Crows"),
        ["a thug level"] = (Names.Roster, profile => profile.Roster.FinishRosterLevelUp(AttackerType.Tank)),
        ["finished jobs removed"] = (Names.Upgrades, profile => profile.Upgrades.RemoveCompletedUpgrades(UpgradeType.Defensive, 2000)),
        ["a job cancelled"] = (Names.Upgrades, profile => profile.Upgrades.RemoveUpgrade(UpgradeType.Defensive, 3)),
        ["a free lockbox token"] = (Names.FreeLockboxTokens, profile => profile.FreeLockboxTokens.AddToken()),
        ["a free lockbox taken"] = (Names.FreeLockboxTokens, profile => profile.FreeLockboxTokens.MarkTimedRewardAsUsed(null)),
        ["a chamber slot"] = (Names.HalixTechProgression, profile => profile.HalixTechProgressionData.AddSlot(profile.StaticData)),
        ["a colour's level"] = (Names.HalixTechProgression, profile => profile.HalixTechProgressionData.ChangeIsotopeLevel(IsoColor.Red, 1, profile.StaticData)),
        ["the syndicate founded"] = (Names.SyndicateProfileData, profile => profile.SyndicateData.SetLastCreateSyndicateTime(900)),
        ["the tallies replaced"] = (Names.LifetimeStats, profile => profile.LifetimeStats.Value = new() { [LifetimeRecords.Match] = [] }),
        ["the match tallies replaced"] = (Names.LifetimeStats, profile => profile.LifetimeStats.MatchObjects = new() { ["raid"] = new() }),
        ["a replaced tally's earnings"] = (Names.LifetimeStats, profile =>
        {
            LifetimeMatchStats tally = new();
            // Replacing the dictionary marks LifetimeStats by itself, the same key this case
            // expects.
            profile.LifetimeStats.MatchObjects = new() { ["raid"] = tally };
            // Without this clear the case would pass on the mark left by the assignment above,
            // even if the tally had no link to its record.
            profile.DirtyKeys.Clear();
            // The change is made through the local variable, so the mark can appear only if
            // assigning MatchObjects linked this very tally to the profile.
            tally.CurrencyEarned = new();
        }
        ),
    };

    /// <summary>
    /// Calls that find nothing to do because of what Profile() stored. For example, the set-up
    /// clamps slot numbers at 4, so the next one is already past 4 and a second clamp at 4 moves
    /// nothing. In the same way "daily" is already pending, so adding it with other data must not
    /// replace what is there, and "spree" is in the list of current events, so its entry stays.
    /// </summary>
    private static readonly Dictionary<string, Action<PlayerProfile>> s_noChanges = new()
    {
        ["no isotopes added"] = profile => profile.CurrencyWallet.AddCurrency(profile, "IsoCurrency4", 0),
        ["no isotopes taken"] = profile => profile.CurrencyWallet.RemoveCurrency(profile, "IsoCurrency5", 0),
        ["a garage without that thug"] = profile => profile.Roster.RemoveFromRoster(AttackerType.Tank, 99),
        ["a slot number below the next"] = profile => profile.HalixTechProgressionData.ClampSlotNumber(4),
        ["a leaderboard already pending"] = profile => profile.LeaderboardsPending.Add("daily", "other"),
        ["a leaderboard not pending"] = profile => profile.LeaderboardsPending.Remove("monthly"),
        ["only current event entries"] = profile => profile.ScheduledEventsPlayerData.RemoveInvalidEntries([new() { m_eventId = "spree" }]),
        ["an unknown event entry"] = profile => profile.ScheduledEventsPlayerData.RemoveEntryById("heist"),
        ["an unknown neighbour"] = profile => profile.Neighborhood.RemoveNeighborByProfileID(9),
        ["an unknown neighbour's id"] = profile => profile.Neighborhood.RemoveNeighborByGUID(Guid.NewGuid()),
        ["a tier already claimed"] = profile => profile.AchievementsEarned.ClaimAchievement(7, 1),
    };

    /// <summary>
    /// Static fields are initialized in textual order, so this one is still the default Guid while
    /// the tables above are being built. That does no harm as long as the tables read it inside a
    /// lambda, which runs later; a direct read in an initializer would see the default.
    /// </summary>
    private static readonly Guid Neighbour = new("1b7e4f90-2c55-4c8e-9a51-7f3d2e6b0c11");

    /// <summary>
    /// One row per table entry, so a new entry in the table becomes a test without further work.
    /// </summary>
    public static TheoryData<string> Changes => [.. s_changes.Keys];

    public static TheoryData<string> NoChanges => [.. s_noChanges.Keys];

    /// <summary>
    /// Nested objects such as a territory or a neighbour mark the key of the record that holds
    /// them, and that link has to be restored when a profile is read back. Running each change on a
    /// reloaded copy shows that it is.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_marks_its_own_key_before_and_after_a_reload(string change)
    {
        var (key, apply) = s_changes[change];
        var live = Profile();
        // The array is filled before the loop starts, so the copy is taken from the live profile
        // while that is still unchanged. Moving the reload into the loop after the live run would
        // copy the changed state, and a change such as removing "daily" would then find nothing to
        // remove.
        foreach (var profile in new[] { Profiles.Reload(live), live })
        {
            apply(profile);

            // Comparing the whole collection fails on a missing mark and also on an extra one,
            // such as a change that marks a neighbouring record.
            Assert.Equal([key], profile.DirtyKeys);
        }
    }

    [Theory]
    [MemberData(nameof(NoChanges))]
    public void A_call_that_changes_nothing_marks_nothing(string call)
    {
        var profile = Profile();
        // Taken before the call, so that the comparison at the end covers the stored data and not
        // just the marks.
        var before = profile.Serialize(false);

        s_noChanges[call](profile);

        Assert.Empty(profile.DirtyKeys);
        // An empty DirtyKeys would also be seen if the call altered data and forgot to mark it.
        // Equal bytes rule that out.
        Assert.Equal(before, profile.Serialize(false));
    }

    /// <summary>The played profile with a leaderboard, an event entry, isotopes, a territory, a claimed tier and two neighbours.</summary>
    private static PlayerProfile Profile()
    {
        // Each call starts from a newly built profile, because the cases alter it and one case
        // must not see the effects of another.
        var profile = Played.Profile();
        profile.LeaderboardsPending.Add("daily");
        profile.ScheduledEventsPlayerData.CreateEntry("spree", "MissionData");
        // Thirty leaves room for the case that takes 1, and gives the case that takes 0 a currency
        // that exists.
        profile.CurrencyWallet.Currencies["IsoCurrency5"] = 30;
        // Puts the next slot number above 4 but below 10, so that a clamp at 9 is a change and a
        // clamp at 4 is not.
        profile.HalixTechProgressionData.ClampSlotNumber(4);
        // Stored by the number 4 and looked up in the cases as Territories["4"].
        profile.Map.AddTerritoryEntry(4, new TerritoryState(4, 1000));
        // Makes a second claim of tier 1 a repeat, which must leave the record unmarked.
        profile.AchievementsEarned.ClaimAchievement(7, 1);
        profile.Neighborhood.AddNeighborEntry(new NeighborhoodEntry { Guid = Neighbour });
        profile.Roster.FinishRosterRecruitment(AttackerType.Tank, 26);
        // Has to stay last: the set-up calls mark keys themselves, and a leftover mark would break
        // both theories.
        profile.DirtyKeys.Clear();
        return profile;
    }
}
