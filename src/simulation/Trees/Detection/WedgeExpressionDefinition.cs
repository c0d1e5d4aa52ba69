/*
 * Describes a wedge by expressions for its origin, angles and distances, and finds the entities
 * inside it. Detect reads the measures, has FindCandidates gather entities by room or from the
 * entire map, and then filters that same list by angle and distance. The caller owns the list, and
 * its former contents are dropped. Gathering by room borrows the world's shared Seen set, which
 * has to be left empty for its next user.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>A cone of view from a cell, and the entities that are worth testing against it.</summary>
public sealed class WedgeExpressionDefinition : ShapeExpressionDefinition, ICloneable
{
    public WedgeExpressionDefinition()
    {
    }

    public WedgeExpressionDefinition(WedgeExpressionDefinition i_other) => Copy(i_other);

    public enum eCandidateScope
    {
        SameRoom,
        SameAndNeighboringRooms,
        EntireMap,
    }

    public Long PerceiverX { get; set; } = new();

    public Long PerceiverY { get; set; } = new();

    public Long WedgeCenterAngle { get; set; } = new();

    public Long WedgeHalfWidthAngle { get; set; } = new();

    public Long MinimumDistance { get; set; } = new();

    public Long MaximumDistance { get; set; } = new();

    /// <summary>
    /// Starts as SameRoom, the enum's zero value, and counts only when the perceiver's room has an
    /// entity; otherwise FindCandidates takes the entire map.
    /// </summary>
    public eCandidateScope CandidateScope { get; set; }

    public bool HitObstructions { get; set; } = true;

    /// <summary>
    /// The perceiver's cell is stored as StartX and StartY, so these names, not the property names,
    /// are what saved trees hold.
    /// </summary>
    internal override NodeField[] Fields =>
    [
        NodeField.Expression("StartX", PerceiverX),
        NodeField.Expression("StartY", PerceiverY),
        NodeField.Expression("WedgeCenterAngle", WedgeCenterAngle),
        NodeField.Expression("WedgeHalfWidthAngle", WedgeHalfWidthAngle),
        NodeField.Plain("CandidateScope", () => CandidateScope, value => CandidateScope = value, Enum.Parse<eCandidateScope>, true),
        NodeField.Expression("MinimumDistance", MinimumDistance),
        NodeField.Expression("MaximumDistance", MaximumDistance),
        NodeField.StrictFlag("HitObstructions", () => HitObstructions, value => HitObstructions = value),
    ];

    public Vector2Int GetPerceiverPos(IntentContext i_context) => i_context.EvaluateCell(PerceiverX, PerceiverY);

    public int GetWedgeCenterAngle(IntentContext i_context) => WedgeCenterAngle.EvaluateInt(i_context);

    public int GetWedgeHalfWidthAngle(IntentContext i_context) => WedgeHalfWidthAngle.EvaluateInt(i_context);

    public int GetMinimumDistance(IntentContext i_context) => MinimumDistance.EvaluateInt(i_context);

    public int GetMaximumDistance(IntentContext i_context) => MaximumDistance.EvaluateInt(i_context);

    public void Copy(WedgeExpressionDefinition i_other) => NodeField.CopyAll(i_other.Fields, Fields);

    public object Clone() => new WedgeExpressionDefinition(this);

    /// <summary>Fills the list with the entities of the candidate scope, each once.</summary>
    public void FindCandidates(IntentContext i_context, List<SimEntity> o_candidates)
    {
        var world = i_context.World;
        o_candidates.Clear();
        // The list is cleared before this test, so a perceiver in a cell without a room yields an
        // empty list and not the previous contents.
        if (world.SimGrid.GetRoomComponent(GetPerceiverPos(i_context)) is not { } room)
        {
            return;
        }

        // The outside has no walls to narrow the search by.
        switch (room.Entity is null ? eCandidateScope.EntireMap : CandidateScope)
        {
            case eCandidateScope.SameRoom:
                room.CollectEntitiesIncludingAdjoiningDoors(world.SimGrid, o_candidates);
                break;
            case eCandidateScope.SameAndNeighboringRooms:
                room.CollectEntitiesIncludingAdjoiningDoors(world.SimGrid, o_candidates);
                // Neighbours are added on top of the perceiver's own room, and an entity that two
                // rooms both collect, such as a shared door, is in the list twice until the filter
                // below.
                foreach (var neighbour in room.CachedAdjacentRooms.Values)
                {
                    neighbour.CollectEntitiesIncludingAdjoiningDoors(world.SimGrid, o_candidates);
                }

                break;
            case eCandidateScope.EntireMap:
                o_candidates.AddRange(world.AllEntities);
                // Returns past the duplicate filter, which serves the lists put together from
                // rooms.
                return;
            default:
                // Enum.Parse also accepts numbers, so a scope outside the named values can be read
                // from a tree and is stopped here.
                throw new ArgumentException("Invalid candidate scope in wedge detect.");
        }

        var seen = world.NodeScratch.Seen;
        // Add returns true for the first sighting of an entity and false for a repeat, so the
        // first copy stays and later ones go. Seen must be empty at this point, or entities left
        // in it would be dropped as repeats.
        o_candidates.KeepWhere(seen, static (entity, seen) => seen.Add(entity));
        seen.Clear();
    }

    /// <summary>Fills the list with the candidates that lie inside the wedge.</summary>
    internal void Detect(IntentContext i_context, List<SimEntity> o_entities)
    {
        // The measures are evaluated once for the whole list, not once per entity, and before
        // candidates are gathered. They travel as an argument because the static lambda below
        // cannot capture locals or this.
        var wedge = (
            Grid: i_context.World.SimGrid,
            Perceiver: GetPerceiverPos(i_context),
            Center: GetWedgeCenterAngle(i_context),
            HalfWidth: GetWedgeHalfWidthAngle(i_context),
            Nearest: GetMinimumDistance(i_context),
            Farthest: GetMaximumDistance(i_context),
            HitObstructions);
        // The output list doubles as the working list: it first receives the candidates and is
        // then thinned out in place.
        FindCandidates(i_context, o_entities);
        o_entities.KeepWhere(wedge, static (entity, wedge) => AngleUtils.IsCellDetectedInWedge(
            wedge.Grid, wedge.Perceiver, entity.Cell, wedge.Center, wedge.HalfWidth, wedge.HitObstructions, wedge.Nearest, wedge.Farthest));
    }
}
