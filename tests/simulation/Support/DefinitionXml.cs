using System.Xml;
using Simulation;

namespace Halvoran.Simulation.Tests;

/// <summary>Variable definitions read from the text of a definitions file, as the loader reads the file.</summary>
internal static class DefinitionXml
{
    public static VariableDefinitionCollection Read(string xml)
    {
        var definitions = new VariableDefinitionCollection();
        using var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { IgnoreWhitespace = true });
        reader.MoveToContent();
        definitions.ReadXmlNoClear(reader);
        return definitions;
    }
}
