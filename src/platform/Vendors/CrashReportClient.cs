using System.Collections.Concurrent;
using Halvoran.Engine;
using Newtonsoft.Json;

namespace Halvoran.Platform.Vendors;

public sealed record StackLine(string ClassName, string MethodName, string? FileName, int LineNumber);

public sealed record CrashReportUser(string Identifier, bool IsAnonymous, string? Email);

public sealed record CrashReport(
    string Message, IReadOnlyList<StackLine> StackTrace, string Version, string MachineName, IReadOnlyList<string> Tags,
    CrashReportUser? User, IReadOnlyDictionary<string, string> CustomData);

/// <summary>Stands in for a crash-reporting service: each report becomes a line of a file in the data folder.</summary>
public sealed class CrashReportClient(string apiKey)
{
    public const string FileName = "crash-reports.jsonl";

    private const long MaxFileBytes = 1_000_000;

    public string ApiKey { get; } = apiKey;

    public void Send(CrashReport report)
    {
        try
        {
            var file = new FileInfo(Path.Combine(App.PersistentFolder, FileName));
            using var writer = new StreamWriter(file.FullName, append: file.Exists && file.Length < MaxFileBytes);
            writer.WriteLine(JsonConvert.SerializeObject(new { Time = GameTime.UtcNow, App.OperatingSystemName, Report = report }));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Logging the exception would cause another report.
            EngineLog.Warning($"A crash report could not be written: {error.Message}");
        }
    }
}

/// <summary>Stands in for a native crash reporter, which attaches its keys to a crash of the process itself.</summary>
public static class NativeCrashReporter
{
    /// <summary>The keys describe the launch that would crash.</summary>
    private static LaunchState s_launch = new();

    static NativeCrashReporter() => GameEngine.Ended += () => s_launch = new();

    public static IReadOnlyDictionary<string, object> Keys => s_launch.CustomKeys;

    public static void SetKey(string key, string value) => s_launch.CustomKeys[key] = value;

    public static void SetKey(string key, int value) => s_launch.CustomKeys[key] = value;

    /// <summary>Throws where the real thing would end the process, so that the report can be seen to arrive.</summary>
    public static void ForceCrash() => throw new InvalidOperationException("Simulated native crash");

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public readonly ConcurrentDictionary<string, object> CustomKeys = [];
    }
}
