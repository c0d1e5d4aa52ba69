/*
 * Covers the load as a whole: when trees are parsed, whether streams are closed, how folders are
 * searched, how text is checksummed and how entity definitions are compiled. The loads run on
 * SimData in memory or on files in a temporary folder. Two private classes make inner steps
 * visible: Offering overrides the hook called for definitions, and Keeping records the streams it
 * hands out, so that they can be examined after the load.
 */
using System.Text;
using System.Xml;
using Halvoran.TestSupport;
using Simulation;
using static Halvoran.Simulation.Tests.Nodes;

namespace Halvoran.Simulation.Tests;

public class LoadingTests
{
    [Fact]
    public void Trees_that_arrive_in_memory_wait_for_their_first_use_and_those_read_from_files_or_a_plain_context_are_read_at_once()
    {
        // State pairs Initialized with FileName. A tree from memory keeps its file name and stays
        // uninitialized until its first use; one from a real folder is already read, and its file
        // name is null.
        var data = SimData.Standard().Tree("Idle", Yield());
        Assert.Equal((false, "BehaviorTreeXML/Idle.xml"), State(data.Load()));

        using var folder = new TemporaryFolder();
        data.WriteTo(folder.Path);
        var fromFiles = new StaticSimData { logger = data.Log };
        Assert.True(SimulationStartup.LoadStaticData(fromFiles, new SimulationStartup.AssetDirectoryFileLoader(folder.Path, data.Log)));
        Assert.Equal((true, null), State(fromFiles));

        // Here the manager is fed directly, with no loader involved, and the tree must be complete
        // at once even though its text comes from memory.
        var manager = new BehaviorTreeDefinitionManager();
        using var xml = XmlReader.Create(SampleFight.AsStream(data.TextOf("BehaviorTreeXML/Idle.xml")), XmlUtils.StandardSettings);
        manager.ReadXml(new XmlReadingContext(xml, fromFiles));
        Assert.Equal((true, null), Tree(manager));

        static (bool, string?) State(StaticSimData loaded) => Tree(loaded.BehaviorTreeDefinitionManager);
        static (bool, string?) Tree(BehaviorTreeDefinitionManager trees) =>
            trees.GetBehaviorTreeByName("Idle") is { } tree ? (tree.Initialized, tree.FileName) : throw new KeyNotFoundException("Idle");
    }

    [Fact]
    public void Reading_the_trees_again_forgets_the_trees_read_before()
    {
        var data = SimData.Standard().Tree("Idle", Yield()).Tree("Walk", Yield());
        var loaded = data.Load();
        var trees = loaded.BehaviorTreeDefinitionManager;

        // Only Walk is listed for the second read, so Idle would still be among the names if the
        // manager added to its trees instead of starting afresh.
        Assert.True(SimulationStartup.LoadXmlIntoBehaviorTreeDefinitionManager(loaded, trees, ["BehaviorTreeXML/Walk.xml"], data));

        Assert.Equal(["Walk"], trees.GetSortedListOfNames());
    }

    /// <summary>
    /// With nothing missing, three variables files are opened and the load succeeds. Without the
    /// intent file it fails, and the two that were opened must still be closed.
    /// </summary>
    [Theory]
    [InlineData(null, 3)]
    [InlineData("variables/intent/uitest.xml", 2)]
    public void Every_variables_file_is_closed_once_it_has_been_read_whether_or_not_the_set_is_complete(string? missing, int opened)
    {
        var loader = new Keeping(new SimData(), missing);

        Assert.Equal(missing is null, SimulationStartup.LoadStaticData(new StaticSimData { logger = loader.Data.Log }, loader));

        var variables = loader.Opened.Where(file => file.Path.StartsWith("variables/", StringComparison.Ordinal)).ToList();
        Assert.Equal(opened, variables.Count);
        // CanRead turns false once a stream is disposed, which is how closing can be seen from
        // outside.
        Assert.All(variables, file => Assert.False(file.Stream.CanRead, file.Path));
    }

    [Fact]
    public void A_directory_search_takes_the_matching_folders_in_name_order_and_passes_over_meta_files()
    {
        using var folder = new TemporaryFolder();
        // The folder trees_b is created before trees_a, and the two meta files differ in case, so
        // neither creation order nor a case-sensitive test of the ending would give the expected
        // list. The folder "other" lies outside the pattern.
        foreach (var file in new[] { "trees_b/walk.xml", "trees_a/idle.xml", "trees_a/idle.xml.meta", "trees_b/WALK.META", "other/x.xml" })
        {
            var path = Path.Combine(folder.Path, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }

        var loader = new SimulationStartup.AssetDirectoryFileLoader(folder.Path, new SimLog());

        Assert.Equal(["trees_a/idle.xml", "trees_b/walk.xml"], loader.FindStreamPathsInDirectory("trees_*"));
    }

    [Fact]
    public void The_component_names_are_listed_in_order()
    {
        var data = new StaticSimData();
        SimulationStartup.RegisterSimComponents(data);

        Assert.Equal(
            ["EntranceEntity", "Pathing", "Portal", "RoomEntity", "SimEntityGroup", "Territory"],
            data.GetAllRegisteredComponentNames());
    }

    [Fact]
    public void Only_the_mark_at_the_start_of_a_file_is_passed_over()
    {
        // With the mark, the second block of 512 bytes begins with the bytes of a mark, which count as text there.
        var body = new string('a', 509) + "\uFEFFbc";
        var data = new StaticSimData();

        // The mark takes 3 bytes in UTF-8, so 3 + 509 fill the first block and the inner mark
        // opens the second. In the reading without the leading mark, 509 + 3 put the inner one at
        // the end of the first block. Both must count it alike.
        data.ChecksumText(SampleFight.AsStream("\uFEFF" + body));
        var withMark = data.checksum;
        // ChecksumText adds to the running checksum, so it goes back to zero before the second
        // reading.
        data.checksum = 0;
        data.ChecksumText(new MemoryStream(Encoding.UTF8.GetBytes(body)));

        Assert.Equal(data.checksum, withMark);
    }

    [Fact]
    public void A_base_is_compiled_once_for_all_that_build_on_it_its_missing_intent_is_a_warning_and_each_definition_is_offered_to_the_host()
    {
        // Boss and Runner both build on Thug, whose intent Lost is not defined. Compiling Thug
        // again for each of them would repeat the warning, and the comparison with a list of one
        // would fail.
        var data = SimData.Standard()
            .Entity("Thug", intents: ["Lost"])
            .Entity("Boss", baseName: "Thug")
            .Entity("Runner", baseName: "Thug");
        var loaded = new Offering { logger = data.Log };

        Assert.True(SimulationStartup.LoadStaticData(loaded, data));

        Assert.Equal(
            ["No intent definition found for intent name Lost when compiling sim entity definition Thug."],
            data.Log.Warnings);
        // The hook runs once for each definition, in the order of aDefs.
        Assert.Equal(loaded.aDefs.Select(text => text.strDefName), loaded.Offered);

        // Without a logger the warning goes to the console.
        Assert.True(SimulationStartup.LoadStaticData(new StaticSimData(), data));
    }

    // Notes every definition that it is asked to add its own data to.
    private sealed class Offering : StaticSimData
    {
        public List<string> Offered { get; } = [];

        /// <summary>
        /// Leaves data as it was passed in, so noting the name does not alter the compiled
        /// definition.
        /// </summary>
        public override void CompileClientData(
            SimEntityDefinitionStrings text,
            SimEntityDefinition? baseDefinition,
            ref SimEntityDefinitionData data) => Offered.Add(text.strDefName);
    }

    // Keeps every stream that it hands out, and has no stream for the missing file.
    private sealed class Keeping(SimData data, string? missing) : SimulationStartup.IStaticDataLoader
    {
        public SimData Data { get; } = data;

        public List<(string Path, Stream Stream)> Opened { get; } = [];

        public Stream? GetStream(string relativePath)
        {
            // Returns before anything is recorded, so Opened holds only real streams.
            if (relativePath == missing)
            {
                return null;
            }

            var stream = Data.GetStream(relativePath);
            // The stream is noted but not closed here; closing it is up to the load, which is what
            // the test checks.
            Opened.Add((relativePath, stream));
            return stream;
        }

        public IEnumerable<Stream> GetInitializerStreams() => Data.GetInitializerStreams();

        public void LogError(string message, Exception? exception = null) => Data.LogError(message, exception);

        public IEnumerable<string> FindStreamPathsInDirectory(string directoryName) => Data.FindStreamPathsInDirectory(directoryName);
    }
}
