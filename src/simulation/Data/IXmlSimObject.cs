using System.Xml;

namespace Simulation;

/// <summary>Static data that is read from, and written to, an XML file.</summary>
public interface IXmlSimObject
{
    void ReadXml(XmlReadingContext context);

    void WriteXml(XmlWriter writer);
}
