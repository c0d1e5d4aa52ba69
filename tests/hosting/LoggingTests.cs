/*
 * Checks logging from the logger call to what comes out at the far end: entries in the engine's
 * log, rendered XML, UDP datagrams and files on disk. Tests of a single target hand it to
 * LoggerFor, which installs a rule for it and returns the logger named "test"; the network tests
 * then read what was sent from a DatagramServer on the loopback address. The log managers are
 * static, so a test sets up its configuration before it logs, and Dispose clears NLog's
 * configuration after each test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Caldrix.DependencyInjection;
using Caldrix.Logging;
using Caldrix.Logging.Engine;
using Caldrix.Logging.LogFramework;
using Caldrix.Logging.LogFramework.Layouts;
using Caldrix.Logging.LogFramework.Targets;
using Halvoran.Engine;
using Halvoran.TestSupport;
using NLog.Targets;
using SyslogTarget = Caldrix.Logging.LogFramework.Targets.SyslogTarget;

namespace Halvoran.Hosting.Tests;

public sealed class LoggingTests : HostingTest
{
    public override void Dispose()
    {
        // Dropping the configuration makes NLog close its targets, so files and sockets do not
        // stay open into the next test.
        NLog.LogManager.Configuration = null;
        base.Dispose();
    }

    [Fact]
    public void The_engine_managers_switches_apply_to_loggers_taken_earlier_but_not_to_exceptions()
    {
        EngineLogManager manager = null!;
        // The callback hands out the manager while it is being added, and the test needs that
        // instance to turn its switch later.
        new BasicServiceCollection().AddReleaseEngineLogManager(made => manager = made).AddEditorEngineLogManager();
        var logger = LogManager.GetLogger("test");

        logger.Debug("shown");
        manager.IsDebugEnabled = false;
        logger.Debug("hidden");
        logger.Warn("warned");
        logger.Fatal("fatal");
        // Trace ranks below Debug, which is switched off by now, yet the entry is still expected
        // because it carries an exception.
        logger.Log(new LogEvent(LogLevel.Trace, "hidden", new IOException()));

        Assert.Equal([LogKind.Info, LogKind.Warning, LogKind.Error, LogKind.Exception], Log.Select(entry => entry.Kind));
        TakeErrors();
    }

    [Fact]
    public void An_xml_configuration_can_name_our_targets_and_renderers()
    {
        using var folder = new TemporaryFolder();
        // With throwConfigExceptions, an unknown target type or renderer throws while loading
        // instead of being skipped, so a missing registration shows up here.
        File.WriteAllText(folder.PathOf("log.xml"), """
            <nlog throwConfigExceptions="true">
              <targets><target name="console" type="Engine" layout="${message} in ${persistent-data-path}" /></targets>
              <rules><logger name="*" minlevel="Warn" writeTo="console" /></rules>
            </nlog>
            """);
        new BasicServiceCollection().AddLogFramework().WithXmlConfiguration(folder.PathOf("log.xml"));

        LogManager.GetLogger("test").Info("below the level");
        // The braces must come through as plain text and not be taken for a message template's
        // placeholder.
        LogManager.GetLogger("test").Warn("{braces}");

        Assert.Equal(new LogEntry(LogKind.Warning, $"{{braces}} in {App.PersistentFolder}", "", null), Assert.Single(Log));
    }

    [Fact]
    public void A_log4j_fragment_is_cleaned_and_declares_no_namespace()
    {
        // The vertical tab, U+FFFE and the lone surrogate are not allowed in XML 1.0 and must
        // vanish, while the legal "<" is escaped, which leaves a&lt;b. Two seconds past the epoch
        // become a timestamp of 2000 milliseconds.
        var logEvent = new NLog.LogEventInfo(NLog.LogLevel.Info, "boot", "a\v<\uFFFEb\uD800")
        {
            TimeStamp = DateTime.UnixEpoch.AddSeconds(2),
            Exception = new IOException("gone"),
        };

        // The expected text is broken up only for reading; its line endings are removed before the
        // comparison, so the layout must render a single line.
        Assert.Equal(
            $"""
            <log4j:event logger="boot" level="INFO" timestamp="2000" thread="{Environment.CurrentManagedThreadId}">
            <log4j:message>a&lt;b</log4j:message><log4j:throwable>System.IO.IOException: gone</log4j:throwable>
            <log4j:throwable><![CDATA[System.IO.IOException: gone]]></log4j:throwable><log4j:properties>
            <log4j:data name="log4japp" value="" /><log4j:data name="log4jmachinename" value="{Environment.MachineName}" />
            </log4j:properties></log4j:event>
            """.ReplaceLineEndings(""),
            new PortableLog4JXmlEventLayout().Render(logEvent));
    }

    [Fact]
    public void The_viewer_gets_the_bare_fragment_with_call_site_and_parameters()
    {
        using var server = new DatagramServer();
        var target = new LogFrameworkViewerTarget { Address = $"udp4://127.0.0.1:{server.Port}", IncludeCallSite = true };
        target.Parameters.Add(new TargetPropertyWithContext("from", "${logger}"));

        LoggerFor(target).Info("hello");

        var fragment = server.Receive();
        Assert.Contains("<log4j:locationInfo class=", fragment);
        Assert.Contains("<logframework:eventSequenceNumber>", fragment);
        Assert.Contains("<log4j:data name=\"from\" value=\"test\" />", fragment);
        Assert.EndsWith("</log4j:event>", fragment);
    }

    /// <summary>
    /// A syslog priority is the facility times 8 plus the severity: 140 is 17 * 8 + 4 and 141 is 17
    /// * 8 + 5, so the levels differ in severity alone.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Warning, 140)]
    [InlineData(LogLevel.Trace, 141)]
    public void Syslog_sends_a_message_for_each_line(LogLevel level, int priority)
    {
        using var server = new DatagramServer();
        var target = new SyslogTarget { Port = $"{server.Port}", Layout = "${message}", MachineName = "box", Sender = "game" };

        LoggerFor(target).Log(level, "one\r\ntwö");

        Assert.Matches($@"^<{priority}>\S+ \d\d \d\d:\d\d:\d\d box game: one\r?\n$", server.Receive());
        // The second line travels in its own datagram, and its "ö" arrives as a question mark.
        Assert.EndsWith($" game: tw?{Environment.NewLine}", server.Receive());
    }

    /// <summary>
    /// Each string is one file with its lines joined by "|". By pattern, "new raid" first moves
    /// "last run|one" to an archive, then "new map" moves "new raid|two". By session, only the
    /// content found at the start is moved.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "last run|one", "new raid|two", "new map" })]
    [InlineData(false, new[] { "last run", "one|new raid|two|new map" })]
    public void Log_files_are_archived_at_a_pattern_or_at_the_start_of_a_run(bool byPattern, string[] files)
    {
        using var folder = new TemporaryFolder();
        File.WriteAllLines(folder.PathOf("game.log"), ["last run"]);
        FileTarget target = byPattern ? new PatternArchivedFileTarget { NewLogFilePattern = "^new" } : new SessionArchivedFileTarget();
        (target.FileName, target.ArchiveFileName, target.Layout) = (folder.PathOf("game.log"), folder.PathOf("archive.log"), "${message}");

        Array.ForEach(["one", "new raid", "two", "new map"], LoggerFor(target).Info);
        // The files are closed before they are read back.
        NLog.LogManager.Configuration = null;

        // Sorting by path puts the archives ahead of game.log, so the live file comes last.
        Assert.Equal(files, Directory.GetFiles(folder.Path).Order().Select(path => string.Join('|', File.ReadAllLines(path))));
    }

    private static ILogger LoggerFor(Target target)
    {
        target.Name = "tested";
        // The rule covers all levels, as the syslog test also logs at Trace.
        new BasicServiceCollection().AddLogFramework().WithConfiguration(configuration => configuration.AddRuleForAllLevels(target));
        return LogManager.GetLogger("test");
    }

    private sealed class DatagramServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port. The timeout of 30 seconds turns a datagram that
        /// never comes into an exception instead of a hang.
        /// </summary>
        private readonly UdpClient socket = new(new IPEndPoint(IPAddress.Loopback, 0)) { Client = { ReceiveTimeout = 30_000 } };

        public int Port => ((IPEndPoint)socket.Client.LocalEndPoint!).Port;

        /// <summary>
        /// Blocks until a datagram is there and returns exactly one, so a test calls it once per
        /// expected message.
        /// </summary>
        public string Receive()
        {
            IPEndPoint? sender = null;
            return Encoding.UTF8.GetString(socket.Receive(ref sender));
        }

        public void Dispose() => socket.Dispose();
    }
}
