namespace Halvoran.Client;

/// <summary>
/// Sees to the content that ships beside the program. A desktop has no store to fetch it from, so its absence is reported.
/// </summary>
public static class OBBManager
{
    public static void CheckAndDownloadOBB()
    {
        if (!Directory.Exists(App.StreamingFolder))
        {
            EngineLog.Error($"The game's content is missing from {App.StreamingFolder}.");
        }
    }
}
