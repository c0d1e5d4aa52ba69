using System.Globalization;
using System.Text;
using Halvoran.Engine;
using Halvoran.Engine.Assets;

namespace Caldrix.Net;

/// <summary>
/// The game's own HTTP request, for the main thread. It starts when it is made; poll <see cref="isDone"/> once a frame, judge it by
/// <see cref="error"/>, and dispose it when its body has been read.
/// </summary>
public sealed class CaldrixWWW : IDisposable
{
    private const int RefusedUrlStatus = 700;
    private const string ContentLength = "Content-Length";

    private static uint m_nextUniqueId;

    private readonly CaldrixWWW_Android mCaldrixWWWAndroid;

    /// <summary>A GET.</summary>
    public CaldrixWWW(string? url, IEnumerable<KeyValuePair<string, string>>? headers = null) =>
        mCaldrixWWWAndroid = Start(url, id => CaldrixWWW_AndroidUtils.StartWWWGetRequest(id, url!, HeaderArray(headers, body: null)));

    public CaldrixWWW(string? url, byte[]? body, string method)
        : this(url, body, headers: null, method)
    {
    }

    public CaldrixWWW(string? url, byte[]? body, IEnumerable<KeyValuePair<string, string>>? headers, string method) =>
        mCaldrixWWWAndroid = Start(
            url, id => CaldrixWWW_AndroidUtils.StartWWWPostRequest(id, url!, HeaderArray(headers, body), method, fileName: null, body));

    /// <summary>Sends a file as the body.</summary>
    public CaldrixWWW(string fileName, string? url, string method) =>
        mCaldrixWWWAndroid = Start(url, id => CaldrixWWW_AndroidUtils.StartWWWPostRequest(id, url!, null, method, fileName, body: null));

    public CaldrixWWW(string? url, WebForm form, string method) => mCaldrixWWWAndroid = Start(
        url, id => CaldrixWWW_AndroidUtils.StartWWWPostRequest(id, url!, Flatten(form.Headers), method, fileName: null, form.Body));

    public bool isDone => mCaldrixWWWAndroid.m_isDone;

    /// <summary>The HTTP status; 0 when no reply came, and 700 for a missing address.</summary>
    public int status => mCaldrixWWWAndroid.m_status;

    /// <summary>Empty unless the transfer failed or the status is 400 or more.</summary>
    public string error => mCaldrixWWWAndroid.m_error;

    /// <summary>A new copy each time, also of an error reply's body. Null without a body.</summary>
    public byte[]? bytes => IsValid ? CaldrixWWW_AndroidUtils.GetWWWBytes(uniqueId) : null;

    public string text => Encoding.UTF8.GetString(bytes ?? []);

    public int bytesDownloaded => IsValid ? CaldrixWWW_AndroidUtils.GetWWWBytesDownloaded(uniqueId) : 0;

    /// <summary>Names are case-sensitive, and values keep the blank that followed the colon.</summary>
    public Dictionary<string, string> responseHeaders => mCaldrixWWWAndroid.m_responseHeaders;

    public string url => IsValid ? CaldrixWWW_AndroidUtils.GetWWWUrlString(uniqueId) : "Invalid Connection";

    /// <summary>The plugin reports no progress, so only a refused request is ever complete by this measure.</summary>
    public float progress => IsValid ? 0 : 1;

    public float uploadProgress => progress;

    public int uniqueId => mCaldrixWWWAndroid.m_uniqueID;

    private bool IsValid => uniqueId >= 0;

    /// <summary>Makes an object the receiver of the plugin's messages. It should stay active and outlive scene changes.</summary>
    public static void InitializeMessageObject(SceneObject messageObject) => CaldrixWWW_Android.InitializeMessageObject(messageObject);

    /// <summary>Delivers a message at once, for a plugin that calls back on the main thread instead of posting.</summary>
    public static void CaldrixMessageCallback(string? objectName, string? methodName, string? message)
    {
        if (string.IsNullOrEmpty(objectName) || string.IsNullOrEmpty(methodName))
        {
            EngineLog.Info("CaldrixWWW - Null or empty object or method name");
        }
        else if (Scenes.Find(objectName) is { } receiver)
        {
            receiver.Send(methodName, message ?? "");
        }
        else
        {
            EngineLog.Info($"CaldrixWWW- Object not found: {objectName}");
        }
    }

    /// <summary>Gives up the transfer if it still runs, and frees the body.</summary>
    public void Dispose() => mCaldrixWWWAndroid.Release();

    private static CaldrixWWW_Android Start(string? url, Action<int> startTransfer)
    {
        if (string.IsNullOrEmpty(url))
        {
            EngineLog.Warning("CaldrixWWW ignoring null or empty url");
            return new CaldrixWWW_Android(-1)
            {
                m_error = "CaldrixWWW.CheckUrl detected null or empty URL",
                m_status = RefusedUrlStatus,
                m_isDone = true,
            };
        }

        var state = CaldrixWWW_Android.Register(GetUniqueID());
        try
        {
            startTransfer(state.m_uniqueID);
            return state;
        }
        catch
        {
            state.Release();
            throw;
        }
    }

    private static int GetUniqueID() => (int)m_nextUniqueId++;

    private static string[]? HeaderArray(IEnumerable<KeyValuePair<string, string>>? headers, byte[]? body)
    {
        if (headers is null)
        {
            return null;
        }

        Guard.Argument.IsTrue(
            !headers.Any(header => ContentLength.Equals(header.Key, StringComparison.OrdinalIgnoreCase)),
            nameof(headers),
            "Do not explicitly list a Content-Length header when providing a byte array, it is set automatically");
        return [.. Flatten(headers), ContentLength, (body?.Length ?? 0).ToString(CultureInfo.InvariantCulture)];
    }

    private static string[] Flatten(IEnumerable<KeyValuePair<string, string>> headers) =>
        [.. headers.SelectMany(header => new[] { header.Key ?? "", header.Value ?? "" })];
}
