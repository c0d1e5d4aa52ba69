namespace Simulation;

public sealed partial class IntentContext
{
    // Held in the context itself, which a tick reads first anyway, and reached by reference.
    private StateStack m_states = new();

    /// <summary>The states of the nodes on the tree's running path, by depth.</summary>
    public ref StateStack States => ref m_states;

    /// <summary>The states of the nodes on the tree's running path, by depth.</summary>
    public struct StateStack
    {
        private BehaviorTreeNodeState?[] m_backing = [];
        private int m_count;

        public StateStack()
        {
        }

        public readonly bool HasStuff => m_count > 0;

        public readonly int Capacity => m_backing.Length;

        public BehaviorTreeNodeState? this[int depth]
        {
            readonly get => m_backing[depth];
            set
            {
                if (depth < m_count)
                {
                    // A selector on the running path stores the state that it found there again at every tick.
                    if (!ReferenceEquals(m_backing[depth], value))
                    {
                        m_backing[depth] = value;
                    }
                }
                else
                {
                    SetTail(depth, value);
                }
            }
        }

        /// <summary>
        /// Makes this the deepest state. Growing drops the shallower ones: the selectors above store theirs again on the way back up.
        /// </summary>
        public void SetTail(int depth, BehaviorTreeNodeState? state)
        {
            if (depth + 1 < m_count)
            {
                Array.Clear(m_backing, depth + 1, m_count - depth - 1);
            }
            else if (depth >= Capacity)
            {
                m_backing = new BehaviorTreeNodeState?[depth + 1];
            }

            m_count = depth + 1;
            m_backing[depth] = state;
        }

        public void Clear()
        {
            Array.Clear(m_backing, 0, m_count);
            m_count = 0;
        }
    }
}
