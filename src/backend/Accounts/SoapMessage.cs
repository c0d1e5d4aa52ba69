using System.Net.Mime;
using System.Xml;
using System.Xml.Linq;
using Caldrix.Halvoran.GameShared.Soap;

namespace Halvoran.Backend.Accounts;

/// <summary>A SOAP request, and the making of replies. Clients match a reply's elements by prefix and in order.</summary>
internal sealed class SoapMessage
{
    private static readonly XNamespace Soap = SoapContract.EnvelopeNamespace;

    private readonly XElement operation;

    public SoapMessage(Call call, string operationName)
    {
        try
        {
            // The reader's defaults refuse document type definitions, and with them entities.
            using var reader = XmlReader.Create(new MemoryStream(call.Body));
            operation = XElement.Load(reader).Elements(Soap + "Body").Elements().FirstOrDefault(IsCalled(operationName))
                ?? throw new XmlException();
        }
        catch (XmlException)
        {
            throw Refusal.BadRequest($"The body is not a {operationName} envelope.");
        }
    }

    /// <summary>The text of an element, at any depth of the request.</summary>
    public string this[string name] =>
        operation.Descendants().FirstOrDefault(IsCalled(name))?.Value ?? throw Refusal.BadRequest($"\"{name}\" is missing.");

    public static IResult Reply(string prefix, XElement content, int status = StatusCodes.Status200OK)
    {
        var envelope = new XElement(
            Soap + "Envelope", new XAttribute(XNamespace.Xmlns + prefix, Soap), new XElement(Soap + "Body", content));
        return Results.Text(envelope.ToString(SaveOptions.DisableFormatting), MediaTypeNames.Text.Xml, statusCode: status);
    }

    /// <summary>A fault that the player is to be told about goes with status 200: sign-in does not read error replies.</summary>
    public static IResult Fault(string prefix, Refusal refusal, Func<string, XElement> detail)
    {
        var culprit = refusal.Status < StatusCodes.Status500InternalServerError ? "Client" : "Server";
        var fault = new XElement(
            Soap + "Fault",
            new XElement("faultcode", $"{prefix}:{culprit}"),
            new XElement("faultstring", refusal.Message),
            refusal.Code is null ? null : new XElement("detail", detail(refusal.Code)));
        return Reply(prefix, fault, refusal.Code is null ? refusal.Status : StatusCodes.Status200OK);
    }

    private static Func<XElement, bool> IsCalled(string name) => element => element.Name.LocalName == name;
}
