/*
 * Builds the sign-in envelope from properties that the caller sets before GetEnvelope. Two
 * namespaces are declared because the call and its ValidationInfo carry the aut prefix while the
 * four values inside carry aut1; swapping a prefix would give the element another qualified name.
 */
namespace Caldrix.Halvoran.GameShared.Soap;

/// <summary>Signs in with an e-mail address and password.</summary>
public sealed class ZQIDAuthenticateViaCredentials_CallPacker() : SoapCallPacker(SoapContract.AuthenticateViaCredentialsAction)
{
    public string? Identity { get; set; }

    public string? Product { get; set; }

    public string? Realm { get; set; }

    public string? Secret { get; set; }

    public override string GetEnvelope() => c_declaration + Envelope(
        $"xmlns:aut=\"{SoapContract.AuthenticationNamespace}\" xmlns:aut1=\"{SoapContract.AuthenticationDataNamespace}\"",
        "\n",
        "<aut:AuthenticateViaCredentials>",
        "<aut:ValidationInfo>",
        Element("aut1:Identity", Identity),
        Element("aut1:Product", Product),
        Element("aut1:Realm", Realm),
        Element("aut1:Secret", Secret),
        "</aut:ValidationInfo>",
        "</aut:AuthenticateViaCredentials>");
}
