using Caldrix.Logging;

namespace Caldrix.Native;

/// <summary>
/// The gate through which every bridge calls its plugin. The desktop's plugins are ordinary classes, so no thread has to be attached
/// to anything: the call is traced and made, and its failure reaches the caller.
/// </summary>
internal static class AndroidUtils
{
    // Not kept in a field: bridges are used before start-up has chosen the log manager.
    private static ILogger Log => LogManager.GetLogger(typeof(AndroidUtils));

    public static void Invoke(string source, Action action)
    {
        Trace(source);
        action();
    }

    public static T Invoke<T>(string source, Func<T> function)
    {
        Trace(source);
        return function();
    }

    private static void Trace(string source) => Log.Trace("AndroidUtils.Invoke: {0}", source);
}
