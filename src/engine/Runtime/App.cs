using System.Runtime.InteropServices;

namespace Halvoran.Engine;

/// <summary>Facts about the application and the machine, and the few things that the game asks of the desktop.</summary>
public static class App
{
    public const string EngineName = "Halvoran Engine";

    private const long Megabyte = 1024 * 1024;

    public static string EngineVersion => typeof(App).Assembly.GetName().Version!.ToString(3);

    public static string Identifier => Engine.Options.Identifier;

    public static string Version => Engine.Options.Version;

    public static bool IsEditor => false;

    /// <summary>Always true: the servers may be on this very machine, so only a request can tell.</summary>
    public static bool IsNetworkReachable => true;

    public static string Platform => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";

    public static string OperatingSystemName => RuntimeInformation.OSDescription;

    public static string DeviceModel => $"{Platform} desktop ({RuntimeInformation.OSArchitecture})";

    public static int SystemMemoryMegabytes => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / Megabyte);

    /// <summary>The player's own files. The folder exists.</summary>
    public static string PersistentFolder => Engine.PersistentFolder;

    /// <summary>Files that may be lost between runs. The folder exists.</summary>
    public static string CacheFolder => Directory.CreateDirectory(Path.Combine(PersistentFolder, "cache")).FullName;

    public static string InstallFolder => AppContext.BaseDirectory;

    public static string StreamingFolder => Engine.Options.StreamingFolder;

    public static bool IsFocused => Engine.IsFocused;

    public static bool IsQuitting => Engine.IsQuitting;

    private static GameEngine Engine => GameEngine.Current;

    /// <summary>Ends the application after this frame.</summary>
    public static void Quit() => Engine.QuitRequested = true;

    /// <summary>Opens an http or https address in the browser. Any other is logged and ignored.</summary>
    public static void OpenAddress(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0
            && Uri.IsWellFormedUriString(address, UriKind.Absolute))
        {
            Engine.Display.Open(uri);
        }
        else
        {
            EngineLog.Warning($"Only web addresses can be opened, not \"{address}\".");
        }
    }
}
