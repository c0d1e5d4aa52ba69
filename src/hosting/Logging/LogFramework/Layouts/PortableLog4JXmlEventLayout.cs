using Caldrix.Logging.LogFramework.LayoutRenderers;
using NLog;
using NLog.Layouts;

namespace Caldrix.Logging.LogFramework.Layouts;

/// <summary>Lays an event out as a log4j XML fragment. NLog keeps the text with the event, for targets that share the layout.</summary>
[Layout("PortableLog4JXmlEventLayout")]
public class PortableLog4JXmlEventLayout : Layout
{
    public PortableLog4JXmlEventLayoutRenderer Renderer { get; } = new();

    protected override string GetFormattedMessage(LogEventInfo logEvent) => Renderer.Render(logEvent);
}
