/*
 * Lets a developer send a single HTTP request and read its status and body on the screen. The
 * public test methods each build a CaldrixWWW and run Show on it, which waits for the answer and
 * fills the two labels; the login tests first go through CheckCredentials, which posts a SOAP
 * envelope. CrashTester is independent of this and only triggers a crash.
 */
using System.Security;
using System.Text;
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Platform.Vendors;

namespace Halvoran.Client.Dev;

/// <summary>
/// A screen that tries out the HTTP client, and shows the answer to the latest request. Its addresses start from the game's server.
/// </summary>
public sealed class CaldrixWWWTestGUI : Component
{
    private const string ZQID_AUTH_SERVICE = "/TokenService/AuthenticatorService.svc";
    private const string ZQID_AUTH_SOAP_ACTION = SoapContract.AuthenticateViaCredentialsAction;

    [Authored] private string m_successAddress = "";
    [Authored] private string m_failAddress = "";
    [Authored] private string m_badAddress = "";
    [Authored] private TextInput m_identity = null!;
    [Authored] private TextInput m_password = null!;
    [Authored] private Label m_status = null!;
    [Authored] private Label m_response = null!;

    /// <summary>
    /// The four values are escaped, so an ampersand or angle bracket in a password stays text and
    /// does not break the XML. The raw string drops its indentation, which leaves the XML
    /// declaration at the very start, where XML requires it.
    /// </summary>
    public static string SoapPacker(string identity, string product, string realm, string secret) => $"""
        <?xml version="1.0" encoding="utf-8"?>
        <soapenv:Envelope xmlns:soapenv="{SoapContract.EnvelopeNamespace}" {Namespaces}>
        <soapenv:Header/>
        <soapenv:Body>
        <aut:AuthenticateViaCredentials>
        <aut:ValidationInfo>
        <aut1:Identity>{SecurityElement.Escape(identity)}</aut1:Identity>
        <aut1:Product>{SecurityElement.Escape(product)}</aut1:Product>
        <aut1:Realm>{SecurityElement.Escape(realm)}</aut1:Realm>
        <aut1:Secret>{SecurityElement.Escape(secret)}</aut1:Secret>
        </aut:ValidationInfo>
        </aut:AuthenticateViaCredentials>
        </soapenv:Body>
        </soapenv:Envelope>
        """;

    /// <summary>
    /// The prefixes declared here must match those on the elements in SoapPacker.
    /// </summary>
    private static string Namespaces =>
        $"xmlns:aut=\"{SoapContract.AuthenticationNamespace}\" xmlns:aut1=\"{SoapContract.AuthenticationDataNamespace}\"";

    public void SuccessTest() => RestartRoutine(Show(new CaldrixWWW(Resolve(m_successAddress))));

    public void FailTest() => RestartRoutine(Show(new CaldrixWWW(Resolve(m_failAddress))));

    /// <summary>
    /// Passed on as authored, without Resolve, so the address need not belong to the game's server.
    /// </summary>
    public void BadUrlTest() => RestartRoutine(Show(new CaldrixWWW(m_badAddress)));

    public void LoginTest() => CheckCredentials(m_password.Text);

    /// <summary>The password is too short to be any account's.</summary>
    public void FailedLoginTest() => CheckCredentials(new string('x', 6));

    /// <summary>
    /// A path with a leading slash, such as ZQID_AUTH_SERVICE, replaces any path in the server's
    /// address. Without a server the result is empty.
    /// </summary>
    private static string Resolve(string i_path) => LaunchSettings.Current.Server is { } server ? new Uri(server, i_path).AbsoluteUri : "";

    private void CheckCredentials(string i_password)
    {
        var headers = new Dictionary<string, string>
        {
            ["Content-Type"] = "text/xml; charset=utf-8",
            ["SOAPAction"] = ZQID_AUTH_SOAP_ACTION,
        };
        // The bytes must be UTF-8, as both the XML declaration and the Content-Type header
        // announce.
        var envelope = Encoding.UTF8.GetBytes(SoapPacker(m_identity.Text, "QX", "ZQID", i_password));
        RestartRoutine(Show(new CaldrixWWW(Resolve(ZQID_AUTH_SERVICE), envelope, headers, "POST")));
    }

    private IEnumerator Show(CaldrixWWW i_request)
    {
        // The local takes over the parameter so that the request is disposed when the routine
        // ends, after its text has been read.
        using var request = i_request;
        // Clears the previous answer, so it cannot be taken for this request's while waiting.
        m_status.Text = m_response.Text = "";
        yield return Wait.Until(() => request.isDone);

        var (failed, body) = (!string.IsNullOrEmpty(request.error), request.text.Trim());
        m_status.Text = $"{request.status}{(failed ? ": Error Message" : ": Response Body")}";
        // A success shows the body, a failure shows the error, and a failure that came with a body
        // shows both.
        m_response.Text = !failed ? body : body.Length > 0 ? $"{request.error}\n\nResponse Body\n{body}" : request.error;
    }
}

/// <summary>A button that has the crash reporter record a crash.</summary>
public sealed class CrashTester : Component
{
    public void Crash() => NativeCrashReporter.ForceCrash();

    protected override void OnCreate() => SceneObject.KeepAcrossScenes();
}
