using System.Xml;

namespace Simulation;

/// <summary>A node with children. All kinds share one loop; a kind says where it starts, when it stops and what it reports.</summary>
public abstract partial class SelectorNodeDefinition : BehaviorTreeNodeDefinition
{
    private string? m_profileSampleName;

    public List<BehaviorTreeNodeDefinition> Children { get; } = [];

    public int NumChildren => Children.Count;

    public int IndexOfLastChild => Children.Count - 1;

    public void AddChild(BehaviorTreeNodeDefinition i_child) => InsertChild(Children.Count, i_child);

    public void InsertChild(int i_index, BehaviorTreeNodeDefinition i_child)
    {
        Children.Insert(i_index, i_child);
        i_child.Parent = this;
    }

    public BehaviorTreeNodeDefinition? GetChildByIndex(int i_index) => Children.ElementAtOrDefault(i_index);

    public int GetIndexOfChild(BehaviorTreeNodeDefinition i_child) => Children.IndexOf(i_child);

    public void RemoveChild(BehaviorTreeNodeDefinition i_child) => RemoveChild(GetIndexOfChild(i_child));

    public void RemoveChild(int i_index)
    {
        if (GetChildByIndex(i_index) is { } child)
        {
            child.Parent = null;
            Children.RemoveAt(i_index);
        }
    }

    public override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath) =>
        SimProfiler.IsProfiling
            ? ProcessInSample(i_context, i_depth, i_isPreviousPath)
            : ProcessChildren(i_context, i_depth, i_isPreviousPath);

    public eBehaviorTreeNodeState ProcessChild(int i_index, IntentContext i_context, int i_depth, bool i_isPreviousPath) =>
        Children[i_index].Process(i_context, i_depth, i_isPreviousPath);

    public override void Copy(BehaviorTreeNodeDefinition i_other)
    {
        base.Copy(i_other);
        if (i_other is SelectorNodeDefinition selector)
        {
            selector.Children.ConvertAll(child => (BehaviorTreeNodeDefinition)child.Clone()).ForEach(AddChild);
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

    /// <summary>Where the loop starts and ends. The state is null unless the node is resuming.</summary>
    protected abstract IterationInfo GetChildProcessIterationInfo(IntentContext i_context, BehaviorTreeNodeState? i_state);

    /// <summary>Hears the result of a child that has finished. True ends the node with that same result.</summary>
    protected abstract bool ProcessChildResult(ref IterationInfo io_info, IntentContext i_context, eBehaviorTreeNodeState i_childResult);

    /// <summary>The result when the children are used up.</summary>
    protected abstract eBehaviorTreeNodeState ProcessCleanUp(IntentContext i_context);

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

        return ProcessCleanUp(i_context);
    }

    protected struct IterationInfo(int i_index, int i_fence, int i_repeat = 0)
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
        private readonly BehaviorTreeNodeState? m_state;
        private IterationInfo m_info;
        private int m_childToResume;

        public Run(SelectorNodeDefinition i_node, IntentContext i_context, int i_depth, bool i_isPreviousPath)
        {
            m_node = i_node;
            m_context = i_context;
            m_depth = i_depth;
            m_state = i_isPreviousPath ? i_context.States[i_depth] : null;
            m_childToResume = m_state?.Index ?? c_none;
            m_info = i_node.GetChildProcessIterationInfo(i_context, m_state);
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
                var state = m_state ?? m_context.StatePool.Take<BehaviorTreeNodeState>(m_depth);
                state.Index = m_info.index;
                m_context.States[m_depth] = state;
                return true;
            }

            var ends = m_node.ProcessChildResult(ref m_info, m_context, i_childResult);
            m_info.index++;
            return ends;
        }
    }
}
