/*
 * Starts at the hinted index of a footprint collection and looks for the first footprint that
 * holds the entity when laid at the host's cell. Process checks the collection and the hint,
 * resolves the output variable and the entity, and leaves the search to FindFootprint. Bad inputs
 * end in BT_Error and a search without a hit in BT_Failed; the output variable is written only on
 * success.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Finds the footprint of a collection that, laid around the host, holds an entity.</summary>
public sealed class FootprintForFacingNodeDefinition : BehaviorTreeNodeDefinition
{
    public uint FootprintCollectionToken { get; set; }

    public Long IndexHint { get; set; } = new();

    public EntityVar EntityToFace { get; set; } = new();

    public LongVar OutputIndex { get; set; } = new();

    protected override NodeField[] Fields =>
    [
        NodeField.Token("FootprintCollectionToken", () => FootprintCollectionToken, value => FootprintCollectionToken = value),
        NodeField.Expression("IndexHint", IndexHint),
        NodeField.Expression("EntityToFace", EntityToFace),
        NodeField.Expression("OutputIndex", OutputIndex),
    ];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        if (i_context.World.FootprintCollectionManager.GetFootprintCollection(FootprintCollectionToken)?.Footprints is not { } footprints)
        {
            return BT_Error;
        }

        var hint = IndexHint.EvaluateInt(i_context);
        // The hint must already be a valid index, from 0 to Count - 1; it is not wrapped, and an
        // empty collection therefore ends here for every hint.
        if (hint < 0 || hint >= footprints.Count)
        {
            return BT_Error;
        }

        var output = OutputIndex.Target(i_context);
        if (EntityToFace.Evaluate(i_context)?.Value is not { } entity)
        {
            return BT_Error;
        }

        // A lone footprint is taken as index 0 without testing the entity, because the search
        // makes Count - 1 tries and would make none.
        if ((footprints.Count == 1 ? 0 : FindFootprint(footprints, hint, entity, i_context)) is not { } index)
        {
            return BT_Failed;
        }

        output.SetValue(index);
        return BT_Success;
    }

    // The footprint just before the hint is never tried; recorded fights depend on that.
    private int? FindFootprint(List<Footprint> i_footprints, int i_hint, SimEntity i_entity, IntentContext i_context)
    {
        // With four footprints and hint 2 the tries are 2, 3 and 0: the remainder wraps past the
        // end, and index 1 is left out.
        for (var tried = 0; tried < i_footprints.Count - 1; tried++)
        {
            var index = (i_hint + tried) % i_footprints.Count;
            if (i_context.World.SimGrid.IsEntityInFootprint(i_entity, i_footprints[index], HostOf(i_context).Cell))
            {
                return index;
            }
        }

        return null;
    }
}
