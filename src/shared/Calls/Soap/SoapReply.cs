using System.Xml;

namespace Caldrix.Halvoran.GameShared.Soap;

/// <summary>Opens the account service's replies. Elements go by their prefixed names, as the service writes them.</summary>
internal static class SoapReply
{
    /// <summary>
    /// Null for anything but a SOAP reply, such as nothing at all or an HTTP error page: that must not pass for a success.
    /// </summary>
    public static XmlElement? ReadBody(byte[]? i_reply, string i_prefix)
    {
        try
        {
            using var reader = XmlReader.Create(
                new MemoryStream(i_reply ?? []), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit });
            var document = new XmlDocument();
            document.Load(reader);
            return document[$"{i_prefix}:Envelope"]?[$"{i_prefix}:Body"];
        }
        catch (XmlException)
        {
            return null;
        }
    }

    public static string TextOf(this XmlElement? i_parent, string i_child) => i_parent?[i_child]?.InnerText ?? "";
}
