using System.Xml;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Missions;

/// <summary>A region, territory or point of interest: known to its parent by a name and by an index.</summary>
public abstract class MapPlace
{
    public string Name { get; private set; } = "";

    public int Index { get; private set; }

    public abstract void ReadXml(XmlReader i_reader);

    protected void ReadIdentity(XmlReader i_reader)
    {
        Name = i_reader.GetRequiredAttribute("name");
        Index = i_reader.GetNumberAttribute<int>("index");
    }

    protected string Describe<T>(string i_listName, IEnumerable<T> i_items) =>
        Invariant($"{{Name:\"{Name}\",Index:{Index},{i_listName}:[{string.Join(',', i_items)}]}}");
}
