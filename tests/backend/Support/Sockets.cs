using System.Net.Sockets;
using System.Text;

namespace Halvoran.Backend.Tests;

/// <summary>What the tests that speak to the server over a socket of their own ask of it.</summary>
internal static class Sockets
{
    /// <summary>
    /// Whether the server answers another request on the connection, once the head of its last answer has been read: what comes after
    /// it is read until the head of another, or until the connection is closed.
    /// </summary>
    public static async Task<bool> AnswersAgainAsync(Socket socket)
    {
        var after = new StringBuilder();
        var next = new byte[1024];
        bool IsAnsweredAgain() => after.ToString().Contains("HTTP/1.1 ", StringComparison.Ordinal);
        try
        {
            await socket.SendAsync(Encoding.ASCII.GetBytes("GET /nowhere HTTP/1.1\r\nHost: localhost\r\n\r\n"));
            for (int read; !IsAnsweredAgain() && (read = await socket.ReceiveAsync(next)) > 0;)
            {
                after.Append(Encoding.ASCII.GetString(next, 0, read));
            }
        }
        catch (SocketException)
        {
        }

        return IsAnsweredAgain();
    }
}
