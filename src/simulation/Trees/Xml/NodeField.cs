using System.Xml;
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>
/// One setting of a node, bound to that node. A node lists its settings once, in file order, and is read, written and copied by the list.
/// </summary>
public abstract class NodeField
{
    /// <summary>An expression that the node cannot run without.</summary>
    public static NodeField Expression(string i_element, BaseEvaluator i_expression) =>
        new ExpressionField(i_element, i_expression, i_bMayBeBlank: false, "");

    /// <summary>An expression that may stay empty. It is then written as the given text, or not at all.</summary>
    public static NodeField Optional(string i_element, BaseEvaluator i_expression, string? i_writtenWhenEmpty = null) =>
        new ExpressionField(i_element, i_expression, i_bMayBeBlank: true, i_writtenWhenEmpty);

    /// <summary>A truth value; any text but "True" reads as false.</summary>
    public static NodeField Flag(string i_element, Func<bool> i_get, Action<bool> i_set, bool i_bRequired = false) =>
        Plain(i_element, i_get, i_set, text => bool.TryParse(text, out var value) && value, i_bRequired);

    /// <summary>A truth value; a text that is neither "True" nor "False" is an error.</summary>
    public static NodeField StrictFlag(string i_element, Func<bool> i_get, Action<bool> i_set) =>
        Plain(i_element, i_get, i_set, bool.Parse);

    public static NodeField Token(string i_element, Func<uint> i_get, Action<uint> i_set) =>
        Plain(i_element, i_get, i_set, TreeXml.ParseToken);

    public static NodeField Plain<T>(string i_element, Func<T> i_get, Action<T> i_set, Func<string, T> i_parse, bool i_bRequired = false) =>
        Custom(
            i_get,
            i_set,
            context =>
            {
                if (context.xml.ReadOptionalElement(i_element) is { } text)
                {
                    i_set(i_parse(text));
                }
                else if (i_bRequired)
                {
                    throw context.xml.Missing(i_element);
                }
            },
            writer => writer.WriteElementString(i_element, FormattableString.Invariant($"{i_get()}")));

    /// <summary>The "Parameters" of a node that starts intents or sends events.</summary>
    public static NodeField Parameters(Func<ExpressionCollection?> i_get, Action<ExpressionCollection?> i_set) =>
        Custom(
            i_get,
            collection => i_set(collection?.Clone()),
            context =>
            {
                ReadExpressionArrayFromXml(context, "Parameters", out var collection);
                i_set(collection);
            },
            writer => WriteExpressionArrayToXml(writer, "Parameters", i_get()));

    /// <summary>An element that is accepted and dropped.</summary>
    public static NodeField Ignored(string i_element) =>
        Custom(() => 0, _ => { }, context => context.xml.ReadOptionalElement(i_element), _ => { });

    /// <summary>An element around further settings. With <paramref name="i_bAnyName"/> it is required, and taken by position.</summary>
    public static NodeField Group(string i_element, NodeField[] i_fields, bool i_bAnyName = false) =>
        new GroupField(i_element, i_fields, i_bAnyName);

    public static NodeField Custom<T>(Func<T> i_get, Action<T> i_copy, Action<XmlReadingContext> i_read, Action<XmlWriter> i_write) =>
        new CustomField<T>(i_get, i_copy, i_read, i_write);

    public static void ReadAll(NodeField[] i_fields, XmlReadingContext i_context) =>
        Array.ForEach(i_fields, field => field.Read(i_context));

    public static void WriteAll(NodeField[] i_fields, XmlWriter i_writer) =>
        Array.ForEach(Array.FindAll(i_fields, field => field.IsWritten), field => field.Write(i_writer));

    public static void CopyAll(NodeField[] i_from, NodeField[] i_to)
    {
        foreach (var (from, to) in i_from.Zip(i_to))
        {
            to.CopyFrom(from);
        }
    }

    private bool IsWritten { get; set; } = true;

    /// <summary>Leaves the setting out of the written form unless the condition holds.</summary>
    public NodeField WrittenIf(bool i_bCondition)
    {
        IsWritten = i_bCondition;
        return this;
    }

    protected abstract void Read(XmlReadingContext i_context);

    protected abstract void Write(XmlWriter i_writer);

    /// <summary>Takes the value of the same setting of another node.</summary>
    protected abstract void CopyFrom(NodeField i_other);

    private sealed class ExpressionField(string i_element, BaseEvaluator i_expression, bool i_bMayBeBlank, string? i_writtenWhenEmpty)
        : NodeField
    {
        private readonly BaseEvaluator m_expression = i_expression;

        protected override void Read(XmlReadingContext i_context)
        {
            if (i_context.xml.ReadOptionalElement(i_element) is { } text && !(i_bMayBeBlank && text.Length == 0))
            {
                CompileOrThrow(i_context, text, m_expression);
            }
        }

        protected override void Write(XmlWriter i_writer)
        {
            if ((m_expression.GetSourceString() ?? i_writtenWhenEmpty) is { } text)
            {
                i_writer.WriteElementString(i_element, text);
            }
        }

        protected override void CopyFrom(NodeField i_other)
        {
            var other = ((ExpressionField)i_other).m_expression;
            m_expression.SetRootEvaluationNode(other.GetRoot(), other.GetSourceString(), other.Compiles);
        }
    }

    private sealed class GroupField(string i_element, NodeField[] i_fields, bool i_bAnyName) : NodeField
    {
        private readonly NodeField[] m_fields = i_fields;

        protected override void Read(XmlReadingContext i_context)
        {
            var xml = i_context.xml;
            if ((i_bAnyName || xml.IsStartElement(i_element)) && xml.EnterElement())
            {
                ReadAll(m_fields, i_context);
                xml.ReadEndElement();
            }
        }

        protected override void Write(XmlWriter i_writer)
        {
            i_writer.WriteStartElement(i_element);
            WriteAll(m_fields, i_writer);
            i_writer.WriteEndElement();
        }

        protected override void CopyFrom(NodeField i_other) => CopyAll(((GroupField)i_other).m_fields, m_fields);
    }

    private sealed class CustomField<T>(Func<T> i_get, Action<T> i_copy, Action<XmlReadingContext> i_read, Action<XmlWriter> i_write)
        : NodeField
    {
        private readonly Func<T> m_get = i_get;

        protected override void Read(XmlReadingContext i_context) => i_read(i_context);

        protected override void Write(XmlWriter i_writer) => i_write(i_writer);

        protected override void CopyFrom(NodeField i_other) => i_copy(((CustomField<T>)i_other).m_get());
    }
}
