/*
 * Checks how definitions are read from XML, looked up, copied and written back. One shared XML
 * text feeds all the tests: DefinitionXml.Read turns it into a collection, and SampleFight.ToXml
 * turns a WriteXml method back into text. Reading fails on a token that occurs twice, while adding
 * by code reports it with false, and both paths are covered.
 */
using Simulation;

namespace Halvoran.Simulation.Tests;

public sealed class VariableDefinitionTests
{
    /// <summary>
    /// The armed entry names its elements Label, Kind and Id where the others have Name, Type and
    /// Token, and it alone is marked as inherited. Zeal occurs in two spellings with different
    /// tokens, and three entries have no default.
    /// </summary>
    private const string Definitions = """
        <VariableDefinitionCollection>
          <VariableDefinition><Name>zeal</Name><Type>Long</Type><Token>300</Token><Default>-4</Default></VariableDefinition>
          <VariableDefinition inherits="true"><Label>armed</Label><Kind>Bool</Kind><Id>100</Id><Default>true</Default></VariableDefinition>
          <VariableDefinition><Name>calm</Name><Type>Bool</Type><Token>200</Token></VariableDefinition>
          <VariableDefinition><Name>foe</Name><Type>Entity</Type><Token>400</Token></VariableDefinition>
          <VariableDefinition><Name>Zeal</Name><Type>Long</Type><Token>500</Token></VariableDefinition>
        </VariableDefinitionCollection>
        """;

    [Fact]
    public void Definitions_are_read_by_position_and_make_variables_that_start_at_their_default()
    {
        var definitions = DefinitionXml.Read(Definitions);

        var armed = definitions.GetRequiredDefinition(100);
        Assert.Equal(("armed", eVariableType.Bool, true), (armed.Name, armed.Type, armed.InheritedByChildren));
        // In the order of the tokens: -4 and True come from the Default elements. The other three
        // have none and start at the empty value of their kind, which is False for a Bool, null
        // for an Entity and 0 for a Long.
        Assert.Equal(
            ["-4", "True", "False", "null", "0"],
            new uint[] { 300, 100, 200, 400, 500 }.Select(token => definitions.GetRequiredDefinition(token).CreateDefault().ToString()));
        // The given text wins over the default: "7" replaces -4 and "false" replaces true. Bool
        // text is accepted in any letter case.
        Assert.Equal(("7", "False", "True"), (
            definitions.GetRequiredDefinition(300).Create("7").ToString(),
            definitions.GetRequiredDefinition(100).Create("false").ToString(),
            definitions.GetRequiredDefinition(200).Create("TRUE").ToString()));
        // An Entity definition can be read and can make its default; only making a variable from
        // text fails.
        Assert.Equal(
            "It is not possible to create a SimEntity reference from a string.",
            Assert.Throws<InvalidOperationException>(() => definitions.GetRequiredDefinition(400).Create("1")).Message);
        Assert.Equal(
            "Could not find a variable definition with token 9",
            Assert.Throws<KeyNotFoundException>(() => definitions.GetRequiredDefinition(9)).Message);
    }

    [Fact]
    public void Names_are_matched_exactly_and_a_token_is_taken_only_once()
    {
        var definitions = DefinitionXml.Read(Definitions);

        uint? TokenOf(string name) => definitions.GetVariableDefinitionByName(name)?.Token;
        // The two spellings lead to two tokens, and "ZEAL" finds neither of them.
        Assert.Equal((300u, 500u, null), (TokenOf("zeal"), TokenOf("Zeal"), TokenOf("ZEAL")));
        // The name is free but token 300 belongs to zeal, so the token alone decides. A taken
        // token gives false, while a missing one is a fault in the call and throws.
        Assert.False(definitions.AddVariableDefinition(new VariableDefinition { Name = "again", Token = 300 }));
        var tokenless = new VariableDefinition { Name = "nameless" };
        Assert.Equal(
            "Variable definition nameless has no token. (Parameter 'definition')",
            Assert.Throws<ArgumentException>(() => definitions.AddVariableDefinition(tokenless)).Message);
        Assert.True(definitions.AddVariableDefinition(new VariableDefinition { Name = "new", Token = 600 }));
        // Five were read and "new" was added; the refused definition and the one without a token
        // left nothing behind.
        Assert.Equal(6, definitions.GetValues().Count);

        // Gives the last entry calm's token 200, so the fault shows only once the earlier entries
        // are in.
        var duplicate = Definitions.Replace("<Token>500</Token>", "<Token>200</Token>", StringComparison.Ordinal);
        Assert.Equal(
            "Duplicate variable token: 200. Variable name was: Zeal",
            Assert.Throws<InvalidDataException>(() => DefinitionXml.Read(duplicate)).Message);
    }

    [Fact]
    public void Definitions_are_written_in_name_order_with_the_inheritance_mark_only_where_set()
    {
        var definitions = DefinitionXml.Read(Definitions);
        var written = SampleFight.ToXml(definitions.WriteXml);

        // The order goes by name and ignores the tokens: 100, 200, 400, 300, 500. Armed comes out
        // under the standard element names, and a definition without a default gets no Default
        // element.
        Assert.Equal(
            "<VariableDefinitionCollection>"
                + """<VariableDefinition inherits="true"><Name>armed</Name><Type>Bool</Type><Token>100</Token>"""
                + "<Default>True</Default></VariableDefinition>"
                + "<VariableDefinition><Name>calm</Name><Type>Bool</Type><Token>200</Token></VariableDefinition>"
                + "<VariableDefinition><Name>foe</Name><Type>Entity</Type><Token>400</Token></VariableDefinition>"
                + "<VariableDefinition><Name>zeal</Name><Type>Long</Type><Token>300</Token><Default>-4</Default></VariableDefinition>"
                + "<VariableDefinition><Name>Zeal</Name><Type>Long</Type><Token>500</Token></VariableDefinition>"
                + "</VariableDefinitionCollection>",
            written);
        // Written text read and written once more must come out the same, so a saved file stays
        // stable.
        Assert.Equal(written, SampleFight.ToXml(DefinitionXml.Read(written).WriteXml));
    }

    [Fact]
    public void A_copy_keeps_every_setting_and_a_reset_forgets_them()
    {
        var armed = DefinitionXml.Read(Definitions).GetRequiredDefinition(100);
        var copy = new VariableDefinition(armed);

        (string, eVariableType, uint, bool, string?) Settings() =>
            (copy.Name, copy.Type, copy.Token, copy.InheritedByChildren, copy.DefaultValue?.ToString());

        // Settings looks at the copy each time it is called, so the same function serves before
        // and after the reset.
        Assert.Equal(("armed", eVariableType.Bool, 100u, true, "True"), Settings());
        // The default is a variable that can be written to, so sharing it would let a change in
        // the copy reach the source.
        Assert.NotSame(armed.DefaultValue, copy.DefaultValue);

        copy.Reset();
        Assert.Equal(("", eVariableType.Long, 0u, false, null), Settings());
        // The copy has been reset by now, yet the source still reports its own name and the kind
        // Bool, so the two share no settings.
        var wrongKind = Assert.Throws<InvalidCastException>(() => armed.CreateLongVar(1));
        Assert.Equal("Variable armed is of kind Bool, not Long.", wrongKind.Message);
        Assert.True(armed.CreateBoolVar(true).Value);
    }
}
