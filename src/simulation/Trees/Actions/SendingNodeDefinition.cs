/*
 * Shares the choice of sender and the file format between nodes that act through an entity.
 * Process resolves the sender and leaves the action to the subclass's Send, which therefore gets a
 * non-null entity. SendingFields ties copying, reading and writing of the subject and sender
 * together, with the subclass supplying the element name, the attribute name and the accessors for
 * its subject.
 */
using System.Xml;
using static Simulation.BehaviorTreeExpression;

namespace Simulation;

/// <summary>A node that acts through a sending entity, the host unless it names another, and hands over parameters.</summary>
public abstract class SendingNodeDefinition : BehaviorTreeNodeDefinition
{
    private const string c_senderAttribute = "sendingEntity";

    public EntityRef SendingEntity { get; set; } = new();

    public ExpressionCollection? Expressions { get; set; }

    protected override bool StoresDesignerName => false;

    /// <summary>
    /// A named sender that evaluates to null fails the node; the host steps in only when no sender
    /// expression is given.
    /// </summary>
    public sealed override eBehaviorTreeNodeState Process(IntentContext i_context, int i_depth, bool i_isPreviousPath) =>
        (SendingEntity.IsEmpty ? i_context.Host : SendingEntity.Evaluate(i_context)) is { } sender ? Send(sender, i_context) : BT_Failed;

    protected abstract eBehaviorTreeNodeState Send(SimEntity i_sender, IntentContext i_context);

    /// <summary>The file form: an empty element whose attributes say what is sent and by whom, then the parameters.</summary>
    protected NodeField[] SendingFields(string i_element, string i_attribute, Func<string?> i_get, Action<string?> i_set) =>
    [
        NodeField.Custom(
            () => (Subject: i_get(), Sender: SendingEntity),
            other =>
            {
                i_set(other.Subject);
                // Cloned so that the two nodes do not share one expression object.
                SendingEntity = (EntityRef)other.Sender.Clone();
            },
            context => i_set(ReadHeader(context, i_element, i_attribute)),
            writer => WriteHeader(writer, i_element, i_attribute, i_get())),
        NodeField.Parameters(() => Expressions, value => Expressions = value),
    ];

    private string? ReadHeader(XmlReadingContext i_context, string i_element, string i_attribute)
    {
        var xml = i_context.xml;
        // Reset before anything is read, so that no earlier sender survives a missing element or
        // attribute.
        SendingEntity = new EntityRef();
        // A missing element leaves the reader where it is, ready for the parameters.
        if (!xml.IsStartElement(i_element))
        {
            return null;
        }

        // A sender that does not parse is dropped, and the host sends.
        if (xml.GetAttribute(c_senderAttribute) is { } sender)
        {
            CompileExpression(i_context.parser, sender, SendingEntity, out _);
        }

        // Attributes have to be read before Skip moves the reader past the element.
        var subject = xml.GetAttribute(i_attribute);
        xml.Skip();
        return subject;
    }

    private void WriteHeader(XmlWriter i_writer, string i_element, string i_attribute, string? i_subject)
    {
        i_writer.WriteStartElement(i_element);
        if (!string.IsNullOrEmpty(i_subject))
        {
            i_writer.WriteAttributeString(i_attribute, i_subject);
        }

        if (!SendingEntity.IsEmpty)
        {
            i_writer.WriteAttributeString(c_senderAttribute, SendingEntity.GetSourceString());
        }

        i_writer.WriteEndElement();
    }
}
