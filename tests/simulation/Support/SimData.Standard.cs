using Simulation;

namespace Halvoran.Simulation.Tests;

public sealed partial class SimData
{
    public const string EmptyLevel = """<LevelDefinition bounds="-5 -5 30 30"/>""";

    /// <summary>An entrance (IID 1) and a room (IID 2), joined by doorways at (2, 2) and (2, 3).</summary>
    public const string TwoRooms = $"""<LevelDefinition bounds="-5 -5 10 10">{TwoRoomEntities}</LevelDefinition>""";

    /// <summary><see cref="TwoRooms"/> with a breakable door (IID 1000003) across the doorways.</summary>
    public const string TwoRoomsWithDoor =
        $"""<LevelDefinition bounds="-5 -5 10 10">{TwoRoomEntities}{DoorEntity}</LevelDefinition>""";

    private const string DoorEntity = """<Entity def="Door" transform="2 2 0 1" iid="1000003"/>""";

    private const string TwoRoomEntities =
        """<Entity def="Entry" transform="2 1 -1 1" iid="1"/><Entity def="Room" transform="2 5 0 1" iid="2"/>""";

    /// <summary>
    /// A corridor along y 4 to 6 with <paramref name="columns"/> cells of 4 by 4 below it and as many above, each opening onto it:
    /// a room with two doorways for each column, for searches that meet many rooms.
    /// </summary>
    public static TestWorld CorridorOfCells(int columns)
    {
        var corridorWall = string.Join(' ', Enumerable.Repeat("257 257 257 4", columns));
        var cells = Enumerable.Range(0, columns).Select(i => FormattableString.Invariant(
            $"""<Entity def="Cell" transform="{4 * i} 1 0 1"/><Entity def="Cell" transform="{4 * i} 9 -1 1"/>"""));
        return Standard()
            .Footprint("corridor", 0, 0, corridorWall, string.Join(' ', Enumerable.Repeat("1", 4 * columns)), corridorWall)
            .Footprint("cell", 0, 0, "4 4 4 4", "1 1 1 4", "257 257 257 4")
            .Entity("Corridor", "corridor", ["RoomEntity", "Portal"])
            .Entity("Cell", "cell", ["RoomEntity", "Portal"])
            .World(FormattableString.Invariant($"""
                <LevelDefinition bounds="-5 -5 {(4 * columns) + 2} 20">
                  <Entity def="Corridor" transform="0 4 0 1"/>{string.Concat(cells)}
                </LevelDefinition>
                """));
    }

    /// <summary>
    /// Every variable that the code names; a, b, c (long), flag (bool) and other (entity) in all three scopes; and the entities
    /// Entry, Room, Door, Window, EntranceBlocker3x1, Crate (blocks its cell), Marker (no footprint) and Walker (a cell a tick).
    /// </summary>
    public static SimData Standard()
    {
        var data = new SimData();
        foreach (var scope in Enum.GetValues<eVariableCollectionType>())
        {
            data.Variables(scope, eVariableType.Long, "a", "b", "c")
                .Variable(scope, eVariableType.Bool, "flag")
                .Variable(scope, eVariableType.Entity, "other");
        }

        const eVariableCollectionType entity = eVariableCollectionType.Entity;
        return data
            .Variables(entity, eVariableType.Long, "roomIID", "type", "BaseSpeed", "Speed", "assignedTerritory", "team")
            .Variable(entity, eVariableType.Long, "level", initial: 1, inherits: true)
            .Variables(entity, eVariableType.Bool, "banWindows", "mirrored", "PathBlocked", "isAttacker", "useCover", "isAttackable")
            .Variables(entity, eVariableType.Entity, "pathBlockedEntity", "targetEntity")
            .Footprint("entry", 2, 1, "4 257 257 257 4", "1 1 1 1 1", "1 1 1 1 1")
            .Footprint("room", 2, 2, "4 257 257 257 4", "4 1 1 1 4", "4 1 1 1 4", "4 1 1 1 4", "4 4 4 4 4")
            .Footprint("door", 1, 0, "65664 65664 65664", "65664 65664 65664")
            .Footprint("window", 1, 0, "65664 65664 65664")
            .Footprint("blocker", 1, 0, "8 8 8")
            .Footprint("crate", 0, 0, "8")
            .Footprint("walker", 0, 0, "65536")
            .Entity("Entry", "entry", ["RoomEntity", "Portal", "EntranceEntity"], ["mirrored = true", "level = 1"])
            .Entity("Room", "room", ["RoomEntity", "Portal"], ["level = 1"])
            .Entity("Door", "door", values: ["type = 3"])
            .Entity(Constants.Window, "window", values: ["type = 15"])
            .Entity(Constants.EntranceBlocker, "blocker")
            .Entity("Crate", "crate")
            .Entity("Marker")
            .Entity("Walker", "walker", ["Pathing"], ["BaseSpeed = 128"]);
    }
}
