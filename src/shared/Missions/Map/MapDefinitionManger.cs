using System.Xml;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>Holds the city map for the static data, and offers it to simulation worlds.</summary>
public sealed class MapDefinitionManger : IGameManager, IXmlSimObject
{
    public const string Filename = "map.xml";

    public Map MapDefinition { get; set; } = new();

    public void ReadXml(XmlReadingContext i_context) => MapDefinition.ReadXml(i_context.xml);

    public void WriteXml(XmlWriter i_writer) => throw new NotImplementedException("The game never writes the city map.");

    public void OnAttachedToWorld(SimWorld i_world)
    {
    }

    public void OnRemovedFromWorld(SimWorld i_world)
    {
    }
}
