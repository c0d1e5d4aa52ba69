/*
 * Builds the AuthenticateZqid envelope from properties set beforehand. The caller sets each value
 * once, though two are written twice: the password as vqs:consoleTicket and vqs:password, the
 * e-mail address as vqs:consoleId and vqs:zqEmail. No c_declaration goes in front.
 */
namespace Caldrix.Halvoran.GameShared.Soap;

/// <summary>The first step of the e-mail opt-in: asks for a ticket.</summary>
public sealed class ZQIDEmailOptInAuth_CallPacker() : SoapCallPacker(SoapContract.AuthenticateZqidAction)
{
    public string? EmailAddress { get; set; }

    public string? Password { get; set; }

    public string? Product { get; set; }

    public string? Realm { get; set; }

    public string? UniqueId { get; set; }

    public override string GetEnvelope() => Envelope(
        c_accountPrefix,
        "",
        "<vqs:AuthenticateZqid>",
        Element("vqs:consoleTicket", Password),
        Element("vqs:realm", Realm),
        Element("vqs:consoleId", EmailAddress),
        Element("vqs:zqEmail", EmailAddress),
        Element("vqs:password", Password),
        Element("vqs:title", Product),
        Element("vqs:uniqueId", UniqueId),
        "</vqs:AuthenticateZqid>");
}
