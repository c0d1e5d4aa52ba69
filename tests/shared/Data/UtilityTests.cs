/*
 * Checks small helpers at their limits: the clock that follows server time, the clamping and
 * reading of time stamps, the weighted draw and the filter for entered text. Each test stands
 * alone, and those about time use a fixed moment or a timer moved by hand.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Text;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Shared.Tests;

public class UtilityTests
{
    private const long Now = 1_700_000_000;

    [Fact]
    public void The_clock_holds_still_only_until_the_server_has_caught_up()
    {
        var timer = new FakeTimeProvider();
        var clock = new SlaveTimeSource(timer);
        clock.SetMasterTime(Now);
        List<long> readings = [];

        // The server reports 30 seconds behind, and 15 pass before each reading, so its time then
        // is -15, 0, 15 and 30. The clock never steps back: it stays at 0 until the server passes
        // it, then follows.
        for (var serverTime = Now - 30; serverTime <= Now + 15; serverTime += 15)
        {
            clock.SetMasterTime(serverTime);
            timer.Advance(TimeSpan.FromSeconds(15));
            readings.Add(clock.UtcNowInt - Now);
        }

        Assert.Equal([0, 0, 15, 30], readings);
    }

    /// <summary>
    /// The window runs from 302 seconds back to 2 ahead, both included. Beyond it the stamp moves
    /// to the nearer edge, while the report tells the distance before clamping.
    /// </summary>
    [Theory]
    [InlineData(2, 2, null)]
    [InlineData(3, 2, "3 seconds in the future")]
    [InlineData(-302, -302, null)]
    [InlineData(-303, -302, "303 seconds in the past")]
    public void A_stamp_is_pulled_into_the_accepted_window(long offset, long clamped, string? report)
    {
        var op = new Harvest_BaseModeOp { Utc = Now + offset };
        string? reported = null;

        UtcUtils.ClampTimestamp(op, Now, text => reported = text);

        Assert.Equal((clamped, report), (op.Utc - Now, reported));
    }

    [Theory]
    [InlineData("1970-01-01T00:00:10", 10)]
    [InlineData(" 1970-01-01T01:00:10+01:00 ", 10)]
    [InlineData("", UtcUtils.c_InvalidUtc)]
    public void Time_texts_are_read_as_UTC(string text, long utc) => Assert.Equal(utc, UtcUtils.ISO8601TimeStringToUTC(text));

    [Fact]
    public void The_first_weight_has_one_extra_chance()
    {
        int[] weights = [0, 1, 1];
        var random = new GameSharedRandomizer();
        var twin = new GameSharedRandomizer();

        // The weights add up to 2, but the roll includes both ends and so has three results. Here
        // each equals the index drawn, so index 0 comes up despite its weight of 0. The twin must
        // roll the same sequence.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(twin.RollDice(0, 2), weights.GetRandomIndexOfWeightedList(random)));
        Assert.Throws<IndexOutOfRangeException>(() => Array.Empty<int>().GetRandomIndexOfWeightedList(random));
    }

    [Fact]
    public void Entered_text_may_hold_letters_and_common_signs_only()
    {
        Assert.False(StringUtils.HasBlacklistedCharacter("Größe 東京 [a-z} 5€/+!", out _));
        Assert.True(StringUtils.HasBlacklistedCharacter("a\"]\\😀", out var invalid));
        // The quote, the bracket and the backslash count once each, and the emoji twice, as its
        // two UTF-16 halves.
        Assert.Equal(5, invalid.Count);
    }
}
