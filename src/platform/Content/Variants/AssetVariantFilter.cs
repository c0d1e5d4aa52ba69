using System.Xml.Linq;
using Caldrix.Assets.AssetVariantFilterProperties;
using Halvoran.Engine;

namespace Caldrix.Assets;

/// <summary>Names a class of devices by properties, all of which must match. Filters are equal when their ids are.</summary>
public sealed class AssetVariantFilter(string? name, Guid id) : ICloneable
{
    /// <summary>The only classes that an element's name can stand for.</summary>
    private static readonly IReadOnlyDictionary<string, Func<XElement, AssetVariantFilterProperty>> Readers =
        new Dictionary<string, Func<XElement, AssetVariantFilterProperty>>()
        {
            [typeof(AspectRatioAssetVariantFilterProperty).FullName!] = AspectRatioAssetVariantFilterProperty.FromXml,
            [typeof(PixelDensityAssetVariantFilterProperty).FullName!] = PixelDensityAssetVariantFilterProperty.FromXml,
            [typeof(IntegerMetricAssetVariantFilterProperty).FullName!] = IntegerMetricAssetVariantFilterProperty.FromXml,
        };

    private readonly List<AssetVariantFilterProperty> properties = [];

    public AssetVariantFilter(string? name = null)
        : this(name, Guid.NewGuid())
    {
    }

    public Guid Id { get; set; } = id;

    public string? Name { get; set; } = name;

    public IReadOnlyList<AssetVariantFilterProperty> Properties => properties;

    /// <summary>Null when the id is unreadable. Elements that are no known property are passed over.</summary>
    public static AssetVariantFilter? FromXml(XElement xmlElement)
    {
        Guard.Argument.IsNotNull(xmlElement);
        var name = (string?)xmlElement.Attribute(nameof(Name));
        if (!Guid.TryParse((string?)xmlElement.Attribute(nameof(Id)), out var id))
        {
            EngineLog.Info($"Failed to parse the id for asset variant filter \"{name}\". Skipping this filter.");
            return null;
        }

        var filter = new AssetVariantFilter(name, id);
        foreach (var child in xmlElement.Elements())
        {
            filter.ReadProperty(child);
        }

        return filter;
    }

    public void ToXml(XElement xmlElement)
    {
        Guard.Argument.IsNotNull(xmlElement);
        xmlElement.SetAttributeValue(nameof(Name), Name);
        xmlElement.SetAttributeValue(nameof(Id), Id);
        foreach (var property in properties)
        {
            var child = new XElement(property.GetType().FullName!);
            property.ToXml(child);
            xmlElement.Add(child);
        }
    }

    public bool IsMatchFor(Configuration configuration) => properties.TrueForAll(property => property.IsMatchFor(configuration));

    public bool HasProperty(AssetVariantFilterProperty property)
    {
        Guard.Argument.IsNotNull(property);
        return properties.Exists(own => own.IsSameAs(property));
    }

    public void AddProperty(AssetVariantFilterProperty property)
    {
        const string Duplicate = "The asset variant filter \"{0}\" already has an asset variant filter property of type \"{1}\".";
        Guard.Argument.IsTrue(!HasProperty(property), nameof(property), Duplicate, Name, property.GetType());
        properties.Add(property);
    }

    public void RemoveProperty(AssetVariantFilterProperty property) => Guard.Argument.IsTrue(
        properties.Remove(property), nameof(property), "The asset variant filter \"{0}\" does not contain the specified property.", Name);

    /// <summary>The copy has an id of its own.</summary>
    public AssetVariantFilter Clone()
    {
        var copy = new AssetVariantFilter(Name);
        copy.properties.AddRange(properties.Select(property => property.Clone()));
        return copy;
    }

    object ICloneable.Clone() => Clone();

    public override bool Equals(object? obj) => obj is AssetVariantFilter other && other.Id == Id;

    public override int GetHashCode() => Id.GetHashCode();

    private void ReadProperty(XElement element)
    {
        if (Readers.TryGetValue(element.Name.LocalName, out var read))
        {
            AddProperty(read(element));
        }
        else
        {
            EngineLog.Info(
                $"Asset variant filter \"{Name}\" contains a child element \"{element.Name.LocalName}\" that does not map to a class. "
                + "This element will be ignored.");
        }
    }
}
