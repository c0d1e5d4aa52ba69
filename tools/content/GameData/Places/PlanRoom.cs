using Simulation;
using static Simulation.eGridCellStatus;

namespace Halvoran.Content.GameData.Places;

/// <summary>A room as it stands in a floor plan, whose unit is a module of nine by nine cells.</summary>
public sealed class PlanRoom
{
    public const int Module = 9;

    private PlanRoom(SimEntityDefinition definition, Vector2Int corner, Vector2Int facing)
    {
        (Definition, Origin, Facing) = (definition, corner * Module, facing);
        Footprint = definition.DefaultFootprint.GetOriented(facing);
        Modules = new RectInt(corner, corner + (Footprint.Size / Module));
        Openings =
        [
            .. from module in ModuleCorners()
               from outwards in Directions
               let cell = module + (Vector2Int.one * (Module / 2)) + (outwards * (Module / 2))
               where StatusAt(cell).HasAny(GridCellPortal)
               select new Opening(cell, outwards),
        ];
    }

    public static IReadOnlyList<Vector2Int> Directions { get; } = [Vector2Int.left, Vector2Int.down, Vector2Int.right, Vector2Int.up];

    public SimEntityDefinition Definition { get; }

    public Vector2Int Facing { get; }

    public Footprint Footprint { get; }

    public RectInt Modules { get; }

    public Vector2Int Origin { get; }

    public Vector2Int Focus => Origin + Footprint.FocusPoint;

    public IReadOnlyList<Opening> Openings { get; }

    public bool IsEntrance => Definition.ComponentTypes.Contains(typeof(EntranceEntity_SEC));

    public IEnumerable<Vector2Int> Cells =>
        from x in Enumerable.Range(Origin.x, Footprint.Width)
        from y in Enumerable.Range(Origin.y, Footprint.Length)
        select new Vector2Int(x, y);

    /// <summary>The ways in which a room can stand with its lowest corner on a module. An entrance has to face the street.</summary>
    public static IEnumerable<PlanRoom> At(SimEntityDefinition definition, Vector2Int corner)
    {
        var flips = definition.Initializer?.GetBool(Constants.s_tokMirrored, null, out var mirrored) == true && mirrored;
        PlanRoom[] rooms =
        [
            new(definition, corner, SimEntity.s_West),
            new(definition, corner, flips ? SimEntity.s_MirroredWestToSouth : SimEntity.s_South),
        ];
        return rooms.Where(room => !room.IsEntrance || (room.Facing == SimEntity.s_West ? corner.x : corner.y) == 0);
    }

    public eGridCellStatus StatusAt(Vector2Int cell) =>
        Footprint.ContainsCell(cell - Origin) ? Footprint.GetFootprintStatus(cell - Origin) : GridCellUnset;

    public bool Overlaps(PlanRoom other) =>
        Modules.min.x < other.Modules.max.x && other.Modules.min.x < Modules.max.x
        && Modules.min.y < other.Modules.max.y && other.Modules.min.y < Modules.max.y;

    /// <summary>This room's openings that meet one of the other's.</summary>
    public IEnumerable<Opening> OpeningsTo(PlanRoom other) =>
        Openings.Where(opening => other != this && other.StatusAt(opening.Cell + opening.Outwards).HasAny(GridCellPortal));

    private IEnumerable<Vector2Int> ModuleCorners() =>
        from x in Enumerable.Range(Modules.min.x, Modules.width)
        from y in Enumerable.Range(Modules.min.y, Modules.length)
        select new Vector2Int(x, y) * Module;
}

/// <summary>The middle cell of an opening in a wall, and the way out through it.</summary>
public sealed record Opening(Vector2Int Cell, Vector2Int Outwards);
