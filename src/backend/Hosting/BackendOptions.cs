namespace Halvoran.Backend.Hosting;

/// <summary>How a backend was started.</summary>
public sealed record BackendOptions(string DataFolder, string ContentFolder)
{
    /// <summary>Where the build leaves the content, seen from where it leaves this program.</summary>
    public static string DefaultContentFolder => Path.GetFullPath("../../../content", AppContext.BaseDirectory);

    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>Allows cheats, profile import and export, the whitelist and the level store.</summary>
    public bool Developer { get; init; }
}
