namespace Halvoran.Client.Tests;

public sealed class MapKeyTests
{
    // A pin names its point by the region, the neighbourhood and the point; the key packs their indices, and a name that the city does
    // not have is refused with the level at which it failed.
    [Theory]
    [InlineData("Halvoran", "Cinder Row", "POI_2", 65_538, null)]
    [InlineData("Halvoran", "Tallow Docks", "POI_6", 6, null)]
    [InlineData("Vandrel", "Cinder Row", "POI_2", 0, "Error: Invalid region specified for POI: POI_2")]
    [InlineData(null, "Cinder Row", "POI_2", 0, "Error: Invalid region specified for POI: POI_2")]
    [InlineData("Halvoran", "Dock Ward", "POI_3", 0, "Error: Invalid territory specified for POI: POI_3")]
    [InlineData("Halvoran", null, "POI_3", 0, "Error: Invalid territory specified for POI: POI_3")]
    [InlineData("Halvoran", "Cinder Row", "POI_99", 0, "Error: POI not found: POI_99")]
    [InlineData("Halvoran", "Cinder Row", null, 0, "Error: POI not found: ")]
    public void APinsNamesGiveItsKeyOrAreRefused(string? region, string? territory, string? point, int key, string? refusal)
    {
        using var host = new ScreenHost();

        if (refusal is null)
        {
            Assert.Equal(key, CityMap.FindMapKey(region, territory, point));
        }
        else
        {
            Assert.Equal(refusal, Assert.Throws<KeyNotFoundException>(() => CityMap.FindMapKey(region, territory, point)).Message);
        }
    }
}
