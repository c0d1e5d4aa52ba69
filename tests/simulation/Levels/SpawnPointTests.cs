/*
 * Checks where attackers may enter a level and which entry point is picked for a target. Building
 * a level fills a table from cell to a flag that is true when the way in leads through a window. A
 * search passes over window points unless they are allowed, takes the cheapest way to the target,
 * and then scatters the chosen cell by a die roll that must land in the courtyard. Most tests
 * replace the table with a few points and script the dice, so that cost, order and scatter can be
 * checked apart.
 */
using Simulation;
using Simulation.Debugging;

namespace Halvoran.Simulation.Tests;

public class SpawnPointTests
{
    // The grid of the two rooms spans -5..4 on both axes; its courtyard is the strip of cells below 0 on either axis.
    public static TheoryData<int, int, int> Rolls => new()
    {
        { 1, -3, -3 },
        { 2, -2, -3 },
        { 3, -4, -3 },
        { 4, -3, -2 },
        { 5, -3, -4 },
        { 6, -2, -2 },
        { 7, -2, -4 },
        { 8, -4, -2 },
        { 9, -4, -4 },
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void A_spawn_point_is_scattered_to_the_neighbour_that_the_roll_names(int roll, int x, int y)
    {
        var (world, dice) = WorldWithDice(roll);
        var box = new SimBlackBox(world, SimBlackBox.BlackBoxEvent.RandomNumber, snapshotPeriod: 0);
        world.BlackBox = box;
        var cell = new Vector2Int(-3, -3);

        world.SpawnPointManager.RandomizeSpawnPoint(world, ref cell);

        Assert.Equal(new Vector2Int(x, y), cell);
        Assert.Equal([(1, 9)], dice.Rolls);
        Assert.Contains($"rand(null,spawn point,{roll})", box.RenderToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_scatter_rolls_until_it_lands_in_the_courtyard_and_gives_up_after_ten_rolls()
    {
        var (world, dice) = WorldWithDice(2, 3, 1, 2, 3, 4, 5, 6, 7, 8, 9, 1, 9);
        var nearWall = new Vector2Int(-1, 2);
        var inRoom = new Vector2Int(2, 5);

        world.SpawnPointManager.RandomizeSpawnPoint(world, ref nearWall);
        // Roll 2 leads to (0, 2), outside the courtyard, and roll 3 to (-2, 2). Each roll starts
        // from the original cell: stepping on from (0, 2) would have ended at (-1, 2).
        Assert.Equal((new Vector2Int(-2, 2), 2), (nearWall, dice.Rolls.Count));

        world.SpawnPointManager.RandomizeSpawnPoint(world, ref inRoom);
        // No neighbour of (2, 5) has a coordinate below 0, so ten rolls are spent, 2 + 10 = 12,
        // and the cell is left as it was. The thirteenth scripted roll stays unused.
        Assert.Equal((new Vector2Int(2, 5), 12), (inRoom, dice.Rolls.Count));
    }

    [Fact]
    public void Points_from_windows_are_passed_over_unless_windows_may_be_used()
    {
        var (world, _) = WorldWithDice(1, 1);
        // This is the manager's own table and not a copy, so clearing and filling it decides what
        // the searches below can find.
        var points = world.SpawnPointManager.SpawnPoints;
        points.Clear();
        points[new(2, -3)] = true;

        Assert.False(world.SpawnPointManager.FindClosestSpawnPoint(world, new(2, 5), false, false, out var refused));
        // A failed search sets the out cell to zero, which is also a real cell, so callers must go
        // by the returned bool.
        Assert.Equal(Vector2Int.zero, refused);
        Assert.True(world.SpawnPointManager.FindClosestSpawnPoint(world, new(2, 5), true, false, out var taken));
        Assert.Equal(new Vector2Int(2, -3), taken);

        world.SpawnPointManager.Reset();
        Assert.False(world.SpawnPointManager.FindClosestSpawnPoint(world, new(2, 5), true, false, out _));
        Assert.False(world.SpawnPointManager.HasSpawnPoint(new(2, -3)));
    }

    [Theory]
    [InlineData(1, 3, 2)]
    [InlineData(3, 1, 4)]
    public void Of_two_points_as_cheap_the_first_recorded_is_chosen_and_then_scattered(int first, int second, int scattered)
    {
        // The doorways at x 2 lie as far from either point.
        var (world, dice) = WorldWithDice(2);
        var points = world.SpawnPointManager.SpawnPoints;
        points.Clear();
        points[new(first, -3)] = false;
        points[new(second, -3)] = false;

        Assert.True(world.SpawnPointManager.FindClosestSpawnPoint(world, new(2, 5), false, false, out var cell));
        // Roll 2 moves the chosen point one cell east, from 1 to 2 or from 3 to 4. The single roll
        // shows that only the winner is scattered, not each candidate.
        Assert.Equal((new Vector2Int(scattered, -3), 1), (cell, dice.Rolls.Count));
    }

    /// <summary>
    /// The target stands at x 2, so -1 is 3 cells away, -2 is 4 and -3 is 5. Both orders are tried
    /// because the best so far must not shut out a nearer point that comes later.
    /// </summary>
    [Theory]
    [InlineData(-2, -1, -1)]
    [InlineData(-1, -2, -1)]
    [InlineData(-3, -1, -1)]
    [InlineData(-1, -3, -1)]
    public void In_the_courtyard_a_later_nearer_point_is_still_tried_and_chosen(int first, int second, int chosen)
    {
        // A target in the courtyard is planned on the grid alone, so a point that cannot beat the best so far is passed over.
        var (world, _) = WorldWithDice(1);
        var points = world.SpawnPointManager.SpawnPoints;
        points.Clear();
        points[new(first, -3)] = false;
        points[new(second, -3)] = false;

        Assert.True(world.SpawnPointManager.FindClosestSpawnPoint(world, new(2, -3), false, false, out var cell));
        Assert.Equal(new Vector2Int(chosen, -3), cell);
    }

    /// <summary>
    /// Both points lie straight below the target at (2, 5), so y -3 is one step cheaper than y -4,
    /// whichever is recorded first.
    /// </summary>
    [Theory]
    [InlineData(-4, -3)]
    [InlineData(-3, -4)]
    public void The_cheapest_point_is_chosen_wherever_it_stands_in_the_table(int first, int second)
    {
        var (world, _) = WorldWithDice(1);
        var points = world.SpawnPointManager.SpawnPoints;
        points.Clear();
        points[new(2, first)] = false;
        points[new(2, second)] = false;

        Assert.True(world.SpawnPointManager.FindClosestSpawnPoint(world, new(2, 5), false, false, out var cell));
        Assert.Equal(new Vector2Int(2, -3), cell);
    }

    [Fact]
    public void A_window_leads_in_from_three_cells_outside_it_and_the_rest_of_its_run_from_the_courtyard_below_as_window_points()
    {
        var world = Hideout.Data().World("""<LevelDefinition bounds="-5 -5 30 30"><Entity def="Hall" transform="3 6 0 1"/></LevelDefinition>""");
        var points = world.SpawnPointManager.SpawnPoints;

        // The hall covers (0, 3) to (6, 9), so its lower window is centred on (3, 3), and three
        // cells out is (3, 0). The cells beside the centre lead down to y -3 instead, which is why
        // (3, -3) is not a point.
        Assert.True(points[new(3, 0)]);
        Assert.Equal((true, true), (points[new(2, -3)], points[new(4, -3)]));
        Assert.False(points.ContainsKey(new(3, -3)));

        // The west window's run leads out westwards from its cells beside the centre, which walk through the courtyard's edge.
        Assert.True(points[new(-3, 6)]);
        Assert.Equal((true, true), (points[new(-3, 5)], points[new(-3, 7)]));

        // The crate stands on (2, 3), the cell left of the window's centre, and takes away only
        // the point below that cell. The one below (4, 3) remains.
        var blocked = Hideout.Data().World("""
            <LevelDefinition bounds="-5 -5 30 30">
              <Entity def="Hall" transform="3 6 0 1"/><Entity def="Crate" transform="2 3 0 1" iid="1000002"/>
            </LevelDefinition>
            """);
        Assert.Equal((false, true), (blocked.SpawnPointManager.HasSpawnPoint(new(2, -3)), blocked.SpawnPointManager.HasSpawnPoint(new(4, -3))));

        // The next level's points replace them.
        world.Apply(SimData.EmptyLevel);
        Assert.Empty(world.SpawnPointManager.SpawnPoints);
    }

    [Fact]
    public void A_walk_to_the_courtyard_ends_five_cells_below_and_left_of_the_origin_wherever_the_level_begins()
    {
        // This level's courtyard lies from -10 to -6, beyond the walks' reach.
        var world = Hideout.Data().World("""<LevelDefinition bounds="-10 -10 30 30"><Entity def="Hall" transform="3 6 0 1"/></LevelDefinition>""");

        // Checked first, because an empty table would pass the next check without showing
        // anything.
        Assert.NotEmpty(world.SpawnPointManager.SpawnPoints);
        Assert.DoesNotContain(world.SpawnPointManager.SpawnPoints.Keys, cell => cell.x < -5 || cell.y < -5);
    }

    private static (TestWorld World, ScriptedDice Dice) WorldWithDice(params int[] rolls)
    {
        var world = SimData.Standard().World(SimData.TwoRooms);
        var dice = new ScriptedDice(rolls);
        // The dice are swapped in after the level is built, so the script and the roll count begin
        // with the test's own calls.
        world.RandomGenerator.SetImpl(dice);
        return (world, dice);
    }
}
