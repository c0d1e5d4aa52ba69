/*
 * Simulates attribution tracking: the public calls all go through Track, which journals them and
 * then answers with a success on the caller's stack, before the call returns.
 */
using Halvoran.Engine;

namespace Halvoran.Platform.Vendors;

public enum AttributionEnvironment
{
    Sandbox,
    Production,
}

public enum AttributionLogLevel
{
    /// <summary>
    /// Starts at 1, so an unset level, 0, matches no member.
    /// </summary>
    Verbose = 1,
    Debug,
    Info,
    Warn,
    Error,
    Assert,
}

public sealed record AttributionSettings(
    string? AppToken, AttributionEnvironment Environment, AttributionLogLevel LogLevel, bool BuffersEvents);

public sealed record AttributionResponse(
    bool? Success, string ActivityKind, string AdGroup = "", string Campaign = "", string Creative = "", string TrackerName = "Simulated",
    string TrackerToken = "", string? Error = null);

/// <summary>Stands in for an attribution service's SDK. Everything succeeds, and nothing is sent.</summary>
public sealed class AttributionSdk : Component
{
    public VendorJournal Journal { get; } = new();

    /// <summary>
    /// Holds one delegate: a plain assignment replaces the previous handler.
    /// </summary>
    public Action<AttributionResponse>? Responded { get; set; }

    public void AppLaunched(AttributionSettings settings) => Track("session", settings);

    /// <summary>
    /// Copies the parameters, so later changes by the caller do not alter the journal.
    /// </summary>
    public void TrackEvent(string token, IReadOnlyDictionary<string, string?> parameters) =>
        Track("event", token, parameters.ToDictionary());

    public void TrackRevenue(double cents, string? token) => Track("revenue", cents, token);

    private void Track(string activityKind, params object?[] arguments)
    {
        // Recorded first, so a handler finds the call in the journal, and the entry stays if the
        // handler throws.
        Journal.Record(activityKind, arguments);
        Responded?.Invoke(new AttributionResponse(true, activityKind));
    }
}
