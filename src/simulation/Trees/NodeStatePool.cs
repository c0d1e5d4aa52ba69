namespace Simulation;

/// <summary>Keeps one node state for each depth and class that an intent has used, so that restarting a tree allocates nothing.</summary>
internal sealed class NodeStatePool
{
    private readonly List<(int Depth, BehaviorTreeNodeState State)> m_aStates = [];

    /// <summary>
    /// A state with stale contents. The previous path may still hold it, so only a node that is about to report
    /// <c>BT_Running</c>, and thereby replaces that path, may take it.
    /// </summary>
    public T Take<T>(int i_depth)
        where T : BehaviorTreeNodeState, new()
    {
        foreach (var (depth, state) in m_aStates)
        {
            if (depth == i_depth && state.GetType() == typeof(T))
            {
                return (T)state;
            }
        }

        var created = new T();
        m_aStates.Add((i_depth, created));
        return created;
    }
}
