/*
 * Turns a search scope into a list of candidate entities for the subclasses to filter and score.
 * DetectEntities clears the world's shared list, lets the method for the chosen scope fill it and
 * returns a view of it. A subclass then calls Passes for each candidate, which also puts that
 * candidate into the context for later expressions, and ends with CleanupAfterDetectEntities.
 * Since the list is shared, a second detection started in between would overwrite the first one's
 * candidates.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Gathers candidate entities from a scope around the host. Its subclasses visit them from the last to the first.</summary>
public abstract class DetectorNodeDefinition : BehaviorTreeNodeDefinition
{
    public enum eSearchScope
    {
        SS_FOOTPRINT,
        SS_ROOM,
        SS_ADJACENT_ROOMS,
        SS_ALL_ROOMS,
        SS_LINE,
        SS_WEDGE,
    }

    public eSearchScope SearchScope { get; set; }

    public uint FootprintCollectionToken { get; set; }

    public Long FootprintIndex { get; set; } = new();

    public Long FootprintCenterX { get; set; } = new();

    public Long FootprintCenterY { get; set; } = new();

    public bool FootprintHitObstructions { get; set; } = true;

    public bool AdjacentDetectThroughClosedDoors { get; set; }

    public LineExpressionDefinition LineDef { get; set; } = new();

    public WedgeExpressionDefinition WedgeDef { get; set; } = new();

    public bool RespectSubrooms { get; set; }

    /// <summary>
    /// The WrittenIf conditions are computed when the property is read, so a list fetched before
    /// SearchScope or a centre expression changes no longer matches the node.
    /// </summary>
    protected override NodeField[] Fields =>
    [
        NodeField.Plain("SearchScope", () => SearchScope, value => SearchScope = value, Enum.Parse<eSearchScope>),
        NodeField.Token("FootprintCollectionToken", () => FootprintCollectionToken, value => FootprintCollectionToken = value),
        NodeField.Optional("FootprintIndex", FootprintIndex, ""),
        NodeField.Group("LineDefinition", LineDef.Fields).WrittenIf(SearchScope == eSearchScope.SS_LINE),
        NodeField.Optional("FootprintCenterX", FootprintCenterX).WrittenIf(SearchScope == eSearchScope.SS_FOOTPRINT && HasCenter),
        NodeField.Optional("FootprintCenterY", FootprintCenterY).WrittenIf(SearchScope == eSearchScope.SS_FOOTPRINT && HasCenter),
        NodeField.Group("WedgeDefinition", WedgeDef.Fields).WrittenIf(SearchScope == eSearchScope.SS_WEDGE),
        NodeField.StrictFlag("FootprintHitObstructions", () => FootprintHitObstructions, value => FootprintHitObstructions = value)
            .WrittenIf(SearchScope == eSearchScope.SS_FOOTPRINT),
        NodeField.StrictFlag("RespectSubrooms", () => RespectSubrooms, value => RespectSubrooms = value)
            .WrittenIf(SearchScope == eSearchScope.SS_ROOM),
        NodeField.StrictFlag(
                "AdjacentDetectThroughClosedDoors",
                () => AdjacentDetectThroughClosedDoors,
                value => AdjacentDetectThroughClosedDoors = value)
            .WrittenIf(SearchScope == eSearchScope.SS_ADJACENT_ROOMS),
    ];

    /// <summary>
    /// Both coordinates are needed: with only one given, it is ignored and the host's cell is the
    /// centre.
    /// </summary>
    private bool HasCenter => !FootprintCenterX.IsEmpty && !FootprintCenterY.IsEmpty;

    public override void ReadXml(XmlReadingContext i_context)
    {
        // Set before the base reads the fields, so that a value in the XML can still overwrite it.
        // A node built in code starts with false instead.
        RespectSubrooms = true;
        base.ReadXml(i_context);
    }

    /// <summary>The candidates, in the world's one detection list: finish with them before any other detection runs.</summary>
    public ReadOnlySimEntityList DetectEntities(IntentContext i_context)
    {
        var entities = i_context.World.NodeScratch.Detected;
        entities.Clear();
        // False means that the scope could not be resolved, for instance because the host stands
        // in no room. The view then reports IsNull, whereas a search that found nothing gives a
        // list that is empty but not null. Count is 0 in both cases.
        var hasList = SearchScope switch
        {
            eSearchScope.SS_FOOTPRINT => DetectInFootprint(i_context, entities),
            eSearchScope.SS_ROOM => DetectInRoom(i_context, entities),
            eSearchScope.SS_ADJACENT_ROOMS => DetectInAdjacentRooms(i_context, entities),
            eSearchScope.SS_ALL_ROOMS => DetectInAllRooms(i_context, entities),
            eSearchScope.SS_LINE => DetectOnLine(i_context, entities),
            eSearchScope.SS_WEDGE => DetectInWedge(i_context, entities),
            _ => false,
        };
        return new ReadOnlySimEntityList(hasList ? entities : null);
    }

    /// <summary>
    /// Call this only after the last read of the view from DetectEntities: the view wraps this same
    /// list and is empty afterwards.
    /// </summary>
    protected static void CleanupAfterDetectEntities(IntentContext i_context) => i_context.World.NodeScratch.Detected.Clear();

    /// <summary>Makes the entity the context's candidate, and asks the filter about it.</summary>
    protected static bool Passes(Bool i_filter, SimEntity i_candidate, IntentContext i_context)
    {
        // The candidate stays set after the return, and score expressions evaluated next depend on
        // that.
        i_context.Candidate = i_candidate;
        return i_filter.Evaluate(i_context);
    }

    private static bool DetectInAllRooms(IntentContext i_context, List<SimEntity> o_entities)
    {
        foreach (var entity in i_context.World.AllEntities)
        {
            // Rooms are entities of the world too, and are left out here.
            if (!GridUtils.IsEntityARoom(entity))
            {
                o_entities.Add(entity);
            }
        }

        return true;
    }

    private bool DetectInFootprint(IntentContext i_context, List<SimEntity> o_entities)
    {
        // An index below zero or past the end yields null from ElementAtOrDefault, and so ends
        // like an unknown token.
        if (i_context.World.FootprintCollectionManager.GetFootprintCollection(FootprintCollectionToken) is not { } collection
            || collection.Footprints.ElementAtOrDefault(FootprintIndex.EvaluateInt(i_context)) is not { } footprint)
        {
            return false;
        }

        var grid = i_context.World.SimGrid;
        var center = HasCenter ? i_context.EvaluateCell(FootprintCenterX, FootprintCenterY) : HostOf(i_context).Cell;
        if (!grid.GetEntitiesInFootprint(footprint, center, o_entities))
        {
            return false;
        }

        // Sight is tested from the host's cell even when the footprint is centred elsewhere.
        // Counting down lets an entry be removed without skipping one that is still untested.
        for (var i = o_entities.Count - 1; FootprintHitObstructions && i >= 0; i--)
        {
            if (!GridUtils.HasLineOfSight(grid, HostOf(i_context).Cell, o_entities[i], i_seeThroughWindows: true, i_seeThroughDoors: false))
            {
                o_entities.RemoveAtUnordered(i);
            }
        }

        return true;
    }

    private bool DetectInRoom(IntentContext i_context, List<SimEntity> o_entities)
    {
        var grid = i_context.World.SimGrid;
        var cell = HostOf(i_context).Cell;
        if (grid.GetRoomComponent(cell) is not { } room)
        {
            return false;
        }

        // The same test as GridUtils.IsSameRoom, with the host's side of it read once.
        var hostSubroom = grid.GetCellStatus(cell) & eGridCellStatus.GridCellSubroom;
        var members = room.Entities;
        // Added from last to first because the subclasses also visit from last to first: members
        // A, B, C are stored as C, B, A and come up as A, B, C. This order decides which of two
        // equal scores wins.
        for (var i = members.Count - 1; i >= 0; i--)
        {
            var entity = members[i];
            var at = entity.Cell;
            // The room is looked up again from the member's own cell, so a listed member whose
            // cell belongs to another room is dropped.
            if (grid.GetRoomComponent(at) == room
                && !(RespectSubrooms && (grid.GetCellStatus(at) & eGridCellStatus.GridCellSubroom) != hostSubroom))
            {
                o_entities.Add(entity);
            }
        }

        return true;
    }

    private bool DetectInAdjacentRooms(IntentContext i_context, List<SimEntity> o_entities)
    {
        var grid = i_context.World.SimGrid;
        if (grid.GetRoomComponent(HostOf(i_context).Cell) is not { } room)
        {
            return false;
        }

        foreach (var (portalCell, neighbour) in room.CachedAdjacentRooms)
        {
            // A portal cell with the breakable status counts as closed and hides the room behind
            // it, unless AdjacentDetectThroughClosedDoors is set.
            if (AdjacentDetectThroughClosedDoors || !grid.CellHasAny(portalCell, eGridCellStatus.GridCellBreakable))
            {
                o_entities.AddRange(neighbour.Entities);
            }
        }

        return true;
    }

    private bool DetectOnLine(IntentContext i_context, List<SimEntity> o_entities)
    {
        var (start, end) = LineDef.GetClampedEnds(i_context);
        var width = LineDef.Width(i_context);
        // The grid's own answer is passed on, so it decides whether the view counts as null.
        return i_context.World.SimGrid.GetEntitiesOnLine(start, end, width, eGridCellStatus.GridCellAttackable, o_entities);
    }

    private bool DetectInWedge(IntentContext i_context, List<SimEntity> o_entities)
    {
        WedgeDef.Detect(i_context, o_entities);
        // A wedge that hits nothing is an empty list, never a null one.
        return true;
    }

    /// <summary>A view of a list of entities, or of none, which counts as empty.</summary>
    public readonly struct ReadOnlySimEntityList(List<SimEntity>? i_backing)
    {
        private readonly List<SimEntity>? m_backing = i_backing;

        public bool IsNull => m_backing is null;

        public int Count => m_backing?.Count ?? 0;

        /// <summary>
        /// A view without a list throws the same exception type as an index outside a real list.
        /// </summary>
        public SimEntity this[int i_index] => m_backing?[i_index] ?? throw new ArgumentOutOfRangeException(nameof(i_index));
    }
}
