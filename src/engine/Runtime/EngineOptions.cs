using System.Net.NetworkInformation;

namespace Halvoran.Engine;

/// <summary>What an engine is told about the application and the machine. The defaults suit a test.</summary>
public sealed record EngineOptions
{
    /// <summary>The source of real time. Without one, real time is the sum of the frames.</summary>
    public TimeProvider? Clock { get; init; }

    /// <summary>Seeds <see cref="Dice"/>. Without a seed every run differs.</summary>
    public int? RandomSeed { get; init; }

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>The player's folder. Without one, preferences stay in memory and files go to a folder that is deleted at quit.</summary>
    public string? PersistentFolder { get; init; }

    /// <summary>The content that ships with the application.</summary>
    public string StreamingFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    public string Identifier { get; init; } = "halvoran";

    public string Version { get; init; } = "1.0.0";

    /// <summary>Whether the machine has a network beyond itself.</summary>
    public Func<bool> HasNetwork { get; init; } = NetworkInterface.GetIsNetworkAvailable;
}
