namespace Caldrix.Halvoran.GameShared;

/// <summary>An application's registration with the engagement service. The id is decimal digits.</summary>
public sealed record EngagementApp(string AppId = "0", string ApiKey = "");

/// <summary>
/// What each deployment supplies to <see cref="AnalyticsConfig"/>. Hosts are base addresses, with their scheme and no closing slash;
/// the defaults resolve nowhere.
/// </summary>
public sealed record AnalyticsSettings
{
    public string DevelopmentAccountHost { get; init; } = "https://accounts-dev.halvoran.invalid";

    public string LiveAccountHost { get; init; } = "https://accounts.halvoran.invalid";

    public string TokenServiceHost { get; init; } = "https://tokens.halvoran.invalid";

    /// <summary>"{0}" stands for the environment's tag.</summary>
    public string EventIngestionHostPattern { get; init; } = "https://events-{0}.halvoran.invalid";

    /// <summary>With none, no log is uploaded.</summary>
    public string? LogUploadHost { get; init; }

    public string CrashReportApiKey { get; init; } = "";

    public EngagementApp DevelopmentApp { get; init; } = new();

    public EngagementApp LiveAndroidApp { get; init; } = new();

    public EngagementApp LiveApp { get; init; } = new();

    public EngagementApp LiveSandboxApp { get; init; } = new();

    public string AndroidAttributionToken { get; init; } = "";

    public string DevelopmentIosAttributionToken { get; init; } = "";

    public string LiveIosAttributionToken { get; init; } = "";
}
