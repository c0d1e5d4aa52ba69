/*
 * Covers three separate pieces of reporting: the heartbeat's timing and frame rates, the parsing
 * of stack trace lines, and the choice of news to show. The heartbeat is handed its times and
 * frame lengths directly, so no clock is involved.
 */
namespace Halvoran.Client.Tests;

public sealed class ReportingTests
{
    [Fact]
    public void TheHeartbeatStartsWithZeroesAndThenReportsTheFrameRatesSinceTheLast()
    {
        List<AnalyticsHeartbeat.Beat> beats = [];
        var heartbeat = new AnalyticsHeartbeat(beats.Add);
        // Beats fall at 0 and 60. The second covers the rates 30, 60 and 60: the mean is 50 and
        // the deviation the root of (400 + 100 + 100) / 3, or 14.142. The rate of 10 at the first
        // beat is not counted.
        foreach (var (second, rate) in new[] { (0, 10), (20, 30), (40, 60), (60, 60) })
        {
            heartbeat.Check(DateTime.UnixEpoch.AddSeconds(second), 1f / rate);
        }

        Assert.Equal(
            [(0, 0, 0), (30, 50, 14.142)],
            beats.Select(beat => (Math.Round(beat.Minimum, 3), Math.Round(beat.Mean, 3), Math.Round(beat.Deviation, 3))));
    }

    [Theory]
    [InlineData(60.01, 120)] // within a frame of its time: the next beat is pulled in by the overshoot
    [InlineData(65, 125)] // late, as after a pause: the next is a whole minute away
    public void AHeartbeatThatComesWithinAFrameKeepsTheMinuteAndALateOneStartsAFreshOne(double late, double next)
    {
        List<double> seconds = [];
        var heartbeat = new AnalyticsHeartbeat(beat => seconds.Add(beat.SecondsSinceLast));
        // The check a thousandth before the expected time must stay silent, or a fourth beat would
        // appear. A frame is about 0.017 s: 0.01 s late is within it, so the next beat comes after
        // 59.99 s; 5 s late is not, so a full 60 s follow.
        foreach (var second in new[] { 0, late, next - 0.001, next })
        {
            heartbeat.Check(DateTime.UnixEpoch.AddSeconds(second), 1f / 60);
        }

        Assert.Equal([0, late, next - late], seconds.Select(value => Math.Round(value, 3)));
    }

    /// <summary>
    /// A line without a file gives null and 0, and one that is no frame at all is kept whole in the
    /// file's place.
    /// </summary>
    [Theory]
    [InlineData("Foo.Bar () (at Foo.cs:42)", "Foo", "Bar()", "Foo.cs", 42)]
    [InlineData("   at A.Foo.Bar(Int32 x) in /src/Foo.cs:line 7", "A.Foo", "Bar(Int32 x)", "/src/Foo.cs", 7)]
    [InlineData("   at Foo.Bar()", "Foo", "Bar()", null, 0)]
    [InlineData("--- End of trace ---", "", "", "--- End of trace ---", 0)]
    public void AStackTraceIsTakenApart(string text, string type, string method, string? file, int line) =>
        Assert.Equal([new(type, method, file, line)], StackTraceText.BuildStackTrace(text));

    [Fact]
    public void OfTheNewsInACategoryOnlyTheMostImportantShows()
    {
        (string Title, string Category, int Priority, bool Enabled)[] items =
        [
            ("minor", "sale", 3, true), ("major", "sale", 4, true), ("withdrawn", "sale", 5, false), ("plain", "", 0, true),
            ("later", "", 0, true),
        ];
        var json = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(items.Select((item, index) => new
        {
            uid = $"newsfeed_{index}",
            title = item.Title,
            body = "text",
            version = $"{index}",
            category = item.Category,
            priority = $"{item.Priority}",
            enabled = $"{item.Enabled}",
        }));

        // The withdrawn item has the highest priority but is disabled, so "major" wins its
        // category. Items without a category do not compete, and both show.
        Assert.Equal(
            ["later", "plain", "major"], InboxMessage.SelectNews(SwrveUserResource.ParseSwrveJson(json).Values).Select(news => news.Title));
    }
}
