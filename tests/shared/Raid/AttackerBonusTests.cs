/*
 * Checks ReapplyVariablesOnVillainRescout: a scout record with a stored level goes in, and the two
 * bonuses must come out both in the record's level and in the running world. The amount of the
 * daily bonus comes from a global variable definition that gets a default before the world is
 * built, so the changed files have to exist first.
 */
using System.Xml.Linq;
using Halvoran.Simulation.Tests;
using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>The daily bonus and the event bonus of the attacking villain, which are worked out again when another villain is sent.</summary>
public sealed class AttackerBonusTests : IDisposable
{
    /// <summary>City.Start lies 36,800 seconds after the day's noon.</summary>
    private const long SinceNoon = 36_800;

    /// <summary>
    /// Field initialisers run before the constructor body, so the changed definition is in place
    /// when the constructor builds the world from these files.
    /// </summary>
    private readonly TestData files = WithDailyBonus(50);
    private readonly TestWorld world;

    public AttackerBonusTests() => world = files.World();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// City.Start minus 36,800 is the last noon. A bonus last given one second before it is due
    /// again and pays 50; one given at that noon, or ten seconds ago, pays 0.
    /// </summary>
    [Theory]
    [InlineData(0, 50)]
    [InlineData(City.Start - SinceNoon - 1, 50)]
    [InlineData(City.Start - SinceNoon, 0)]
    [InlineData(City.Start - 10, 0)]
    public void A_rescout_gives_the_new_villain_its_daily_bonus_and_the_best_running_event_bonus_in_the_level_and_the_world(
        long lastBonus, long bonus)
    {
        var stored = TestData.Layout(("Store", 1));
        stored.Bounds = new(new(0, 0), new(10, 10));
        var profile = new City().Profile;
        profile.CurrentVillain = Villain.Jestra;
        profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra).LastBonusUtc = lastBonus;
        // Only running events for Jestra compete, so 30 is expected: it beats 10, while Vorn's 50
        // and the ended 90 do not count.
        var scout = new ScoutData
        {
            Utc = City.Start,
            LevelDefinition = stored.SaveToXMLString(),
            ScheduledEventList =
            [
                Bonus(10, "Jestra", running: true), Bonus(30, "Jestra", running: true), Bonus(50, "Vorn", running: true),
                Bonus(90, "Jestra", running: false),
            ],
        };
        scout.AddAttackerInfo(profile);

        AttackerUtils.ReapplyVariablesOnVillainRescout(scout, files.Load(), world);

        // The level is read back from the record, because the call has to store it there again.
        // The check for the Store shows that the rewrite keeps the level's contents.
        var level = new LevelDefinition(world.VariableDefinitionManager);
        level.LoadFromXML(scout.GetLevel());
        var (inLevel, inWorld) = (new VariableProvider(level.GlobalVariables), world.GlobalVariables);
        Assert.Equal((bonus, 30L), (inLevel.GetLong((uint)GlobalVariableToken.attackScene_DailyBonus), inLevel.GetLong((uint)GlobalVariableToken.eventVillainXPBonus)));
        Assert.Equal((bonus, 30L), (inWorld.GetLong((uint)GlobalVariableToken.attackScene_DailyBonus), inWorld.GetLong((uint)GlobalVariableToken.eventVillainXPBonus)));
        Assert.Equal(["Store"], level.GetUnsortedDefinitions().Select(instance => instance.EntityDefinitionName));
    }

    private static TestData WithDailyBonus(long bonus)
    {
        var files = RaidData.Files();
        var path = VariableDefinitionManager.FilePaths[(int)eVariableCollectionType.Global];
        var definitions = XElement.Parse(files.Sim.TextOf(path));
        // Single throws unless exactly one definition has this name, so a renamed variable stops
        // the setup at once.
        definitions.Descendants("VariableDefinition")
            .Single(definition => definition.Element("Name")?.Value == nameof(GlobalVariableToken.const_dailyBonusAtVillainLevel0))
            .Add(new XElement("Default", bonus));
        return files.With(path, definitions.ToString());
    }

    /// <summary>
    /// The running window has to contain City.Start; the other one lies a year earlier. Moving
    /// City.Start means checking both.
    /// </summary>
    private static ScheduledEventData Bonus(int percent, string villain, bool running) => new(
        new Dictionary<string, object?>
        {
            ["event_id"] = Guid.NewGuid(),
            ["name"] = "Bonus",
            ["start_time"] = running ? "2023-11-01T00:00:00Z" : "2022-11-01T00:00:00Z",
            ["end_time"] = running ? "2023-12-01T00:00:00Z" : "2022-12-01T00:00:00Z",
            ["metadata"] = new Dictionary<string, object?> { ["type"] = "VillainXPEvent", ["percentage"] = percent, ["villain0"] = villain },
        },
        i_fromServer: true);
}
