using System.Globalization;
using System.Xml.Linq;

namespace Caldrix.Assets.AssetVariantFilterProperties;

/// <summary>Matches by a named metric. A device without that metric, or whose value is no whole number, does not match.</summary>
[AssetVariantFilterPropertyEditor("Caldrix.Assets.Editors.NumericMetricAssetVariantFilterPropertyEditor")]
public sealed class IntegerMetricAssetVariantFilterProperty : AssetVariantFilterProperty
{
    private const string MetricAttribute = "Metric";

    public IntegerMetricAssetVariantFilterProperty(string metricId)
    {
        Guard.Argument.IsNotNullOrEmpty(metricId);
        MetricId = metricId;
    }

    public string MetricId { get; set; }

    public int Min { get; set; }

    public int Max { get; set; }

    public static IntegerMetricAssetVariantFilterProperty FromXml(XElement xmlElement)
    {
        var property = new IntegerMetricAssetVariantFilterProperty((string?)xmlElement.Attribute(MetricAttribute) ?? "");
        (property.Min, property.Max) = ReadRange(xmlElement, $"\"{property.MetricId}\"", 0, 0);
        return property;
    }

    public override IntegerMetricAssetVariantFilterProperty Clone() => new(MetricId) { Min = Min, Max = Max };

    public override bool IsMatchFor(Configuration configuration) =>
        configuration.TargetDevice.Metrics?.FirstOrDefault(metric => metric.Type.Id == MetricId)?.Value is { } value
        && ToInteger(value) is { } number && number >= Min && number <= Max;

    public override bool IsSameAs(AssetVariantFilterProperty property) =>
        base.IsSameAs(property) && ((IntegerMetricAssetVariantFilterProperty)property).MetricId == MetricId;

    public override void ToXml(XElement xmlElement)
    {
        base.ToXml(xmlElement);
        xmlElement.SetAttributeValue(MetricAttribute, MetricId);
        WriteRange(xmlElement, Min, Max);
    }

    private static int? ToInteger(object value)
    {
        try
        {
            return Convert.ToInt32(value, CultureInfo.InvariantCulture);
        }
        catch (Exception exception) when (exception is InvalidCastException or FormatException or OverflowException)
        {
            return null;
        }
    }
}
