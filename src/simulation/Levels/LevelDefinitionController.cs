using static System.FormattableString;

namespace Simulation;

/// <summary>A world's link to the level that it was built from, and the steps that build it.</summary>
public sealed class LevelDefinitionController
{
    /// <summary>Shared with whoever saves the level. Null before the first level and after <see cref="Shutdown"/>.</summary>
    public LevelDefinition? LevelDefinition { get; private set; }

    /// <summary>Fills every opening that did not become a doorway with a piece of wall or a window.</summary>
    public static void ResolvePortalCells(SimWorld? i_world)
    {
        // The order decides the new entities' IIDs, which replays refer to.
        foreach (var room in Enumerable.Reverse(i_world?.FindEntitiesWithComponent<RoomEntity_SEC>() ?? []))
        {
            foreach (var (center, status) in room.Host.GetComponent<Portal_SEC>()?.PortalStatuses ?? [])
            {
                if (status == Portal_SEC.ePortalStatus.Wall)
                {
                    FillPortal(room, center, Constants.EntranceBlocker, "wall");
                }
                else if (status == Portal_SEC.ePortalStatus.Window)
                {
                    FillPortal(room, center, Constants.Window, "wnd");
                }
            }
        }
    }

    public void Initialize(LevelDefinition i_levelDefinition) => LevelDefinition = i_levelDefinition;

    /// <summary>Applies the level's globals, sizes the grid, and creates the entities by ascending IID.</summary>
    public void InitializeSimWorld(SimWorld i_world, bool i_placeEntities, bool i_catchErrors)
    {
        if (LevelDefinition is not { Bounds: { } bounds } level)
        {
            throw new InvalidOperationException("There is no level with bounds to build.");
        }

        i_world.GlobalVariables.ApplyVariables(level.GlobalVariables);
        i_world.SimGrid.Init(bounds);

        var instances = level.GetSortedDefinitions();
        i_world.SimEntityFactory.SetIidCounter(instances.Aggregate(0L, (highest, instance) => Math.Max(highest, instance.IidIndex)) + 1);
        foreach (var instance in instances)
        {
            try
            {
                i_world.SimEntityFactory.CreateEntity(instance, i_placeEntities);
            }
            catch (Exception error) when (i_catchErrors)
            {
                i_world.Logger.Exception(error, Invariant($"creating {instance.IID} type {instance.EntityDefinitionName}"));
            }
        }
    }

    public void DestroyLevelInSimGrid(SimWorld i_world) => i_world.Reset();

    public void Shutdown() => LevelDefinition = null;

    private static void FillPortal(RoomEntity_SEC i_room, Vector2Int i_center, string i_definitionName, string i_reason)
    {
        var world = i_room.Host.SimWorldRef;
        var cell = i_room.Host.FootprintToWorldCoords(i_center);
        if (!world.SimGrid.CellHasAny(cell, eGridCellStatus.GridCellBreakable))
        {
            var transform = new SimEntity.Transform(cell, i_room.GetPortalFacing(i_center));
            world.SimEntityFactory.CreateEntity(i_reason, i_definitionName, null, transform, true, null);
        }
    }
}
