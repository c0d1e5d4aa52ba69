/*
 * Exercises validation, builder and expression worlds by building small levels from XML text and
 * comparing entities, grid cells and portal statuses with what is expected. The validation tests
 * mostly start from Validating, which returns an initialised world and a level that still has to
 * be built. The builder tests initialise a world, call CreateLevelInSimGrid, and then edit it.
 * Where openings matter, an edit is followed by OnRoomChanging or OnDoorChanging, since those
 * calls settle the portals again.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

public sealed class WorldVariantTests
{
    /// <summary>
    /// The fault is the whole exception message, or null where the level must build. The facing -1
    /// 1 is refused unless mirrored, 0 1 and 1 0 are refused only when mirrored, and -1 0 passes
    /// either way.
    /// </summary>
    [Theory]
    [InlineData("0 1", false, null)]
    [InlineData("1 0", false, null)]
    [InlineData("0 -1", false, null)]
    [InlineData("-1 0", false, null)]
    [InlineData("-1 1", false, "Entity 1000001(Crate) has an invalid orientation Vector2: X{-1}, Y{1} for a non-mirrored entity")]
    [InlineData("-1 1", true, null)]
    [InlineData("-1 0", true, null)]
    [InlineData("0 1", true, "Entity 1000001(Crate) has an invalid orientation Vector2: X{0}, Y{1} for a mirrored entity")]
    [InlineData("1 0", true, "Entity 1000001(Crate) has an invalid orientation Vector2: X{1}, Y{0} for a mirrored entity")]
    public void Validation_takes_the_four_compass_points_or_the_two_mirrored_facings(string facing, bool mirrored, string? fault)
    {
        // An unmirrored crate gets no variable at all, so those cases rest on the default and not
        // on an explicit False.
        var variables = mirrored
            ? $"""<VariableCollection><Variable Token="{SimData.Token("mirrored")}" Name="mirrored" Value="True"/></VariableCollection>"""
            : "";
        var world = Validating(out var level, $"""<Entity def="Crate" transform="2 5 {facing}" iid="1000001">{variables}</Entity>""");

        // Record.Exception gives null when nothing is thrown, so one comparison covers both the
        // accepted and the refused facings.
        var error = Record.Exception(() => world.CreateLevelWithFootprintValidation(level));

        Assert.Equal(fault, error?.Message);
        // A cell without entities may give null, which the comparison with true turns into false.
        // The crate must be in its cell exactly when there was no fault, so a refused one may not
        // be left on the grid.
        var placed = world.SimGrid.GetSimEntities(new Vector2Int(2, 5))?.Any(entity => entity.DefinitionName == "Crate") == true;
        Assert.Equal(fault is null, placed);
    }

    [Fact]
    public void Children_are_placed_by_their_group_whatever_their_facing()
    {
        // The child has the facing -1 1 and no mirrored variable, which the test above shows to be
        // refused for a crate that the level places directly.
        var data = SimData.Standard().Entity("Gang", components: ["SimEntityGroup"], children: [("Crate", "1 0 -1 1")]);
        var world = new ValidationSimWorld(data.Load());
        world.Initialize();
        var level = new LevelDefinition(world.VariableDefinitionManager);
        level.LoadFromXML(SampleFight.AsStream(
            """<LevelDefinition bounds="-5 -5 10 10"><Entity def="Gang" transform="1 1 -1 0" iid="1000001"/></LevelDefinition>"""));

        world.CreateLevelWithFootprintValidation(level);

        // The group comes before its child, and the use of Last below depends on that order.
        Assert.Equal(["Gang", "Crate"], world.AllEntities.Select(entity => entity.DefinitionName));
        var crate = world.AllEntities.Last();
        // The child keeps its own facing of -1 1 although its parent faces -1 0.
        Assert.Equal(new Vector2Int(-1, 1), crate.PostTransform.orient);
        Assert.Contains(crate, world.SimGrid.GetSimEntities(crate.Cell) ?? []);
    }

    [Fact]
    public void A_validation_world_builds_one_level_from_a_bounded_definition_without_deferred_set_up()
    {
        var world = Validating(out var level, "");
        // Nothing is loaded into this definition, so it has no bounds to build a grid from.
        var unbounded = new LevelDefinition(world.VariableDefinitionManager);
        Assert.Equal(
            "improperly initialized LevelDefinition passed to CreateLevelOffSimGrid",
            Assert.Throws<ArgumentException>(() => world.CreateLevelWithFootprintValidation(unbounded)).Message);

        // The handler does nothing: being subscribed is enough to have the build refused.
        world.OnPrepareToLoadLevel += (_, _, _, _) => { };
        Assert.Equal(
            "CreateLevelOffSimGrid does not support asynchronous entity setup",
            Assert.Throws<ArgumentException>(() => world.CreateLevelWithFootprintValidation(level)).Message);

        // A new world is needed because the first one still has the handler. The test hooks
        // nothing on this one, so it is the first build that leaves EntityCreated hooked and makes
        // the second fail.
        var once = Validating(out level, "");
        once.CreateLevelWithFootprintValidation(level);
        Assert.Equal(
            "EntityCreated event hooked in a ValidationSimWorld, which is not allowed",
            Assert.Throws<InvalidOperationException>(() => once.CreateLevelWithFootprintValidation(level)).Message);
    }

    [Fact]
    public void An_expression_world_refuses_to_tick_and_draws_from_the_given_dice()
    {
        var dice = new ScriptedDice(4);
        var context = IntentContext.CreateStandaloneExpressionContext(dice, SimData.Standard().Load());

        // A real generator could also roll a 4, so the recorded range of 1 to 6 is what proves
        // that the given dice were asked.
        Assert.Equal(4, context.World.RandomGenerator.RollDice(context, "test", 1, 6));
        Assert.Equal([(1, 6)], dice.Rolls);
        Assert.Equal(
            "Expression SimWorld is only to be used for expression evaluation.",
            Assert.Throws<NotImplementedException>(context.World.Tick).Message);
    }

    [Fact]
    public void An_authoring_world_rewinds_a_stream_that_was_read_already_and_a_builder_world_destroys_at_once()
    {
        var world = new BuilderSimWorld(SimData.Standard().Load());
        world.Initialize();
        var level = SampleFight.AsStream(SimData.TwoRooms);
        // From the end there is nothing left to read, so the two entities below can only come from
        // a stream that was rewound.
        level.Seek(0, SeekOrigin.End);

        Assert.True(world.CreateLevelInSimGrid(level, 1));
        Assert.Equal(2, world.Entities.Count);

        // No tick follows, so the entity has to be gone as soon as the call returns.
        world.DestroyEntity(world.Entities[1]);
        Assert.Equal([2L], world.Entities.Keys);
        // Entity 2 is still there at this point, and the new grid must drop it.
        Assert.True(world.CreateEmptySimGrid(-2, -3, 10, 20, 1));
        Assert.Empty(world.Entities);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_builder_world_settles_its_openings_again_when_a_room_or_a_door_changes(bool door)
    {
        var world = new BuilderSimWorld(SimData.Standard().Load());
        world.Initialize();
        world.CreateLevelInSimGrid(SampleFight.AsStream(SimData.TwoRooms), 1);
        var portals = world.FindEntitiesWithComponent<Portal_SEC>();
        // The statuses are read anew at each call, while settled keeps the text from before the
        // portals are closed.
        string Statuses() => string.Join(" ", portals.SelectMany(portal => portal.PortalStatuses.Values));
        var settled = Statuses();
        // The portals are closed without telling the world. The check that no doorway is left
        // makes sure that any doorway seen later comes from the call under test.
        Array.ForEach(portals, portal => portal.CloseAllPortals());
        Assert.DoesNotContain("Doorway", Statuses(), StringComparison.Ordinal);

        if (door)
        {
            world.OnDoorChanging();
        }
        else
        {
            world.OnRoomChanging();
        }

        // Without this, two equal texts that hold no doorway would pass the comparison below.
        Assert.Contains("Doorway", settled, StringComparison.Ordinal);
        Assert.Equal(settled, Statuses());
    }

    [Fact]
    public void A_room_taken_out_of_a_builder_world_leaves_neither_a_doorway_nor_a_window_behind()
    {
        var world = new BuilderSimWorld(Hideout.Data().Load());
        world.Initialize();
        world.CreateLevelInSimGrid(SampleFight.AsStream(Hideout.Level()), 1);
        // The component is fetched once and read again after the edit, so State shows how the
        // surviving room itself changed.
        var second = world.Entities[Hideout.SecondHall].GetComponent<Portal_SEC>()!;
        string State() => $"{string.Join(",", second.NeighborConnections.Select(pair => pair.Key))} {world.SimGrid.IsWindow(17, 3)}";
        Assert.Equal("2,4 True", State());

        // Destroying the hall is followed by OnRoomChanging, after which the connection to 4 and
        // the window at 17, 3 must both be gone while the connection to 2 stays.
        world.DestroyEntity(world.Entities[Hideout.ThirdHall]);
        world.OnRoomChanging();

        Assert.Equal("2 False", State());
    }

    [Fact]
    public void A_door_added_in_a_builder_world_moves_the_doorway_and_the_connection_with_it()
    {
        var data = SimData.Standard()
            .Footprint("wide", 4, 2, "4 4 4 4 4 4 4 4 4", "4 1 1 1 1 1 1 1 4", "4 257 257 257 4 257 257 257 4")
            .Entity("Wide", "wide", ["RoomEntity", "Portal"]);
        var world = new BuilderSimWorld(data.Load());
        world.Initialize();
        // The two rooms face each other from adjoining rows. They carry no iid and are looked up
        // below as 1 and 2.
        const string level = """
            <LevelDefinition bounds="-5 -5 20 20"><Entity def="Wide" transform="4 4 0 1"/><Entity def="Wide" transform="4 5 0 -1"/></LevelDefinition>
            """;
        world.CreateLevelInSimGrid(SampleFight.AsStream(level), 1);
        string State(long iid)
        {
            var portals = world.Entities[iid].GetComponent<Portal_SEC>()!;
            return $"{string.Join(",", portals.PortalStatuses.Values)} {string.Join(",", portals.NeighborConnections.Select(pair => pair.Key))}";
        }

        // Each room has two portals, and before there is a door the first of them is the doorway
        // on both sides.
        Assert.Equal(["Doorway,Wall 2", "Doorway,Wall 1"], [State(1), State(2)]);

        // The door is put at the other portal. After OnDoorChanging the doorway must have moved
        // there in both rooms, with each still connected to the other.
        world.CreateLevelEntity("Door", null, new(new Vector2Int(6, 4), SimEntity.s_North), true);
        world.OnDoorChanging();

        Assert.Equal(["Wall,Doorway 2", "Wall,Doorway 1"], [State(1), State(2)]);
    }

    [Fact]
    public void A_validation_world_settles_the_openings_of_what_it_built()
    {
        var world = Validating(out var level, "");
        // Neither OnRoomChanging nor OnDoorChanging is called here, so the build itself has to
        // settle the portals.
        world.CreateLevelWithFootprintValidation(level);

        Assert.Contains(Portal_SEC.ePortalStatus.Doorway, world.FindEntitiesWithComponent<Portal_SEC>().SelectMany(portal => portal.PortalStatuses.Values));
    }

    /// <summary>
    /// Puts the given entities just before the closing tag of the two-room level, so that tag must
    /// appear in SimData.TwoRooms or they would be left out silently. The level is read with this
    /// world's variable definitions and should be built in the same world.
    /// </summary>
    private static ValidationSimWorld Validating(out LevelDefinition level, string entities)
    {
        var world = new ValidationSimWorld(SimData.Standard().Load());
        world.Initialize();
        level = new LevelDefinition(world.VariableDefinitionManager);
        level.LoadFromXML(SampleFight.AsStream(SimData.TwoRooms.Replace("</LevelDefinition>", entities + "</LevelDefinition>")));
        return world;
    }
}
