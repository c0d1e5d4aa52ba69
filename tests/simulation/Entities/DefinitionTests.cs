/*
 * Covers how entity definitions are compiled with their bases, read from XML and written back, and
 * given starting values from tab-separated tables. The compile tests build on the standard data
 * and look definitions up by name; the initializer test also spawns entities, because running a
 * chain of initializers shows in an entity's variables. Inherited footprints and initializers are
 * shared objects, hence the comparisons by reference. The XML and table tests call the loaders
 * directly, on a temporary file and on in-memory readers.
 */
using Halvoran.TestSupport;
using Simulation;

namespace Halvoran.Simulation.Tests;

public class DefinitionTests
{
    [Fact]
    public void The_first_of_two_equal_names_counts_and_a_definition_without_its_own_takes_its_base_s_initializer_and_footprint()
    {
        var data = SimData.Standard()
            .Entity("Safe", "crate", ["Territory"], ["a = 2"])
            .Entity("Safe", components: ["Portal"])
            .Entity("BigSafe", baseName: "Safe")
            .Load();
        var (safe, big, marker) = (Definition(data, "Safe"), Definition(data, "BigSafe"), Definition(data, "Marker"));

        // Safe is defined twice; the first, with Territory, wins and the second's Portal is not
        // merged in.
        Assert.Equal([typeof(Territory_SEC)], safe.ComponentTypes);
        Assert.Same(safe.Initializer, big.Initializer);
        Assert.Same(safe.DefaultFootprint, big.DefaultFootprint);
        // Marker ends up with the shared NULLFootprint object and not with null.
        Assert.Same(data.FootprintCollectionManager.FootprintManager.NULLFootprint, marker.DefaultFootprint);
        Assert.Equal((false, false, "BigSafe"), (big.IsRoom, marker.IsRoom, big.DefinitionName));
        Assert.True(Definition(data, "Room").IsRoom);
    }

    [Fact]
    public void An_initializer_runs_its_base_first_and_reports_only_its_own_values()
    {
        var data = SimData.Standard()
            .Entity("Safe", values: ["a = 2", "flag = true"])
            .Entity("BigSafe", values: ["b = host.a * 10"], baseName: "Safe")
            .Entity("Hollow", values: [])
            .Entity("Hollower", values: [], baseName: "Hollow")
            .Entity("PlainSafe", values: [], baseName: "Safe")
            .Entity("GrandSafe", values: ["c = host.a + 1"], baseName: "PlainSafe");
        var world = data.World();
        var initializer = world.SimEntityFactory.GetSimEntityDefinition("BigSafe")!.Initializer!;
        var flag = SimData.Token("flag");

        var safe = world.Spawn("BigSafe");

        // b reads host.a, so the base's values must be set first: a = 2, then b = 2 * 10 = 20.
        Assert.Equal((2, 20), (safe.GetLong(SimData.Token("a")), safe.GetLong(SimData.Token("b"))));
        var grand = world.Spawn("GrandSafe");
        // PlainSafe, in the middle, has no values, yet the chain passes through it: Safe gives a =
        // 2 and GrandSafe adds c = 2 + 1 = 3.
        Assert.Equal((2, 3), (grand.GetLong(SimData.Token("a")), grand.GetLong(SimData.Token("c"))));
        // Empty takes the bases into account: PlainSafe lists nothing but extends Safe, so it is
        // not empty. Hollower extends Hollow, which lists nothing either, so it is.
        Assert.False(world.SimEntityFactory.GetSimEntityDefinition("PlainSafe")!.Initializer!.Empty);
        // Asked directly, BigSafe's initializer knows b but not a, and answers false with 0,
        // although a spawned BigSafe has a = 2. Code that needs inherited values must read them
        // from an entity.
        Assert.Equal((false, 0L), (initializer.GetLong(SimData.Token("a"), null, out var a), a));
        Assert.Equal((false, false), (initializer.GetBool(flag, null, out var flagged), flagged));
        Assert.Equal((true, true), (Definition(data.Load(), "Safe").Initializer!.GetBool(flag, null, out var own), own));
        Assert.False(initializer.Empty);
        Assert.True(world.SimEntityFactory.GetSimEntityDefinition("Hollower")!.Initializer!.Empty);
        Assert.Equal("BigSafe", initializer.EntityDefName);
    }

    [Fact]
    public void A_definition_text_is_written_back_without_the_client_s_own_component_or_incomplete_children()
    {
        const string Text = """
            <Entities><Entity name="A" base="B" sceneTemplate="tpl" footprint="f"><Component name="SceneObject"/><Component/>
            <Component name="X"/><Intent name="I"/><FSM name="F"/><Child def="C" transform="1 2 0 1"/><Child def="D"/></Entity>
            <Entity name="E"/></Entities>
            """;
        using var folder = new TemporaryFolder();
        var path = Path.Combine(folder.Path, "entities.xml");
        File.WriteAllText(path, Text);

        var texts = SimEntityDefinitionStrings.LoadArrayFromXml(path);

        // The nameless Component and the child D, which has no transform, are gone from the
        // output, and so is SceneObject.
        Assert.Equal(
            """<Entity name="A" base="B" sceneTemplate="tpl" footprint="f"><Component name="X" />"""
                + """<Intent name="I" /><FSM name="F" /><Child def="C" transform="1 2 0 1" /></Entity>""",
            SampleFight.ToXml(texts[0].WriteXml));
        // SceneObject is left out on writing, not on reading: it is still in the array here, while
        // the nameless component is not.
        Assert.Equal(["SceneObject", "X"], texts[0].aComponents);
        Assert.Equal("""<Entity name="E" />""", SampleFight.ToXml(texts[1].WriteXml));
        // Missing attributes are read as null, and writing leaves them out, so E comes back as a
        // bare element.
        Assert.Equal((null, null, null), (texts[1].strBaseDef, texts[1].strObjName, texts[1].strFootprintName));
        Assert.Equal(
            """<Entities><Entity name="A" base="B" sceneTemplate="tpl" footprint="f"><Component name="X" /><Intent name="I" />"""
                + """<FSM name="F" /><Child def="C" transform="1 2 0 1" /></Entity><Entity name="E" /></Entities>""",
            SampleFight.ToXml(writer =>
            {
                // WriteXml writes one Entity element into whatever the writer has open, so the
                // caller supplies the enclosing element and closes it.
                writer.WriteStartElement("Entities");
                texts[0].WriteXml(writer);
                texts[1].WriteXml(writer);
                writer.WriteEndElement();
            }));
    }

    [Fact]
    public void Initializer_tables_add_to_the_entries_of_the_entities_they_name_and_need_a_reader_and_variables()
    {
        var variables = SimData.Standard().Load().VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Entity);
        List<SimEntityInitializerStrings> entries = [];

        // The first line adds nothing to the result. The second names a variable per column, with
        // either kind of quotes removed, and the rows after it give an entity name and its values,
        // matched by column.
        SimEntityInitializerStrings.Load(new StringReader("x\n\t'a'\t\"b\"\nSafe\t1\nDoor\t2\t3\n"), variables, entries, out var error);
        // The same list is passed again: the quoted 'Safe' finds the existing entry and adds c to
        // it instead of starting a second one.
        SimEntityInitializerStrings.Load(new StringReader("x\n\tc\n'Safe'\thost.a\n"), variables, entries, out _);

        Assert.Equal("", error);
        // Safe's row stops after one value, so it gets no b, whereas Door fills both columns.
        // Values stay as expression text, as host.a shows.
        Assert.Equal(
            ["Safe: a=1 c=host.a", "Door: a=2 b=3"],
            entries.Select(entry =>
                $"{entry.m_strEntityDefName}: {string.Join(' ', entry.m_assignments.Select(pair => $"{pair.varName}={pair.rhsExpression}"))}"));
        Assert.Equal(
            "StreamReader is null.",
            Assert.Throws<ArgumentException>(() => SimEntityInitializerStrings.Load(null, variables, entries, out _)).Message);
        Assert.Equal(
            "Variable definition collection is invalid.",
            Assert.Throws<ArgumentException>(() => SimEntityInitializerStrings.Load(new StringReader(""), null, entries, out _)).Message);
    }

    [Fact]
    public void Compiling_again_replaces_every_definition_and_finds_bases_as_before()
    {
        var data = SimData.Standard().Entity("Safe", baseName: "Crate").Entity("BigSafe", baseName: "Safe").Load();
        var texts = data.aDefs;

        data.CompileDefinitions(texts, []);
        var bigSafe = Definition(data, "BigSafe");
        // Compiles without Room. Had this run added to the previous one, Room would still be found
        // below.
        data.CompileDefinitions([.. texts.Where(text => text.strDefName != "Room")], []);

        Assert.Null(data.GetSimEntityDefinition("Room"));
        Assert.NotSame(bigSafe, Definition(data, "BigSafe"));
        // Reaches Crate through Safe, two steps up, so the bases are linked afresh among the newly
        // compiled definitions.
        Assert.Same(Definition(data, "Crate").DefaultFootprint, Definition(data, "BigSafe").DefaultFootprint);
    }

    /// <summary>
    /// For names known to be defined. An unknown name gives null, so a test of absence calls
    /// GetSimEntityDefinition itself.
    /// </summary>
    private static SimEntityDefinition Definition(StaticSimData data, string name) => data.GetSimEntityDefinition(name)!;
}
