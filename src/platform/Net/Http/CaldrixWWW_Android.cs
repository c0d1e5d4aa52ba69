using System.Globalization;
using Halvoran.Engine;

namespace Caldrix.Net;

/// <summary>What the plugin has reported about one request, and the table through which its messages find that request.</summary>
/// <remarks>
/// Named after the phone's side of the plugin bridge, whose calls and messages the request speaks. The desktop has no such plugin: its
/// calls reach <see cref="Halvoran.Platform.Plugins.CaldrixWWWInterface"/> in this process, which sends through
/// <see cref="Halvoran.Engine.Assets.HttpTransport"/> like every other request and answers with the same messages.
/// </remarks>
internal sealed class CaldrixWWW_Android(int uniqueId)
{
    public const string MessageSeparator = "||";

    private Table? table;

    public int m_uniqueID => uniqueId;

    public string m_error { get; set; } = "";

    public int m_status { get; set; }

    public bool m_isDone { get; set; }

    public Dictionary<string, string> m_responseHeaders { get; } = [];

    private static Table Current => GameEngine.Current.System<Table>();

    public static CaldrixWWW_Android Register(int uniqueId)
    {
        CheckMessageObject();
        return Current.m_CurrentRequests[uniqueId] = new CaldrixWWW_Android(uniqueId) { table = Current };
    }

    public static void InitializeMessageObject(SceneObject messageObject)
    {
        Current.m_WWWMessageObject = messageObject;
        messageObject.GetOrAdd<CaldrixWWWAndroidDelegate>();
        CaldrixWWW_AndroidUtils.SetCaldrixCallbackSceneObject(messageObject.Name);
    }

    public static void ReportWWWStatusError(string message) => Handle(message, minimumFields: 3, (request, fields) => request.Fail(fields));

    public static void ReportWWWReceivedResponse(string message) => Handle(message, minimumFields: 4, (request, fields) =>
    {
        (request.m_status, _) = (Number(fields[1]), Number(fields[2]));
        request.ParseHeaderString(fields[3]);
    });

    public static void ReportWWWFailedWithError(string message) => Handle(message, minimumFields: 3, (request, fields) =>
    {
        request.Fail(fields);
        request.m_isDone = true;
    });

    public static void ReportWWWFinishedLoadingData(string message) =>
        Handle(message, minimumFields: 1, (request, _) => request.m_isDone = true);

    public void Release()
    {
        if (table?.m_CurrentRequests.Remove(uniqueId) == true)
        {
            CaldrixWWW_AndroidUtils.DestroyWWWConnection(uniqueId);
        }
    }

    private static void CheckMessageObject()
    {
        if (!Current.m_WWWMessageObject.IsAlive())
        {
            // If a scene change took the receiver, the requests under way would never end.
            var receiver = new SceneObject(nameof(CaldrixWWWAndroidDelegate));
            receiver.KeepAcrossScenes();
            InitializeMessageObject(receiver);
        }
    }

    private static void Handle(string message, int minimumFields, Action<CaldrixWWW_Android, string[]> apply)
    {
        var fields = message.Split(MessageSeparator);
        if (fields.Length >= minimumFields
            && Current.m_CurrentRequests.TryGetValue((int)uint.Parse(fields[0], CultureInfo.InvariantCulture), out var request))
        {
            apply(request, fields);
        }
    }

    private static int Number(string field) => int.Parse(field, CultureInfo.InvariantCulture);

    private void Fail(string[] fields) => (m_status, m_error) = (Number(fields[1]), fields[2]);

    private void ParseHeaderString(string text)
    {
        foreach (var line in text.Split(["\r\n", "\n"], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = line.Split(':', 2);
            m_responseHeaders[parts[0]] = parts is [_, var value] ? value : "";
        }
    }

    private sealed class Table : EngineSystem
    {
        public Dictionary<int, CaldrixWWW_Android> m_CurrentRequests { get; } = [];

        public SceneObject? m_WWWMessageObject { get; set; }
    }
}
