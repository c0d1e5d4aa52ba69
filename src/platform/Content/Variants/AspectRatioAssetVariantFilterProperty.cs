using System.Xml.Linq;

namespace Caldrix.Assets.AssetVariantFilterProperties;

/// <summary>Matches by the shape of the screen. A device whose shape is unknown does not match.</summary>
[AssetVariantFilterPropertyEditor("Caldrix.Assets.Editors.AspectRatioAssetVariantFilterPropertyEditor")]
public sealed class AspectRatioAssetVariantFilterProperty(float min, float max) : RangeAssetVariantFilterProperty<float>(min, max)
{
    public const float DefaultAspectRatio = 4f / 3;

    public AspectRatioAssetVariantFilterProperty()
        : this(DefaultAspectRatio, DefaultAspectRatio)
    {
    }

    public static AspectRatioAssetVariantFilterProperty FromXml(XElement xmlElement)
    {
        var (min, max) = ReadRange(xmlElement, "aspect ratio", DefaultAspectRatio, DefaultAspectRatio);
        return new(min, max);
    }

    public override AspectRatioAssetVariantFilterProperty Clone() => new(Min, Max);

    public override bool IsMatchFor(Configuration configuration) =>
        configuration.TargetDevice.AspectRatio is { } aspectRatio && Contains(aspectRatio.Ratio);
}
