/*
 * Checks log formatting, console output, registration of a log manager and the errors a dictionary
 * container logs. LogManager.Current is static and some tests replace it. The class therefore
 * keeps the earlier manager and puts it back in Dispose, and shares a collection so that xUnit
 * does not run it alongside other classes of that collection.
 */
using Caldrix;
using Caldrix.Collections;
using Caldrix.DependencyInjection;
using Caldrix.Logging;
using Halvoran.TestSupport;

namespace Halvoran.Core.Tests;

[Collection(nameof(LogManager))]
public sealed class LoggingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this is read before the test body can replace
    /// the manager.
    /// </summary>
    private readonly ILogManager previousManager = LogManager.Current;

    public void Dispose() => LogManager.Current = previousManager;

    [Fact]
    public void Only_enabled_calls_with_arguments_are_formatted()
    {
        var logger = new CapturingLogger(LogLevel.Information);
        // The format lacks its second argument, but Debug is below the logger's level and the text
        // is never formatted. The same call to Error further down throws.
        logger.Debug("{0} {1}", 1);
        // Without arguments the text is passed on as it is, so braces do no harm.
        logger.Info("{as is}");
        logger.Warn("{0} of {1}", 1.5, 5);
        logger.FatalJson(new { Cash = 3 });

        Assert.Throws<FormatException>(() => logger.Error("{0} {1}", 1));
        Assert.Equal(
            [(LogLevel.Information, "{as is}"), (LogLevel.Warning, "1.5 of 5"), (LogLevel.Fatal, """{"Cash":3}""")],
            logger.Events.Select(logEvent => (logEvent.Level, logEvent.Message)));
    }

    [Fact]
    public void The_console_shows_information_and_above_behind_tags_of_one_width()
    {
        var console = new RecordingConsole();
        console.Debug("hidden");
        console.Log(new LogEvent(LogLevel.Off, "hidden"));
        console.Info("one");
        console.Error("two");
        // The pattern is looked up at each call, so a change applies from the next event on; with
        // null, nothing is written.
        console.LogEventPattern = CustomLoggerWithPattern.DefaultLogEventPattern;
        console.Fatal("three");
        console.LogEventPattern = null;
        console.Error("dropped");

        Assert.Collection(
            console.Lines,
            line => Assert.Matches(@"^\[INFO\]  \S.* Information: one$", line),
            line => Assert.Matches(@"^\[ERROR\] \S.* Error: two$", line),
            line => Assert.Equal("error: three" + Environment.NewLine, line));
    }

    [Fact]
    public void Registering_a_manager_makes_it_current_at_once()
    {
        // This provider is built before the manager exists and must still resolve to it, so the
        // registration without an argument looks up the current manager on request.
        var following = new BasicServiceProvider(new BasicServiceCollection().AddLogManager());
        var manager = new CapturingLogger();
        new BasicServiceCollection().AddLogManager(manager);

        Assert.Same(manager, LogManager.GetLogger<LoggingTests>());
        Assert.Same(manager, following.GetService<ILogManager>());
    }

    [Fact]
    public void A_dictionary_container_restores_its_entries_and_reports_lists_that_do_not_pair_up()
    {
        var logger = new CapturingLogger();
        LogManager.Current = logger;
        var prices = new Prices { Dictionary = { ["door"] = 5, ["safe"] = 9 } };

        // BeforeSerialize copies the dictionary into a list of keys and one of values, and
        // AfterDeserialize rebuilds it by pairing them.
        prices.BeforeSerialize();
        prices.AfterDeserialize();
        Assert.Equal(new Dictionary<string, int> { ["door"] = 5, ["safe"] = 9 }, prices.Dictionary);

        prices.BeforeSerialize();
        // Two keys now face one value. The container cannot tell which pair broke, so it ends up
        // empty and logs one error instead of throwing.
        prices.LoseAValue();
        prices.AfterDeserialize();
        Assert.Empty(prices.Dictionary);
        Assert.Contains("Keys has 2 entries and values has 1 entries.", Assert.Single(logger.Errors), StringComparison.Ordinal);
    }

    private sealed class RecordingConsole : ConsoleLogger
    {
        public List<string?> Lines { get; } = [];

        /// <summary>
        /// Replaces just the output step, so the level filter and the pattern of the base class
        /// still decide what arrives here.
        /// </summary>
        protected override void Log(LogEvent logEvent, string? renderedMessage) => Lines.Add(renderedMessage);
    }

    private sealed class Prices : DictionaryContainer<string, int>
    {
        public void LoseAValue() => SerializedValues?.RemoveAt(0);
    }
}
