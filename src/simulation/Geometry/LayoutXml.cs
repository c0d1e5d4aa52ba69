using System.Globalization;
using System.Xml;

namespace Simulation;

/// <summary>The XML steps that vectors, rectangles, footprints and levels have in common.</summary>
internal static class LayoutXml
{
    /// <summary>Steps into the named element. False when it is empty, and so has no end tag left to read.</summary>
    public static bool Enter(this XmlReader i_reader, string i_name)
    {
        var isEmpty = i_reader.IsStartElement(i_name) && i_reader.IsEmptyElement;
        i_reader.ReadStartElement(i_name);
        return !isEmpty;
    }

    /// <summary>As <see cref="Enter"/>, but also false, with nothing read, when another node comes next.</summary>
    public static bool EnterOptional(this XmlReader i_reader, string i_name) => i_reader.IsStartElement(i_name) && i_reader.Enter(i_name);

    public static int ReadInt(this XmlReader i_reader, string i_name) =>
        int.Parse(i_reader.ReadElementString(i_name), CultureInfo.InvariantCulture);
}
