using System.Globalization;
using System.Xml.Linq;
using Halvoran.Engine;

namespace Caldrix.Assets;

/// <summary>One condition of an <see cref="AssetVariantFilter"/>.</summary>
public abstract class AssetVariantFilterProperty : ICloneable
{
    public abstract AssetVariantFilterProperty Clone();

    object ICloneable.Clone() => Clone();

    public abstract bool IsMatchFor(Configuration configuration);

    /// <summary>Whether both test the same thing, so that a filter can hold only one of them.</summary>
    public virtual bool IsSameAs(AssetVariantFilterProperty property)
    {
        Guard.Argument.IsNotNull(property);
        return property.GetType() == GetType();
    }

    public virtual void ToXml(XElement xmlElement) => Guard.Argument.IsNotNull(xmlElement);

    /// <summary>Reads "Min" and "Max". One that is absent takes its default; one that is unreadable is logged and counts as zero.</summary>
    private protected static (T Min, T Max) ReadRange<T>(XElement xmlElement, string subject, T defaultMin, T defaultMax)
        where T : struct, IParsable<T>
    {
        return (Read("Min", "minimum") ?? defaultMin, Read("Max", "maximum") ?? defaultMax);

        T? Read(string attribute, string end)
        {
            if ((string?)xmlElement.Attribute(attribute) is not { } text)
            {
                return null;
            }

            if (!T.TryParse(text, CultureInfo.InvariantCulture, out var value))
            {
                EngineLog.Info($"Failed to parse {end} {subject} value \"{text}\".");
            }

            return value;
        }
    }

    private protected static void WriteRange(XElement xmlElement, object min, object max)
    {
        xmlElement.SetAttributeValue("Min", min);
        xmlElement.SetAttributeValue("Max", max);
    }
}

/// <summary>Names the class with which an editor changes a kind of filter property.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class AssetVariantFilterPropertyEditorAttribute(string editorClassTypeName) : Attribute
{
    public string EditorClassTypeName { get; } = editorClassTypeName ?? throw new ArgumentNullException(nameof(editorClassTypeName));
}
