using System.Net;
using System.Net.NetworkInformation;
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

    /// <summary>Whether the game's servers can be reached: always when they are on this machine or there are none, else while it has a network.</summary>
    public static bool IsNetworkReachable => Engine.ServerAddress is not { } server || IsThisMachine(server) || Engine.Options.HasNetwork();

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

    private static bool IsThisMachine(Uri address)
    {
        if (address.IsLoopback || string.Equals(address.IdnHost, Dns.GetHostName(), StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        try
        {
            return IPAddress.TryParse(address.IdnHost, out var ip) && NetworkInterface.GetAllNetworkInterfaces()
                .SelectMany(card => card.GetIPProperties().UnicastAddresses)
                .Any(own => own.Address.Equals(ip));
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    /// <summary>Ends the application after this frame.</summary>
    public static void Quit() => Engine.QuitRequested = true;

    /// <summary>Opens an http or https address in the browser. Any other is logged and ignored.</summary>
    /// <returns>False where the address was ignored or no browser could be asked to show it.</returns>
    public static bool OpenAddress(string address)
    {
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0
            && Uri.IsWellFormedUriString(address, UriKind.Absolute))
        {
            return Engine.Display.Open(uri);
        }

        EngineLog.Warning($"Only web addresses can be opened, not \"{address}\".");
        return false;
    }
}
