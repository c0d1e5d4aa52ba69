/*
 * Checks what a full load accepts, rejects, counts and writes back, from the smallest data set to
 * a world started from a folder. Tests take a SimData, add or replace files by path, and call
 * Load, which returns the loaded data or throws with the fault in its message. ChecksumOf measures
 * one text by itself, so that the checksum of a load can be compared with the sum over its files.
 */
using System.Xml.Linq;
using Halvoran.TestSupport;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

public class StaticDataTests
{
    private const string Intents = "intent_definitions.xml";
    private const string Entities = "sim_entities.xml";
    private const string Table = "entity_initializers/z.txt";
    private const string Globals = "variables/global/player.xml";

    /// <summary>
    /// The framed load gives one value per step, and only the last is true.
    /// </summary>
    [Fact]
    public void The_smallest_data_set_loads_in_three_steps() =>
        Assert.Equal([false, false, true], SimulationStartup.LoadStaticDataFramed(new StaticSimData(), new SimData()));

    /// <summary>
    /// Blanks, tabs, line ends and a leading mark add nothing: the third case holds the same a, b
    /// and c as the second, and so gives the same 1652.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("abc", 1652)]
    [InlineData("\uFEFF a\tb\r\nc", 1652)]
    [InlineData("abcd", 2008)]
    public void The_checksum_counts_visible_bytes(string text, uint checksum) => Assert.Equal(checksum, ChecksumOf(text));

    [Fact]
    public void The_checksum_carries_on_across_blocks_and_leaves_trees_and_footprints_out()
    {
        // After 510 spaces, a and b end the first block of 512 bytes and c and d begin the second;
        // the total stays at the 2008 of the unbroken text.
        Assert.Equal(2008u, ChecksumOf(new string(' ', 510) + "abcd"));

        var data = SimData.Standard().Tree("Idle", Yield());
        var counted = data.Paths.Where(path => !path.StartsWith("footprint", StringComparison.OrdinalIgnoreCase) && !path.Contains("Idle"));
        // Summing uint values gives a long, so the two sides can agree only while the checksum has
        // not passed the range of uint.
        Assert.Equal(counted.Sum(path => ChecksumOf(data.TextOf(path))), data.Load().checksum);
    }

    [Fact]
    public void A_directory_loads_in_name_order_without_its_meta_files()
    {
        using var folder = new TemporaryFolder();
        // Both extra files would fail the load if they were read: one is not XML, and an empty
        // table is an error.
        var data = SimData.Standard().File("BehaviorTreeXML/x.META", "not XML").File("entity_initializers/notes.md", "");
        // The tables are added as 3, 1, 2, but each value builds on the file before it in name
        // order: a = 1, b = 1 + 1 = 2, c = 2 + 1 = 3.
        foreach (var (file, variable, value) in new[] { ("3", "c", "host.b + 1"), ("1", "a", "1"), ("2", "b", "host.a + 1") })
        {
            // The first line is the title, left blank here, and the second is the header. The
            // second column has no header, so "ignored" is passed over, and the row ends before
            // the team column, which is no fault. Names may stand in either kind of quotes.
            data.File($"entity_initializers/{file}.txt", $"\n\t\t'{variable}'\tteam\n\"Marker\"\tignored\t{value}");
        }

        data.WriteTo(folder.Path);
        var world = new TestingSimWorld(folder.Path, data.Log);
        world.Initialize();
        world.CreateEmptySimGrid(-2, -3, 10, 20, seed: 1);

        Assert.Empty(data.Log.Errors);
        Assert.Equal(3, world.CreateEntity("Marker", null, SimEntity.Transform.Default, autoPlace: false).GetLong(SimData.Token("c")));
    }

    /// <summary>
    /// Each case replaces one file of the standard data, or removes it with null, and looks for its
    /// fault anywhere in the message. In the tables, "title" alone lacks the header on the second
    /// line, a blank third line is a row without an entity name, and a pair of quotes with nothing
    /// inside counts as an empty expression. The last case fails because Room already has an
    /// expression for level.
    /// </summary>
    [Theory]
    [InlineData(Intents, "<R><I><Name>x</Name><Colour/></I></R>", "Unknown element Colour")]
    [InlineData(Intents, "<R><I/></R>", "An intent definition is empty")]
    [InlineData(Intents, "<R><I>text</I></R>", "Error parsing IntentDefinitionManager intent_definitions.xml")]
    [InlineData(Intents, "<R><I><ClassPriority>7</ClassPriority></I></R>", "\"7\" is not a value of eClassPriotity")]
    [InlineData(Intents, "<R><I><Token>1</Token></I><I><Token>1</Token></I></R>", "repeats the token 1")]
    [InlineData("intent_resources.xml", "<R><I><N>x</N><T>-1</T></I></R>", "Error parsing IntentResourceManager intent_resources.xml")]
    [InlineData("BehaviorTreeXML/x.xml", "<Behavior", "Error parsing BehaviorTreeDefinitionManager BehaviorTreeXML/x.xml")]
    [InlineData(Globals, "<VariableDefinitionCollection><Other/></VariableDefinitionCollection>", "Unexpected element Other")]
    [InlineData(Entities, null, "sim_entities.xml")]
    [InlineData(Entities, "<R><Entity/></R>", "sim_entities.xml: Element Entity lacks the attribute name")]
    [InlineData(Entities, "<R><Entity name='A'><FSM/><Intent/></Entity></R>", "Element Intent of entity A is unknown or out of order")]
    [InlineData(Entities, "<R><Entity name='A' base='B'/></R>", "for A. Could not find base definition B.")]
    [InlineData(Entities, "<R><Entity name='A' base='B'/><Entity name='B' base='A'/></R>", "for A. It is its own base")]
    [InlineData(Entities, "<R><Entity name='A' footprint='lost'/></R>", "Footprints/lost.xml")]
    [InlineData(Entities, "<R><Entity name='A'><Child def='A' transform='1 2 3'/></Entity></R>", "does not have all four values")]
    [InlineData(Table, "", "File is empty.")]
    [InlineData(Table, "title", "no header line")]
    [InlineData(Table, "\n\tcolour", "Invalid variable definition found - colour")]
    [InlineData(Table, "\n\ta\n\n", "Entity definition name was empty.")]
    [InlineData(Table, "\n\ta\nRoom\t''", "Variable expression was empty for entity def Room.")]
    [InlineData(Table, "\n\tlevel\nRoom\t2", "Variable expression {level} already found for \"Room\".")]
    public void A_damaged_file_fails_the_load_and_names_itself_or_its_fault(string path, string? text, string fault) =>
        Assert.Contains(fault, Assert.ThrowsAny<Exception>(SimData.Standard().File(path, text).Load).Message);

    [Fact]
    public void A_repeated_variable_token_names_the_variable()
    {
        // The name a has the token 97, so giving it twice within one set repeats that token.
        var data = new SimData().Variables(eVariableCollectionType.Global, eVariableType.Long, "a", "a");

        Assert.Equal("Duplicate variable token: 97. Variable name was: a", Assert.Throws<InvalidDataException>(data.Load).Message);
    }

    [Fact]
    public void No_file_that_is_cut_short_passes_unnoticed()
    {
        var whole = SampleFight.Data();
        // Trees are left out because those held in memory are read in full only at their first
        // use, so a cut in one need not fail the load.
        foreach (var path in whole.Paths.Where(path => path.EndsWith(".xml", StringComparison.Ordinal) && !path.Contains("BehaviorTree")))
        {
            var text = whole.TextOf(path);
            // The step is always more than a twelfth of the text, so a file gets at most twelve
            // cuts: 1200 characters give steps of 101, from 0 to 1111. The full length is never
            // tried, as that text is whole.
            for (var length = 0; length < text.Length; length += 1 + (text.Length / 12))
            {
                // The data is built anew for each cut, so only one file is damaged at a time.
                Assert.NotNull(Record.Exception(SampleFight.Data().File(path, text[..length]).Load));
            }
        }
    }

    [Fact]
    public void Definitions_are_written_as_they_were_read()
    {
        var data = new SimData()
            .Variable(eVariableCollectionType.Entity, eVariableType.Bool, "flag", initial: "True", inherits: true)
            .Variable(eVariableCollectionType.Entity, eVariableType.Entity, "other")
            .Intent("Run", Yield(), eClassPriotity.CP_HIGH, -3, 2, eMaxInstancesBehavior.FailToStart, ["legs", "arms"])
            .File(
                "intent_resources.xml",
                "<IntentResources><IntentResource><Name>a</Name><Token>97</Token></IntentResource></IntentResources>")
            .Entity("Gang", components: ["SimEntityGroup"], intents: ["Run"], children: [("Thug", "1 2 -1 0")]);
        var loaded = data.Load();

        AssertWrites("variables/entity/standard.xml", loaded.VariableDefinitionManager.GetVDCByType(eVariableCollectionType.Entity));
        AssertWrites(Intents, loaded.IntentDefinitionManager);
        AssertWrites("intent_resources.xml", loaded.IntentResourceManager);
        // A definition writes only its own element, so the expected text is the Entity inside the
        // file and not the whole file, as it is for the managers.
        Assert.Equal(Flat(XElement.Parse(data.TextOf(Entities)).Element("Entity")!), SampleFight.ToXml(loaded.aDefs[0].WriteXml));

        void AssertWrites(string path, IXmlSimObject source) =>
            Assert.Equal(Flat(XElement.Parse(data.TextOf(path))), SampleFight.ToXml(source.WriteXml));

        // Parsing drops the white space between elements and DisableFormatting adds none, so only
        // the content is compared.
        static string Flat(XElement element) => element.ToString(SaveOptions.DisableFormatting);
    }

    /// <summary>
    /// A fresh StaticSimData starts from zero, so the result counts this text alone.
    /// </summary>
    private static uint ChecksumOf(string text)
    {
        var data = new StaticSimData();
        data.ChecksumText(SampleFight.AsStream(text));
        return data.checksum;
    }
}
