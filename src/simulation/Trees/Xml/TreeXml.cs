using System.Globalization;
using System.Xml;

namespace Simulation;

/// <summary>The reading steps that tree files share. Their elements are taken by position, and most may be left out.</summary>
internal static class TreeXml
{
    /// <summary>The text of the next element if it has that name; otherwise nothing is read.</summary>
    public static string? ReadOptionalElement(this XmlReader i_xml, string i_name) =>
        i_xml.IsStartElement(i_name) ? i_xml.ReadElementContentAsString() : null;

    /// <summary>The text of the next element, whatever its name.</summary>
    public static string ReadNextElement(this XmlReader i_xml, string i_expected) =>
        i_xml.IsStartElement() ? i_xml.ReadElementContentAsString() : throw i_xml.Missing(i_expected);

    /// <summary>Moves past a start tag. False when the element is in empty form, and so has no end tag to read.</summary>
    public static bool EnterElement(this XmlReader i_xml)
    {
        i_xml.MoveToContent();
        var hasContent = !i_xml.IsEmptyElement;
        i_xml.ReadStartElement();
        return hasContent;
    }

    public static XmlException Missing(this XmlReader i_xml, string i_name) => i_xml.Fault($"Element '{i_name}' is missing.");

    public static uint ParseToken(string i_text) => uint.Parse(i_text, CultureInfo.InvariantCulture);

    public static string FormatToken(uint i_token) => i_token.ToString(CultureInfo.InvariantCulture);
}
