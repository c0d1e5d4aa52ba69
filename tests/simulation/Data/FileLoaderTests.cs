/*
 * Checks how the directory loader opens files, orders them and reports faults, and how a whole
 * load ends when its loader has no stream for a file. The first three tests call the loader
 * directly. The last wraps in-memory data in Lacking, runs the full load over it and reads the
 * error from the log to which the wrapper passes faults on.
 */
using Halvoran.TestSupport;
using Simulation;

namespace Halvoran.Simulation.Tests;

public class FileLoaderTests
{
    [Fact]
    public void A_missing_file_is_named_with_its_place_and_faults_go_to_the_logger_with_their_error()
    {
        using var folder = new TemporaryFolder();
        var log = new SimLog();
        var loader = new SimulationStartup.AssetDirectoryFileLoader(folder.Path, log);

        var missing = Assert.Throws<FileNotFoundException>(() => loader.GetStream("lost.xml"));
        loader.LogError("plain");
        // This exception is never thrown, so it has no stack trace, and its text is just the type
        // and message expected in the log.
        loader.LogError("with cause", new TimeoutException("late"));

        Assert.Equal(
            $"Error getting stream for filename lost.xml in location {folder.Path}/lost.xml. No such file exists.",
            missing.Message);
        Assert.Equal($"{folder.Path}/lost.xml", missing.FileName);
        Assert.Equal(["plain", "with cause System.TimeoutException: late"], log.Errors);
    }

    [Fact]
    public void Without_a_logger_a_fault_is_raised_with_its_cause()
    {
        var cause = new TimeoutException();
        var loader = new SimulationStartup.AssetDirectoryFileLoader("nowhere", null);

        var error = Assert.Throws<InvalidOperationException>(() => loader.LogError("lost", cause));

        Assert.Equal(("Did not have a logger to log exception with", cause), (error.Message, error.InnerException));
    }

    [Fact]
    public void Only_the_text_files_of_the_initializer_folder_are_opened_in_name_order()
    {
        using var folder = new TemporaryFolder();
        var directory = Directory.CreateDirectory(Path.Combine(folder.Path, "entity_initializers"));
        // Each file holds its own name, so the text read back tells which one was opened. b is
        // written before a, so creation order cannot pass for name order.
        foreach (var name in new[] { "b.txt", "a.txt", "c.md" })
        {
            File.WriteAllText(Path.Combine(directory.FullName, name), name);
        }

        var loader = new SimulationStartup.AssetDirectoryFileLoader(folder.Path, new SimLog());

        Assert.Equal(["a.txt", "b.txt"], loader.GetInitializerStreams().Select(Read));
    }

    /// <summary>
    /// A missing variables file is reported by its bare message, a missing intent file with the
    /// name of its manager and the exception type in front. Only the start is compared, since an
    /// exception's text may go on with a stack trace.
    /// </summary>
    [Theory]
    [InlineData("variables/global/player.xml", "The data file variables/global/player.xml is missing.")]
    [InlineData("intent_definitions.xml", "Error parsing IntentDefinitionManager intent_definitions.xml System.IO.FileNotFoundException: "
        + "The data file intent_definitions.xml is missing.")]
    public void A_loader_that_has_no_file_fails_the_load_and_names_the_file(string path, string error)
    {
        var data = new SimData();
        var loader = new Lacking(data, path);

        // The static data is given no logger, yet the fault is found in the log of SimData,
        // because Lacking hands LogError on.
        Assert.False(SimulationStartup.LoadStaticData(new StaticSimData(), loader));
        Assert.StartsWith(error, data.Log.Errors[0], StringComparison.Ordinal);
    }

    private static string Read(Stream stream)
    {
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    // Gives no stream for one file, as a loader may for a file it does not have.
    private sealed class Lacking(SimData data, string missing) : SimulationStartup.IStaticDataLoader
    {
        public Stream? GetStream(string relativePath) => relativePath == missing ? null : data.GetStream(relativePath);

        public IEnumerable<Stream> GetInitializerStreams() => data.GetInitializerStreams();

        public void LogError(string message, Exception? exception = null) => data.LogError(message, exception);

        public IEnumerable<string> FindStreamPathsInDirectory(string directoryName) => data.FindStreamPathsInDirectory(directoryName);
    }
}
