namespace Halvoran.Client.Tests;

public sealed class MissionTimerTests
{
    private const long Now = 100_000;

    // A mission refresh 200 s ago with an interval of 1,200, an allotment 400 s ago with an interval of 86,400.
    [Theory]
    [InlineData(1, 0, 1000)]
    [InlineData(0, 1, 1000)]
    [InlineData(3, 2, 1000)]
    [InlineData(0, 0, 86_000)]
    public void WithoutTicketsTheTimerCountsToTheNextAllotmentInsteadOfTheNextMission(int tickets, int special, int seconds)
    {
        var map = new MapData
        {
            AllotmentCount = tickets,
            SpecialAllotmentCount = special,
            MissionInterval = 1200,
            LastMissionRefreshTime = Now - 200,
            AllotmentInterval = 86_400,
            LastAllotmentRefreshTime = Now - 400,
        };

        Assert.Equal(seconds, MissionTimer.SecondsToNextMission(map, Now));
    }

    // The banner of a new mission waits for a mission bought with diamonds: it is down when the map opens.
    [Fact]
    public void TheNewMissionsBannerIsDownWhenTheMapOpens()
    {
        using var city = new StandInCity(
            missions: (0, 2, new MapEntry(PveMissionBase.CreateMissionKeyHash("bait_shop_2"), PoiStatus.Popcorn, StandInCity.Now)));
        city.Host.WaitFrames(2);

        Assert.False(city.Host.Sees("NewMission"));
    }

    // The diamonds are counted again when the purchase is confirmed: spent elsewhere meanwhile, they buy no mission.
    [Fact]
    public void DiamondsSpentBeforeTheConfirmationBuyNothing()
    {
        using var city = new StandInCity(profile =>
        {
            profile.Gems = 10;
            profile.PlayerLevel = 5;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra);
            (profile.Map.LastMissionRefreshTime, profile.Map.MissionInterval, profile.Map.AllotmentCount) = (StandInCity.Now - 200, 1200, 2);
        });
        city.Host.Click("MissionTimer/RushButton");

        city.Profile.Gems = 9;
        city.Host.Click("UseDiamondsConfirmationPanel/ConfirmButton");

        Assert.Empty(city.Host.Sent.OfType<Catalog_BaseModeOp>());
        Assert.Equal("10", city.Host.Read("MissionTimer/RushButton/Label"));
    }
}
