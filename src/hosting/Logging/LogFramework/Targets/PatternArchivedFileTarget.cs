using System.Text.RegularExpressions;
using NLog;
using NLog.Common;
using NLog.Targets;

namespace Caldrix.Logging.LogFramework.Targets;

/// <summary>A log file that is archived whenever a message matches a pattern; that message begins the new file.</summary>
[Target("PatternArchivedFile")]
public class PatternArchivedFileTarget : FileTarget
{
    private Regex? expression;

    /// <summary>A regular expression. The target refuses to start without one.</summary>
    public string? NewLogFilePattern
    {
        get => expression?.ToString();
        set
        {
            if (value != NewLogFilePattern)
            {
                expression = value is null ? null : new Regex(value);
            }
        }
    }

    protected override void InitializeTarget()
    {
        if (expression is null)
        {
            throw new NLogConfigurationException($"{nameof(PatternArchivedFileTarget)} needs a {nameof(NewLogFilePattern)}.");
        }

        base.InitializeTarget();
    }

    protected override void Write(LogEventInfo logEvent)
    {
        if (expression?.IsMatch(logEvent.FormattedMessage) == true)
        {
            WriteToNewFile(logEvent);
        }
        else
        {
            base.Write(logEvent);
        }
    }

    /// <summary>Any event of a batch may begin a new file, so they are written one by one.</summary>
    protected override void Write(IList<AsyncLogEventInfo> logEvents)
    {
        foreach (var logEvent in logEvents)
        {
            Write(logEvent);
        }
    }

    /// <summary>NLog does not archive on request, but it does when it opens a file that is above the size limit.</summary>
    private void WriteToNewFile(LogEventInfo logEvent)
    {
        var limit = ArchiveAboveSize;
        CloseTarget();
        ArchiveAboveSize = 1;
        try
        {
            InitializeTarget();
            base.Write(logEvent);
        }
        finally
        {
            ArchiveAboveSize = limit;
        }
    }
}
