/*
 * Builds the XML for one event in a private Log4JWriter and copies it to NLog's builder at the
 * end. Append drives the order: event attributes, message parts, call site with extensions, then
 * properties. The helpers share that one writer, so the order of their calls is the order of the
 * elements, and each Start needs its End. NLog reads StackTraceUsage to decide how much of the
 * stack to capture, and Append later finds the result in the event.
 */
using System.Diagnostics;
using System.Text;
using NLog;
using NLog.Config;
using NLog.LayoutRenderers;
using NLog.Targets;

namespace Caldrix.Logging.LogFramework.LayoutRenderers;

/// <summary>Renders an event as a log4j XML fragment.</summary>
[LayoutRenderer("portable-log4j-xml-event")]
public class PortableLog4JXmlEventLayoutRenderer : LayoutRenderer, IUsesStackTrace
{
    /// <summary>The extension elements are written only together with the call site.</summary>
    public bool IncludeLogFrameworkData { get; set; } = true;

    public bool IndentXml { get; set; }

    public string? AppInfo { get; set; }

    public bool IncludeCallSite { get; set; }

    public bool IncludeSourceInfo { get; set; }

    /// <summary>Accepted in configurations, but without effect.</summary>
    public bool IncludeMdc { get; set; }

    public bool IncludeNdc { get; set; }

    public string NdcItemSeparator { get; set; } = " ";

    /// <summary>
    /// Source info wins over the call site: with IncludeSourceInfo alone the stack is still
    /// captured and the call site still written. File and line need Max, while class and method
    /// need only the stack. With both off, Append skips the call site and the extensions.
    /// </summary>
    public StackTraceUsage StackTraceUsage =>
        IncludeSourceInfo ? StackTraceUsage.Max : IncludeCallSite ? StackTraceUsage.WithStackTrace : StackTraceUsage.None;

    /// <summary>
    /// LogFrameworkViewerTarget puts its own list here, so parameters added to the target later are
    /// rendered too.
    /// </summary>
    internal IList<TargetPropertyWithContext> Parameters { get; set; } = [];

    protected override void Append(StringBuilder builder, LogEventInfo logEvent)
    {
        using var xml = new Log4JWriter(IndentXml);
        xml.Start("event")
            .Attribute("logger", logEvent.LoggerName)
            .Attribute("level", logEvent.Level.Name.ToUpperInvariant())
            .Attribute("timestamp", (long)(logEvent.TimeStamp.ToUniversalTime() - DateTime.UnixEpoch).TotalMilliseconds)
            .Attribute("thread", Environment.CurrentManagedThreadId);
        WriteMessage(xml, logEvent);
        // An event can lack a frame even when a stack was asked for; it is then written without
        // call site and extensions.
        if (StackTraceUsage != StackTraceUsage.None && CallerOf(logEvent) is { } caller)
        {
            WriteCallSite(xml, caller);
            if (IncludeLogFrameworkData)
            {
                WriteExtensions(xml, logEvent, caller);
            }
        }

        WriteProperties(xml, logEvent);
        xml.End();
        xml.AppendTo(builder);
    }

#pragma warning disable CS0618 // The format needs the caller's frame and the sequence number, and NLog offers them in no other way.
    private static StackFrame? CallerOf(LogEventInfo logEvent) => logEvent.UserStackFrame;

    private static int SequenceNumberOf(LogEventInfo logEvent) => logEvent.SequenceID;
#pragma warning restore CS0618

    private static void WriteExtensions(Log4JWriter xml, LogEventInfo logEvent, StackFrame caller)
    {
        xml.Start("eventSequenceNumber", Log4JWriter.Extension).Text(SequenceNumberOf(logEvent)).End();
        xml.Start("locationInfo", Log4JWriter.Extension);
        // A frame may have no method, and a method no declaring type; the element is then written
        // without the assembly.
        if (caller.GetMethod()?.DeclaringType is { } type)
        {
            xml.Attribute("assembly", type.Assembly.FullName);
        }

        xml.End();
        xml.Start("properties", Log4JWriter.Extension);
        // The event's own properties appear only here, so without the extensions they are left
        // out. The plain properties element carries the configured parameters instead.
        foreach (var (name, value) in logEvent.Properties)
        {
            xml.Data(name, value, Log4JWriter.Extension);
        }

        xml.End();
    }

    private void WriteMessage(Log4JWriter xml, LogEventInfo logEvent)
    {
        xml.Start("message").Text(logEvent.FormattedMessage).End();
        if (logEvent.Exception is not null)
        {
            xml.Start("throwable").Text(logEvent.Exception).End();
        }

        if (IncludeNdc)
        {
            // With no scope open the join gives an empty string, and the element is still started
            // and ended.
            xml.Start("NDC").Text(string.Join(NdcItemSeparator, ScopeContext.GetAllNestedStates())).End();
        }

        // Viewers differ in which of the two forms they read.
        if (logEvent.Exception is not null)
        {
            xml.Start("throwable").CData(logEvent.Exception).End();
        }
    }

    private void WriteCallSite(Log4JWriter xml, StackFrame caller)
    {
        var method = caller.GetMethod();
        xml.Start("locationInfo");
        if (method?.DeclaringType is { } type)
        {
            xml.Attribute("class", type.FullName);
        }

        xml.Attribute("method", method);
        if (IncludeSourceInfo)
        {
            xml.Attribute("file", caller.GetFileName()).Attribute("line", caller.GetFileLineNumber());
        }

        xml.End();
    }

    private void WriteProperties(Log4JWriter xml, LogEventInfo logEvent)
    {
        xml.Start("properties");
        foreach (var parameter in Parameters)
        {
            // Each layout is rendered against the current event, so a parameter's value can differ
            // from event to event.
            xml.Data(parameter.Name, parameter.Layout.Render(logEvent));
        }

        xml.Data("log4japp", AppInfo);
        xml.Data("log4jmachinename", Environment.MachineName);
        xml.End();
    }
}
