/*
 * Turns type names into node objects through a dictionary that starts out empty, so
 * RegisterBuiltInNodeTypes has to run before files with built-in nodes can be read. Those names
 * match what GetName writes as a node's "Type", which is how a written node finds its class again.
 * Further types can be registered under a name of the caller's choice. Creation uses reflection
 * and gives null for a name that leads to no usable node class.
 */
using System.Collections.Immutable;

namespace Simulation;

/// <summary>Makes nodes from the class names that tree files give.</summary>
public sealed class BehaviorTreeNodeFactory
{
    /// <summary>
    /// A built-in node class missing from this list is not registered with the others, and its
    /// nodes then read as null. Renaming a class or moving its namespace changes the registered
    /// name, so files that hold the old name no longer find it.
    /// </summary>
    private static readonly ImmutableArray<Type> s_builtInTypes =
    [
        typeof(ConcurrentSelectorNodeDefinition),
        typeof(LoopSelectorNodeDefinition),
        typeof(PrioritySelectorNodeDefinition),
        typeof(PriorityWithStateSelectorNodeDefinition),
        typeof(RandomSelectorNodeDefinition),
        typeof(SequenceSelectorNodeDefinition),
        typeof(AssignmentNodeDefinition),
        typeof(BehaviorTreeInstanceNodeDefinition),
        typeof(BroadcastEntityEventNodeDefinition),
        typeof(ClerpOverDurationNodeDefinition),
        typeof(ClerpWithRateNodeDefinition),
        typeof(ComputePathEntityInfoNodeDefinition),
        typeof(ConditionNodeDefinition),
        typeof(CreateEntityNodeDefinition),
        typeof(DelayNodeDefinition),
        typeof(DestroyEntityNodeDefinition),
        typeof(DetectorNodeDefinition),
        typeof(EndIntentNodeDefinition),
        typeof(EntityDetectionNodeDefinition),
        typeof(FailureNodeDefinition),
        typeof(FindCellAlongLineNodeDefinition),
        typeof(FindCoverNodeDefinition),
        typeof(FindNearestEntityNodeDefinition),
        typeof(FindTargetNodeDefinition),
        typeof(FootprintForFacingNodeDefinition),
        typeof(GameOverNodeDefinition),
        typeof(GetRandomCellNodeDefinition),
        typeof(GenerateSpawnPointNodeDefinition),
        typeof(GetIntercativeLocationNodeDefinition),
        typeof(GetRoomNodeDefinition),
        typeof(IntentPriorityNodeDefinition),
        typeof(IsTargetCoveredNodeDefinition),
        typeof(MoveToInvalidNodeDefinition),
        typeof(PathToEntityNodeDefinition),
        typeof(PathToPositionNodeDefinition),
        typeof(PathToRunAwayNodeDefinition),
        typeof(StartIntentNodeDefinition),
        typeof(StartIntentOnEntitiesNodeDefinition),
        typeof(TeleportNodeDefinition),
        typeof(TestEntityInFootprintNodeDefinition),
        typeof(TriggerNodeDefinition),
        typeof(TryAcquireResourcesNodeDefinition),
        typeof(YieldNodeDefinition),
    ];

    private readonly Dictionary<string, Type> m_hNodeTypes = [];

    /// <summary>Registers the simulation's own nodes under their full class names.</summary>
    public void RegisterBuiltInNodeTypes()
    {
        foreach (var type in s_builtInTypes)
        {
            RegisterBehaviorTreeNodeType(type.ToString(), type);
        }
    }

    /// <summary>
    /// The indexer overwrites, so a name registered twice keeps the later type.
    /// </summary>
    public void RegisterBehaviorTreeNodeType(string i_name, Type i_type) => m_hNodeTypes[i_name] = i_type;

    public Type? GetBehaviorTreeNodeTypeByName(string i_key) => m_hNodeTypes.GetValueOrDefault(i_key);

    /// <summary>
    /// The type is checked here and not at registration: an abstract class, or one that is no node,
    /// gives null just as an unknown name does. A type that passes still needs a public
    /// parameterless constructor, or Activator throws.
    /// </summary>
    public BehaviorTreeNodeDefinition? CreateBehaviorTreeNode(string i_typeName) =>
        GetBehaviorTreeNodeTypeByName(i_typeName) is { IsAbstract: false } type && type.IsSubclassOf(typeof(BehaviorTreeNodeDefinition))
            ? (BehaviorTreeNodeDefinition?)Activator.CreateInstance(type)
            : null;

    public List<Type> GetAllRegisteredBehaviorTreeNodeTypes() => [.. m_hNodeTypes.Values];

    /// <summary>
    /// IsSubclassOf leaves out i_baseType itself, even when it is registered.
    /// </summary>
    public List<Type> GetAllBehaviorTreeNodeTypesDerivedFrom(Type i_baseType) =>
        [.. m_hNodeTypes.Values.Where(type => type.IsSubclassOf(i_baseType))];
}
