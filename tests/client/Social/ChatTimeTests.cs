/*
 * Checks how chat handles time: reading feed stamps as universal instants, showing them in the
 * device's zone, and dropping the oldest lines of a full table. The constructor moves the process
 * to a zone five and a half hours ahead before each test, and Dispose puts the former zone back.
 */
using Caldrix.Rnq.Feeds;
using Newtonsoft.Json;

namespace Halvoran.Client.Tests;

/// <summary>
/// The TZ variable belongs to the whole process, so tests running alongside would see the changed
/// zone.
/// </summary>
[CollectionDefinition(nameof(ChatTimeTests), DisableParallelization = true)]
[Collection(nameof(ChatTimeTests))]
public sealed class ChatTimeTests : EngineTest
{
    // Half an hour off the hour and far from universal time, so that a missed or doubled conversion shows.
    private const string Zone = "Asia/Kolkata";

    /// <summary>
    /// Field initializers run before the constructor's body, so this holds the zone from before the
    /// switch, or null if none was set.
    /// </summary>
    private readonly string? zoneBefore = Environment.GetEnvironmentVariable("TZ");

    public ChatTimeTests() => UseZone(Zone);

    public override void Dispose()
    {
        UseZone(zoneBefore);
        base.Dispose();
    }

    [Fact]
    public void FeedStampsAreUniversalInstantsThatAnEchoTakenLaterFollows()
    {
        var page = new FeedResult();
        // The three stamps cover a universal time, an offset (17:30 less 5:30 is 12:00) and no
        // zone at all, which must be read as universal. Turning off date parsing leaves the text
        // for the feed's own types to convert.
        JsonConvert.PopulateObject(
            """
            {"events":[
              {"data":{"type":"joined"},"created":"2030-01-07T12:00:00.2500000Z"},
              {"data":{"type":"motd"},"created":"2030-01-07T17:30:00.5000000+05:30"},
              {"data":{"type":"motd"},"created":"2030-01-07T12:00:00.7500000"}
            ]}
            """,
            page,
            new JsonSerializerSettings { DateParseHandling = DateParseHandling.None });
        var created = page.Events.Select(entry => entry.Created).ToList();

        // Kind is checked separately because subtracting and comparing DateTime values ignores it.
        Assert.All(created, time => Assert.Equal(DateTimeKind.Utc, time.Kind));
        Assert.Equal([250, 500, 750], created.Select(time =>
            (time - new DateTime(2030, 1, 7, 12, 0, 0, DateTimeKind.Utc)).TotalMilliseconds));

        // The device's own line, written within the same second, sorts after all of them.
        var echo = new DateTime(2030, 1, 7, 12, 0, 0, 900, DateTimeKind.Utc);
        Assert.All(created, time => Assert.True(time < echo));
    }

    [Fact]
    public void LinesShowTheDevicesTimeOfDayOrTheirDay()
    {
        var now = new DateTime(2030, 1, 7, 3, 0, 0, DateTimeKind.Utc);

        // 3:00 universal plus 5:30 is 8:30. The next check passes the same instant as local time,
        // which must not be shifted again.
        Assert.Contains("8:30", ChatLine.ShownTime(now, now), StringComparison.Ordinal);
        Assert.Contains("8:30", ChatLine.ShownTime(now.ToLocalTime(), now), StringComparison.Ordinal);

        // Twenty to midnight in universal time is already the next day here.
        var lateYesterday = new DateTime(2030, 1, 6, 23, 40, 0, DateTimeKind.Utc);
        // 23:40 plus 5:30 is 5:10 on the 7th, the same local day as now, so the time is shown; a
        // full day earlier gives the day, without a colon.
        Assert.Contains("5:10", ChatLine.ShownTime(lateYesterday, now), StringComparison.Ordinal);
        Assert.DoesNotContain(":", ChatLine.ShownTime(now.AddDays(-1), now), StringComparison.Ordinal);
    }

    [Fact]
    public void AFullTableDropsItsOldestLinesWhateverTheOrderTheyCameIn()
    {
        var table = new SceneObject("Table").Transform;
        var start = new DateTime(2030, 1, 7, 12, 0, 0, DateTimeKind.Utc);
        foreach (var minute in new[] { 3, 1, 4, 1, 2 })
        {
            var line = new SceneObject($"Line{minute}", table).Add<ChatLine>();
            // SetTimestamp needs the label that a built scene would supply, so it is assigned by
            // hand first.
            AuthoredMember.Of(typeof(ChatLine)).Single(member => member.Name == "timestamp")
                .SetValue(line, new SceneObject("Time", line.Transform).Add<Label>());
            line.SetTimestamp(start.AddMinutes(minute));
        }

        ChatLine.KeepNewest(table, 3);

        // Both lines of minute 1 go, and the rest keep their order in the table instead of being
        // sorted.
        Assert.Equal(["Line3", "Line4", "Line2"], table.Children.Select(line => line.SceneObject.Name));
    }

    private static void UseZone(string? i_zone)
    {
        Environment.SetEnvironmentVariable("TZ", i_zone);
        // TimeZoneInfo caches the local zone, so without this the new variable could go unnoticed.
        // A null zone removes the variable.
        TimeZoneInfo.ClearCachedData();
    }
}
