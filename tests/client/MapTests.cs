namespace Halvoran.Client.Tests;

public sealed class MapTests
{
    /// <summary>The screen less the bars over the map.</summary>
    private static readonly Rect Room = new(16, 96, 1184, 544);

    private static readonly Vector2 MenuSize = new(320, 180);

    /// <summary>Pins by the point of their tip, the chosen one first, and the side where its menu must open.</summary>
    public static TheoryData<string, Vector2[], MenuPlacement.Side> PinLayouts => new()
    {
        { "alone in the middle", [new(640, 360)], MenuPlacement.Side.Right },
        { "a neighbour on the right", [new(640, 360), new(800, 360)], MenuPlacement.Side.Left },
        { "neighbours on both sides, the right one lower", [new(640, 360), new(480, 360), new(850, 260)], MenuPlacement.Side.Right },
        { "neighbours level on both sides", [new(640, 360), new(480, 360), new(800, 360)], MenuPlacement.Side.Above },
        { "near the right edge", [new(1100, 360)], MenuPlacement.Side.Left },
        { "under the top bar", [new(640, 600)], MenuPlacement.Side.Below },
        { "a row of pins with room only below", [new(640, 480), new(480, 480), new(800, 480), new(640, 640)], MenuPlacement.Side.Below },
    };

    [Theory]
    [MemberData(nameof(PinLayouts))]
    public void AMissionsMenuOpensInsideTheScreenAndOverNoOtherPin(string layout, Vector2[] pins, MenuPlacement.Side side)
    {
        var others = pins.Skip(1).SelectMany(PinSight).ToArray();
        var spot = Choose(pins[0], others, current: null);

        Assert.Equal((layout, side), (layout, spot.Side));
        Assert.True(spot.Menu.Min == Vector2.Max(spot.Menu.Min, Room.Min) && spot.Menu.Max == Vector2.Min(spot.Menu.Max, Room.Max), layout);
        Assert.DoesNotContain(PinBox(pins[0]).Concat(others), spot.Menu.Overlaps);

        // The pointer stands on the edge that faces the pin, across from its head and clear of the rounded corners.
        var (aim, start, end) = spot.Side is MenuPlacement.Side.Right or MenuPlacement.Side.Left
            ? (Head(pins[0]).Y, spot.Menu.Y, spot.Menu.Max.Y)
            : (Head(pins[0]).X, spot.Menu.X, spot.Menu.Max.X);
        Assert.InRange(aim, start + MenuPlacement.PointerReach, end - MenuPlacement.PointerReach);
    }

    [Fact]
    public void AMenuStaysOnItsSideWhileThatIsClearAndOtherwiseCoversTheFewestPins()
    {
        var left = Choose(new(640, 360), [], current: null) with { Side = MenuPlacement.Side.Left, Slide = 0 };
        Assert.Equal(MenuPlacement.Side.Left, Choose(new(640, 360), [], left).Side);
        Assert.Equal(MenuPlacement.Side.Right, Choose(new(640, 360), [.. PinSight(new(480, 360))], left).Side);

        // Hemmed in on every side, it takes the side with one pin rather than two.
        Vector2[] around = [new(480, 360), new(480, 300), new(800, 360), new(640, 520), new(640, 200), new(700, 200)];
        var hemmed = Choose(new(640, 360), [.. around.SelectMany(PinSight)], current: null);
        Assert.Equal(1, around.Count(pin => PinSight(pin).Any(hemmed.Menu.Overlaps)));
    }

    private static MenuPlacement.Spot Choose(Vector2 tip, Rect[] others, MenuPlacement.Spot? current) =>
        MenuPlacement.Choose(PinBox(tip).Aggregate((a, b) => a.Enclose(b)), Head(tip), MenuSize, others, Room, current);

    /// <summary>A pin as the map draws it: a head 54 wide and 66 tall above its tip, and under the tip a name box 170 wide.</summary>
    private static Rect[] PinBox(Vector2 tip) => [new(tip.X - 27, tip.Y, 54, 66), new(tip.X - 85, tip.Y - 26, 170, 26)];

    /// <summary>What another pin shows: its head, and a name of 110 units.</summary>
    private static Rect[] PinSight(Vector2 tip) => [new(tip.X - 27, tip.Y, 54, 66), new(tip.X - 55, tip.Y - 26, 110, 26)];

    private static Vector2 Head(Vector2 tip) => tip + new Vector2(0, 39);

    [Theory]
    [InlineData(1000, 4600)]
    [InlineData(4600, 8200)]
    [InlineData(8300, 11_800)]
    public void RefreshesStayOnTheGridOfTheLastOne(long now, long next) =>
        Assert.Equal(next, MissionUpdateManager.NextRefreshAfter(now, 1000, 3600));

    // A gang that comes of age for rivals asks for its map at once, and only then: neither an older gang nor a further level asks again.
    [Theory]
    [InlineData(2, new[] { 2, 3, 3, 4 }, 1)]
    [InlineData(1, new[] { 2, 2 }, 0)]
    [InlineData(3, new[] { 4, 5 }, 0)]
    public void TheMapIsAskedForWhenTheGangComesOfAgeForRivals(int level, int[] levels, int asked)
    {
        using var host = new ScreenHost(profile: profile => profile.PlayerLevel = level);
        var profile = host.Session.PlayerProfile;
        (profile.Map.LastMissionRefreshTime, profile.Map.MissionInterval) = (profile.Utc, 1200);
        var updates = new MissionUpdateManager(profile);
        var before = host.Sent.Count;

        foreach (var next in levels)
        {
            profile.PlayerLevel = next;
            updates.UseTime(host.Session);
        }

        Assert.Equal(asked, host.Sent.Skip(before).Count(op => op is UpdateMissions_BaseModeOp { UpdateParamsFromSwrve: false }));
    }

    // One request for each refresh that falls due, and none on its very second.
    [Theory]
    [InlineData(1199, 0)]
    [InlineData(1200, 0)]
    [InlineData(1201, 1)]
    [InlineData(2401, 1)]
    public void ARefreshIsAskedForOnceTheSecondOfItsDueTimeHasPassed(int later, int asked)
    {
        using var host = new ScreenHost(profile: profile => profile.PlayerLevel = 1);
        var profile = host.Session.PlayerProfile;
        (profile.Map.LastMissionRefreshTime, profile.Map.MissionInterval) = (host.Session.UtcNowInt, 1200);
        var updates = new MissionUpdateManager(profile);
        var before = host.Sent.Count;

        profile.Utc += later;
        updates.UseTime(host.Session);
        updates.UseTime(host.Session);

        Assert.Equal(asked, host.Sent.Skip(before).Count(op => op is UpdateMissions_BaseModeOp { UpdateParamsFromSwrve: false }));
    }

    // A map whose refresh the session learns of later is still asked for on time: its change, or a whole new record of the map from
    // the server, puts the next request on its grid. A profile may come without a map at login, to be given its first one later.
    [Theory]
    [InlineData("change", 1200, 0)]
    [InlineData("change", 1201, 1)]
    [InlineData("record", 1200, 0)]
    [InlineData("record", 1201, 1)]
    [InlineData("first record", 1200, 0)]
    [InlineData("first record", 1201, 1)]
    public void ARefreshLearntLaterIsAskedForOnItsGrid(string arrives, int later, int asked)
    {
        using var host = new ScreenHost(profile: profile => profile.PlayerLevel = 1);
        var profile = arrives == "first record"
            ? new ClientPlayerProfile { PlayerLevel = 1, UnlockedNeighborhoods = [1] }
            : host.Session.PlayerProfile;

        var updates = new MissionUpdateManager(profile);
        updates.UseTime(host.Session);
        var map = arrives == "change" ? profile.Map : new MapData();
        (map.LastMissionRefreshTime, map.MissionInterval) = (host.Session.UtcNowInt, 1200);
        if (arrives == "change")
        {
            map.AddEntry(MapDataUtils.BuildMapKey(0, 0, 1), new MapEntry(7, PoiStatus.Popcorn, 0));
        }
        else
        {
            profile.Map = map;
        }

        var before = host.Sent.Count;
        host.Session.PlayerProfile.Utc += later;
        updates.UseTime(host.Session);

        Assert.Equal(asked, host.Sent.Skip(before).Count(op => op is UpdateMissions_BaseModeOp { UpdateParamsFromSwrve: false }));
    }

    // Once the engagement service's resources have come, the map is asked for again with its remote settings; a failed fetch asks
    // nothing.
    [Theory]
    [InlineData(SWRVEResult.Success, 1)]
    [InlineData(SWRVEResult.Failure, 0)]
    public void TheEngagementResourcesAskForTheMapWithItsRemoteSettings(SWRVEResult result, int asked)
    {
        using var host = new ScreenHost();
        var before = host.Sent.Count;

        MissionUpdateManager.UpdateMissionsForSwrve(null!, result);

        Assert.Equal(asked, host.Sent.Skip(before).Count(op => op is UpdateMissions_BaseModeOp { UpdateParamsFromSwrve: true }));
        Assert.Equal(before + asked, host.Sent.Count);
    }

    [Theory]
    [InlineData(7, "n3_Loc_07")]
    [InlineData(123, "n3_Loc_23")]
    public void AnchorsAreNamedByTerritoryAndTwoDigits(int point, string name) => Assert.Equal(name, CityMap.AnchorName(2, point));

    [Theory]
    [InlineData(500, new byte[] { 0 })]
    [InlineData(200, new byte[] { 255, 255, 255 })]
    [InlineData(200, null)]
    public void ABadEventListIsAnsweredAsAFailure(int status, byte[]? body)
    {
        bool? success = null;
        new ScheduledEventManager().GetListResponse(new(status, null, body), (ok, _) => success = ok);
        Assert.False(success);
    }
}
