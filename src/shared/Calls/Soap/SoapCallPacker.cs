using System.Security;

namespace Caldrix.Halvoran.GameShared.Soap;

/// <summary>One request to the publisher's account service. Envelopes hold passwords: never log one.</summary>
public abstract class SoapCallPacker(string i_soapAction)
{
    protected const string c_declaration = "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n";
    protected const string c_accountPrefix = $"xmlns:vqs=\"{SoapContract.AccountNamespace}\"";

    public string SoapAction { get; set; } = i_soapAction;

    public abstract string GetEnvelope();

    /// <summary>The value is escaped, so it cannot add to the envelope.</summary>
    protected static string Element(string i_name, string? i_value) => $"<{i_name}>{SecurityElement.Escape(i_value)}</{i_name}>";

    protected static string Envelope(string i_prefixes, string i_lineBreak, params string[] i_bodyLines) => string.Join(
        i_lineBreak,
        [
            $"<soapenv:Envelope xmlns:soapenv=\"{SoapContract.EnvelopeNamespace}\" {i_prefixes}>",
            "<soapenv:Header/>",
            "<soapenv:Body>",
            .. i_bodyLines,
            "</soapenv:Body>",
            "</soapenv:Envelope>",
        ]);
}
