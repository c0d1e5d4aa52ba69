/*
 * Decides whether the log is uploaded, and feeds the uploader from two sources: the engine's log,
 * through HandleEngineLogMessage, and the loggers that UploadLoggerManager wraps.
 * InitializeUploader decides at the start and again at focus changes, from the preferences and the
 * kind of build, and creates or drops the uploader in s_launch. Both sources look the uploader up
 * for each message, so they follow the running launch and upload nothing while there is none.
 */
using System.Globalization;
using Caldrix.Logging;

namespace Halvoran.Client;

public sealed partial class CrashCollector
{
    private const string c_diskFirstKey = "LogUpload_DiskFirst";
    private const string c_autoStopKey = "LogUpload_AutoStop";
    private const string c_searchKey = "LogUpload_SearchKey";

    /// <summary>The uploader sends to the server of its launch, and logs go to it only while that launch runs.</summary>
    static CrashCollector() => GameEngine.Ended += () => s_launch = new();

    public static bool IsLogUploadingEnabled => s_launch.LogUploader is not null;

    public static void UploadLogMessage(string message, string? stackTrace, LogKind type) =>
        s_launch.LogUploader?.UploadLogMessage(message, stackTrace, type);

    protected override void OnFocusChanged(bool focused)
    {
        // A duplicate collector that is about to be destroyed leaves the uploader alone.
        if (Instance == this)
        {
            InitializeUploader();
        }
    }

    /// <summary>Internal builds always upload their log; published ones for a day after the player has switched it on.</summary>
    private static void InitializeUploader()
    {
        var diskFirst = Preferences.GetInt(c_diskFirstKey) != 0;
        // IsUploadRequested stands first, so its bookkeeping of the stop time runs in internal
        // builds too.
        if (!IsUploadRequested() && AppInfo.Version.IsExternalBuild)
        {
            RemoveUploader(diskFirst);
        }
        else if (s_launch.LogUploader is null && LaunchSettings.Current.Analytics.LogUploadHost is { } host)
        {
            Preferences.SetString(c_searchKey, AppInfo.DeviceInfo.DeviceName);
            // An uploader that exists is kept, so a changed disk-first preference counts when the
            // next one is created.
            s_launch.LogUploader = diskFirst ? new WriteThroughLogUploader(host) : new AsyncLogUploader(host);
        }

        s_launch.FirstStart = false;
    }

    private static bool IsUploadRequested()
    {
        if (Preferences.GetInt(MainMenuOptions.UPLOAD_LOGS_KEY) == 0)
        {
            return false;
        }

        var now = GameTime.Clock.GetUtcNow();
        var stopText = Preferences.GetString(c_autoStopKey);
        // The day runs from the first check that finds the option on: seen at 10:00, it ends at
        // 10:00 the next day.
        if (stopText.Length == 0)
        {
            Preferences.SetString(c_autoStopKey, now.AddDays(1).ToString("u", CultureInfo.InvariantCulture));
            return true;
        }

        if (DateTimeOffset.TryParse(stopText, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var stop) && stop >= now)
        {
            return true;
        }

        // Reached when the stop time has passed or cannot be read. In published builds
        // RemoveUploader then deletes that time, so switching the option on again begins a new
        // day.
        Preferences.SetInt(MainMenuOptions.UPLOAD_LOGS_KEY, 0);
        return false;
    }

    private static void RemoveUploader(bool i_diskFirst)
    {
        Preferences.Delete(c_autoStopKey);
        // True during a launch's first check alone; later checks leave these two preferences and
        // the pending uploads as they are.
        if (s_launch.FirstStart)
        {
            Preferences.SetInt(MainMenuOptions.UPLOAD_LOGS_KEY, 0);
            Preferences.SetInt(c_diskFirstKey, i_diskFirst ? 1 : 0);
            if (i_diskFirst)
            {
                WriteThroughLogUploader.DeletePendingUploads();
            }
        }

        s_launch.LogUploader = null;
    }

    private void StartCollectingLogs()
    {
        InitializeUploader();
        GameEngine.Current.Logged += HandleEngineLogMessage;

        // The loggers taken from then on upload to the uploader of whichever launch runs.
        if (LogManager.Current is not UploadLoggerManager)
        {
            LogManager.Current = new UploadLoggerManager(LogManager.Current);
        }
    }

    /// <summary>
    /// Suppression stops the upload but not the report: an exception entry still reaches
    /// MaybeHandleException.
    /// </summary>
    private void HandleEngineLogMessage(LogEntry i_entry)
    {
        UploadLogMessage(i_entry.Message, i_entry.StackTrace, i_entry.Kind);
        MaybeHandleException(i_entry.Message, i_entry.StackTrace, i_entry.Kind);
    }

    private sealed class UploadLoggerManager(ILogManager i_baseManager) : ILogManager
    {
        public ILogger GetLogger(string name) => new UploadThenLogger(i_baseManager.GetLogger(name));
    }

    private sealed class UploadThenLogger(ILogger i_baseLogger) : BaseLogger
    {
        public override bool IsEnabled(LogLevel level) => i_baseLogger.IsEnabled(level);

        public override void Log(LogEvent logEvent)
        {
            // Read once, so that both Suppress calls below see the same uploader. Were it to
            // become null between them, this thread would stay suppressed.
            var (uploader, error) = (s_launch.LogUploader, logEvent.Exception);
            uploader?.UploadLogMessage(
                error?.Message ?? logEvent.Message, error?.StackTrace, error is null ? LogKind.Info : LogKind.Exception);

            // The wrapped logger may write to the engine's log, from where the line would be uploaded a second time.
            uploader?.Suppress(true);
            try
            {
                i_baseLogger.Log(logEvent);
            }
            finally
            {
                uploader?.Suppress(false);
            }
        }
    }
}
