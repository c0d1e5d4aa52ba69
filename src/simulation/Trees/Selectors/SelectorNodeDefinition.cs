using System.Xml;

namespace Simulation;

/// <summary>A node with children. All kinds share one loop; a kind's rule says where it starts, when it stops and what it reports.</summary>
public abstract partial class SelectorNodeDefinition(SelectorNodeDefinition.Rule i_rule) : BehaviorTreeNodeDefinition
{
    private readonly Rule m_rule = i_rule;
    private string? m_profileSampleName;

    /// <summary>Where a kind starts its loop.</summary>
    protected internal enum eStart
    {
        /// <summary>At the first child, even when one was left running: the running one is resumed if it is reached.</summary>
        First,

        /// <summary>At the child that was left running, or else at the first.</summary>
        Running,

        /// <summary>At the child that was left running, or else at one that the world's random generator picks; no other.</summary>
        Rolled,
    }

    // An array, made anew by each edit, so that a visit reaches a child in one step; trees are edited only as they are read or authored.
    private BehaviorTreeNodeDefinition[] m_children = [];

    public IReadOnlyList<BehaviorTreeNodeDefinition> Children => m_children;

    /// <summary>How this kind runs its children.</summary>
    internal Rule Kind => m_rule;

    public int NumChildren => m_children.Length;

    public int IndexOfLastChild => m_children.Length - 1;

    public void AddChild(BehaviorTreeNodeDefinition i_child) => InsertChild(m_children.Length, i_child);

    public void InsertChild(int i_index, BehaviorTreeNodeDefinition i_child)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan((uint)i_index, (uint)m_children.Length, nameof(i_index));
        NoteEdit();
        m_children = [.. m_children.AsSpan(0, i_index), i_child, .. m_children.AsSpan(i_index)];
        i_child.Parent = this;
    }

    public BehaviorTreeNodeDefinition? GetChildByIndex(int i_index) => m_children.ElementAtOrDefault(i_index);

    public int GetIndexOfChild(BehaviorTreeNodeDefinition i_child) => Array.IndexOf(m_children, i_child);

    public void RemoveChild(BehaviorTreeNodeDefinition i_child) => RemoveChild(GetIndexOfChild(i_child));

    public void RemoveChild(int i_index)
    {
        if (GetChildByIndex(i_index) is { } child)
        {
            NoteEdit();
            child.Parent = null;
            m_children = [.. m_children.AsSpan(0, i_index), .. m_children.AsSpan(i_index + 1)];
        }
    }

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath) =>
        SimProfiler.IsProfiling
            ? ProcessInSample(i_context, i_depth, i_isPreviousPath)
            : ProcessChildren(i_context, i_depth, i_isPreviousPath);

    public eBehaviorTreeNodeState ProcessChild(int i_index, IntentContext i_context, int i_depth, bool i_isPreviousPath) =>
        m_children[i_index].Process(i_context, i_depth, i_isPreviousPath);

    public override void Copy(BehaviorTreeNodeDefinition i_other)
    {
        base.Copy(i_other);
        if (i_other is SelectorNodeDefinition selector)
        {
            foreach (var child in selector.m_children)
            {
                AddChild((BehaviorTreeNodeDefinition)child.Clone());
            }
        }
    }

    public override void ReadXml(XmlReadingContext i_context)
    {
        base.ReadXml(i_context);
        var xml = i_context.xml;
        while (xml.IsStartElement())
        {
            var child = xml.EnterElement() ? ReadNodeXml(i_context) : null;
            AddChild(child ?? throw xml.Fault($"A child of '{DesignerName}' names no known node type."));
            xml.ReadEndElement();
        }
    }

    public override void WriteXml(XmlWriter i_writer)
    {
        base.WriteXml(i_writer);
        foreach (var child in Children)
        {
            i_writer.WriteStartElement("Child");
            WriteNodeXml(i_writer, child);
            i_writer.WriteEndElement();
        }
    }

    /// <summary>The child that a selector left running at its depth on the running path; -1 for none.</summary>
    internal static int RunningChildAt(IntentContext i_context, int i_depth) => i_context.States.RunningChildAt(i_depth);

    /// <summary>The child that a random selector runs when it is not resuming one.</summary>
    internal static int Roll(IntentContext i_context, int i_lastChild) =>
        i_context.World.RandomGenerator.RollDice(i_context, "random selector", 0, i_lastChild);

    /// <summary>Keeps the index of the running child at the selector's depth.</summary>
    internal static void LeaveRunning(IntentContext i_context, int i_depth, int i_index) =>
        i_context.States.KeepRunningChild(i_depth, i_index);

    /// <inheritdoc cref="EndingCount"/>
    internal long EndingCountOf(IntentContext i_context) => EndingCount(i_context);

    /// <summary>How many children must end with the rule's result in one processing before the node ends, for a rule that counts.</summary>
    protected virtual long EndingCount(IntentContext i_context) => 1;

    private eBehaviorTreeNodeState ProcessInSample(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        using var sample = SimProfiler.Sample(m_profileSampleName ??= $"SelectorNodeDefintion.Process [{DesignerName}]");
        return ProcessChildren(i_context, i_depth, i_isPreviousPath);
    }

    private eBehaviorTreeNodeState ProcessChildren(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        var run = new Run(this, i_context, i_depth, i_isPreviousPath);
        while (run.TryBeginChild(out var resumes))
        {
            var result = ProcessChild(run.Index, i_context, i_depth + 1, resumes);
            if (run.EndsWith(result))
            {
                return result;
            }
        }

        return m_rule.WhenUsedUp;
    }

    /// <summary>
    /// How a kind runs its children. It is data rather than calls to the kind, so that the loop costs little at each of the many
    /// selectors that a tick passes through.
    /// </summary>
    /// <param name="i_start">Where the loop starts.</param>
    /// <param name="i_endsOn">The result of a child that ends the node with that result; null for any result.</param>
    /// <param name="i_whenUsedUp">The node's result when the children are used up.</param>
    /// <param name="i_repeat">How many further passes from the first child are allowed.</param>
    /// <param name="i_bCounts">Whether the node ends only at the <see cref="EndingCount"/>th such result.</param>
    protected internal sealed class Rule(
        eStart i_start,
        eBehaviorTreeNodeState? i_endsOn,
        eBehaviorTreeNodeState i_whenUsedUp,
        int i_repeat = 0,
        bool i_bCounts = false)
    {
        public eStart StartsAt => i_start;

        public eBehaviorTreeNodeState? EndsOn => i_endsOn;

        public eBehaviorTreeNodeState WhenUsedUp { get; } = i_whenUsedUp;

        public int Repeat => i_repeat;

        public bool Counts => i_bCounts;

        /// <summary>Where the loop starts and ends. The running child is -1 unless the node is resuming one.</summary>
        public IterationInfo Start(SelectorNodeDefinition i_node, IntentContext i_context, int i_running)
        {
            switch (i_start)
            {
                case eStart.First:
                    return new(0, i_node.NumChildren, i_repeat);
                case eStart.Running:
                    return new(i_running < 0 ? 0 : i_running, i_node.NumChildren, i_repeat);
                default:
                    var index = i_running < 0 ? Roll(i_context, i_node.IndexOfLastChild) : i_running;
                    return new(index, index + 1);
            }
        }

        /// <summary>Hears the result of a child that has finished. True ends the node with that same result.</summary>
        public bool Ends(SelectorNodeDefinition i_node, ref IterationInfo io_info, IntentContext i_context, eBehaviorTreeNodeState i_result) =>
            (i_endsOn is not { } endsOn || i_result == endsOn) && (!i_bCounts || ++io_info.custom >= i_node.EndingCount(i_context));
    }

    protected internal struct IterationInfo(int i_index, int i_fence, int i_repeat = 0)
    {
        public int index = i_index;

        /// <summary>One past the last child of a pass.</summary>
        public int fence = i_fence;

        /// <summary>How many further passes from the first child are allowed.</summary>
        public int repeat = i_repeat;

        /// <summary>A counter for the kind's own use.</summary>
        public int custom;
    }

    /// <summary>One processing of a selector. The plain tick and the debugger's both step through it, so they cannot differ.</summary>
    private struct Run
    {
        private const int c_none = -1;

        private readonly SelectorNodeDefinition m_node;
        private readonly IntentContext m_context;
        private readonly int m_depth;
        private IterationInfo m_info;
        private int m_childToResume;

        public Run(SelectorNodeDefinition i_node, IntentContext i_context, int i_depth, bool i_isPreviousPath)
        {
            m_node = i_node;
            m_context = i_context;
            m_depth = i_depth;
            m_childToResume = i_isPreviousPath ? RunningChildAt(i_context, i_depth) : c_none;
            m_info = i_node.m_rule.Start(i_node, i_context, m_childToResume);
        }

        public readonly int Index => m_info.index;

        public bool TryBeginChild(out bool o_bResumes)
        {
            o_bResumes = false;
            while (m_info.index >= m_info.fence)
            {
                if (m_info.repeat-- < 1)
                {
                    return false;
                }

                m_info.index = 0;
            }

            // Only the first visit resumes: on a later pass of a loop the same child starts afresh.
            if (m_info.index == m_childToResume)
            {
                o_bResumes = true;
                m_childToResume = c_none;
            }

            return true;
        }

        public bool EndsWith(eBehaviorTreeNodeState i_childResult)
        {
            if (i_childResult == BT_Running)
            {
                LeaveRunning(m_context, m_depth, m_info.index);
                return true;
            }

            var ends = m_node.m_rule.Ends(m_node, ref m_info, m_context, i_childResult);
            m_info.index++;
            return ends;
        }
    }
}
