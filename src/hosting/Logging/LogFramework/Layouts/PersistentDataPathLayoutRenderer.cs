using System.Text;
using Halvoran.Engine;
using NLog;
using NLog.LayoutRenderers;

namespace Caldrix.Engine.LogFramework.LayoutRenderers;

/// <summary>The player's data folder, for the names of log files.</summary>
[LayoutRenderer("persistent-data-path")]
public class PersistentDataPathLayoutRenderer : LayoutRenderer
{
    protected override void Append(StringBuilder builder, LogEventInfo logEvent) => builder.Append(App.PersistentFolder);
}
