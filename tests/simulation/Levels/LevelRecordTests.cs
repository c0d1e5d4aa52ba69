/*
 * Checks how a level's entity records are read, numbered, stored and written, and how a controller
 * turns a level into a world. Tests that start from XML text go through FromXml, which borrows
 * only the variable definitions of m_world, and then query the level or carry it through XML, JSON
 * or an Avro map. The controller test builds into m_world itself, and the controller must first be
 * given a level with bounds. The test of openings uses a separate world of halls, because it
 * counts the blockers that fill them.
 */
using System.Text;
using Simulation;

namespace Halvoran.Simulation.Tests;

public class LevelRecordTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so entities built into this
    /// world by one test are not there for the next.
    /// </summary>
    private readonly TestWorld m_world = SimData.Standard().World();

    [Fact]
    public void Records_without_an_index_take_the_next_one_after_the_highest_read_so_far()
    {
        var level = FromXml("""
            <LevelDefinition bounds="0 0 4 4">
              <Entity def="A" transform="0 0 0 1"/><Entity def="A" transform="0 0 0 1"/>
              <Entity def="A" transform="0 0 0 1" iid="7"/><Entity def="A" transform="0 0 0 1"/>
              <Entity def="A" transform="0 0 0 1" iid="1000012"/><Entity def="A" transform="0 0 0 1"/>
            </LevelDefinition>
            """);

        // The next number follows the highest index, not the highest iid: 1000012 counts as index
        // 12, so the record after it becomes 13 and sorts before it.
        Assert.Equal([1, 2, 7, 8, 13, 1_000_012], level.GetSortedDefinitions().Select(record => record.IID));
        // Both kinds of allocation draw on one counter, which stands at 13 here. Passing false
        // gives index 14 in the range past a million, and passing true then gives a plain 15.
        // Neither is registered by being allocated, so the level still counts 6.
        Assert.Equal(1_000_014, level.AllocateNewSimEntityInstanceDefinition("B", m_world.VariableDefinitionManager, false).IID);
        Assert.Equal(15, level.AllocateNewSimEntityInstanceDefinition("B", m_world.VariableDefinitionManager, true).IID);
        Assert.Equal(6, level.GetNumEntities());
    }

    [Fact]
    public void A_record_whose_index_is_taken_is_not_registered_and_a_name_keeps_its_emptied_list()
    {
        var level = FromXml("""<LevelDefinition bounds="0 0 4 4"><Entity def="A" transform="1 2 0 1" iid="3"/></LevelDefinition>""");

        // Index 3 already belongs to A, so this call leaves the level as it was and does not
        // throw. Only the record with index 4 enters the list for B.
        level.RegisterSimEntityInstanceDefinition(new SimEntityInstanceDefinition("B", 3, m_world.VariableDefinitionManager));
        level.RegisterSimEntityInstanceDefinition(new SimEntityInstanceDefinition("B", 4, m_world.VariableDefinitionManager));
        Assert.Equal(("A", "B"), (level.GetDefinition(3)!.EntityDefinitionName, level.GetDefinition(4)!.EntityDefinitionName));
        Assert.Single(level.GetDefinitionsForEntityType("B")!);

        level.UnregisterSimEntityInstanceDefinition(3);
        // Unregistering the last A leaves an empty list under its name, while a name that was
        // never registered gives null, so callers have to handle both.
        Assert.Empty(level.GetDefinitionsForEntityType("A")!);
        Assert.Null(level.GetDefinitionsForEntityType("C"));
        Assert.False(level.HasSimEntityInstanceDefinition(3));
    }

    [Theory]
    [InlineData("-8192 -8192 -7680 -7680")]
    [InlineData("7680 7680 8192 8192")]
    public void Bounds_of_512_cells_a_side_reaching_8192_cells_from_the_origin_are_taken(string bounds) =>
        Assert.Equal(bounds, FromXml($"""<LevelDefinition bounds="{bounds}"/>""").Bounds!.ToString());

    [Theory]
    [InlineData("", "ENV_EXTERIOR_T1")]
    [InlineData(null, "ENV_EXTERIOR_T1")]
    [InlineData("DOCKS", "DOCKS")]
    public void An_environment_left_empty_is_the_default(string? given, string expected)
    {
        var level = new LevelDefinition(m_world.VariableDefinitionManager) { EnvironmentAssetID = given };

        Assert.Equal(expected, level.EnvironmentAssetID);
    }

    [Fact]
    public void The_override_flag_survives_every_form_and_a_map_without_it_reads_as_unset()
    {
        var level = FromXml("""<LevelDefinition bounds="0 0 4 4" isMapOverride="True"/>""");
        var map = level.SaveToAvroMap();
        var copy = new LevelDefinition(m_world.VariableDefinitionManager);
        copy.LoadFromAvroMap(map);
        var json = new LevelDefinition(m_world.VariableDefinitionManager);
        json.LoadFromJSON(level.SaveToJSON());

        Assert.True(copy.isMapOverride && json.isMapOverride && FromXml(level.SaveToXMLString()).isMapOverride);
        // The map holds the flag as text, so loading has to parse "False" rather than test whether
        // the key is present.
        map["meta"]["isMapOverride"] = "False";
        copy.LoadFromAvroMap(map);
        Assert.False(copy.isMapOverride);
        // Set to true first, so that the false below can only come from the load resetting a flag
        // whose key is missing.
        copy.isMapOverride = true;
        map["meta"].Remove("isMapOverride");
        copy.LoadFromAvroMap(map);
        Assert.False(copy.isMapOverride);
    }

    [Fact]
    public void A_record_without_a_definition_name_and_the_default_environment_are_not_written()
    {
        // Assigning null selects the default environment, and a default is left out of the written
        // element, so no environment attribute appears below.
        var level = new LevelDefinition(m_world.VariableDefinitionManager) { EnvironmentAssetID = null };
        level.SetToEmpty(new RectInt(Vector2Int.zero, new Vector2Int(4, 4)));
        level.RegisterSimEntityInstanceDefinition(new SimEntityInstanceDefinition("", 2, m_world.VariableDefinitionManager));

        Assert.Equal(
            """<LevelDefinition bounds="0 0 4 4" isMapOverride="False"><Entity transform="0 0 0 1" iid="2" /></LevelDefinition>""",
            level.SaveToXMLString());
    }

    [Fact]
    public void A_level_is_built_only_with_bounds_and_without_catching_it_stops_at_the_first_failure()
    {
        var controller = new LevelDefinitionController();
        Assert.Throws<InvalidOperationException>(() => controller.InitializeSimWorld(m_world, true, false));
        // A level that was only constructed has no bounds yet, so initializing the controller with
        // it is not enough to build.
        controller.Initialize(new LevelDefinition(m_world.VariableDefinitionManager));
        Assert.Equal(
            "There is no level with bounds to build.",
            Assert.Throws<InvalidOperationException>(() => controller.InitializeSimWorld(m_world, true, false)).Message);

        controller.Initialize(FromXml("""
            <LevelDefinition bounds="-5 -5 10 10">
              <Entity def="Crate" transform="1 1 0 1" iid="1000001"/><Entity def="Ghost" transform="2 2 0 1" iid="1000002"/>
              <Entity def="Crate" transform="3 3 0 1" iid="1000003"/>
            </LevelDefinition>
            """));
        // Records are built in iid order here: the first crate is placed, Ghost has no definition
        // and throws, and the crate after it is not reached. What was built before the failure
        // stays in the world.
        Assert.Throws<KeyNotFoundException>(() => controller.InitializeSimWorld(m_world, true, false));
        Assert.Equal((true, false), (m_world.HasEntity(1_000_001), m_world.HasEntity(1_000_003)));

        controller.Shutdown();
        Assert.Null(controller.LevelDefinition);
    }

    /// <summary>
    /// The range begins after 1000000, so that value is still its own index, while 1000001 -
    /// 1000000 = 1.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(1_000_000, 1_000_000)]
    [InlineData(1_000_001, 1)]
    [InlineData(1_000_012, 12)]
    public void Only_an_iid_past_a_million_is_an_entity_index_of_its_own_range(long iid, int index) =>
        Assert.Equal(index, new SimEntityInstanceDefinition("A", iid, m_world.VariableDefinitionManager).IidIndex);

    [Fact]
    public void Records_compare_by_iid_and_come_after_nothing()
    {
        var record = new SimEntityInstanceDefinition("A", 1_000_003, m_world.VariableDefinitionManager);

        // Only the iid decides: the record compared as equal has another definition name. As
        // CompareTo accepts null and ranks it lowest, the first result is 1.
        Assert.Equal(
            [1, 1, 0, -1],
            new SimEntityInstanceDefinition?[] { null, Record(3), Record(1_000_003), Record(1_000_004) }.Select(record.CompareTo));

        SimEntityInstanceDefinition Record(long iid) => new("B", iid, m_world.VariableDefinitionManager);
    }

    [Fact]
    public void A_level_without_globals_keeps_those_it_had_and_a_null_environment_reads_as_an_empty_one()
    {
        var level = FromXml("""
            <LevelDefinition bounds="0 0 4 4"><VariableCollection><Variable Token="97" Value="5"/></VariableCollection></LevelDefinition>
            """);
        // Loads over a level that already has a global variable. Text without a VariableCollection
        // leaves the collection alone instead of clearing it.
        level.LoadFromXML(Encoding.UTF8.GetBytes("""<LevelDefinition bounds="0 0 4 4"><Entity def="A" transform="1 2 0 1"/></LevelDefinition>"""));
        Assert.Equal(new Dictionary<string, string> { ["97"] = "5" }, level.GlobalVariables.ToDictionary());

        // Loading null stores an empty string, and reading the property gives it back unchanged.
        // The default is therefore filled in when the property is assigned, not when it is read.
        level.LoadFromJSON("""{"meta":{"bounds":"0 0 4 4","environment":null}}""");
        Assert.Equal("", level.EnvironmentAssetID);
    }

    [Fact]
    public void A_level_is_written_as_one_element_among_others_and_given_text_is_kept_as_it_is()
    {
        var level = FromXml("""<LevelDefinition bounds="0 0 4 4"><Entity def="A" transform="1 2 0 1" iid="3"/></LevelDefinition>""");
        var output = new StringBuilder();
        using (var writer = System.Xml.XmlWriter.Create(output, new() { OmitXmlDeclaration = true }))
        {
            writer.WriteStartElement("Levels");
            level.SaveToXMLWriter(writer);
            // This element lands beside the level only if SaveToXMLWriter closes its own element
            // and leaves the caller's writer open.
            writer.WriteElementString("After", "");
            writer.WriteEndElement();
        }

        Assert.Equal(
            """<Levels><LevelDefinition bounds="0 0 4 4" isMapOverride="False"><Entity def="A" transform="1 2 0 1" iid="3" />"""
            + """</LevelDefinition><After /></Levels>""",
            output.ToString());

        // The stream is left at its end, 35 bytes in, so a reader has to rewind it first. ToArray
        // ignores the position and returns the whole content.
        using var given = LevelDefinition.SaveToMemoryStream("<LevelDefinition bounds=\"0 0 4 4\"/>");
        Assert.Equal((35L, "<LevelDefinition bounds=\"0 0 4 4\"/>"), (given.Position, Encoding.UTF8.GetString(given.ToArray())));
    }

    [Fact]
    public void Openings_are_filled_in_only_in_a_world_and_in_rooms_that_still_have_their_openings()
    {
        var world = Hideout.World();
        int Blockers() => world.SimEntityFactory.GetEntitiesWithDefinitionName(Constants.EntranceBlocker)!.Count;
        Assert.Equal(4, Blockers());
        // Without its portal component the second hall still stands, but resolving has no openings
        // to look up in it and must pass it over.
        world[Hideout.SecondHall].RemoveComponent(world.Portals(Hideout.SecondHall));

        LevelDefinitionController.ResolvePortalCells(null);
        LevelDefinitionController.ResolvePortalCells(world);

        // Blockers do not break, so the walls of the first and the third hall are filled again, and none of the second's.
        Assert.Equal(4 + 3, Blockers());
    }

    private LevelDefinition FromXml(string xml)
    {
        var level = new LevelDefinition(m_world.VariableDefinitionManager);
        level.LoadFromXML(Encoding.UTF8.GetBytes(xml));
        return level;
    }
}
