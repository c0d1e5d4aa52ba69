/*
 * Asks the packaged content which events run at a given second, and checks their rounds, ids and
 * metadata. Times are counted in seconds from zero, and both kinds of event repeat from there,
 * each with its own length of round. The list holds the rush first and the villain's bonus second,
 * and the tests index it by that order. They share one ScheduledEvents and need no running
 * backend.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.ScheduledEvents;
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Tests;

/// <summary>The city's events by the game's content: a week of isotope rush, and two days of extra experience for each villain in turn.</summary>
public sealed class ScheduledEventsTests
{
    private const long Day = 24 * 60 * 60;

    private static readonly ScheduledEvents Events = new(new PackagedTexts(BackendOptions.DefaultContentFolder));

    /// <summary>
    /// The round is the time divided by the length, rounded down. The last second of day seven is
    /// still in rush round 0, but in bonus round 3, which runs from day 6 to day 8. Day 18 is in
    /// rush round 2, from day 14, and starts bonus round 9, which is Quizzan's again.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 7 * Day, 0, 2 * Day, Villain.Quizzan)]
    [InlineData(2 * Day, 0, 7 * Day, 2 * Day, 4 * Day, Villain.Jestra)]
    [InlineData((7 * Day) - 1, 0, 7 * Day, 6 * Day, 8 * Day, Villain.KrakenSkal)]
    [InlineData(18 * Day, 14 * Day, 21 * Day, 18 * Day, 20 * Day, Villain.Quizzan)]
    public void Each_kind_of_event_runs_in_rounds_back_to_back(
        long utc, long rushStart, long rushEnd, long bonusStart, long bonusEnd, Villain villain)
    {
        var running = Events.RunningAt(utc);

        Assert.Equal(["EVENT_ISOTOPE_RUSH", "EVENT_VILLAIN_XP"], running.Select(scheduled => scheduled.m_name));
        // An event's end is its last running second, one before the next round's start, so rounds
        // meet without a gap or a shared second.
        Assert.Equal((rushStart, rushEnd - 1), (running[0].m_startTime, running[0].m_endTime));
        Assert.Equal((bonusStart, bonusEnd - 1), (running[1].m_startTime, running[1].m_endTime));
        Assert.All(running, scheduled => Assert.True(scheduled.IsActive(utc)));
        var bonus = Assert.IsType<VillainXPEventMetaData>(running[1].MetaData);
        Assert.Equal((true, 50), (bonus.HasVillain(villain), bonus.percentageIncrease));
    }

    [Fact]
    public void A_round_keeps_its_id_and_the_next_has_another()
    {
        var (first, same, next) = (Events.RunningAt(Day), Events.RunningAt((7 * Day) - 1), Events.RunningAt(7 * Day));

        Assert.Equal(first[0].EventID, same[0].EventID);
        Assert.NotEqual(first[0].EventID, next[0].EventID);
        // Both events began at second 0 here, so an id made from the start time alone would fail.
        Assert.NotEqual(first[0].EventID, first[1].EventID);
        Assert.NotEqual(Guid.Empty, first[0].EventID);
    }

    [Fact]
    public void The_rush_names_each_neighbourhoods_isotopes()
    {
        var rush = Assert.IsType<ScheduledEventMissionMetaData>(Events.RunningAt(Day)[0].MetaData);

        Assert.Equal([12, 20], rush.neighborhoodTotals["0"]);
        Assert.Equal([52, 80], rush.neighborhoodTotals["5"]);
        Assert.Equal([0, 0, 2, 3, 3, 2], rush.neighborhoodColors["2"]);
        Assert.Equal(("isotope_rush", "60", "100"), (rush.RawMetadata["missionGroupId"], rush.RawMetadata["chanceOfSmallMin"], rush.RawMetadata["chanceOfSmallMax"]));
    }
}
