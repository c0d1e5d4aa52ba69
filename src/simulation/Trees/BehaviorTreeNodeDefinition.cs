using System.Xml;
using System.Xml.Schema;
using Simulation.Debugging;

namespace Simulation;

/// <summary>A node of a behaviour tree. Every intent that runs the tree shares it, so its run-time state lives in the context.</summary>
public abstract class BehaviorTreeNodeDefinition : ICloneable
{
    /// <summary>Reading and running a tree recurse, so a damaged file must not nest without bound.</summary>
    private const int c_nMaxXmlDepth = 200;

    protected BehaviorTreeNodeDefinition() => DesignerName = GetName();

    public enum eBehaviorTreeNodeState
    {
        BT_Ready,
        BT_Success,
        BT_Failed,
        BT_Running,
        BT_Error,
    }

    public SelectorNodeDefinition? Parent { get; set; }

    public string DesignerName { get; set; }

    /// <summary>Whether a tree's compiled code holds what this node is made of, so that a change to it must make the code anew.</summary>
    internal bool IsCompiledIn { get; set; }

    /// <summary>The node's own settings, in file order.</summary>
    protected virtual NodeField[] Fields => [];

    /// <summary>Whether a "DesignerName" element follows the settings in a tree file.</summary>
    protected virtual bool StoresDesignerName => true;

    /// <summary>Reads a node's "Type" and its content. Null, with the content left unread, when the type is not registered.</summary>
    public static BehaviorTreeNodeDefinition? ReadNodeXml(XmlReadingContext i_context)
    {
        if (i_context.xml.Depth > c_nMaxXmlDepth)
        {
            throw i_context.xml.Fault("The behavior tree is nested too deeply.");
        }

        var typeName = i_context.xml.ReadNextElement("Type");
        var node = i_context.behaviorTreeNodeFactory.CreateBehaviorTreeNode(typeName);
        node?.ReadXml(i_context);
        return node;
    }

    public static void WriteNodeXml(XmlWriter i_writer, BehaviorTreeNodeDefinition i_node)
    {
        i_writer.WriteElementString("Type", i_node.GetName());
        i_node.WriteXml(i_writer);
    }

    /// <summary>Runs the node once. With <paramref name="i_isPreviousPath"/> it resumes from the state stored at its depth.</summary>
    public abstract eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath);

    /// <summary>
    /// The debugger's form of <see cref="Process"/>, which yields a stack at every break inside the node. A leaf has none.
    /// </summary>
    public virtual IEnumerable<BehaviorStack> ProcessDebug(
        IntentContext i_context,
        int i_depth,
        bool i_isPreviousPath,
        List<int> io_childIndexes,
        SelectorNodeDefinition.LastProcessResult io_result)
    {
        io_result.Result = Process(i_context, i_depth, i_isPreviousPath);
        yield break;
    }

    public string GetName() => GetType().ToString();

    public bool HasComment() => DesignerName.Length > 0 && DesignerName != GetName();

    public virtual XmlSchema? GetSchema() => null;

    public virtual object Clone()
    {
        var clone = (BehaviorTreeNodeDefinition)Activator.CreateInstance(GetType())!;
        clone.Copy(this);
        return clone;
    }

    public virtual void Copy(BehaviorTreeNodeDefinition i_other)
    {
        DesignerName = i_other.DesignerName;
        if (i_other.GetType() == GetType())
        {
            NodeField.CopyAll(i_other.Fields, Fields);
        }
    }

    public virtual void ReadXml(XmlReadingContext i_context)
    {
        NodeField.ReadAll(Fields, i_context);
        if (StoresDesignerName)
        {
            DesignerName = i_context.xml.ReadNextElement("DesignerName");
        }
    }

    public virtual void WriteXml(XmlWriter i_writer)
    {
        NodeField.WriteAll(Fields, i_writer);
        if (StoresDesignerName)
        {
            i_writer.WriteElementString("DesignerName", DesignerName);
        }
    }

    /// <summary>Tells the compiled trees that a node that they may hold has changed.</summary>
    protected void NoteEdit()
    {
        if (IsCompiledIn)
        {
            BehaviorTreeCode.NoteEdit();
        }
    }

    protected static eBehaviorTreeNodeState SucceedIf(bool i_bCondition) => i_bCondition ? BT_Success : BT_Failed;

    /// <summary>The host, for a node that makes no sense in a world-level intent.</summary>
    protected SimEntity HostOf(IntentContext i_context) =>
        i_context.Host ?? throw new InvalidOperationException($"{GetType().Name}: The intent has no host.");

    protected T Required<T>(T? i_expression)
        where T : BehaviorTreeExpression.BaseEvaluator =>
        i_expression is { IsEmpty: false }
            ? i_expression
            : throw new InvalidOperationException($"{GetType().Name}: Expression tree not set.");
}
