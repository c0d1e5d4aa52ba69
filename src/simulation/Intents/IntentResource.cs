/*
 * Pairs a resource's name with the token by which intent definitions refer to it. ReadXml goes by
 * position, not by a handler table as IntentDefinition does, so Name has to come before Token, as
 * WriteXml puts them.
 */
using System.Xml;

namespace Simulation;

/// <summary>Something, such as an entity's legs, that only one of its intents can hold in a tick.</summary>
public sealed class IntentResource : IComparable
{
    public IntentResource()
    {
    }

    public IntentResource(IntentResource other) => (Name, Token) = (other.Name, other.Token);

    public string Name { get; set; } = "";

    public uint Token { get; set; }

    public void ReadXml(XmlReader reader)
    {
        reader.ReadStartElement();
        Name = reader.ReadElementText();
        Token = reader.ReadElementNumber<uint>();
        reader.ReadEndElement();
    }

    public void WriteXml(XmlWriter writer)
    {
        writer.WriteStartElement("IntentResource");
        writer.WriteElementString("Name", Name);
        writer.WriteElementNumber("Token", Token);
        writer.WriteEndElement();
    }

    /// <summary>
    /// Compares names by character code, without regard to the token; null sorts first.
    /// </summary>
    public int CompareTo(object? obj) => string.CompareOrdinal(Name, ((IntentResource?)obj)?.Name);

    public override string ToString() => Name;
}
