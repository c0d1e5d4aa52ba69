using System.Globalization;
using System.Numerics;
using System.Xml;
using static System.FormattableString;

namespace Simulation;

/// <summary>Reader settings and culture-free reading and writing steps for the simulation's XML files.</summary>
public static class XmlUtils
{
    public static readonly XmlReaderSettings StandardSettings = new()
    {
        ConformanceLevel = ConformanceLevel.Document,
        IgnoreWhitespace = true,
    };

    public static MemoryStream BytesToStream(byte[] bytes) => new(bytes);

    public static XmlReader BytesToXmlReader(byte[] bytes) => XmlReader.Create(BytesToStream(bytes), StandardSettings);

    public static byte[] LoadXml(string fileName) => File.ReadAllBytes(fileName);

    /// <summary>Appends the attributes <paramref name="baseName"/>N for consecutive N, up to the first that is missing.</summary>
    public static void ReadAttributeIntArray(XmlReader reader, List<int> values, string baseName, int startIndex, bool reverse)
    {
        foreach (var (name, text) in NumberedAttributes(reader, baseName, startIndex, reverse))
        {
            values.Add(int.TryParse(text, CultureInfo.InvariantCulture, out var value)
                ? value
                : throw new FormatException("Entry in int array is not an int: " + name));
        }
    }

    /// <inheritdoc cref="ReadAttributeIntArray"/>
    public static void ReadAttributeStringArray(XmlReader reader, List<string> values, string baseName, int startIndex, bool reverse) =>
        values.AddRange(NumberedAttributes(reader, baseName, startIndex, reverse).Select(attribute => attribute.Text));

    /// <summary>Reads the next element, whatever its name, and returns its text.</summary>
    public static string ReadElementText(this XmlReader reader) =>
        reader.IsStartElement() ? reader.ReadElementContentAsString() : throw reader.Fault("Expected an element.");

    public static T ReadElementNumber<T>(this XmlReader reader)
        where T : IBinaryInteger<T> => T.Parse(reader.ReadElementText(), CultureInfo.InvariantCulture);

    public static string GetRequiredAttribute(this XmlReader reader, string name) =>
        reader.GetAttribute(name) ?? throw reader.Fault($"Element {reader.Name} lacks the attribute {name}.");

    public static T GetNumberAttribute<T>(this XmlReader reader, string name)
        where T : struct, IBinaryInteger<T> =>
        T.TryParse(reader.GetRequiredAttribute(name), CultureInfo.InvariantCulture, out var value)
            ? value
            : throw reader.Fault($"Attribute {name} of element {reader.Name} is not a valid number.");

    /// <summary>
    /// Reads the next element to its end. <paramref name="readChild"/> must consume one child; a child that is not named
    /// <paramref name="childName"/> (when that is given) fails.
    /// </summary>
    public static void ReadChildren(this XmlReader reader, string? childName, Action readChild)
    {
        var isEmpty = reader.IsStartElement() && reader.IsEmptyElement;
        reader.ReadStartElement();
        if (isEmpty)
        {
            return;
        }

        while (reader.IsStartElement())
        {
            if (childName is not null && reader.Name != childName)
            {
                throw reader.Fault($"Unexpected element {reader.Name} where {childName} belongs.");
            }

            readChild();
        }

        reader.ReadEndElement();
    }

    /// <summary>An error that says where in the file the reader stands.</summary>
    public static XmlException Fault(this XmlReader reader, string message) =>
        reader is IXmlLineInfo line ? new(message, null, line.LineNumber, line.LinePosition) : new(message);

    /// <summary>Parses a member's exact name or its number.</summary>
    public static T ParseEnum<T>(string text)
        where T : struct, Enum =>
        Enum.TryParse<T>(text, out var value) && Enum.IsDefined(value)
            ? value
            : throw new FormatException($"\"{text}\" is not a value of {typeof(T).Name}.");

    public static void WriteElementNumber(this XmlWriter writer, string name, long value) =>
        writer.WriteElementString(name, value.ToString(CultureInfo.InvariantCulture));

    public static void WriteAttributeNumber(this XmlWriter writer, string name, long value) =>
        writer.WriteAttributeString(name, value.ToString(CultureInfo.InvariantCulture));

    private static IEnumerable<(string Name, string Text)> NumberedAttributes(XmlReader reader, string baseName, int index, bool reverse)
    {
        for (; !reverse || index > 0; index += reverse ? -1 : 1)
        {
            var name = Invariant($"{baseName}{index}");
            var text = reader.GetAttribute(name);
            if (text is null)
            {
                yield break;
            }

            yield return (name, text);
        }
    }
}
