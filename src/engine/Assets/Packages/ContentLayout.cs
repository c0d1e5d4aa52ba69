namespace Halvoran.Engine.Assets;

/// <summary>What the content tool, the content server and the application agree on about the folder of built content.</summary>
public static class ContentLayout
{
    public const string EnvironmentFileName = "environment.xml";

    public const string ArchiveExtension = ".streamingassets";

    /// <summary>The one device class that content is built for, as it appears in download addresses.</summary>
    public const string DeviceLocation = "desktop";

    /// <summary>Where the build leaves the game's content, seen from where it leaves any program or test.</summary>
    public static string BuiltFolder => Path.GetFullPath("../../../content", AppContext.BaseDirectory);
}
