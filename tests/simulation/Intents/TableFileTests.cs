/*
 * Writes three definition tables through an XmlWriter to check that each closes what it opened,
 * and reads a resource table in which a token is repeated. Tables pairs the name of each root
 * element with the WriteXml method of a filled table, and the theory runs once for each pair.
 */
using System.Xml;
using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>The element that each table writes is closed before whatever the file holds next; a resource read twice is refused.</summary>
public sealed class TableFileTests
{
    public static TheoryData<string, Action<XmlWriter>> Tables()
    {
        var intents = new IntentDefinitionManager();
        // Each table gets an entry because an XmlWriter may close an element without content in
        // the short form, which lacks the closing tag that the test looks for.
        intents.AddIntent(new IntentDefinition { Name = "walk", Token = 2 });
        var resources = new IntentResourceManager();
        resources.AddIntentResource(new IntentResource { Name = "legs", Token = 8 });
        var variables = new VariableDefinitionCollection();
        variables.AddVariableDefinition(new VariableDefinition { Name = "hp", Token = 5 });
        return new()
        {
            { "IntentDefinitions", intents.WriteXml },
            { "IntentResources", resources.WriteXml },
            { "VariableDefinitionCollection", variables.WriteXml },
        };
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_closes_its_element_before_the_next_one(string root, Action<XmlWriter> write)
    {
        var text = SampleFight.ToXml(writer =>
        {
            writer.WriteStartElement("Data");
            write(writer);
            // If a table left its element open, After would land inside it and the text would end
            // differently.
            writer.WriteElementString("After", "");
            writer.WriteEndElement();
        });

        Assert.EndsWith($"</{root}><After /></Data>", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_resource_file_that_repeats_a_token_is_refused_and_new_entries_have_empty_names()
    {
        const string file = "<IntentResources>"
            + "<IntentResource><Name>legs</Name><Token>8</Token></IntentResource>"
            + "<IntentResource><Name>arms</Name><Token>8</Token></IntentResource>"
            + "</IntentResources>";
        using var xml = XmlReader.Create(new StringReader(file), XmlUtils.StandardSettings);
        // ReadXml is handed a reader that already stands on the IntentResources element.
        xml.MoveToContent();

        var error = Record.Exception(() => new IntentResourceManager().ReadXml(new XmlReadingContext(xml, new StaticSimData())));

        // The first entry with token 8 is accepted, and the error names the second. Without an
        // exception the message is null and this check fails.
        Assert.Contains("Intent resource arms repeats the token 8.", error?.Message, StringComparison.Ordinal);
        Assert.Equal(("", ""), (new IntentResource().Name, new VariableDefinition().Name));
    }
}
