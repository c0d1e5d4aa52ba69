/*
 * Moves expressions between XML and evaluators, either as a single element or as a collection of
 * "Term" elements that pair a variable with an expression. Single expressions are strict: a text
 * that does not compile throws. Terms are lenient: such a text is kept as an
 * UnparseableExpression, and since writing uses the source text, it survives loading and saving.
 */
using System.Xml;

namespace Simulation;

public static partial class BehaviorTreeExpression
{
    /// <summary>Compiles the named element into the evaluator, if the reader stands on it.</summary>
    public static void ReadExpressionFromXml(XmlReadingContext i_context, string i_element, BaseEvaluator io_evaluator)
    {
        // A missing element leaves the evaluator untouched, so a fresh one still reports IsEmpty.
        if (i_context.xml.ReadOptionalElement(i_element) is { } text)
        {
            CompileOrThrow(i_context, text, io_evaluator);
        }
    }

    public static void CreateExpressionFromXml(
        XmlReadingContext i_context, string i_element, ParseRequirements i_requirements, out BaseEvaluator? o_evaluator)
    {
        o_evaluator = null;
        if (i_context.xml.ReadOptionalElement(i_element) is { } text
            && !CreateFromExpression(i_context.parser, text, i_requirements, out o_evaluator, out var error))
        {
            throw error;
        }
    }

    public static void ReadExpressionArrayFromXml(XmlReadingContext i_context, string i_element, out ExpressionCollection o_collection)
    {
        var xml = i_context.xml;
        o_collection = new ExpressionCollection(i_context.vdm.GetVDCByType(eVariableCollectionType.Intent));
        // The collection exists by now, so a caller gets an empty one, not null, when the element
        // is missing or has nothing to enter.
        if (!xml.IsStartElement(i_element) || !xml.EnterElement())
        {
            return;
        }

        while (xml.IsStartElement("Term"))
        {
            ReadTerm(i_context, o_collection);
        }

        xml.ReadEndElement();
        // Comes after the last term, so that the preparation covers the whole collection.
        o_collection.PrepareForEvaluations();
    }

    public static void WriteExpressionArrayToXml(XmlWriter i_writer, string i_element, ExpressionCollection? i_collection)
    {
        // Null and empty both write no element, which reads back as an empty collection.
        if (i_collection is not { Count: > 0 })
        {
            return;
        }

        i_writer.WriteStartElement(i_element);
        foreach (var (definition, expression) in i_collection.GetContents())
        {
            i_writer.WriteStartElement("Term");
            i_writer.WriteAttributeString("var", definition.Name);
            i_writer.WriteAttributeString("expr", expression.GetSourceString());
            i_writer.WriteEndElement();
        }

        i_writer.WriteEndElement();
    }

    internal static void CompileOrThrow(XmlReadingContext i_context, string i_text, BaseEvaluator io_evaluator)
    {
        if (!CompileExpression(i_context.parser, i_text, io_evaluator, out var error))
        {
            throw error;
        }
    }

    private static void ReadTerm(XmlReadingContext i_context, ExpressionCollection io_collection)
    {
        var name = i_context.xml.GetAttribute("var") ?? "";
        var definition = io_collection.VDC.GetVariableDefinitionByName(name)
            ?? throw new InvalidDataException($"Unrecognized variable name {name} in expression collection");
        // A term with a missing or empty "expr" adds nothing to the collection, though its
        // variable name must still be known.
        if (i_context.xml.GetAttribute("expr") is { Length: > 0 } text)
        {
            var requirements = ParseRequirements.ValueOf(SimVarTypeToTreeVarType(definition.Type));
            // The requirements follow the variable's type, so an expression of the wrong type also
            // fails here. The error is dropped on purpose of the fallback in the next line.
            CreateFromExpression(i_context.parser, text, requirements, out var expression, out _);
            io_collection.AddExpression(definition, expression ?? new UnparseableExpression(text));
        }

        // Reading attributes does not move the reader, so without this step the loop in
        // ReadExpressionArrayFromXml would meet the same term for ever.
        i_context.xml.Skip();
    }
}
