using Caldrix.Collections;
using Halvoran.Engine;

namespace Caldrix.Assets;

/// <summary>The values that replace those of an object's components on the devices that one filter matches.</summary>
public sealed class AssetVariant
{
    [Authored] private ComponentPropertiesDictionaryContainer componentDictionaryContainer = new();

    public AssetVariant()
    {
    }

    public AssetVariant(AssetVariantFilter assetVariantFilter)
    {
        Guard.Argument.IsNotNull(assetVariantFilter);
        AssetVariantFilterId = assetVariantFilter.Id.ToString();
    }

    [Authored] public string AssetVariantFilterId { get; set; } = "";

    public Dictionary<ComponentId, List<SerializableProperty>> ComponentProperties => componentDictionaryContainer.Dictionary;

    public int OverrideCount => ComponentProperties.Values.Sum(properties => properties.Count);

    /// <summary>The stored list itself, made if need be, for the caller to edit.</summary>
    public List<SerializableProperty> GetComponentOverrides(string componentName, int index)
    {
        var id = new ComponentId(componentName, index);
        return ComponentProperties.GetValueOrDefault(id) ?? (ComponentProperties[id] = []);
    }

    public AssetVariant CreateCopy(AssetVariantFilter assetVariantFilter)
    {
        var copy = new AssetVariant(assetVariantFilter);
        foreach (var (id, properties) in ComponentProperties)
        {
            copy.ComponentProperties[id] = properties.ConvertAll(property => property.Clone());
        }

        return copy;
    }

    /// <summary>A component of an object: its class, and which of several of that class.</summary>
    public sealed record ComponentId(string Name, int Index)
    {
        public override int GetHashCode() => Name.GetHashCode(StringComparison.Ordinal) ^ Index;

        public override string ToString() => $"{Name}[{Index}]";
    }

    /// <summary>Stores the overrides flat: the keys, the number of values under each, and all the values in a row.</summary>
    public sealed class ComponentPropertiesDictionaryContainer : DictionaryContainer<ComponentId, List<SerializableProperty>>
    {
        [Authored] private List<int>? serializedPropertyCounts;
        [Authored] private List<SerializableProperty>? serializedCombinedValues;

        [Authored] private List<ComponentId>? Keys { get => SerializedKeys; set => SerializedKeys = value; }

        protected override void Serialize()
        {
            Keys = [.. Dictionary.Keys];
            serializedPropertyCounts = [.. Dictionary.Values.Select(properties => properties.Count)];
            serializedCombinedValues = [.. Dictionary.Values.SelectMany(properties => properties)];
        }

        protected override void Deserialize()
        {
            if (Keys is null || serializedPropertyCounts is null || serializedCombinedValues is null)
            {
                return;
            }

            if (serializedPropertyCounts.Sum() != serializedCombinedValues.Count)
            {
                EngineLog.Error("Asset Variant serialization error. The number of properties does not match the number required.");
                return;
            }

            var start = 0;
            foreach (var (key, count) in Keys.Zip(serializedPropertyCounts))
            {
                Dictionary[key] = serializedCombinedValues.GetRange(start, count);
                start += count;
            }
        }
    }
}
