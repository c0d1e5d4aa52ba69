using System.Xml;

namespace Simulation;

/// <summary>A shape to search along, whose measures are expressions that are evaluated anew at every use.</summary>
public abstract class ShapeExpressionDefinition
{
    internal abstract NodeField[] Fields { get; }

    public void ReadXml(XmlReadingContext i_context) => NodeField.ReadAll(Fields, i_context);

    public void WriteXml(XmlWriter i_writer) => NodeField.WriteAll(Fields, i_writer);
}
