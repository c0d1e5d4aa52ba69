/*
 * Builds the GetSubscriptionInformation envelope from properties set before GetEnvelope. It
 * carries no password: Ticket fills vqs:consoleTicket, so the caller needs a ticket before making
 * this call. The e-mail address is written twice, as vqs:consoleId and vqs:zqEmail.
 */
namespace Caldrix.Halvoran.GameShared.Soap;

/// <summary>The second step of the e-mail opt-in: asks for the account's subscription.</summary>
public sealed class ZQIDEmailOptInSubscribe_CallPacker() : SoapCallPacker(SoapContract.GetSubscriptionInformationAction)
{
    public string? Ticket { get; set; }

    public string? Realm { get; set; }

    public string? Product { get; set; }

    public string? EmailAddress { get; set; }

    public string? UniqueId { get; set; }

    public override string GetEnvelope() => Envelope(
        c_accountPrefix,
        " \n",
        "<vqs:GetSubscriptionInformation>",
        Element("vqs:consoleTicket", Ticket),
        Element("vqs:realm", Realm),
        Element("vqs:consoleId", EmailAddress),
        Element("vqs:zqEmail", EmailAddress),
        Element("vqs:title", Product),
        Element("vqs:uniqueId", UniqueId),
        "</vqs:GetSubscriptionInformation>");
}
