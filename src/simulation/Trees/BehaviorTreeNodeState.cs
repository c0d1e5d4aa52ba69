namespace Simulation;

/// <summary>What a running node needs to resume. A selector keeps the index of its running child here.</summary>
public class BehaviorTreeNodeState
{
    public int Index { get; set; }
}
