/*
 * Maps the level of each event back to ours, renders the configured layout and hands both to
 * EngineLogger.
 */
using Caldrix.Logging.Engine;
using Caldrix.Logging.LogFramework;
using NLog;
using NLog.Targets;

namespace Caldrix.Engine.LogFramework;

/// <summary>Writes to the engine's console.</summary>
[Target("Engine")]
public class EngineTarget : TargetWithLayout
{
    protected override void Write(LogEventInfo logEvent) =>
        EngineLogger.Write(LogFrameworkUtils.FromLogFramework(logEvent.Level), RenderLogEvent(Layout, logEvent));
}
