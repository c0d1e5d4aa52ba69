using System.Xml;
using System.Xml.Linq;
using Halvoran.Engine;

namespace Caldrix.Assets;

/// <summary>Reads the element that the reader is on, and moves past it.</summary>
public delegate ResourceDatabaseEntry? ResourceDatabaseEntryFactoryDelegate(XmlReader reader);

/// <summary>Makes entries from a manifest's elements, each of which is called by the full name of an entry class.</summary>
public static class ResourceDatabaseEntryFactory
{
    private static Dictionary<string, ResourceDatabaseEntryFactoryDelegate> typeMap = CreateTypeMap(ignoreEditorTypes: false);

    public static ResourceDatabaseEntry? Create(string entryTypeName, XmlReader reader)
    {
        Guard.Argument.IsNotNull(entryTypeName);
        return typeMap.TryGetValue(entryTypeName, out var read)
            ? read(reader)
            : throw new ArgumentException(
                $"Unknown DatabaseEntry type [{entryTypeName}] with value [{reader.Value}] and innerXml [{reader.ReadInnerXml()}]");
    }

    public static Dictionary<string, ResourceDatabaseEntryFactoryDelegate> CreateTypeMap(bool ignoreEditorTypes)
    {
        // Editor classes come last, and so replace those that they stand for.
        var entryTypes =
            from type in typeof(ResourceDatabaseEntry).Assembly.GetExportedTypes()
            where !type.IsAbstract && type.IsSubclassOf(typeof(ResourceDatabaseEntry))
            let isForEditor = ResourceDatabaseEntryEditorClass.Marks(type)
            where App.IsEditor || !isForEditor
            orderby isForEditor
            select type;

        Dictionary<string, ResourceDatabaseEntryFactoryDelegate> map = [];
        foreach (var type in entryTypes)
        {
            var kind = ignoreEditorTypes ? type : ResourceDatabaseEntryEditorClass.KindOf(type);
            map[kind.FullName!] = reader => Read(type, (XElement)XNode.ReadFrom(reader));
        }

        return map;
    }

    public static void RecreateTypeMap(bool ignoreEditorTypes) => typeMap = CreateTypeMap(ignoreEditorTypes);

    private static ResourceDatabaseEntry Read(Type type, XElement element)
    {
        var entry = (ResourceDatabaseEntry)Activator.CreateInstance(type)!;
        entry.ReadXml(element);
        entry.ApplyAttributes(element.Attributes().ToDictionary(attribute => attribute.Name.ToString(), attribute => attribute.Value));
        return entry;
    }
}
