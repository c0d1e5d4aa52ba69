/*
 * Checks the collection of expressions, keyed by variable, that a node passes on. Terms are read
 * from XML, can be added, changed or removed, and are evaluated into a VariableCollection that the
 * expression collection keeps and returns again. Whoever evaluates must afterwards call
 * CleanupAfterEvaluation, which drops the entities held in those values. The last tests cover
 * reading a single expression from an element, which relies on the reader standing right before
 * it.
 */
using System.Text;
using System.Xml;
using Simulation;
using static Simulation.BehaviorTreeExpression;

namespace Halvoran.Simulation.Tests;

/// <summary>The parameters that a node hands on: their XML form, their evaluation and their copies.</summary>
public sealed class ExpressionCollectionTests
{
    /// <summary>
    /// Holds the awkward cases on purpose: b before a, a text that doesn't parse, a second term for
    /// a, and two terms for c with an empty or missing expression.
    /// </summary>
    private const string Terms = """
        <Parameters>
          <Term var="b" expr="host.health + 1"/>
          <Term var="a" expr="2 +"/>
          <Term var="flag" expr="1 &lt; 2"/>
          <Term var="other" expr="host"/>
          <Term var="a" expr="5"/>
          <Term var="c" expr=""/>
          <Term var="c"/>
        </Parameters>
        """;

    private readonly TreeRig m_rig = new();

    [Fact]
    public void A_read_collection_keeps_the_first_term_of_each_variable_and_the_text_that_does_not_parse()
    {
        var collection = Read(Terms);

        // Seven terms leave four: the second a is dropped in favour of the first, although the
        // first doesn't parse, and neither c counts.
        Assert.Equal(4, collection.Count);
        Assert.False(collection.Contains(Token("c")));
        // The broken text is kept as an expression of its own class, so writing the collection
        // loses nothing.
        Assert.IsType<UnparseableExpression>(collection.GetExpression(Token("a")));
        // The terms are written in another order than they were read, a before b.
        Assert.Equal(
            """<Parameters><Term var="a" expr="2 +" /><Term var="b" expr="host.health + 1" /><Term var="flag" expr="1 &lt; 2" /><Term var="other" expr="host" /></Parameters>""",
            Write(collection));
    }

    [Fact]
    public void An_evaluation_fills_every_term_that_parsed_and_the_cleanup_lets_go_of_the_entities()
    {
        var collection = Read(Terms);

        var values = collection.EvaluateAndYoudBetterCleanupAfter(m_rig.Context);
        // The variable a exists with its default 0, since its text didn't parse; b is 10 + 1 = 11.
        Assert.Equal((0L, 11L, true, m_rig.Host), Values(values));
        // A second evaluation fills the same object, so a caller that holds on to the values sees
        // them change.
        Assert.Same(values, collection.EvaluateAndYoudBetterCleanupAfter(m_rig.Context));

        collection.CleanupAfterEvaluation();
        // Only the reference to the entity is cleared; numbers and truths stay until the next
        // evaluation.
        Assert.Equal((0L, 11L, true, null), Values(values));
    }

    [Fact]
    public void A_changed_collection_evaluates_its_new_terms()
    {
        var collection = Read(Terms);
        // Evaluating first makes the collection build its values, which the changes below must
        // then bring up to date.
        collection.EvaluateAndYoudBetterCleanupAfter(m_rig.Context);

        collection.ChangeExpression(Token("b"), Compile("host.health * 3"));
        Assert.True(collection.RemoveExpression(Token("other")));
        Assert.False(collection.RemoveExpression(Token("other")));
        // Adding refuses a variable that already has a term and leaves the old one in place, so
        // flag stays true below; replacing takes ChangeExpression.
        Assert.False(collection.AddExpression(Definition("flag"), Compile("7")));
        Assert.True(collection.AddExpression(Definition("c"), Compile("host.health - 1")));

        var values = collection.EvaluateAndYoudBetterCleanupAfter(m_rig.Context);
        // The removed term's variable is gone from the values, not merely emptied.
        Assert.Equal((30L, 9L, true, null), (Long(values, "b"), Long(values, "c"), Bool(values, "flag"), values.GetVariable(Token("other"))));
    }

    /// <summary>Any change after an evaluation is seen by the next one: alone, or one after another.</summary>
    [Theory]
    [InlineData("add", 9L, 11L, true)]
    [InlineData("remove", 0L, 11L, false)]
    [InlineData("change", 0L, 30L, true)]
    [InlineData("add remove", 9L, 11L, false)]
    [InlineData("add change", 9L, 30L, true)]
    public void A_collection_changed_after_an_evaluation_evaluates_the_change(string changes, long c, long b, bool hasOther)
    {
        var collection = Read(Terms);
        collection.EvaluateAndYoudBetterCleanupAfter(m_rig.Context);

        // Changes are applied one after another with no evaluation between them, so a second
        // change must not undo the notice of the first.
        foreach (var change in changes.Split(' '))
        {
            switch (change)
            {
                case "add":
                    Assert.True(collection.AddExpression(Definition("c"), Compile("host.health - 1")));
                    break;
                case "remove":
                    Assert.True(collection.RemoveExpression(Token("other")));
                    break;
                default:
                    collection.ChangeExpression(Token("b"), Compile("host.health * 3"));
                    break;
            }
        }

        var values = collection.EvaluateAndYoudBetterCleanupAfter(m_rig.Context);
        // A variable that was never added is missing from the values, which Long can't read, so
        // its absence is counted as 0.
        Assert.Equal(
            (c, b, hasOther),
            (values.GetVariable(Token("c")) is null ? 0L : Long(values, "c"), Long(values, "b"), values.GetVariable(Token("other")) is not null));
    }

    [Fact]
    public void A_copy_holds_the_same_terms_and_values_of_its_own()
    {
        var collection = Read(Terms);
        // Copied before the first evaluation, so neither collection has values yet that could be
        // shared.
        var copy = (ExpressionCollection)((ICloneable)collection).Clone();
        var values = collection.EvaluateAndYoudBetterCleanupAfter(m_rig.Context);

        Assert.Equal(Write(collection), Write(copy));
        // The compiled expressions are shared between the copies; only the values belong to each.
        Assert.Same(collection.GetExpression(Token("b")), copy.GetExpression(Token("b")));
        var copied = copy.EvaluateAndYoudBetterCleanupAfter(m_rig.Context);
        Assert.NotSame(values, copied);
        copy.CleanupAfterEvaluation();
        // Cleaning up the copy must leave the entity in the original's values.
        Assert.Equal((0L, 11L, true, m_rig.Host), Values(values));
    }

    [Theory]
    [InlineData("")]
    [InlineData("<Parameters/>")]
    [InlineData("<Parameters></Parameters>")]
    public void A_missing_or_empty_element_gives_an_empty_collection_that_writes_nothing(string xml)
    {
        var collection = Read(xml, out var reader);

        // The reader must stand at the element that follows, whether Parameters was missing,
        // self-closing or empty, so that the caller can read on.
        Assert.Equal((0, true, ""), (collection.Count, reader.IsStartElement("Other"), Write(collection)));
        Assert.Equal("", Write(null));
    }

    [Fact]
    public void A_term_for_an_unknown_variable_stops_the_reading()
    {
        var error = Assert.Throws<InvalidDataException>(() => Read("""<Parameters><Term var="a" expr="1"/><Term var="nosuch" expr="1"/></Parameters>"""));
        Assert.Equal("Unrecognized variable name nosuch in expression collection", error.Message);
    }

    [Fact]
    public void A_single_expression_is_read_when_its_element_is_next_and_a_bad_one_stops_the_reading()
    {
        using var reader = Reader("<Root><Lhs>host.n</Lhs><Rhs>host.health * 2</Rhs><Bad>1 +</Bad></Root>");
        var context = new XmlReadingContext(reader, m_rig.World);
        reader.ReadStartElement("Root");
        var number = new Long();

        // Lhs is next, so asking for Rhs does nothing: the evaluator stays empty, no expression is
        // created, and the reader doesn't move, as the reads below show.
        ReadExpressionFromXml(context, "Rhs", number);
        CreateExpressionFromXml(context, "Rhs", ParseRequirements.All, out var missing);
        Assert.Equal((true, null), (number.IsEmpty, missing));

        CreateExpressionFromXml(context, "Lhs", ParseRequirements.VariableOf(NodeValueType.All), out var target);
        ReadExpressionFromXml(context, "Rhs", number);
        Assert.Equal((nameof(LongVar), 20L), (target!.GetType().Name, number.Evaluate(m_rig.Context)));

        Assert.Equal("Empty sub expression", Assert.Throws<ParseError>(() => ReadExpressionFromXml(context, "Bad", number)).Message);
        // A new reader, so that this check doesn't depend on where the failed read left the first
        // one.
        using var again = Reader("<Bad>1 +</Bad>");
        Assert.Throws<ParseError>(() => CreateExpressionFromXml(new XmlReadingContext(again, m_rig.World), "Bad", ParseRequirements.All, out _));
    }

    private static uint Token(string name) => SimData.Token(name);

    private static XmlReader Reader(string xml) => XmlReader.Create(new StringReader(xml), XmlUtils.StandardSettings);

    private static long Long(VariableCollection values, string name) => ((LongVariable)values.GetVariable(Token(name))!).Value;

    /// <summary>
    /// Gives false as well when the variable is missing or of another kind, unlike Long, which
    /// fails on a missing one.
    /// </summary>
    private static bool Bool(VariableCollection values, string name) => values.GetVariable(Token(name)) is BoolVariable { Value: true };

    private static (long A, long B, bool Flag, SimEntity? Other) Values(VariableCollection values) =>
        (Long(values, "a"), Long(values, "b"), Bool(values, "flag"), ((EntityVariable)values.GetVariable(Token("other"))!).Value);

    private static string Write(ExpressionCollection? collection)
    {
        var text = new StringBuilder();
        // Fragment conformance lets the writer end without a root element, as happens for an empty
        // collection. It must be disposed before the text is read, because it buffers its output.
        using (var writer = XmlWriter.Create(text, new XmlWriterSettings { OmitXmlDeclaration = true, ConformanceLevel = ConformanceLevel.Fragment }))
        {
            WriteExpressionArrayToXml(writer, "Parameters", collection);
        }

        return text.ToString();
    }

    /// <summary>
    /// Takes the definition from the intent variables, the collection type whose names the terms in
    /// these tests use.
    /// </summary>
    private VariableDefinition Definition(string name) =>
        m_rig.World.StaticData.VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Intent).GetRequiredDefinition(Token(name));

    private BaseEvaluator Compile(string text) =>
        CreateFromExpression(m_rig.Parser, text, ParseRequirements.All, out var evaluator, out var error) ? evaluator : throw error;

    private ExpressionCollection Read(string xml) => Read(xml, out _);

    private ExpressionCollection Read(string xml, out XmlReader o_reader)
    {
        // Root holds the sample and Other marks the place right after it, so a test can check
        // where the reading stopped.
        o_reader = Reader($"<Root>{xml}<Other/></Root>");
        o_reader.ReadStartElement("Root");
        ReadExpressionArrayFromXml(new XmlReadingContext(o_reader, m_rig.World), "Parameters", out var collection);
        return collection;
    }
}
