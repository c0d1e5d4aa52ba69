using NLog.Targets;

namespace Caldrix.Logging.LogFramework.Targets;

/// <summary>A log file that is archived before the first line of each run.</summary>
[Target("SessionArchivedFile")]
public class SessionArchivedFileTarget : FileTarget
{
    public SessionArchivedFileTarget() => ArchiveOldFileOnStartup = true;
}
