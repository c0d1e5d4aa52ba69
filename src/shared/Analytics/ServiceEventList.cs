using System.Xml;
using System.Xml.Serialization;

namespace GameShared;

/// <summary>An XML list in the static data that says which analytics events one service receives.</summary>
public abstract class ServiceEventList<TDocument>
{
    public bool IsInitialized { get; set; }

    public void Initialize(Stream i_stream) => DeserializeFromXML(i_stream);

    public void DeserializeFromXML(Stream i_stream)
    {
        using var reader = new StreamReader(i_stream, leaveOpen: true);
        DeserializeFromXML(reader);
    }

    public void DeserializeFromXML(TextReader i_reader)
    {
        using var xml = XmlReader.Create(i_reader);
        Add((TDocument)new XmlSerializer(typeof(TDocument)).Deserialize(xml)!);
        IsInitialized = true;
    }

    protected abstract void Add(TDocument i_document);
}
