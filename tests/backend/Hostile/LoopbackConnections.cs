using System.Net;
using System.Net.Sockets;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>
/// Connections bound to a chosen address of the loopback network (127.0.0.0/8), so that the backend meets each client as another
/// machine. The tests and the floods of the benchmarks both take their clients' handlers from here.
/// </summary>
public static class LoopbackConnections
{
    /// <summary>A handler without a proxy each of whose connections comes from the address that <paramref name="next"/> gives.</summary>
    public static SocketsHttpHandler From(Func<IPAddress> next, bool cookies = true) => new()
    {
        UseProxy = false,
        UseCookies = cookies,
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(next(), 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    };

    /// <summary>A handler without a proxy all of whose connections come from <paramref name="address"/>.</summary>
    public static SocketsHttpHandler From(IPAddress address, bool cookies = true) => From(() => address, cookies);
}
