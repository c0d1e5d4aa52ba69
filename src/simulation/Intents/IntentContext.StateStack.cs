namespace Simulation;

public sealed partial class IntentContext
{
    // Held in the context itself, which a tick reads first anyway, and reached by reference.
    private StateStack m_states = new();

    /// <summary>What the nodes on the tree's running path need to resume, by depth.</summary>
    public ref StateStack States => ref m_states;

    /// <summary>
    /// What the nodes on the tree's running path need to resume, by depth: a selector's running child, or a leaf's state. A selector's
    /// child is kept in the stack itself, so that resuming a path reads one array and no object at each depth.
    /// </summary>
    public struct StateStack
    {
        private Entry[] m_backing = [];
        private int m_count;

        public StateStack()
        {
        }

        public readonly bool HasStuff => m_count > 0;

        public readonly int Capacity => m_backing.Length;

        /// <summary>The state that a leaf left at the depth; null where a selector or nothing did.</summary>
        public readonly BehaviorTreeNodeState? this[int depth] => m_backing[depth].State;

        /// <summary>The index of the child that a selector left running at the depth; -1 where a leaf or nothing did.</summary>
        public readonly int RunningChildAt(int depth) => m_backing[depth].RunningChild - 1;

        /// <summary>Keeps the index of a selector's running child at its depth, as the selectors do on the way back up.</summary>
        public void KeepRunningChild(int depth, int index)
        {
            if (depth < m_count)
            {
                m_backing[depth] = new(null, index + 1);
            }
            else
            {
                MakeDeepest(depth, new Entry(null, index + 1));
            }
        }

        /// <summary>
        /// Makes a leaf's state the deepest. Growing drops the shallower ones: the selectors above store theirs again on the way back up.
        /// </summary>
        public void SetTail(int depth, BehaviorTreeNodeState? state) => MakeDeepest(depth, new Entry(state, 0));

        public void Clear()
        {
            Array.Clear(m_backing, 0, m_count);
            m_count = 0;
        }

        private void MakeDeepest(int depth, Entry entry)
        {
            if (depth + 1 < m_count)
            {
                Array.Clear(m_backing, depth + 1, m_count - depth - 1);
            }
            else if (depth >= Capacity)
            {
                m_backing = new Entry[depth + 1];
            }

            m_count = depth + 1;
            m_backing[depth] = entry;
        }

        /// <summary>A depth's leaf state, or its selector's running child plus one (0 for none), so that a cleared entry holds neither.</summary>
        private readonly record struct Entry(BehaviorTreeNodeState? State, int RunningChild);
    }
}
