/*
 * Creates new profiles from the packaged game data and a clock that stands still, and checks what
 * a player begins with. Nothing here runs a backend or a database: NewProfiles is called directly,
 * and its result is read in memory. The game data is shared by the tests, while each test has a
 * clock of its own.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

public sealed class NewProfileTests
{
    /// <summary>
    /// Loaded on first use and then shared, because xUnit makes a new instance of the class for
    /// each test and would otherwise load the data again each time.
    /// </summary>
    private static readonly Lazy<GameData> s_data = new(() => new GameData(new PackagedTexts(BackendOptions.DefaultContentFolder)));

    private readonly FakeTimeProvider clock = new(new DateTimeOffset(2030, 1, 7, 12, 0, 0, TimeSpan.Zero));

    private long Now => clock.GetUtcNow().ToUnixTimeSeconds();

    [Fact]
    public void A_new_player_starts_with_the_defaults_in_the_starter_hideout()
    {
        var profile = new NewProfiles(s_data.Value, clock).Create();

        // The gang's experience is what its bar showed for the tutorial, before there was an account.
        Assert.Equal((300L, 900L, 25L, 25L, 18L), (profile.Cash, profile.Respect, profile.Gems, profile.FreeGems, profile.PlayerXP));
        Assert.Equal((1, 1, 1, Villain.Quizzan), (profile.PlayerLevel, profile.HideoutLevel, profile.VillainLevel, profile.CurrentVillain));
        Assert.Equal((1, ProfileVersion.Current, Now), (profile.UpgradeQueues.DefensiveQueueCount, profile.Version, profile.Utc));
        Assert.Equal([0], profile.UnlockedNeighborhoods);
        // The villain's, likewise, holds what the jailbreak's result told him.
        var villain = profile.Villains.GetReadOnlySheet(Villain.Quizzan);
        Assert.Equal((145L, 1L), (villain.XP, villain.SkillRank));
        var settings = s_data.Value.Tables.m_missionGenerationSettings;
        Assert.Equal(settings.InitialElo, profile.DominanceScore);
        // The expected control is worked out from the tables, so a change of their numbers does
        // not break the test. Assert.Single also requires that the map has exactly one territory.
        Assert.Equal(Math.Clamp(settings.InitialTerritoryControl, settings.MinTerritoryControl, settings.MaxTerritoryControl),
            Assert.Single(profile.Map.Territories.Values).CurrentControl);

        var garage = profile.Hideout().All(GameConstants.Garage)[0].IID;
        // Four in the garage and four in total together mean that no attacker stands anywhere
        // else.
        Assert.Equal((4, 4), (profile.Roster.GetAttackerCount(AttackerType.Rifleman, garage), profile.Roster.GetAttackerCountTotal()));
        Assert.True(PlayerLevelDefinitionMap.IsDefined(profile.LevelDefinitionMap));
    }

    [Fact]
    public void Every_generator_gets_a_harvest_record_and_the_first_press_a_head_start()
    {
        var profile = new NewProfiles(s_data.Value, clock).Create();

        var economy = s_data.Value.Tables.m_economyTable;
        var generators = profile.Hideout().GetSortedDefinitions().Where(built => economy.IsResourceGenerator(built.EntityDefinitionName, built.Level));
        // Without this, a hideout with no generators would pass the loop below unchecked.
        Assert.NotEmpty(generators);
        foreach (var generator in generators)
        {
            var record = profile.HarvestInfo.Find(generator.IID);
            Assert.NotNull(record);
            // The press counts as last collected 1200 seconds ago, so it has 20 minutes of output
            // waiting; other generators begin at the present time.
            Assert.Equal(generator.EntityDefinitionName == "Cash_Press" ? Now - 1200 : Now, record.LastCollectionUtc);
        }

        Assert.Contains(generators, generator => generator.EntityDefinitionName == "Cash_Press");
        // Each generator has its record by now, so equal counts mean that nothing else in the
        // hideout has one.
        Assert.Equal(generators.Count(), profile.HarvestInfo.Value.Count);
    }

    [Fact]
    public void Each_new_map_has_a_seed_of_its_own_and_never_zero()
    {
        var profiles = new NewProfiles(s_data.Value, clock);
        var seeds = Enumerable.Range(0, 8).Select(_ => profiles.Create(s_data.Value.Level("LD_NEW_PLAYER")).Map.RandomGenSeed).ToList();

        Assert.All(seeds, seed => Assert.True(seed > 0));
        // Asks only for two different seeds among the eight, since random seeds may repeat by
        // chance; one fixed seed would still fail.
        Assert.True(seeds.Distinct().Count() > 1);
    }
}
