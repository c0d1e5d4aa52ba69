/*
 * Collects the placements of a level and turns them into a level definition. Rooms are added
 * first, then doors and contents, and ToLevel comes last, since it numbers what has been placed by
 * then. Each room has a furnisher, which finds the places for things in it; TryFurnish replaces it
 * on every attempt, and TryAdd goes on with the one left there. All furnishers draw from the same
 * dice, so the order of calls affects the result.
 */
using Caldrix.Halvoran.GameShared;
using Simulation;

namespace Halvoran.Content.GameData.Places;

/// <summary>A level in the making: a floor plan, into which doors and things are put.</summary>
public sealed class Layout(FloorPlan plan, Legend legend, StaticSimData data, Random dice)
{
    /// <summary>The garage in which a new profile keeps its thugs.</summary>
    public const int FirstGarageId = 26;

    private const int MaxAttempts = 40;

    /// <summary>
    /// With a courtyard 4 wide this is cell (-3, -3), outside the rooms' own coordinates, which
    /// start at 0.
    /// </summary>
    private static readonly Vector2Int LogicCell = Vector2Int.one * (1 - SimGrid.CourtyardWidth);

    private readonly Dictionary<PlanRoom, RoomFurnisher> furnishers =
        plan.Rooms.ToDictionary(room => room, room => new RoomFurnisher(room, plan, dice));

    private readonly List<Placement> placements = [];

    public FloorPlan Plan => plan;

    /// <summary>
    /// The same name gives the same seed, so a layout repeats as long as the draws come in the same
    /// order. String.GetHashCode would not do, as it differs from run to run.
    /// </summary>
    public static Random DiceFor(string name) => new((int)HashFunction.ComputeStrHash(name));

    /// <summary>Rooms come first: what stands in them is placed in order, and needs its floor.</summary>
    public void AddRooms(Func<string, int> levelOf) => placements.AddRange(plan.Rooms.Select(
        room => new Placement(new Item(room.Definition.DefinitionName, levelOf(room.Definition.DefinitionName)), room.Focus, room.Facing)));

    public void AddLogic(Item logic) => placements.Add(new Placement(logic, LogicCell, SimEntity.s_West));

    /// <summary>False when the doorway has one already.</summary>
    public bool TryAddDoor(Opening doorway, int level)
    {
        // Takes the lower of the two cells that the doorway joins, so both sides give the same
        // one: (3, 5) going right and (4, 5) going left both give (3, 5).
        var cell = Vector2Int.Min(doorway.Cell, doorway.Cell + doorway.Outwards);
        if (placements.Exists(other => other.Cell == cell))
        {
            return false;
        }

        placements.Add(new Placement(new Item(legend.Door, level), cell, doorway.Outwards.x == 0 ? SimEntity.s_West : SimEntity.s_North));
        return true;
    }

    /// <summary>Adds one more thing, if the room has space for it as it is.</summary>
    public bool TryAdd(PlanRoom room, Item item)
    {
        if (TryPlace(item, furnishers[room]) is not { } placement)
        {
            return false;
        }

        placements.Add(placement);
        return true;
    }

    /// <summary>Furnishes an empty room. Where things get in each other's way it starts over, each time less choosy.</summary>
    public bool TryFurnish(PlanRoom room, IEnumerable<Item> items)
    {
        // False sorts before true, so things for the threshold come first, then the rest by
        // falling bulk. A wall adds 2: a wall piece of width 2 counts 4 and goes before a
        // free-standing one of width 3.
        Item[] awkwardFirst = [.. items.OrderBy(item => legend.SpotOf(item.Definition) != Spot.Threshold).ThenByDescending(Bulk)];
        for (var attempt = 1; attempt <= MaxAttempts; attempt++)
        {
            // A new furnisher forgets the failed attempt, and would also forget anything placed in
            // the room earlier. The dice are not reset, so the next attempt can turn out
            // differently.
            var furnisher = furnishers[room] = new RoomFurnisher(room, plan, dice, whim: attempt);
            // Stops at the first thing that finds no place, so a shorter array means failure.
            // Nothing reaches the placements until all things fit.
            Placement[] placed = [.. awkwardFirst.Select(item => TryPlace(item, furnisher)).TakeWhile(place => place is not null)!];
            if (placed.Length == awkwardFirst.Length)
            {
                placements.AddRange(placed);
                return true;
            }
        }

        return false;

        int Bulk(Item item) => ShapeOf(item).Width + (legend.SpotOf(item.Definition) == Spot.Wall ? 2 : 0);
    }

    public LevelDefinition ToLevel(RectInt bounds, string environment, DataMap globals)
    {
        var level = new LevelDefinition(data.VariableDefinitionManager);
        level.SetToEmpty(bounds);
        level.EnvironmentAssetID = environment;
        SetVariables(level.GlobalVariables, globals);

        var garage = placements.Find(placement => placement.Item.Definition == GameConstants.Garage);
        // The garage's number is left out even if there is no garage, hence the one extra: 30
        // placements draw on 1 to 31 without 26, which is 30 numbers. The rest are numbered in the
        // order they were added.
        var indices = new Queue<int>(Enumerable.Range(1, placements.Count + 1).Where(index => index != FirstGarageId));
        foreach (var placement in placements)
        {
            level.RegisterSimEntityInstanceDefinition(ToInstance(placement, placement == garage ? FirstGarageId : indices.Dequeue()));
        }

        return level;
    }

    private static void SetVariables(VariableCollection variables, DataMap values)
    {
        foreach (var entry in values)
        {
            // Only numbers and flags match; any other type, or a null definition, falls through to
            // the error.
            switch (variables.VDC.GetVariableDefinitionByName(entry.Key))
            {
                case { Type: eVariableType.Long } definition:
                    variables.SetLong(definition.Token, entry.Value.AsInt());
                    break;
                case { Type: eVariableType.Bool } definition:
                    variables.SetBool(definition.Token, entry.Value.AsBool());
                    break;
                default:
                    throw entry.Error($"'{entry.Key}' is no number or flag that a level can set here");
            }
        }
    }

    private Footprint ShapeOf(Item item) => data.SimEntityDefinitions[item.Definition].DefaultFootprint;

    private Placement? TryPlace(Item item, RoomFurnisher furnisher) =>
        furnisher.TryPlace(item, ShapeOf(item), legend.SpotOf(item.Definition));

    private SimEntityInstanceDefinition ToInstance(Placement placement, int index)
    {
        var (item, cell, facing) = placement;
        var id = SimEntityFactory.AdjustIID(index, data.SimEntityDefinitions[item.Definition]);
        var instance = new SimEntityInstanceDefinition(item.Definition, id, data.VariableDefinitionManager)
        {
            Transform = new SimEntity.Transform(cell, facing),
        };
        // The level is set before the item's own variables, so one of those for the same token is
        // written after it.
        instance.InstanceVariables.SetLong(Constants.s_tokLevel, item.Level);
        SetVariables(instance.InstanceVariables, item.Variables);
        return instance;
    }
}
