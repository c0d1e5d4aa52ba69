using System.Collections.Frozen;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;

namespace Caldrix.Logging.LogFramework.LayoutRenderers;

/// <summary>Writes one XML fragment with the prefixes that log viewers expect: used, but never declared.</summary>
internal sealed partial class Log4JWriter : IDisposable
{
    public const string Log4J = "log4j";
    public const string Extension = "logframework";

    // An XML writer wants a namespace for every prefix. These are unique, so that deleting them cannot touch a message.
    private static readonly FrozenDictionary<string, string> Placeholders =
        new[] { Log4J, Extension }.ToFrozenDictionary(prefix => prefix, _ => $"urn:placeholder:{Guid.NewGuid()}");

    private readonly StringBuilder text = new();
    private readonly XmlWriter xml;

    public Log4JWriter(bool indent) =>
        xml = XmlWriter.Create(text, new XmlWriterSettings { ConformanceLevel = ConformanceLevel.Fragment, Indent = indent });

    public Log4JWriter Start(string element, string prefix = Log4J)
    {
        xml.WriteStartElement(prefix, element, Placeholders[prefix]);
        return this;
    }

    public Log4JWriter Attribute(string name, object? value)
    {
        xml.WriteAttributeString(name, Clean(value));
        return this;
    }

    public Log4JWriter Text(object? value)
    {
        xml.WriteString(Clean(value));
        return this;
    }

    public Log4JWriter CData(object? value)
    {
        xml.WriteCData(Clean(value));
        return this;
    }

    public void End() => xml.WriteEndElement();

    public void Data(object? name, object? value, string prefix = Log4J) =>
        Start("data", prefix).Attribute("name", name).Attribute("value", value).End();

    public void AppendTo(StringBuilder builder)
    {
        xml.Flush();
        foreach (var (prefix, placeholder) in Placeholders)
        {
            text.Replace($" xmlns:{prefix}=\"{placeholder}\"", "");
        }

        builder.Append(text);
    }

    public void Dispose() => xml.Dispose();

    private static string Clean(object? value) => Forbidden().Replace(Convert.ToString(value, CultureInfo.InvariantCulture) ?? "", "");

    [GeneratedRegex(@"(?<![\uD800-\uDBFF])[\uDC00-\uDFFF]|[\uD800-\uDBFF](?![\uDC00-\uDFFF])"
        + @"|[\x00-\x08\x0B\x0C\x0E-\x1F\x7F-\x9F\uFEFF\uFFFE\uFFFF]")]
    private static partial Regex Forbidden();
}
