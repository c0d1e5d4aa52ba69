/*
 * Checks one entity against one footprint, picked by index from a collection and laid at the
 * host's cell. A missing collection or footprint is an error, while a missing entity merely makes
 * the test false. Nothing is written and no state is kept between visits.
 */
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>Tests whether an entity stands in one footprint of a collection, laid around the host.</summary>
public sealed class TestEntityInFootprintNodeDefinition : BehaviorTreeNodeDefinition
{
    public uint FootprintCollectionToken { get; set; }

    public Long FootprintIndex { get; set; } = new();

    public EntityRef EntityToTest { get; set; } = new();

    protected override NodeField[] Fields =>
    [
        NodeField.Token("FootprintCollectionToken", () => FootprintCollectionToken, value => FootprintCollectionToken = value),
        NodeField.Expression("FootprintIndex", FootprintIndex),
        NodeField.Expression("EntityToTest", EntityToTest),
    ];

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        // ElementAtOrDefault gives the default instead of throwing for an index that is negative
        // or too large, and a null footprint ends in BT_Error. The index is not evaluated when the
        // collection is missing.
        if (i_context.World.FootprintCollectionManager.GetFootprintCollection(FootprintCollectionToken) is not { } collection
            || collection.Footprints.ElementAtOrDefault(FootprintIndex.EvaluateInt(i_context)) is not { } footprint)
        {
            return BT_Error;
        }

        return SucceedIf(
            EntityToTest.EvaluateInWorld(i_context) is { } entity
            && i_context.World.SimGrid.IsEntityInFootprint(entity, footprint, HostOf(i_context).Cell));
    }
}
