/*
 * Checks two helpers for analytics attributes: the one that replaces heartbeat values that are no
 * number, and the one that gives each event a dedupe key. Both work on the object handed to them,
 * which the tests then read.
 */
using AnalyticEvent = Analytics.Event;

namespace Halvoran.Client.Tests;

public sealed class EventAttributeTests : EngineTest
{
    /// <summary>
    /// Values, what they become, and the errors logged. The last row has three values instead of
    /// six: it is logged but left unchanged.
    /// </summary>
    public static TheoryData<double[], double[], int> HeartbeatValues => new()
    {
        { [10, 30.5, 2, 0.8, 0.5, 60], [10, 30.5, 2, 0.8, 0.5, 60], 0 },
        { [10, double.NaN, 2, double.PositiveInfinity, 0.5, double.NegativeInfinity], [10, -1, 2, -1, 0.5, -1], 1 },
        { [double.NaN, double.NaN, double.NaN, double.NaN, double.NaN, double.NaN], [-1, -1, -1, -1, -1, -1], 1 },
        { [double.NaN, 1, 2], [double.NaN, 1, 2], 1 },
    };

    [Theory]
    [MemberData(nameof(HeartbeatValues))]
    public void HeartbeatValuesThatAreNoNumberBecomeMinusOneAndAreLoggedOnce(double[] values, double[] expected, int errors)
    {
        AnalyticEventUtils.CheckForNaNHeartbeatData(values);

        Assert.Equal(expected, values);
        Assert.Equal(errors, TakeErrors().Count);
    }

    [Fact]
    public void TheLoggedHeartbeatShowsTheValuesAsReceived()
    {
        AnalyticEventUtils.CheckForNaNHeartbeatData([1.5, double.NaN, 2, 3, 4, double.PositiveInfinity]);

        // The bad value still reads NaN, not -1, so the message must be built before the values
        // are replaced.
        var error = Assert.Single(TakeErrors()).Message;
        Assert.Contains("Minfps[1.5] Avgfps[NaN]", error, StringComparison.Ordinal);
        var infinity = double.PositiveInfinity.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.EndsWith($"TimeSinceLastHeartbeat[{infinity}]", error, StringComparison.Ordinal);
    }

    [Fact]
    public void DedupeKeysAlternateInSignAndRepeatOnlyAfterEveryShortWasUsed()
    {
        // One more key than a short has values, so the last must repeat the first.
        var keys = Enumerable.Range(0, 65_537).Select(_ =>
        {
            var draft = new AnalyticEvent();
            AnalyticClientUtils.AddDedupeKey(draft);
            return short.Parse(draft.Data["dedupe_key"]!, System.Globalization.CultureInfo.InvariantCulture);
        }).ToList();

        Assert.Equal(65_536, keys.Take(65_536).Distinct().Count());
        Assert.Equal(keys[0], keys[^1]);
        // The keys may start anywhere in the cycle, so the order is read from zero onwards,
        // wrapping at the end.
        var zero = keys.IndexOf(0);
        Assert.Equal([0, -1, 1, -2], Enumerable.Range(zero, 4).Select(index => keys[index % 65_536]));
    }
}
