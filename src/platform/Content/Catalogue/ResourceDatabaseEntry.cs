/*
 * Gives catalogue entries an interned id and two steps of filling: a subclass reads its own
 * element in ReadXml, and ApplyAttributes takes the id from the element's attributes.
 */
using System.ComponentModel;
using System.Xml.Linq;

namespace Caldrix.Assets;

/// <summary>Something that the catalogue lists under an id.</summary>
public abstract class ResourceDatabaseEntry
{
    public const string IdAttribute = "ID";

    public ResourceId DatabaseId { get; set; } = ResourceId.Invalid;

    [EditorBrowsable(EditorBrowsableState.Never)]
    public string DatabaseIdSurrogate
    {
        get => DatabaseId.NormalizedValue;
        set => DatabaseId = ResourceId.Create(value);
    }

    public override string ToString() => $"DatabaseEntry: Id[{DatabaseId}]";

    /// <summary>
    /// Without an ID attribute the entry keeps the id it has, which is Invalid unless something set
    /// it before.
    /// </summary>
    public virtual void ApplyAttributes(IReadOnlyDictionary<string, string> attributes)
    {
        if (attributes.TryGetValue(IdAttribute, out var id))
        {
            DatabaseIdSurrogate = id;
        }
    }

    /// <summary>Fills the entry from its element in a manifest.</summary>
    protected internal abstract void ReadXml(XElement element);
}
