namespace Simulation;

/// <summary>What a running leaf needs to resume. A selector keeps no state of its own: the stack holds its running child.</summary>
public abstract class BehaviorTreeNodeState;
