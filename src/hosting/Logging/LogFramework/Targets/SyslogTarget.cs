/*
 * Renders each event, splits it into lines and sends every line as a message with its own header.
 * Write computes the priority and builds the bytes, Send resolves the host and picks the transport
 * by Protocol. Nothing is kept between messages, so an event of three lines costs three lookups
 * and three sockets. The sending is synchronous, and its exceptions leave through Write.
 */
using System.Globalization;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Reflection;
using System.Text;
using NLog;
using NLog.Layouts;
using NLog.Targets;

namespace Caldrix.Logging.LogFramework.Targets;

/// <summary>Sends events as syslog messages in the shape of RFC 3164, each over a socket of its own.</summary>
[Target("PortableSyslog")]
public class SyslogTarget : TargetWithLayout
{
    public Layout Host { get; set; } = "127.0.0.1";

    public Layout Port { get; set; } = "514";

    public Layout Sender { get; set; } = Assembly.GetEntryAssembly()?.GetName().Name ?? "";

    public string MachineName { get; set; } = Dns.GetHostName();

    public SyslogFacility Facility { get; set; } = SyslogFacility.Local1;

    public ProtocolType Protocol { get; set; } = ProtocolType.Udp;

    /// <summary>Applies to TCP only.</summary>
    public bool Ssl { get; set; }

    public bool SplitNewlines { get; set; } = true;

    protected override void Write(LogEventInfo logEvent)
    {
        var text = RenderLogEvent(Layout, logEvent);
        // Facility and severity share one number, with the severity in the lowest three bits.
        // Local1 is 17 and Error is 3, so an error gives 17 * 8 + 3 = 139.
        var priority = ((int)Facility * 8) + (int)SeverityOf(LogFrameworkUtils.FromLogFramework(logEvent.Level));
        // Dropping empty pieces keeps "a\r\nb" at two messages; a text of line breaks alone sends
        // none. Unsplit text is sent whole, even if empty.
        foreach (var line in SplitNewlines ? text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries) : [text])
        {
            var message = $"<{priority}>{DateTime.Now:MMM dd HH':'mm':'ss} {MachineName} {Sender.Render(logEvent)}: {line}";
            var bytes = Encoding.ASCII.GetBytes(message + Environment.NewLine);
            // Host and port are layouts and may vary by event, so the port is parsed here; text
            // that is not a number throws.
            Send(Host.Render(logEvent), int.Parse(Port.Render(logEvent), CultureInfo.InvariantCulture), bytes);
        }
    }

    private static SyslogSeverity SeverityOf(LogLevel level) => level switch
    {
        LogLevel.Fatal => SyslogSeverity.Emergency,
        LogLevel.Error => SyslogSeverity.Error,
        LogLevel.Warning => SyslogSeverity.Warning,
        LogLevel.Information => SyslogSeverity.Informational,
        LogLevel.Debug => SyslogSeverity.Debug,
        _ => SyslogSeverity.Notice,
    };

    private static void SendDatagram(IPEndPoint server, byte[] message)
    {
        using var client = new UdpClient(server.AddressFamily);
        client.Send(message, server);
    }

    private void Send(string host, int port, byte[] message)
    {
        // The first address is used and also sets the socket's address family. An empty result
        // drops the message, while a name that fails to resolve throws.
        if (Dns.GetHostAddresses(host) is not [var address, ..])
        {
            return;
        }

        switch (Protocol)
        {
            case ProtocolType.Udp:
                SendDatagram(new IPEndPoint(address, port), message);
                break;
            case ProtocolType.Tcp:
                SendOverConnection(new IPEndPoint(address, port), host, message);
                break;
            default:
                // An unsupported protocol shows up only when a message is sent, not when the
                // target is configured.
                throw new NLogConfigurationException($"Protocol '{Protocol}' is not supported.");
        }
    }

    private void SendOverConnection(IPEndPoint server, string host, byte[] message)
    {
        using var client = new TcpClient(server.AddressFamily);
        // Connects to the resolved address, but the TLS handshake gets the host name, because the
        // certificate is checked against that name.
        client.Connect(server);
        using Stream stream = Ssl ? new SslStream(client.GetStream()) : client.GetStream();
        (stream as SslStream)?.AuthenticateAsClient(host);
        stream.Write(message);
    }
}
