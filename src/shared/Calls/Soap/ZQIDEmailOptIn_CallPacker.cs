/*
 * Builds the SetOptIn envelope, whose elements carry the se prefix. The status is the fixed text
 * OptIn, so this call cannot opt anyone out, and the e-mail address goes out only as se:consoleId.
 */
namespace Caldrix.Halvoran.GameShared.Soap;

/// <summary>The last step of the e-mail opt-in.</summary>
public sealed class ZQIDEmailOptIn_CallPacker() : SoapCallPacker(SoapContract.SetOptInAction)
{
    public string? AuthTicket { get; set; }

    public string? Realm { get; set; }

    public string? EmailAddress { get; set; }

    public string? Product { get; set; }

    public override string GetEnvelope() => Envelope(
        $"xmlns:se=\"{SoapContract.ServiceNamespace}\"",
        "\n",
        "<se:SetOptIn>",
        Element("se:consoleTicket", AuthTicket),
        Element("se:realm", Realm),
        Element("se:consoleId", EmailAddress),
        Element("se:title", Product),
        Element("se:optInStatus", "OptIn"),
        "</se:SetOptIn>");
}
