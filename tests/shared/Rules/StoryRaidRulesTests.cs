/*
 * Checks what applying a finished raid does to a profile: which story rewards it opens, how it
 * resizes a stored layout, and which currencies and diamonds are kept. Bench builds a profile
 * whose map holds a mission at Point, Scout builds the scouting record from that profile, and the
 * test passes both to ApplyRaid with the raid's results. The outcome is read from the changed
 * profile and from the lines collected in bench.Events. The mission hash given to Bench picks a
 * row of the story table in Data, so the keys in both have to agree.
 */
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Subprocess;
using Simulation;

namespace Halvoran.Shared.Tests.Rules;

/// <summary>What winning a story mission opens up, and the isotopes and safe diamonds that any raid brings home.</summary>
public sealed class StoryRaidRulesTests
{
    private const int Point = 11;

    /// <summary>The story of the fixture, with a mission that opens a neighbourhood, recruits a villain and retires a story device.</summary>
    private static readonly StaticGameData Data = new TestData().With("story_table.json", """
        [6, [
          {"KeyStr": "opening", "PlLv": 1, "Stat": "Released", "Nbhd": 0, "NbhdUnlk": -1},
          {"KeyStr": "vorn_unlock_d1", "PlLv": 1, "Stat": "Released", "Nbhd": 0, "NbhdUnlk": 2, "VlnUnlk": "Vorn"},
          {"KeyStr": "uptown", "PlLv": 1, "Stat": "Released", "Nbhd": 0, "NbhdUnlk": 1}
        ]]
        """).Load();

    private static readonly int Heist = MissionTable<PveMissionBase>.CreateMissionKeyHash("vorn_unlock_d1");

    /// <summary>
    /// In the first row neighbourhood 2 is closed and the device holds 4 tokens, and it is retired;
    /// in the second the neighbourhood is already open and the device, at 3 tokens, stays.
    /// </summary>
    [Theory]
    [InlineData(false, 4, true)]
    [InlineData(true, 3, false)]
    public void A_won_story_mission_opens_its_neighbourhood_recruits_its_villain_and_retires_its_finished_device(
        bool wasOpen, int tokens, bool retired)
    {
        var bench = Bench(PoiStatus.Story, Heist);
        bench.Profile.UnlockedNeighborhoods = wasOpen ? [0, 2] : [0];
        var device = new StoryDeviceEffectProvider { m_key = Chamber.Key("VornSD1"), m_tokens = tokens };
        var other = new StoryDeviceEffectProvider { m_key = Chamber.Key("OtherSD"), m_tokens = 9 };
        bench.Profile.InventoryManager.AddEffectsProvider(device);
        bench.Profile.InventoryManager.AddEffectsProvider(other);
        // Adding the two providers may itself mark keys dirty, so the set is emptied to let the
        // item_inventory check answer for the raid alone.
        bench.Profile.DirtyKeys.Clear();

        bench.Rules.ApplyRaid(new FinishedRaid(new AttackResults { EarnedXP = 5, EarnedStars = 1 }, Scout(bench), Point, null));

        Assert.Equal(retired, bench.Profile.DirtyKeys.Contains("item_inventory"));
        // Holds for both rows: a neighbourhood that was open is not listed a second time, and its
        // events stay at 0 as well.
        Assert.Equal([0, 2], bench.Profile.UnlockedNeighborhoods);
        Assert.Equal(wasOpen ? 0 : 1, bench.Events.Count("neighbourhood 2"));
        Assert.Equal(wasOpen ? 0 : 1, bench.Events.Count("missions"));
        Assert.NotEqual(VillainRecruitmentStatus.Hidden, bench.Profile.Villains.GetVillainRecruitmentStatus(Villain.Vorn));
        // Recruiting does not hang on the neighbourhood: Vorn is unlocked once even when
        // neighbourhood 2 was open before.
        Assert.Equal(1, bench.Events.Count("unlocked Vorn"));
        var held = bench.Profile.InventoryManager.GetEffectProviderOfType<StoryDeviceEffectProvider>().ToList();
        Assert.Equal(retired ? [other] : [device, other], held);
        Assert.Equal([Heist], bench.Profile.ExcludedMissionsData.CompletedMissions);
    }

    /// <summary>
    /// The second district's hideout reaches to 50 by 50 on the exterior ENV_EXTERIOR_T2, and the first's to 40 by 40 on T1: opening the
    /// second widens the stored layout and changes its exterior; without a stored layout there is nothing to widen.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_story_mission_that_opens_a_district_widens_the_stored_layout_to_its_hideout(bool stored)
    {
        var bench = Bench(PoiStatus.Story, MissionTable<PveMissionBase>.CreateMissionKeyHash("uptown"));
        var layout = new LevelDefinition(Data.VariableDefinitionManager) { Bounds = new(new(-5, -5), new(40, 40)), EnvironmentAssetID = "ENV_EXTERIOR_T1" };
        layout.AllocateAndRegisterNewSimEntityInstanceDefinition(GameConstants.VillainsLair, Data.VariableDefinitionManager, i_isRoom: false);
        if (stored)
        {
            bench.Profile.LevelDefinitionMap.UpdateFromAvroMap(layout.SaveToAvroMap());
        }

        bench.Rules.ApplyRaid(new FinishedRaid(new AttackResults { EarnedXP = 5, EarnedStars = 1 }, Scout(bench), Point, null));

        Assert.Equal([0, 1], bench.Profile.UnlockedNeighborhoods);
        Assert.Equal(stored ? 1 : 0, bench.Events.Count("stored layout"));
        var widened = ProfileRules.LoadStoredLayout(bench.Profile);
        (Vector2Int, Vector2Int, string?)? expected = stored ? (new(-5, -5), new(50, 50), "ENV_EXTERIOR_T2") : null;
        // The lower corner stays at -5, -5 while the upper one grows from 40, 40 to 50, 50. With
        // nothing stored LoadStoredLayout gives null, so the expected tuple is null too.
        Assert.Equal(expected, widened is null ? null : (widened.Bounds!.min, widened.Bounds.max, widened.EnvironmentAssetID));
    }

    [Fact]
    public void A_story_mission_without_rewards_of_its_own_recruits_nobody_and_opens_nothing()
    {
        // This row has NbhdUnlk -1 and no VlnUnlk, which leaves the raid nothing to open or
        // recruit.
        var bench = Bench(PoiStatus.Story, MissionTable<PveMissionBase>.CreateMissionKeyHash("opening"));

        bench.Rules.ApplyRaid(new FinishedRaid(new AttackResults { EarnedXP = 5, EarnedStars = 1 }, Scout(bench), Point, null));

        Assert.Equal([0], bench.Profile.UnlockedNeighborhoods);
        Assert.Equal(VillainRecruitmentStatus.Hidden, bench.Profile.Villains.GetVillainRecruitmentStatus(Villain.Vorn));
        Assert.DoesNotContain(bench.Events.Lines, line => line.StartsWith("unlocked", StringComparison.Ordinal));
    }

    /// <summary>
    /// Earned XP tells a win from a loss here: with 5 XP red goes from 0 to 30 and yellow from 25
    /// to 15, with 0 XP they stay at 0 and 25.
    /// </summary>
    [Theory]
    [InlineData(5, new long[] { 30, 15 })]
    [InlineData(0, new long[] { 0, 25 })]
    public void A_won_raid_adds_and_takes_isotopes_and_a_lost_one_leaves_them(long xp, long[] after)
    {
        var bench = Bench(PoiStatus.Popcorn, Heist);
        var (red, yellow) = (HalixTechUtils.IsoColorToCurrencyType(IsoColor.Red), HalixTechUtils.IsoColorToCurrencyType(IsoColor.Yellow));
        bench.Profile.CurrencyWallet.AddCurrency(bench.Profile, yellow, 25);
        var results = new AttackResults { EarnedXP = xp, EarnedCurrency = { [red] = 30, [yellow] = -10 } };

        bench.Rules.ApplyRaid(new FinishedRaid(results, Scout(bench), Point, null));

        Assert.Equal(after, new[] { red, yellow }.Select(bench.Profile.CurrencyWallet.GetCurrency));
    }

    /// <summary>
    /// Both conditions are needed, a count above zero and the safe as source: 6 from a safe gives 6
    /// gems, 0 from a safe leaves the point unmarked, and 6 from elsewhere gives nothing.
    /// </summary>
    [Theory]
    [InlineData(6, true, 6, true)]
    [InlineData(0, true, 0, false)]
    [InlineData(6, false, 0, false)]
    public void Only_diamonds_from_a_safe_are_kept_and_mark_the_point_as_paid(long diamonds, bool fromSafe, long gems, bool marked)
    {
        var bench = Bench(PoiStatus.Popcorn, Heist);
        var results = new AttackResults { EarnedDiamonds = diamonds, EarnedDiamondsFromSafe = fromSafe };

        bench.Rules.ApplyRaid(new FinishedRaid(results, Scout(bench), Point, null));

        Assert.True(bench.Profile.Map.TryGetEntry(Point, out var entry));
        Assert.Equal((gems, gems, marked), (bench.Profile.Gems, bench.Profile.FreeGems, entry.DiamondsGiven));
    }

    private static RuleBench Bench(PoiStatus status, int mission)
    {
        var bench = new RuleBench(data: Data);
        bench.Profile.CurrentVillain = Villain.Quizzan;
        bench.Profile.UnlockedNeighborhoods = [0];
        bench.Profile.Map.AddEntry(Point, new MapEntry(mission, status, 0));
        return bench;
    }

    /// <summary>
    /// Call it after the profile is set up, since the attacker's details are taken from the
    /// profile. As an argument of ApplyRaid it runs before the raid changes anything.
    /// </summary>
    private static ScoutData Scout(RuleBench bench)
    {
        var scout = new ScoutData { Utc = 5000 };
        scout.AddAttackerInfo(bench.Profile);
        return scout;
    }
}
