using System.Xml;
using static Simulation.BehaviorTreeNodeDefinition;

namespace Simulation;

/// <summary>A named tree of nodes, which an intent runs once per tick.</summary>
public sealed partial class BehaviorTreeDefinition : IComparable<BehaviorTreeDefinition>
{
    // The root's compiled code, made at the first run.
    private BehaviorTreeCode.Compiled? m_code;

    public BehaviorTreeDefinition()
    {
    }

    public BehaviorTreeDefinition(BehaviorTreeDefinition i_other)
    {
        Name = i_other.Name;
        Token = i_other.Token;
        Root = (BehaviorTreeNodeDefinition?)i_other.Root?.Clone();
    }

    public string Name { get; set; } = "";

    public uint Token { get; set; }

    public BehaviorTreeNodeDefinition? Root
    {
        get;
        set => (field, m_code) = (value, null);
    }

    /// <summary>True once a read has gone on to the nodes, whether or not they could be parsed.</summary>
    public bool Initialized { get; private set; }

    /// <summary>The file whose nodes are parsed on first use, when the first read stopped after the token.</summary>
    public string? FileName { get; private set; }

    public eBehaviorTreeNodeState Process(IntentContext i_context)
    {
        if (Root is null)
        {
            return BT_Error;
        }

        using var sample = SimProfiler.Sample("BehaviorTreeNodeDefinition.Process");
        return EndRun(i_context, ProcessAt(i_context, 0, i_context.States.HasStuff));
    }

    /// <summary>
    /// Runs the root at a depth, as the tree itself or a tree that embeds it does, by its compiled code. The nodes are walked instead
    /// while the profiler takes their samples, and always where the expressions are interpreted.
    /// </summary>
    internal eBehaviorTreeNodeState ProcessAt(IntentContext i_context, int i_depth, bool i_isPreviousPath)
    {
        var root = Root!;
        if (SimProfiler.IsProfiling)
        {
            return root.Process(i_context, i_depth, i_isPreviousPath);
        }

        var code = m_code;
        if (code is null || code.IsOutOfDate)
        {
            m_code = code = i_context.World.BehaviorTreeExpressionParser.Interprets
                ? BehaviorTreeCode.Walk(root)
                : BehaviorTreeCode.Compile(root);
        }

        return code.Run(i_context, i_depth, i_isPreviousPath);
    }

    public void RemoveNode(BehaviorTreeNodeDefinition i_node)
    {
        if (i_node == Root)
        {
            Root = null;
        }
        else
        {
            i_node.Parent?.RemoveChild(i_node);
        }
    }

    public void ReadXml(XmlReadingContext i_context)
    {
        var xml = i_context.xml;
        Name = xml.ReadNextElement("Name");
        Token = TreeXml.ParseToken(xml.ReadNextElement("Token"));
        if (FileName is null && !Initialized && !string.IsNullOrEmpty(i_context.fileName))
        {
            FileName = i_context.fileName;
            return;
        }

        Initialized = true;
        if (xml.EnterElement())
        {
            var root = ReadNodeXml(i_context);
            xml.ReadEndElement();
            Root = root;
        }
    }

    public void WriteXml(XmlWriter i_writer)
    {
        i_writer.WriteElementString("Name", Name);
        i_writer.WriteElementString("Token", TreeXml.FormatToken(Token));
        if (Root is not null)
        {
            i_writer.WriteStartElement("Root");
            WriteNodeXml(i_writer, Root);
            i_writer.WriteEndElement();
        }
    }

    public int CompareTo(BehaviorTreeDefinition? i_other) => string.CompareOrdinal(Name, i_other?.Name);

    public override string ToString() => Name;

    /// <summary>The nodes of this tree that embed other trees.</summary>
    internal List<BehaviorTreeInstanceNodeDefinition> FindInstanceNodes() => [.. InstanceNodesUnder(Root)];

    private static IEnumerable<BehaviorTreeInstanceNodeDefinition> InstanceNodesUnder(BehaviorTreeNodeDefinition? i_node) => i_node switch
    {
        BehaviorTreeInstanceNodeDefinition instance => [instance],
        SelectorNodeDefinition selector => selector.Children.SelectMany(InstanceNodesUnder),
        _ => [],
    };

    private static eBehaviorTreeNodeState EndRun(IntentContext i_context, eBehaviorTreeNodeState i_result)
    {
        if (i_result != BT_Running)
        {
            i_context.States.Clear();
        }

        return i_result;
    }
}
