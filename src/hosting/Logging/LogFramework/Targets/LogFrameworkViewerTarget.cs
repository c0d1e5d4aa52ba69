/*
 * Formats events with a private layout and leaves the sending to NetworkTarget. The option
 * properties hold no values of their own but read and write the layout's renderer, so an option
 * set here and one set through Renderer are the same. Parameters is the exception: the list
 * belongs to the target, and the constructor shares it with the renderer.
 */
using Caldrix.Logging.LogFramework.LayoutRenderers;
using Caldrix.Logging.LogFramework.Layouts;
using NLog.Config;
using NLog.Layouts;
using NLog.Targets;

namespace Caldrix.Logging.LogFramework.Targets;

/// <summary>Sends each event to a log viewer as a bare log4j XML fragment.</summary>
[Target("LogFrameworkViewer")]
public class LogFrameworkViewerTarget : NetworkTarget
{
    /// <summary>
    /// Field initializers run before the base constructor, so the layout already exists if a base
    /// constructor uses the overridden Layout property.
    /// </summary>
    private readonly PortableLog4JXmlEventLayout layout = new();

    public LogFrameworkViewerTarget()
    {
        // Shares the list itself, not a copy, so entries that NLog adds while it reads the
        // configuration reach the renderer.
        Renderer.Parameters = Parameters;
        LineEnding = LineEndingMode.None;
    }

    [ArrayParameter(typeof(TargetPropertyWithContext), "parameter")]
    public IList<TargetPropertyWithContext> Parameters { get; } = [];

    public PortableLog4JXmlEventLayoutRenderer Renderer => layout.Renderer;

    /// <summary>A viewer reads one format, so another layout is ignored.</summary>
    public override Layout Layout
    {
        get => layout;
        set { }
    }

    public bool IncludeLogFrameworkData
    {
        get => Renderer.IncludeLogFrameworkData;
        set => Renderer.IncludeLogFrameworkData = value;
    }

    public string? AppInfo
    {
        get => Renderer.AppInfo;
        set => Renderer.AppInfo = value;
    }

    public bool IncludeCallSite
    {
        get => Renderer.IncludeCallSite;
        set => Renderer.IncludeCallSite = value;
    }

    public bool IncludeSourceInfo
    {
        get => Renderer.IncludeSourceInfo;
        set => Renderer.IncludeSourceInfo = value;
    }

    public bool IncludeMdc
    {
        get => Renderer.IncludeMdc;
        set => Renderer.IncludeMdc = value;
    }

    public bool IncludeNdc
    {
        get => Renderer.IncludeNdc;
        set => Renderer.IncludeNdc = value;
    }

    public string NdcItemSeparator
    {
        get => Renderer.NdcItemSeparator;
        set => Renderer.NdcItemSeparator = value;
    }
}
