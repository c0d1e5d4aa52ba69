/*
 * Bundles an XML reader with the variable definitions, expression parser and node factory that
 * static data readers use. The constructors taking a StaticSimData or a SimWorld chain down to the
 * one that sets everything, while the two-argument one leaves parser and factory unset.
 */
using System.Xml;

namespace Simulation;

/// <summary>An XML reader together with what the readers of static data need beside it.</summary>
public sealed class XmlReadingContext(XmlReader reader, VariableDefinitionManager definitions)
{
    /// <summary>
    /// Stays null after the two-argument constructor; the parser property then throws on first use,
    /// not at construction, and the node factory behaves alike.
    /// </summary>
    private readonly BehaviorTreeExpression.Parser? m_parser;
    private readonly BehaviorTreeNodeFactory? m_nodeFactory;

    public XmlReadingContext(
        XmlReader reader,
        VariableDefinitionManager definitions,
        BehaviorTreeExpression.Parser expressionParser,
        BehaviorTreeNodeFactory nodeFactory)
        : this(reader, definitions)
    {
        m_parser = expressionParser;
        m_nodeFactory = nodeFactory;
    }

    public XmlReadingContext(XmlReader reader, StaticSimData data)
        : this(reader, data.VariableDefinitionManager, data.BehaviorTreeExpressionParser, data.BehaviorTreeNodeFactory)
    {
    }

    public XmlReadingContext(XmlReader reader, SimWorld world)
        : this(reader, world.StaticData)
    {
    }

    public XmlReader xml { get; } = reader;

    public VariableDefinitionManager vdm { get; } = definitions;

    public BehaviorTreeNodeFactory behaviorTreeNodeFactory =>
        m_nodeFactory ?? throw new InvalidOperationException("This reading context has no node factory.");

    public BehaviorTreeExpression.Parser parser =>
        m_parser ?? throw new InvalidOperationException("This reading context has no expression parser.");

    /// <summary>Set for a tree file whose nodes may be parsed later, at their first use; otherwise empty.</summary>
    public string fileName { get; set; } = "";

    /// <summary>
    /// Lets a context be passed where a plain reader is expected. It is the same reader, so reading
    /// from it moves the context on as well.
    /// </summary>
    public static implicit operator XmlReader(XmlReadingContext context) => context.xml;

    public static implicit operator VariableDefinitionManager(XmlReadingContext context) => context.vdm;
}
