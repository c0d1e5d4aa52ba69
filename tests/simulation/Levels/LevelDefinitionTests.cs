/*
 * Tests how a level is read and written as XML and JSON, how its entities are numbered and which
 * input is refused. Xml and Json hold the same level in the two forms; tests convert one into the
 * other, or damage a piece of the text and expect an exception. FromXml and FromJson both go
 * through Load, which reads into a new LevelDefinition and lets exceptions pass on to the assert.
 */
using System.Text;
using System.Xml;
using Simulation;

namespace Halvoran.Simulation.Tests;

public class LevelDefinitionTests
{
    /// <summary>
    /// Order and spacing must be those of saved text, as the round trip compares every character.
    /// Other tests replace pieces of it: if a piece no longer matches, the level stays sound and
    /// the expected exception does not come.
    /// </summary>
    private const string Xml =
        """<LevelDefinition bounds="-5 -5 10 12" isMapOverride="True" environmentAssetID="DOCKS">"""
        + """<Entity def="Room" transform="2 5 -1 1" iid="3" />"""
        + """<Entity def="Crate" transform="1 4 0 1" iid="1000001">"""
        + """<VariableCollection><Variable Token="97" Name="a" Value="-7" /></VariableCollection></Entity>"""
        + """<VariableCollection><Variable Token="98" Name="b" Value="2" /></VariableCollection></LevelDefinition>""";

    private const string Json =
        """{"meta":{"bounds":"-5 -5 10 12","environment":"DOCKS","isMapOverride":"True"},"globals":{"98":"2"},"""
        + """ "3":{"defName":"Room","xform":"2 5 -1 1"},"1000001":{"97":"-7","defName":"Crate","xform":"1 4 0 1"}}""";

    /// <summary>
    /// xUnit creates the class anew for each test, so no test sees another's manager. It has to
    /// know the tokens 97 and 98, because an unknown token is refused.
    /// </summary>
    private readonly VariableDefinitionManager m_variables = SimData.Standard().World().VariableDefinitionManager;

    [Fact]
    public void The_xml_and_json_forms_convert_into_each_other_exactly()
    {
        // Json has a space after the comma before entity 3, which saved text lacks.
        Assert.Equal(Json.Replace(", ", ",", StringComparison.Ordinal), FromXml(Xml).SaveToJSON());
        Assert.Equal(Xml, FromJson(Json).SaveToXMLString());
    }

    [Fact]
    public void A_level_without_an_environment_saves_an_empty_one_which_xml_reads_as_the_default()
    {
        var level = new LevelDefinition(m_variables);
        level.SetToEmpty(new RectInt(Vector2Int.zero, Vector2Int.one));

        Assert.Equal("", FromJson(level.SaveToJSON()).EnvironmentAssetID);
        // An empty environment therefore does not survive being saved and read as XML, while JSON
        // keeps it.
        Assert.Equal("ENV_EXTERIOR_T1", FromXml(level.SaveToXMLString()).EnvironmentAssetID);
    }

    [Fact]
    public void Rooms_and_other_entities_draw_their_indices_from_one_counter()
    {
        var level = FromXml("""
            <LevelDefinition bounds="0 0 1 1">
              <Entity def="A" transform="0 0 0 1"/>
              <Entity def="B" transform="0 0 0 1" iid="1000007"/>
              <Entity def="A" transform="0 0 0 1"/>
            </LevelDefinition>
            """);

        // The first A got 1, the given 1000007 moved the counter to 7, and the second A got 8. B
        // now takes 9, written as 1000009 because it is no room, and the new room takes 10 as it
        // is.
        level.AllocateAndRegisterNewSimEntityInstanceDefinition("B", m_variables, i_isRoom: false);
        level.AllocateAndRegisterNewSimEntityInstanceDefinition("A", m_variables, i_isRoom: true);
        level.UnregisterSimEntityInstanceDefinition(1);

        Assert.Equal([8, 10, 1000007, 1000009], level.GetSortedDefinitions().Select(instance => instance.IID));
        Assert.Equal([8, 10], level.GetDefinitionsForEntityType("A")!.Select(instance => instance.IID));
    }

    [Fact]
    public void A_level_read_again_holds_only_the_new_entities_and_globals_and_a_world_built_from_it_takes_those_globals()
    {
        var level = FromXml(Xml);
        // The same object already holds a Room, a Crate with another ID and the global b = 2, none
        // of which may remain.
        level.LoadFromXML(Encoding.UTF8.GetBytes("""
            <LevelDefinition bounds="-5 -5 10 12"><Entity def="Crate" transform="3 3 0 1" iid="1000004"/>
            <VariableCollection><Variable Token="97" Name="a" Value="5" /></VariableCollection></LevelDefinition>
            """));

        Assert.Equal([1000004], level.GetSortedDefinitions().Select(instance => instance.IID));
        Assert.Null(level.GetDefinitionsForEntityType("Room"));
        Assert.Equal(["97"], level.GlobalVariables.ToDictionary().Keys);

        // The value 0 for b shows that the earlier 2 did not slip into the saved text.
        var world = SimData.Standard().World(level.SaveToXMLString());
        Assert.Equal((5, 0), (world.Global("a"), world.Global("b")));
    }

    /// <summary>
    /// The last row fails for its double space and the others for their numbers; the second shows
    /// that a 513 in one direction is already refused.
    /// </summary>
    [Theory]
    [InlineData("-5 -5 100000 100000")]
    [InlineData("0 0 10 513")]
    [InlineData("-2147483648 0 2147483647 1")]
    [InlineData("2000000000 0 2000000010 10")]
    [InlineData("0 0  10 10")]
    public void Bounds_that_are_malformed_or_would_exhaust_the_machine_are_refused_in_every_form(string bounds)
    {
        Assert.Throws<FormatException>(() => FromXml(Xml.Replace("-5 -5 10 12", bounds, StringComparison.Ordinal)));
        Assert.Throws<FormatException>(() => FromJson(Json.Replace("-5 -5 10 12", bounds, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each row swaps a sound piece for a damaged one and gives the text that the message must
    /// contain, in the same case. Changing iid 3 to 1000001, for example, makes it clash with the
    /// crate.
    /// </summary>
    [Theory]
    [InlineData("bounds=", "size=", "bounds")]
    [InlineData("def=\"Room\"", "", "def")]
    [InlineData("2 5 -1 1", "2 5 -1", "four values")]
    [InlineData("iid=\"3\"", "iid=\"1000001\"", "1000001")]
    [InlineData("Token=\"97\"", "Token=\"12345\"", "12345")]
    [InlineData("</LevelDefinition>", "<Extra/></LevelDefinition>", "Element")]
    public void A_damaged_level_fails_with_an_error_that_names_the_fault(string sound, string damaged, string named) => Assert.Contains(
        named,
        Assert.ThrowsAny<Exception>(() => FromXml(Xml.Replace(sound, damaged, StringComparison.Ordinal))).Message,
        StringComparison.Ordinal);

    [Fact]
    public void A_level_cut_off_anywhere_fails()
    {
        // The lengths stop one short of the whole, so a level that lacks just its last character
        // must fail too. JSON is also tried with no text at all.
        Assert.All(Enumerable.Range(1, Xml.Length - 1), length => Assert.Throws<XmlException>(() => FromXml(Xml[..length])));
        Assert.All(Enumerable.Range(0, Json.Length), length => Assert.ThrowsAny<Exception>(() => FromJson(Json[..length])));
    }

    private LevelDefinition FromXml(string xml) => Load(level => level.LoadFromXML(Encoding.UTF8.GetBytes(xml)));

    private LevelDefinition FromJson(string json) => Load(level => level.LoadFromJSON(json));

    /// <summary>
    /// Each call fills a level of its own, so one reading cannot leave anything behind for the
    /// next.
    /// </summary>
    private LevelDefinition Load(Action<LevelDefinition> read)
    {
        var level = new LevelDefinition(m_variables);
        read(level);
        return level;
    }
}
