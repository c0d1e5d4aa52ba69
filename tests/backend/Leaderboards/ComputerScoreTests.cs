using Halvoran.Backend.Leaderboards;
using Halvoran.Backend.Players;
using Halvoran.Backend.Tests.Guilds;

namespace Halvoran.Backend.Tests.Leaderboards;

/// <summary>
/// A computer player wins 4 to 44 times in a whole week, spread evenly over it, and 35 to 54 points a win and two more for each of its
/// levels: at most three wins half a day in, and the same figures however often they are read.
/// </summary>
public sealed class ComputerScoreTests : CityTest
{
    [Fact]
    public void A_computer_player_scores_at_a_steady_pace_that_the_clock_alone_decides()
    {
        var scores = Backend.Get<WeeklyScores>();
        var computers = Backend.Get<PlayerDirectory>().ComputerPlayers().ToDictionary(card => card.Id);
        var week = Week.Of(Backend.Clock.GetUtcNow());
        Assert.Equal(TimeSpan.FromHours(12), Backend.Clock.GetUtcNow() - week.Starts);
        var early = scores.Of(week);
        Assert.InRange(early.Count, 1, computers.Count - 1);
        Assert.All(early, points => Assert.InRange(points.Score, 1, 3 * (54 + (2 * computers[points.Player].Level))));

        Backend.Clock.Advance(week.Ends - Backend.Clock.GetUtcNow());
        var whole = scores.Of(week);

        Assert.Equal(computers.Count, whole.Count);
        Assert.All(whole, points =>
        {
            var level = computers[points.Player].Level;
            Assert.InRange(points.Score, 4 * (35 + (2 * level)), 44 * (54 + (2 * level)));
        });
        Assert.Equal(whole, scores.Of(week));
        Assert.True(whole.Select(points => points.Score).Distinct().Count() > computers.Count / 2);
    }
}
