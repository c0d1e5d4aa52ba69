using System.Collections.Concurrent;
using System.Net;
using Caldrix.Net;
using Halvoran.Engine;
using Halvoran.Engine.Assets;

namespace Halvoran.Platform.Plugins;

/// <summary>
/// The desktop's HTTP plugin. It runs transfers in the background and posts what happens to the receiver object, ending each with
/// exactly one message that it has finished or failed.
/// </summary>
public static class CaldrixWWWInterface
{
    /// <summary>Never 500, which callers take for a server's own failure and do not retry.</summary>
    private const int NoReplyStatus = 0;

    private static LaunchState s_launch = new();

    /// <summary>A launch's transfers end with it: the receiver of their messages cleans up as the application quits.</summary>
    static CaldrixWWWInterface() => GameEngine.Ended += () => s_launch = new();

    /// <summary>Transfers take real time. A run on a virtual clock holds that clock while this is true.</summary>
    public static bool IsTransferring => s_launch.Connections.Any(entry => entry.Value.Transfer is { IsCompleted: false });

    internal static void _CaldrixSetMessageObjectName(string name) => s_launch.MessageObjectName = name;

    internal static void _CaldrixCreateWWWConnection(int id, string url, int headerCount, string[]? headers) =>
        s_launch.Connections[id] = new Connection(id, url, [.. HttpTransport.Pairs(headers, headerCount)]);

    internal static void _CaldrixStartWWWGetConnection(int id) => s_launch.Connections[id].Start("GET", fileName: null, body: null);

    internal static void _CaldrixStartWWWPostConnection(int id, string method, string? fileName, byte[]? body) =>
        s_launch.Connections[id].Start(method, fileName, body?.ToArray());

    internal static byte[]? _CaldrixGetWWWData(int id) => s_launch.Connections.GetValueOrDefault(id)?.Body?.ToArray();

    internal static int _CaldrixGetWWWDataLength(int id) => s_launch.Connections.GetValueOrDefault(id)?.Body?.Length ?? 0;

    internal static string _CaldrixGetWWWURL(int id) => s_launch.Connections.GetValueOrDefault(id)?.Url ?? "";

    internal static void _CaldrixDestroyWWWConnection(int id)
    {
        if (s_launch.Connections.TryRemove(id, out var connection))
        {
            connection.Cancel();
        }
    }

    internal static void _CaldrixWWWCleanup()
    {
        foreach (var id in s_launch.Connections.Keys)
        {
            _CaldrixDestroyWWWConnection(id);
        }
    }

    private sealed class Connection(int id, string url, (string, string)[] headers)
    {
        private readonly CancellationTokenSource cancellation = new();

        public string Url => url;

        public byte[]? Body { get; private set; }

        public Task? Transfer { get; private set; }

        public void Cancel() => cancellation.Cancel();

        public void Start(string method, string? fileName, byte[]? body) => Transfer = BackgroundWork.Run($"{method} {url}", async () =>
        {
            try
            {
                await Exchange(method, fileName is null ? body : await File.ReadAllBytesAsync(fileName, cancellation.Token));
                Report(nameof(CaldrixWWWAndroidDelegate.ReportWWWFinishedLoadingData));
            }
            catch (Exception failure)
            {
                Report(nameof(CaldrixWWWAndroidDelegate.ReportWWWFailedWithError), NoReplyStatus, failure.Message);
            }
        });

        private async Task Exchange(string method, byte[]? body)
        {
            var address = new Uri(url);
            using var request = HttpTransport.Compose(method, address, headers, body);
            using var response = await HttpTransport.ClientFor(address).SendAsync(request, cancellation.Token);
            var received = await response.Content.ReadAsByteArrayAsync(cancellation.Token);
            Body = received.Length > 0 ? received : null;

            var status = (int)response.StatusCode;
            var headerLines = string.Join('\n', HttpTransport.HeadersOf(response).Select(header => $"{header.Name}: {header.Value}"));
            Report(nameof(CaldrixWWWAndroidDelegate.ReportWWWReceivedResponse), status, received.Length, headerLines);
            if (response.StatusCode >= HttpStatusCode.BadRequest)
            {
                Report(nameof(CaldrixWWWAndroidDelegate.ReportWWWStatusError), status, HttpTransport.DescribeError(response));
            }
        }

        private void Report(string message, params object[] fields)
        {
            if (!cancellation.IsCancellationRequested)
            {
                Messages.Post(s_launch.MessageObjectName, message, string.Join(CaldrixWWW_Android.MessageSeparator, fields.Prepend(id)));
            }
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public readonly ConcurrentDictionary<int, Connection> Connections = [];

        public volatile string MessageObjectName = "";
    }
}
