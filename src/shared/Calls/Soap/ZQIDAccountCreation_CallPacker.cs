/*
 * Builds the request envelope that creates an account, from properties the caller sets before
 * calling GetEnvelope. The e-mail address goes out twice, as vqs:ZqEmail and as vqs:consoleId,
 * while the ticket and the unique id are sent as empty elements.
 */
namespace Caldrix.Halvoran.GameShared.Soap;

/// <summary>Creates a publisher account.</summary>
public sealed class ZQIDAccountCreation_CallPacker() : SoapCallPacker(SoapContract.CreateAccountAction)
{
    public string? Email { get; set; }

    public string? Password { get; set; }

    public string? Realm { get; set; }

    public string? Title { get; set; }

    public override string GetEnvelope() => c_declaration + Envelope(
        c_accountPrefix,
        "\n",
        "<vqs:CreateAccount>",
        string.Concat(
            Element("vqs:consoleTicket", ""),
            "<vqs:accountInfo>",
            Element("vqs:ZqEmail", Email),
            Element("vqs:Password", Password),
            "</vqs:accountInfo>",
            Element("vqs:realm", Realm),
            Element("vqs:consoleId", Email),
            Element("vqs:title", Title),
            Element("vqs:uniqueId", ""),
            "</vqs:CreateAccount>"));
}
