/*
 * Checks the rival hideouts and mission levels in the loaded game data, then the error reports of
 * the level compiler. The hideouts are measured against the stage they belong to, through the
 * tables in Progress, and all levels are compared by floor plan through FloorPlanOf. The last test
 * works apart from those levels: it writes a tiny legend and a broken level to a temporary folder,
 * compiles them and reads the build's diagnostics.
 */
using Halvoran.Content.GameData.Places;
using Halvoran.Content.Pipeline;
using Halvoran.TestSupport;

namespace Halvoran.GameData.Tests;

public sealed class CampaignContentLevelTests
{
    /// <summary>
    /// Three variants for each stage, so stage 4 gives LD_RIVAL_04_1 to LD_RIVAL_04_3. The stage
    /// stays paired with the name because it sets the limits for that hideout.
    /// </summary>
    private static readonly (string Name, int Stage)[] Rivals =
        [.. from stage in Progress.Stages.Keys from variant in Enumerable.Range(1, 3) select ($"LD_RIVAL_{stage:00}_{variant}", stage)];

    [Fact]
    public void A_hideout_holds_nothing_that_its_owner_could_not_have_built() => Assert.All(Rivals.Append(("LD_NEW_PLAYER", 1)), hideout =>
    {
        var (level, stage) = (Game.Level(hideout.Item1), Progress.Stages[hideout.Item2]);
        // Groups the levels of all things by definition name, so the size of a group is the number
        // of copies.
        var things = level.GetUnsortedDefinitions().ToLookup(
            thing => thing.EntityDefinitionName, thing => thing.GetOrCreateVariable<LongVariable>(Game.Token("level")).Value);

        // Comparing whole sequences demands exactly one lair as well as the right level for it.
        Assert.Equal([stage.Number], things[GameConstants.VillainsLair]);
        Assert.Single(things[GameConstants.Vault]);
        Assert.Equal(GameConstants.Garage, level.GetDefinition(Layout.FirstGarageId)?.EntityDefinitionName);
        // With CountOf 2 and LevelOf 3, a kind may appear twice at levels 1 to 3. A kind that the
        // stage does not allow has a limit of 0 and fails at its first copy.
        Assert.All(things.Where(kind => kind.Key != LevelOrder.HideoutLogic), kind =>
        {
            Assert.InRange(kind.Count(), 1, stage.CountOf(kind.Key));
            Assert.All(kind, own => Assert.InRange(own, 1, stage.LevelOf(kind.Key)));
        });
    });

    [Fact]
    public void No_two_rivals_and_no_two_missions_have_one_floor_plan()
    {
        // The stages of one job share its floor plan, as they share its brief.
        var missions = Progress.Missions.DistinctBy(mission => mission.ScoutPanelSubtitle).Select(mission => mission.AssetID);

        // Rivals and missions go into one grouping, so a rival that copies a mission is found too.
        var alike = Rivals.Select(rival => rival.Name).Concat(missions).GroupBy(FloorPlanOf).Where(levels => levels.Count() > 1);

        Assert.Empty(alike.Select(levels => string.Join(" = ", levels)));
    }

    [Theory]
    [InlineData("plan: Fa.b", 2, "no way leads from an entrance to room 'b'")]
    [InlineData("plan: aF. ...", 2, "does not face the left or lower edge")]
    [InlineData("plan: .a. Faa", 2, "no room has the shape of 'a'")]
    [InlineData("plan: Fab\ndoors: Fb", 3, "'Fb' are not two rooms with a doorway")]
    [InlineData("plan: Fa\nrooms:\n  a: sentri", 4, "sentri")]
    [InlineData("plan: Fa\nrooms:\n  a: sentry*5", 4, "room 'a' has no space")]
    [InlineData("plan: Fa\nrooms:\n  a: sentry(helth=3)", 4, "'helth' is no number or flag")]
    public void A_mistake_in_a_level_is_reported_with_its_line(string source, int line, string message)
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(Path.Combine(folder.Path, "level.yaml"), $"name: LD_TRIAL\n{source}");
        // With two dollar signs only double braces are filled in, which leaves the single braces
        // to YAML.
        File.WriteAllText(Path.Combine(folder.Path, "legend.yaml"), $$"""
            rooms: { F: GrandEntrance }
            generalRooms: [Room_Small, Room_Medium, Room_Large]
            door: Door_Security
            things: { rear: { sentry: {{GameConstants.Sentry}} } }
            """);
        var build = new ContentBuild([folder.Path], folder.Path);
        var compiler = new LevelCompiler(build, Game.Data, new Legend(build.TakeDocuments("legend.yaml").Single().Body, Game.Data));

        var level = build.TakeDocuments("level.yaml").Single();
        compiler.Add([new LevelOrder(level.Name, Progress.Stages[1], level, new Item(LevelOrder.MissionLogic, 1))]);

        // A mistake has to arrive as one entry in the diagnostics; an exception from Add, or a
        // second error that follows from the first, fails the test.
        var mistake = Assert.Single(build.Diagnostics.Errors);
        Assert.Equal((line, "LD_TRIAL"), (mistake.Location.Line, mistake.Subject));
        Assert.Contains(message, mistake.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Joins the name and position of each room. The ordinal sort makes the text independent of the
    /// order of definitions, and whatever is not a room is ignored, so refurnishing a copied plan
    /// does not make it a new one.
    /// </summary>
    private static string FloorPlanOf(string level) => string.Join(' ', Game.Level(level).GetUnsortedDefinitions()
        .Where(thing => Game.Data.SimEntityDefinitions[thing.EntityDefinitionName].IsRoom)
        .Select(room => $"{room.EntityDefinitionName}{room.Transform.position}")
        .Order(StringComparer.Ordinal));
}
