using System.Xml.Linq;

namespace Halvoran.Content.GameData.Sim;

internal static class SimXml
{
    /// <summary>An element that has an end tag even when it is empty, as the loaders want their roots.</summary>
    public static XElement Root(string name, params object?[] content)
    {
        var root = new XElement(name, content);
        return root.IsEmpty ? new XElement(name, root.Attributes(), "") : root;
    }

    public static XElement Named(string element, string name) => new(element, new XAttribute("name", name));
}
