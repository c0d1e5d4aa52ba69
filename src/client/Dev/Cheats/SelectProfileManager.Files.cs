/*
 * Saves the current profile to the level server, lists the profiles there and loads a chosen one
 * into the JSON box. All requests go through Transfer, which sets the operation status, waits in a
 * routine and then either logs the error or hands the finished request to a callback.
 * OpenFilePicker fills the grid with one button for each profile, and a click on one leads to
 * OnClickProfileFile.
 */
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Halvoran.Client.Dev;

// The saved profiles, which lie among the levels on the developers' level server.
public sealed partial class SelectProfileManager
{
    /// <summary>
    /// Added to names on saving and loading and cut off for display, so the buttons and the name
    /// box hold the bare name.
    /// </summary>
    private const string c_FilterExtension = ".profile.xml";

    [Authored] private TextInput m_fileNameBox = null!;
    [Authored] private SceneObject m_fileSelector = null!;
    [Authored] private ScrollView m_scrollView = null!;
    [Authored] private Arranger m_parentGrid = null!;
    [Authored] private Button m_buttonPrefab = null!;

    /// <summary>
    /// Set once a button has been made. After a failed request or an empty list it stays false, so
    /// the next opening asks the server again.
    /// </summary>
    private bool m_populated;

    /// <summary>
    /// Null when no server is set; Query then gives null too, and Transfer sends nothing.
    /// </summary>
    private static string? c_FileEndpoint => LevelServer.Address;

    /// <summary>
    /// The name box is read when the profile data arrives, not when saving is asked for. Empty data
    /// sends no request.
    /// </summary>
    public void SaveCurrentProfile() => GetCurrentProfileData(json =>
    {
        var name = m_fileNameBox.Text + c_FilterExtension;
        Transfer(json.Length > 0 ? LevelServer.Upload(name, Encoding.UTF8.GetBytes(json)) : null, upload => EngineLog.Info($"Saved {name}"),
            "Error uploading level: ");
    });

    public void OpenFilePicker()
    {
        m_fileSelector.Active = true;
        m_scrollView.ResetPosition();
        if (!m_populated)
        {
            Transfer(Query("listlevels"), list => GetProfileList(list.Text).ForEach(CreateNodeForProfileFile), "Error listing levels: ");
        }
    }

    public void OnClickProfileFile(string i_fileName)
    {
        m_fileSelector.Active = false;
        // Escaping keeps a name from breaking the query: "a&b" is sent as "a%26b.profile.xml". An
        // empty answer counts as a failure and throws, which leaves the JSON box as it was.
        Transfer(
            Query($"level={Uri.EscapeDataString(i_fileName + c_FilterExtension)}"),
            file => m_jsonBox.Text = file.Text is { Length: > 0 } json
                ? json
                : throw new InvalidDataException($"Couldn't load file {i_fileName}"),
            $"Problems loading file {i_fileName}{c_FilterExtension}. ");
    }

    /// <summary>
    /// From "raid.profile.xml" comes "raid", while "raid.xml" is dropped, as is a level without a
    /// name. The suffix is matched with case. A blank or malformed answer is logged and gives an
    /// empty list.
    /// </summary>
    internal static List<string> GetProfileList(string i_answer)
    {
        if (string.IsNullOrWhiteSpace(i_answer))
        {
            EngineLog.Error("Server returned blank response.");
            return [];
        }

        try
        {
            return
            [
                .. XDocument.Parse(i_answer).Descendants("levellist").Descendants("level")
                    .Select(level => (string?)level.Attribute("levelname") ?? "")
                    .Where(name => name.EndsWith(c_FilterExtension, StringComparison.Ordinal))
                    .Select(name => name[..^c_FilterExtension.Length]),
            ];
        }
        catch (XmlException)
        {
            EngineLog.Error($"Error parsing XML for response: {i_answer}");
            return [];
        }
    }

    private static EngineWebRequest? Query(string i_query) =>
        c_FileEndpoint is null ? null : new EngineWebRequest($"{c_FileEndpoint}?{i_query}");

    private void CreateNodeForProfileFile(string i_name)
    {
        var button = m_buttonPrefab.SceneObject.Clone(m_parentGrid.Transform).Require<Button>();
        // The clone is switched on explicitly, so the prefab itself may be inactive.
        button.SceneObject.Active = m_populated = true;
        button.GetInChildren<Label>()?.Text = i_name;
        button.Click.Add(() => OnClickProfileFile(i_name));
    }

    /// <summary>
    /// A null request only clears the operation status; neither the callback nor the complaint is
    /// used.
    /// </summary>
    private void Transfer(EngineWebRequest? i_request, Action<EngineWebRequest> i_onSuccess, string i_complaint)
    {
        SetOperationStatus(i_request is not null);
        if (i_request is not null)
        {
            StartRoutine(Await(i_request));
        }

        IEnumerator Await(EngineWebRequest request)
        {
            // The request is disposed when the routine ends, so a callback must take what it needs
            // before it returns.
            using var transfer = request;
            yield return transfer;
            // Cleared before the outcome is handled, so a callback that throws cannot leave the
            // status on.
            SetOperationStatus(false);
            if (transfer.Error.Length > 0)
            {
                EngineLog.Error(i_complaint + transfer.Error);
            }
            else
            {
                i_onSuccess(transfer);
            }
        }
    }
}
