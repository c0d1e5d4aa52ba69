/*
 * Reads input and output pairs from XML and hands each to AddValue, which the derived class stores
 * in its own way. Verify is separate, for the caller to run once reading is done.
 */
using System.Globalization;
using System.Xml;

namespace Caldrix.Halvoran.GameShared;

/// <summary>The name and the file format that both kinds of progression share.</summary>
public abstract class Progression : IProgression
{
    private string m_name = "";

    public string GetReporterName() => m_name;

    public void SetName(string i_name) => m_name = i_name;

    public abstract void AddValue(int i_input, int i_output);

    public abstract int GetValue(int i_input);

    public abstract bool InqMax(out int o_max);

    public abstract void Verify();

    public void ReadXml(XmlReader i_reader) => i_reader.ReadChildren(null, () =>
    {
        AddValue(
            ReadNumber(i_reader, "input", "Error: Input value in progression not set or not a number."),
            ReadNumber(i_reader, "output", "Error: Output value in progression not set or not a number."));
        // Comes after both attributes are read, because skipping moves the reader off the element.
        i_reader.Skip();
    });

    /// <summary>
    /// A missing attribute arrives as null, fails to parse and throws the same error as a bad
    /// number.
    /// </summary>
    private static int ReadNumber(XmlReader i_reader, string i_attribute, string i_error) =>
        int.TryParse(i_reader.GetAttribute(i_attribute), CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new InvalidDataException(i_error);
}
