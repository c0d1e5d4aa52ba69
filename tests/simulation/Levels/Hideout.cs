/*
 * Builds the level of three halls that layout tests share and gives short ways to its parts. Data
 * defines the footprints and entities, Level places them as XML, and World joins the two. The
 * extension methods then reach rooms, portals and breakable things in the loaded world.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>
/// An entrance below the first of three halls in a row. A hall is 7 by 7 with an opening in every side, so the doorways
/// lie at (3, 2|3), (6|7, 6) and (13|14, 6), and there are windows at (0, 6), (10, 3) and (17, 3).
/// </summary>
public static class Hideout
{
    /// <summary>
    /// These numbers must match the iid values in Level.
    /// </summary>
    public const long Entrance = 1;
    public const long FirstHall = 2;
    public const long SecondHall = 3;
    public const long ThirdHall = 4;

    private const string Opening = "1048833";
    /// <summary>
    /// The middle three cells of a side form one opening; counted from the hall's corner, the
    /// centres are (3, 0), (0, 3), (3, 6) and (6, 3).
    /// </summary>
    private const string EndRow = $"4 4 {Opening} {Opening} {Opening} 4 4";
    private const string WallRow = "4 1 1 1 1 1 4";
    private const string OpenRow = $"{Opening} 1 1 1 1 1 {Opening}";

    public static SimData Data() => SimData.Standard()
        .Footprint("hall", 3, 3, EndRow, WallRow, OpenRow, OpenRow, OpenRow, WallRow, EndRow)
        .Footprint("safe", 0, 0, "65664")
        .Footprint("puddle", 0, 0, "8192")
        .Entity("Hall", "hall", ["RoomEntity", "Portal"], ["level = 1"])
        .Entity("Safe", "safe")
        .Entity("Puddle", "puddle")
        .Entity("Post", components: ["Territory"]);

    /// <summary>
    /// Added entities need IDs other than 1 to 4, since a level that repeats an ID is refused.
    /// </summary>
    public static string Level(string moreEntities = "") => $"""
        <LevelDefinition bounds="-5 -5 30 30">
          <Entity def="Entry" transform="3 1 -1 1" iid="1"/>
          <Entity def="Hall" transform="3 6 0 1" iid="2"/>
          <Entity def="Hall" transform="10 6 0 1" iid="3"/>
          <Entity def="Hall" transform="17 6 0 1" iid="4"/>
          {moreEntities}
        </LevelDefinition>
        """;

    public static TestWorld World(string moreEntities = "") => Data().World(Level(moreEntities));

    public static RoomEntity_SEC Room(this TestWorld world, long iid) => world[iid].GetComponent<RoomEntity_SEC>()!;

    public static Portal_SEC Portals(this TestWorld world, long iid) => world[iid].GetComponent<Portal_SEC>()!;

    /// <summary>
    /// The cell is one of the world, not of a room, and something breakable must stand there.
    /// </summary>
    public static void DestroyBreakableAt(this TestWorld world, int x, int y) =>
        world.SimEntityFactory.DestroyEntity(world.SimGrid.GetSimEntities(new(x, y), eGridCellStatus.GridCellBreakable)!);
}
