namespace Simulation;

/// <summary>Keeps one node state for each depth and class that an intent has used, so that restarting a tree allocates nothing.</summary>
internal sealed class NodeStatePool
{
    // By depth; at one depth only the few classes of the nodes found there.
    private readonly List<List<BehaviorTreeNodeState>?> m_aStates = [];

    /// <summary>
    /// A state with stale contents. The previous path may still hold it, so only a node that is about to report
    /// <c>BT_Running</c>, and thereby replaces that path, may take it.
    /// </summary>
    public T Take<T>(int i_depth)
        where T : BehaviorTreeNodeState, new()
    {
        while (m_aStates.Count <= i_depth)
        {
            m_aStates.Add(null);
        }

        var atDepth = m_aStates[i_depth] ??= [];
        foreach (var state in atDepth)
        {
            if (state.GetType() == typeof(T))
            {
                return (T)state;
            }
        }

        var created = new T();
        atDepth.Add(created);
        return created;
    }
}
