/*
 * Wraps an XLIFF document that is either built from a string table, with one unit for each key, or
 * parsed from bytes. Languages and units are looked up in the XML on each use, so there is no
 * second copy to keep in step. UpdateFromSourceLanguageStrings merges newer source texts in, and
 * the units are turned back into string tables through Collect.
 */
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Halvoran.Client;

/// <summary>An XLIFF file, in which string tables go to translators and come back.</summary>
public sealed class XLF
{
    public const string kXLFVersion = "1.2";

    private static readonly XName LanguageAttribute = XNamespace.Xml + "lang";

    private XDocument m_xmlDocument;

    public XLF(StringTable sourceStrings, string? targetLocaleCode)
    {
        var file = new XElement("file", new XAttribute("source-language", sourceStrings.LanguageCode));
        // A null value adds no attribute, so without a target language the file has none and its
        // units get no target element.
        file.SetAttributeValue("target-language", targetLocaleCode);
        file.Add(new XElement("header"), new XElement("body"));
        m_xmlDocument = new XDocument(new XElement("xliff", new XAttribute("version", kXLFVersion), file));
        // The document must be in place before this loop, because CreateAndAddTransUnit finds the
        // body and both languages through it.
        foreach (var (key, text) in sourceStrings.Strings)
        {
            CreateAndAddTransUnit(key, text, "");
        }
    }

    public XLF(byte[] bytes) => Read(bytes);

    public string SourceLanguageCode => RequiredAttribute(File, "source-language");

    public string? TargetLanguageCode => File.Attribute("target-language")?.Value;

    /// <summary>
    /// The name is matched without a namespace, as the constructor writes it, and First throws when
    /// there is no such element.
    /// </summary>
    private XElement File => m_xmlDocument.Descendants("file").First();

    private XElement Body => File.Descendants("body").First();

    [MemberNotNull(nameof(m_xmlDocument))]
    public void Read(byte[] bytes)
    {
        using var reader = XmlReader.Create(new MemoryStream(bytes));
        m_xmlDocument = XDocument.Load(reader);
    }

    public byte[] Write()
    {
        using var stream = new MemoryStream();
        // The writer must be closed before ToArray, since it may still hold text in its buffer.
        // The encoding is UTF-8 without a byte order mark.
        using (var writer = XmlWriter.Create(stream, new XmlWriterSettings { Indent = true, Encoding = new UTF8Encoding(false) }))
        {
            m_xmlDocument.Save(writer);
        }

        return stream.ToArray();
    }

    public IEnumerable<XElement> FindTransUnits() => Body.Elements("trans-unit");

    public XElement CreateAndAddTransUnit(string id, string sourceString, string translatedString)
    {
        // XElement ignores null content, which is what lets the target be left out.
        var unit = new XElement(
            "trans-unit",
            new XAttribute("id", id),
            new XElement("source", new XAttribute(LanguageAttribute, SourceLanguageCode), sourceString),
            TargetLanguageCode is { } target ? new XElement("target", new XAttribute(LanguageAttribute, target), translatedString) : null);
        Body.Add(unit);
        return unit;
    }

    /// <summary>
    /// A unit that lacks the chosen element is skipped, but an empty translation is kept as an
    /// empty text.
    /// </summary>
    public StringTable ToStringTable(bool useSourceStrings) => useSourceStrings
        ? Collect(SourceLanguageCode, unit => unit.Element("source"))
        : Collect(TargetLanguageCode ?? "", unit => unit.Element("target"));

    /// <summary>
    /// Stricter than ToStringTable: a missing target language throws, and so does a unit that has
    /// no target or more than one.
    /// </summary>
    public StringTable GenerateTargetStringTable() => Collect(
        TargetLanguageCode
            ?? throw new InvalidOperationException("Cannot generate a target string table from an XLF that has no target strings."),
        unit => unit.Elements("target").Single());

    /// <summary>Adds the new texts, and empties the translations of those that changed.</summary>
    public void UpdateFromSourceLanguageStrings(StringTable sourceStrings)
    {
        if (sourceStrings.LanguageCode != SourceLanguageCode)
        {
            throw new InvalidOperationException(
                $"Cannot load source strings from language {sourceStrings.LanguageCode} into an XLF with language {SourceLanguageCode}");
        }

        // A lookup accepts repeated and missing ids, where a dictionary would throw, and gives an
        // empty sequence for an unknown key.
        var units = FindTransUnits().ToLookup(unit => unit.Attribute("id")?.Value);
        foreach (var (key, text) in sourceStrings.Strings)
        {
            if (units[key].FirstOrDefault() is not { } unit)
            {
                CreateAndAddTransUnit(key, text, "");
            }
            else if (unit.Elements("source").Single() is var source && source.Value != text)
            {
                // If "Attack" becomes "Strike", the unit keeps its id but loses its translation,
                // which belonged to the old text. Units whose key is not in the table stay as they
                // are.
                source.Value = text;
                unit.Element("target")?.Value = "";
            }
        }
    }

    private static string RequiredAttribute(XElement element, string name) =>
        element.Attribute(name)?.Value ?? throw new InvalidDataException($"A <{element.Name}> has no {name}.");

    private StringTable Collect(string languageCode, Func<XElement, XElement?> textOf)
    {
        var table = new StringTable(languageCode);
        foreach (var unit in FindTransUnits())
        {
            if (textOf(unit) is { } text)
            {
                // A unit without an id throws; for a repeated id the first text stays and the
                // repeat is logged.
                table.AddPair(RequiredAttribute(unit, "id"), text.Value);
            }
        }

        return table;
    }
}
