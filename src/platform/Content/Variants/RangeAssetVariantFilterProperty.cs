using System.Numerics;
using System.Xml.Linq;

namespace Caldrix.Assets.AssetVariantFilterProperties;

/// <summary>A condition that a number lies in a range, both ends included. Neither end can be moved past the other.</summary>
public abstract class RangeAssetVariantFilterProperty<T>(T min, T max) : AssetVariantFilterProperty
    where T : INumber<T>
{
    public T Min { get; set => field = T.Min(value, Max); } = min;

    public T Max { get; set => field = T.Max(value, Min); } = T.Max(max, min);

    public override void ToXml(XElement xmlElement)
    {
        base.ToXml(xmlElement);
        WriteRange(xmlElement, Min, Max);
    }

    protected bool Contains(T value) => value >= Min && value <= Max;
}
