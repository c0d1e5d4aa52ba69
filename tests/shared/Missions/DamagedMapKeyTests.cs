/*
 * Checks that a map entry whose text key is not a whole number in int range is left out when
 * standing missions drain a territory's control.
 */
namespace Halvoran.Shared.Tests;

public class DamagedMapKeyTests
{
    public static TheoryData<string> DamagedKeys => ["", "abc", "1x", "1.5", "0x10001", "99999999999"];

    [Theory]
    [MemberData(nameof(DamagedKeys))]
    public void A_mission_under_a_damaged_key_drains_no_territory(string damaged)
    {
        var city = new City();
        new MissionCzar(TestData.Shared.m_missionGenerationSettings).CreateTerritoryState(city.Info(0));
        var job = new MapEntry(City.Key("job4"), PoiStatus.Popcorn, City.Start);
        city.Map.AddEntry(1, job);
        city.Map.MissionsByPoi.Add(damaged, new MapEntry(City.Key("job4"), PoiStatus.Popcorn, City.Start));
        var state = city.Info(0).territoryState!;
        // The same job stands under key 1 and under the damaged key, so counting both would take
        // 14 from control instead of 7.
        MapDataUtils.UpdateControlForMissionCompletion(city.Profile, TestData.Shared, 1, job);
        var before = state.CurrentControl;

        MapDataUtils.UpdateControlForTimeElapsed(city.Info(0));

        Assert.Equal(before - 7, state.CurrentControl);
        Assert.False(MapDataUtils.TryParseMapKey(damaged, out _));
    }
}
