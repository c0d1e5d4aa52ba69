/*
 * Exercises the changes made to definitions and to the variables built on them: setting, adding,
 * replacing, comparing, deleting, clearing and reloading. The standard entity definitions serve as
 * the starting point, and the test that deletes from them works on a copy so that they remain as a
 * yardstick. Return values, counts and the Version number show whether a call changed anything.
 * Calls that find nothing to do must leave all three as they were.
 */
using System.Xml;
using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>Adding, replacing and removing definitions and variables, as the editors and the loader do.</summary>
public sealed class VariableEditingTests
{
    private static readonly uint A = SimData.Token("a");
    private static readonly uint B = SimData.Token("b");
    private static readonly uint Flag = SimData.Token("flag");
    private static readonly uint Other = SimData.Token("other");

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one loads definitions of its
    /// own.
    /// </summary>
    private readonly VariableDefinitionCollection m_definitions =
        SimData.Standard().Load().VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Entity);

    /// <summary>
    /// "1" is no Bool and "1.5" is no Long. For an Entity there is nothing to parse, so any text
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(eVariableType.Long, "-12", true)]
    [InlineData(eVariableType.Long, "1.5", false)]
    [InlineData(eVariableType.Bool, "False", true)]
    [InlineData(eVariableType.Bool, "1", false)]
    [InlineData(eVariableType.Entity, "anything", true)]
    public void A_default_text_is_valid_when_it_parses_as_the_kind(eVariableType kind, string text, bool valid) =>
        Assert.Equal(valid, VariableDefinition.IsValidDefault(new VariableDefinition { Type = kind }, text));

    [Fact]
    public void Setting_reports_whether_the_token_has_a_definition_and_adding_whether_the_token_was_free()
    {
        var variables = new VariableCollection(m_definitions);

        // The tuple is evaluated from left to right. Token 12345 has no definition, so both
        // attempts at it return false; setting an entity to null still counts as setting it.
        Assert.Equal((true, true, false, false), (
            variables.SetBool(Flag, true),
            variables.SetEntity(Other, null),
            variables.SetBool(12345, true),
            variables.SetEntity(12345, null)));
        var first = m_definitions.GetRequiredDefinition(A).CreateLongVar(1);
        var second = m_definitions.GetRequiredDefinition(A).CreateLongVar(2);
        // Adding never replaces: the second variable has the same token and is turned away, and
        // the first stays. SetVariable below is the call that replaces.
        Assert.Equal((true, false), (variables.AddVariable(first), variables.AddVariable(second)));
        Assert.Same(first, variables.GetVariable(A));

        var replacement = m_definitions.GetRequiredDefinition(A).CreateLongVar(3);
        Assert.True(variables.SetVariable(replacement));
        // Three variables remain: flag, other and a. The undefined token has left nothing in the
        // collection, and the replacement took the place of the first a.
        Assert.Equal((replacement, 3), (variables.GetVariable(A), variables.Count));
    }

    [Fact]
    public void Collections_are_equal_only_when_every_variable_matches()
    {
        VariableCollection left = new(m_definitions), right = new(m_definitions);
        foreach (var collection in new[] { left, right })
        {
            collection.SetLong(A, 1);
            collection.SetLong(B, 2);
        }

        Assert.True(left.Equals(right));
        right.SetLong(B, 3);
        // Asked from both sides, so that the answer does not depend on which collection does the
        // comparing.
        Assert.Equal((false, false), (left.Equals(right), right.Equals(left)));
    }

    [Fact]
    public void Applying_no_values_changes_nothing()
    {
        var provider = new VariableProvider(m_definitions);
        provider.Variables.SetLong(A, 4);

        provider.ApplyVariables(null);

        Assert.Equal((4, 1), (provider.GetLong(A), provider.Variables.Count));
    }

    [Fact]
    public void Deleting_definitions_by_object_or_name_and_clearing_leave_a_copy_alone()
    {
        // Deletions go to a first copy, and a second copy is taken from it beforehand, so both the
        // source and the second copy can be compared at the end.
        var definitions = new VariableDefinitionCollection(m_definitions);
        var copy = new VariableDefinitionCollection(definitions);
        var version = definitions.Version;

        definitions.DeleteVariableDefinition(definitions.GetVariableDefinitionByName("a"));
        definitions.DeleteVariableDefinitionByName("b");
        definitions.DeleteVariableDefinition(null);
        definitions.DeleteVariableDefinitionByName("nothing");

        // Four calls raise the version by two, since null and an unknown name delete nothing and
        // do not count as changes.
        Assert.Equal(
            (null, null, version + 2),
            (definitions.GetVariableDefinitionByToken(A), definitions.GetVariableDefinitionByName("b"), definitions.Version));
        Assert.True(definitions.AddVariableDefinition(new VariableDefinition { Name = "a", Token = A }));
        // Two definitions were deleted and one came back, which leaves one fewer than in the
        // source.
        Assert.Equal(m_definitions.GetValues().Count - 1, definitions.GetValues().Count);
        Assert.NotSame(m_definitions.GetRequiredDefinition(A), copy.GetRequiredDefinition(A));
        Assert.Equal(m_definitions.GetSortedListOfNames(), copy.GetSortedListOfNames());

        definitions.Clear();
        // The addition made the version three higher than at the start, and clearing makes it
        // four.
        Assert.Equal((0, version + 4), (definitions.GetValues().Count, definitions.Version));
        Assert.Equal(m_definitions.GetValues().Count, copy.GetValues().Count);
    }

    [Fact]
    public void Reading_a_collection_file_replaces_what_was_there_and_another_root_reads_nothing()
    {
        var definitions = new VariableDefinitionCollection();
        definitions.AddVariableDefinition(new VariableDefinition { Name = "old", Token = 1 });
        const string file =
            "<VariableDefinitionCollection><VariableDefinition><Name>a</Name><Type>Long</Type><Token>97</Token></VariableDefinition>"
            + "</VariableDefinitionCollection>";

        Read(file, xml => definitions.ReadXml(new XmlReadingContext(xml, new VariableDefinitionManager())));
        // Read a second time on purpose: token 97 is already taken, so the read works only if
        // ReadXml empties the collection first.
        Read(file, xml => definitions.ReadXml(new XmlReadingContext(xml, new VariableDefinitionManager())));
        const string other = "<Other><VariableDefinition><Name>b</Name><Type>Long</Type><Token>98</Token></VariableDefinition></Other>";
        // The root has another name, so "b" is not read. This call does not clear either, which is
        // why "a" is still there.
        Read(other, definitions.ReadXmlNoClear);

        Assert.Equal(["a"], definitions.GetSortedListOfNames());
    }

    private static void Read(string file, Action<XmlReader> read)
    {
        using var xml = XmlReader.Create(new StringReader(file), XmlUtils.StandardSettings);
        // Moves past anything ahead of the root, so that the callback starts on the root element.
        xml.MoveToContent();
        read(xml);
    }
}
