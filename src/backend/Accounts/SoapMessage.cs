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

    public static IResult Reply(string prefix, XElement content, int status = StatusCodes.Status200OK) =>
        Results.Text(Write(prefix, content), MediaTypeNames.Text.Xml, statusCode: status);

    /// <summary>The envelope's text, as <see cref="Reply"/> sends it.</summary>
    public static string Write(string prefix, XElement content) => new XElement(
        Soap + "Envelope", new XAttribute(XNamespace.Xmlns + prefix, Soap), new XElement(Soap + "Body", content))
        .ToString(SaveOptions.DisableFormatting);

    /// <summary>The fault that tells of a refusal, with the detail that its service gives the refusal's code.</summary>
    public static XElement Fault(string prefix, Refusal refusal, Func<string, XElement> detail)
    {
        var culprit = refusal.Status < StatusCodes.Status500InternalServerError ? "Client" : "Server";
        return new XElement(
            Soap + "Fault",
            new XElement("faultcode", $"{prefix}:{culprit}"),
            new XElement("faultstring", refusal.Message),
            refusal.Code is null ? null : new XElement("detail", detail(refusal.Code)));
    }

    private static Func<XElement, bool> IsCalled(string name) => element => element.Name.LocalName == name;
}
