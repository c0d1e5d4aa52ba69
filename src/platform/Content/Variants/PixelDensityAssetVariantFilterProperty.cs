using System.Xml.Linq;

namespace Caldrix.Assets.AssetVariantFilterProperties;

/// <summary>Matches by the density of the screen. A device whose density is unknown matches.</summary>
[AssetVariantFilterPropertyEditor("Caldrix.Assets.Editors.PixelDensityAssetVariantFilterPropertyEditor")]
public sealed class PixelDensityAssetVariantFilterProperty(int min = 150, int max = 200) : RangeAssetVariantFilterProperty<int>(min, max)
{
    public static PixelDensityAssetVariantFilterProperty FromXml(XElement xmlElement)
    {
        var (min, max) = ReadRange(xmlElement, "pixel density", 0, int.MaxValue);
        return new(min, max);
    }

    public override PixelDensityAssetVariantFilterProperty Clone() => new(Min, Max);

    public override bool IsMatchFor(Configuration configuration) =>
        configuration.TargetDevice.PixelDensity is not { } density || Contains(density);
}
