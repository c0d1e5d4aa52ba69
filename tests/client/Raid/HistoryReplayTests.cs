using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

/// <summary>A raid of the history played again: its replay and scouting fetched from the match service, and only from there.</summary>
public sealed class HistoryReplayTests
{
    private const string Match = "/replays/raid-41";
    private const string Scout = "/scouts/raid-41";

    // Each download that fails, or scouting that cannot be read, ends the attempt with the notice; only both fetched go to the replay.
    // Enter watches the raid whose details show, as a click on WATCH does.
    [Theory]
    [InlineData(200, 200, true, false)]
    [InlineData(200, 200, true, true)]
    [InlineData(404, 200, true, false)]
    [InlineData(200, 503, false, true)]
    [InlineData(200, 200, false, false)]
    [InlineData(500, 500, false, false)]
    public void TheReplayPlaysOnlyWithBothOfItsDownloads(int matchStatus, int scoutStatus, bool isScoutRead, bool byEnter)
    {
        using var service = new HistoryService();
        service.Files[HistoryPath(Match)] = new Reply("replay-bytes", Status: matchStatus);
        service.Files[HistoryPath(Scout)] = scoutStatus == 200 && !isScoutRead
            ? new Reply("{\"not\": \"scouting\"}")
            : new Reply(Bytes: Scouting(service), Status: scoutStatus);
        if (matchStatus != 200)
        {
            service.Host.ExpectError("Error fetching match data");
        }

        if (scoutStatus != 200)
        {
            service.Host.ExpectError("Error fetching scout data");
        }
        else if (!isScoutRead)
        {
            service.Host.ExpectError("AvroException");
        }
        else
        {
            // The scouting's hideout is empty, so the replay's scene gives up once it has been handed the raid.
            service.Host.ExpectError("creating the level definition");
        }

        service.Offenses = HistoryService.List(Replayable(service, service.Address(Match), service.Address(Scout)));
        service.Open();
        if (byEnter)
        {
            service.Host.Press(Key.Enter);
        }
        else
        {
            service.Host.Click("WatchButton");
        }

        service.Settle();

        Assert.Equal(
            [HistoryPath(Match), HistoryPath(Scout)],
            service.Asked.Skip(2).Select(asked => asked.Path).Order(StringComparer.Ordinal));
        var plays = matchStatus == 200 && scoutStatus == 200 && isScoutRead;
        Assert.Equal(!plays, service.Host.Sees("Notifications/Combat") && service.Host.Read("Notifications/Combat") == "This raid cannot be replayed");
        service.Host.Wait(TimeSpan.FromSeconds(0.5));
        Assert.Equal(plays, SceneTransitionManager.Instance.ReplayMatchRecord is { MatchGUID: var guid } && guid == Guid.Parse(RaidId));
    }

    // A record that names another host, or a page that is not on the web, is not followed at all.
    [Theory]
    [InlineData("http://elsewhere.test/replays/raid-41", true)]
    [InlineData(null, false)]
    [InlineData("file:///replays/raid-41", true)]
    public void DataOffTheServicesHostIsNotFetched(string? match, bool isScoutOwn)
    {
        using var service = new HistoryService();
        var own = service.Address(Scout);
        service.Offenses = HistoryService.List(Replayable(service, match ?? service.Address(Match), isScoutOwn ? own : "https://elsewhere.test" + Scout));
        service.Open();
        service.Host.Click("WatchButton");
        service.Settle();

        Assert.Equal(2, service.Asked.Count);
        Assert.Equal("This raid cannot be replayed", service.Host.Read("Notifications/Combat"));
    }

    // A second tap while the first one's downloads are under way fetches nothing more.
    [Fact]
    public void TheReplayIsFetchedOnceHoweverOftenItIsTapped()
    {
        using var service = new HistoryService();
        service.Host.ExpectError("Error fetching match data");
        service.Host.ExpectError("Error fetching scout data");
        service.Offenses = HistoryService.List(Replayable(service, service.Address(Match), service.Address(Scout)));
        service.Open();
        service.Host.Click("WatchButton");
        service.Host.Click("WatchButton");
        service.Settle();
        service.Host.Click("WatchButton");
        service.Settle();

        Assert.Equal(4, service.Asked.Count);
    }

    // Asked directly, the loader refuses a record without its raid or one of its addresses, and plays one already fetched at once.
    [Theory]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(false, false, false, true)]
    public void TheLoaderRefusesARecordItCannotFetch(bool hasGuid, bool hasMatchUrl, bool hasScoutUrl, bool isFetched)
    {
        using var service = new HistoryService();
        service.Host.PlaceFromScene("Builder", "Notifications");
        var record = new MatchRecord
        {
            MatchGUID = hasGuid ? Guid.Parse(RaidId) : Guid.Empty,
            MatchURL = hasMatchUrl ? service.Address(Match) : "",
            ScoutURL = hasScoutUrl ? service.Address(Scout) : null,
        };
        if (isFetched)
        {
            record.MatchData = new SmartBuffer([1, 2, 3], 0, 3);
            record.ScoutData = new ScoutData();
            record.ScoutData.DeserializeFromJson(Scouting(service));
            service.Host.ExpectError("creating the level definition");
        }

        PvPInfoPanelItem.LoadHelper.Play(record);
        service.Settle();
        service.Host.Wait(TimeSpan.FromSeconds(0.5));

        Assert.Empty(service.Asked);
        Assert.Equal(!isFetched, service.Host.Sees("Notifications/Combat"));
        Assert.Equal(isFetched, SceneTransitionManager.Instance.ReplayMatchRecord == record);
    }

    private const string RaidId = "9d2a4b6c-8e0f-4a1b-b3c5-d7e9f1a2b3c4";

    // The scouting of a raid on an empty hideout by the player himself.
    private static byte[] Scouting(HistoryService i_service)
    {
        var scouting = new ScoutData();
        scouting.AddAttackerInfo(i_service.Online.Model.PlayerProfile);
        scouting.AddDefenderInfo(i_service.Online.Model.PlayerProfile, i_isPVE: true);
        return scouting.SerializeToJson();
    }

    private static string HistoryPath(string i_path) => "/match" + i_path;

    private static string Replayable(HistoryService i_service, string i_match, string i_scout) =>
        HistoryService.Record(
            true, "Brindle", "2026-03-01T10:00:00Z", 1, RaidId, i_match, i_scout, SceneTransitionManager.Instance.StaticData.checksum);
}
