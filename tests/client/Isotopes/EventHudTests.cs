using Caldrix.Halvoran.GameShared.Subprocess.ScheduledEvents;
using Halvoran.Backend.Game;

namespace Halvoran.Client.Tests;

/// <summary>
/// The running isotope event on the hideout's heads-up display, found in the list of events that the session last fetched. The
/// session stands in for one that has fetched that list a moment ago, which it keeps for a minute.
/// </summary>
public sealed class EventHudTests
{
    // 2026-03-02 00:00 UTC, a second of this century as the game's clock holds it.
    private const long Now = 1_772_409_600;

    // Once the player has won a mission of an event, the heads-up display finds the running mission event and shows its dashboard,
    // which counts the time to its end and the missions left of ten; an event of another kind, one not yet begun or one already over
    // shows none.
    [Theory]
    [InlineData("MissionEvent", -3600, 5025, 3, "1h 23m", "7")]
    [InlineData("MissionEvent", -3600, 5025, 0, null, null)]
    [InlineData("MissionEvent", -3600, 2, 1, "2s", "9")]
    [InlineData("MissionEvent", 60, 5025, 3, null, null)]
    [InlineData("MissionEvent", -7200, -1, 3, null, null)]
    [InlineData("VillainXPEvent", -3600, 5025, 3, null, null)]
    public void TheDashboardCountsDownTheRunningEvent(string kind, int began, int ends, int won, string? time, string? left)
    {
        using var host = Hideout(kind, began, ends, won);

        Assert.Equal(time is not null, ScreenHost.IsShowing("IsotopeEventDashboard"));
        Assert.Equal(time is null ? 0 : Now + ends, HalixTechHUDHandler.Required.endTimeUtc);
        if (time is not null)
        {
            Assert.Equal(time, host.Read("IsotopeEventDashboard/Time"));
            Assert.Equal(left, host.Read("IsotopeEventDashboard/Missions"));
        }
    }

    // The dashboard counts down a second at a time, and closes as the event ends.
    [Fact]
    public void TheDashboardClosesAsTheEventEnds()
    {
        using var host = Hideout("MissionEvent", -3600, 3, 1);
        var profile = PersistenceModel.Required.PlayerProfile;
        Assert.Equal("3s", host.Read("IsotopeEventDashboard/Time"));

        profile.Utc += 2;
        host.Wait(TimeSpan.FromSeconds(1.2));
        Assert.Equal("1s", host.Read("IsotopeEventDashboard/Time"));
        Assert.True(ScreenHost.IsShowing("IsotopeEventDashboard"));

        profile.Utc += 1;
        host.Wait(TimeSpan.FromSeconds(1.2));
        Assert.False(ScreenHost.IsShowing("IsotopeEventDashboard"));
    }

    // The hideout's display brings the panel of the running devices with it, with or without an event.
    [Theory]
    [InlineData(5025, 3)]
    [InlineData(-1, 0)]
    public void TheHideoutShowsTheRunningDevicesPanel(int ends, int won)
    {
        using var host = Hideout("MissionEvent", -7200, ends, won);

        Assert.True(ScreenHost.IsShowing("isotopeactivitypanel"));
    }

    private static ScreenHost Hideout(string kind, int began, int ends, int won)
    {
        var host = new ScreenHost(session: () => new EventSession());
        try
        {
            var session = (EventSession)PersistenceModel.Required;
            session.SkelnAuthenticate();
            var profile = session.PlayerProfile;
            profile.Utc = Now;
            Chamber.Give(profile, IsoColor.Red, 0, 30);
            profile.ScheduledEventsPlayerData.CreateEntry("event-1", ScheduledEventsPlayerData.MissionData)
                .Attributes[ScheduledEventsPlayerData.MissionData_EventMissionsComplete] = won;
            session.Fetched(new ScheduledEventData(
                new Dictionary<string, object?>
                {
                    ["id"] = "8b3f6c2e-91d4-4e7a-a5c0-27d9e4f1b638",
                    ["name"] = "Harbour Heat",
                    ["start_time"] = Stamp(Now + began),
                    ["end_time"] = Stamp(Now + ends),
                    ["metadata"] = Settings(kind),
                },
                i_fromServer: true));
            HideoutScene.Enter(host);

            // The display looks for the event a second after it starts.
            host.Wait(TimeSpan.FromSeconds(1.5));
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    // The settings that each kind of event must carry; an event of villains' experience raises it by a share.
    private static Dictionary<string, object?> Settings(string kind) => kind == "MissionEvent"
        ? new()
        {
            ["type"] = kind,
            ["phase"] = 1,
            ["maxMissions"] = 10,
            ["missionGroupId"] = "spree",
            ["smallDistribution"] = 1,
            ["mediumDistribution"] = 1,
            ["largeDistribution"] = 1,
            ["chanceOfSmallMin"] = 0,
            ["chanceOfSmallMax"] = 0,
        }
        : new() { ["type"] = kind, ["percentage"] = 20 };

    private static string Stamp(long utc) => DateTimeOffset.FromUnixTimeSeconds(utc).ToString("s", System.Globalization.CultureInfo.InvariantCulture) + "Z";

    /// <summary>A session without a server whose list of events was fetched a moment ago.</summary>
    private sealed class EventSession : LocalOnlyPersistenceModel
    {
        public EventSession() => ScheduledEventManager = new ScheduledEventManager();

        public void Fetched(params ScheduledEventData[] events) => ScheduledEventManager!.GetListResponse(
            new WWWResponse(200, null, GameWire.Pack(new GetScheduledEventList_Reply { Attributes = [.. events] })), (_, _) => { });
    }
}
