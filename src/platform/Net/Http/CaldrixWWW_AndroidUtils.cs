using Halvoran.Engine;
using Halvoran.Platform.Plugins;

namespace Caldrix.Net;

/// <summary>The calls into the HTTP plugin, on the desktop its stand-in in this process. A failure is logged and passed on.</summary>
internal static class CaldrixWWW_AndroidUtils
{
    public static void SetCaldrixCallbackSceneObject(string name) => Invoke(() => CaldrixWWWInterface._CaldrixSetMessageObjectName(name));

    public static void StartWWWGetRequest(int id, string url, string[]? headers) => Invoke(() =>
    {
        CaldrixWWWInterface._CaldrixCreateWWWConnection(id, url, headers?.Length ?? 0, headers);
        CaldrixWWWInterface._CaldrixStartWWWGetConnection(id);
    });

    public static void StartWWWPostRequest(int id, string url, string[]? headers, string method, string? fileName, byte[]? body) =>
        Invoke(() =>
        {
            CaldrixWWWInterface._CaldrixCreateWWWConnection(id, url, headers?.Length ?? 0, headers);
            CaldrixWWWInterface._CaldrixStartWWWPostConnection(id, method, fileName, body);
        });

    public static byte[]? GetWWWBytes(int id) => Invoke(() => CaldrixWWWInterface._CaldrixGetWWWData(id));

    public static int GetWWWBytesDownloaded(int id) => Invoke(() => CaldrixWWWInterface._CaldrixGetWWWDataLength(id));

    public static string GetWWWUrlString(int id) => Invoke(() => CaldrixWWWInterface._CaldrixGetWWWURL(id));

    public static void DestroyWWWConnection(int id) => Invoke(() => CaldrixWWWInterface._CaldrixDestroyWWWConnection(id));

    public static void CleanupPlugin() => Invoke(CaldrixWWWInterface._CaldrixWWWCleanup);

    private static void Invoke(Action action) => Invoke(() =>
    {
        action();
        return true;
    });

    private static T Invoke<T>(Func<T> function)
    {
        try
        {
            return function();
        }
        catch (Exception failure)
        {
            EngineLog.Error($"CaldrixWWW_AndroidUtils Exception Encountered : {failure.Message}, StackTrace : {failure.StackTrace}");
            throw;
        }
    }
}
