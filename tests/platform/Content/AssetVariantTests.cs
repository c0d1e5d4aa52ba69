/*
 * Checks the rules that choose asset variants for a device: how filters match, survive cloning and
 * XML storage, and refuse duplicate properties, and how a cloned scene object keeps its own
 * overrides. The matching test sends a filter through clone, XML and back before using it, so a
 * loss at any stage shows as a wrong match.
 */
using System.Globalization;
using System.Xml.Linq;
using Caldrix.Assets;
using Caldrix.Assets.AssetVariantFilterProperties;
using Caldrix.Devices;
using Halvoran.Engine;
using Halvoran.Engine.Tests;

namespace Halvoran.Platform.Tests;

public sealed class AssetVariantTests : EngineTest
{
    /// <summary>
    /// The first height gives 16/10 = 1.6, inside 1.5 to 1.8, while 16/12 is about 1.33 and falls
    /// outside. Memory includes its upper bound of 1024 and excludes 511, and text that is no
    /// number does not match. An unknown density does not rule a device out.
    /// </summary>
    [Theory]
    [InlineData(10, 150, "512", true)]
    [InlineData(10, null, "1024", true)]
    [InlineData(12, 150, "512", false)]
    [InlineData(10, 201, "512", false)]
    [InlineData(10, 150, "511", false)]
    [InlineData(10, 150, "plenty", false)]
    public void A_filter_matches_by_all_its_properties_also_after_cloning_and_storing(int height, int? density, string memory, bool matches)
    {
        var filter = new AssetVariantFilter("wide");
        filter.AddProperty(new AspectRatioAssetVariantFilterProperty(1.5f, 1.8f));
        filter.AddProperty(new PixelDensityAssetVariantFilterProperty());
        filter.AddProperty(new IntegerMetricAssetVariantFilterProperty("memory") { Min = 512, Max = 1024 });
        // The element already holds a child that names no filter property; reading must get past
        // it and still find the real ones.
        var element = new XElement("Filter", new XElement("System.Diagnostics.Process"));
        filter.Clone().ToXml(element);
        var stored = AssetVariantFilter.FromXml(element)!;

        var device = new DeviceConfiguration("tablet", [new Metric(new MetricType("memory"), memory)])
        {
            AspectRatio = new AspectRatio(16, height),
            PixelDensity = density,
        };
        Assert.Equal(matches, stored.IsMatchFor(new Configuration(device)));
        Assert.NotEqual(filter, stored);
    }

    [Fact]
    public void An_aspect_ratio_reads_alike_in_every_culture()
    {
        // The invariant culture is read-only, so a clone is needed to change its separator.
        // Formatting by the current culture would then give "1,5:1".
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = culture;

        Assert.Equal("1.5:1", new AspectRatio(1.5f, 1).ToString());
    }

    [Fact]
    public void A_filter_tests_each_thing_once_and_a_range_never_turns_over()
    {
        var filter = new AssetVariantFilter();
        filter.AddProperty(new IntegerMetricAssetVariantFilterProperty("memory"));
        filter.AddProperty(new IntegerMetricAssetVariantFilterProperty("cores"));
        Assert.Throws<ArgumentException>(() => filter.AddProperty(new IntegerMetricAssetVariantFilterProperty("cores")));

        // A bound set beyond the opposite one stops there: Min 300 becomes 200 and Max 10 becomes
        // 150, so the range cannot become empty.
        Assert.Equal(200, new PixelDensityAssetVariantFilterProperty { Min = 300 }.Min);
        Assert.Equal(150, new PixelDensityAssetVariantFilterProperty { Max = 10 }.Max);
    }

    [Fact]
    public void A_clone_of_an_object_has_overrides_of_its_own()
    {
        var variant = new AssetVariant(new AssetVariantFilter());
        variant.GetComponentOverrides("Label", 0).AddRange([new() { intValue = 1, children = [new()] }, new() { intValue = 2 }]);
        variant.GetComponentOverrides("Label", 1).Add(new() { intValue = 3 });
        var original = new SceneObject("Sign");
        original.Add<AssetVariants>().Variants.Add(variant);

        var copy = Assert.Single(original.Clone().Require<AssetVariants>().DetachForBuild());
        // Clearing the source list after the clone shows that the copy does not share it.
        variant.GetComponentOverrides("Label", 0).Clear();

        Assert.Equal([[1, 2], [3]], copy.ComponentProperties.Values.Select(values => values.Select(value => value.intValue).ToArray()));
        // Counts two overrides for index 0 and one for index 1; the nested child is not counted.
        Assert.Equal(3, copy.CreateCopy(new AssetVariantFilter()).OverrideCount);
    }
}
