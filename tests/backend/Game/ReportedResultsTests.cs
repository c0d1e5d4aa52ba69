/*
 * Plays a raid on a story mission, alters a copy of its results and reports that copy with the
 * true replay. The reply, the log and the stored cash then show which of the two sets of results
 * counted. The expected values come from the raid fought here, so they hold whatever the fight
 * yields.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>
/// A raid earns what the server's own replay earns. What the client claims is only compared with it, and any difference in stars,
/// cash, respect or experience is logged as a warning, since an honest client never reports one.
/// </summary>
public sealed class ReportedResultsTests() : GameTest(city: false)
{
    [Theory]
    [InlineData("as played", false)]
    [InlineData("one star more", true)]
    [InlineData("more cash", true)]
    [InlineData("more respect", true)]
    [InlineData("more experience", true)]
    [InlineData("fewer losses", false)]
    public async Task A_report_that_differs_from_the_replay_is_logged_and_earns_what_the_replay_earns(string claim, bool warned)
    {
        var point = PointOf(PoiStatus.Story);
        var scout = await Player.AskAsync<ScoutBase_Reply>(new ScoutBase_BaseModeOp { poi_index = point });
        Assert.Equal(AttackBase_Reply.Status.OK, await Player.AttackAsync());
        var (raid, replay) = Fight(scout, point);
        // Packing and unpacking gives results of their own, so that the changes below leave
        // raid.Results as the measure to compare with.
        var claimed = GameWire.Unpack<AttackResults>(GameWire.Pack(raid.Results));
        // "as played" matches no case and leaves the claim equal to the replay's results.
        switch (claim)
        {
            case "one star more":
                claimed.EarnedStars++;
                break;
            case "more cash":
                claimed.EarnedCash += 50;
                break;
            case "more respect":
                claimed.EarnedRespect += 50;
                break;
            case "more experience":
                claimed.EarnedXP += 50;
                break;
            case "fewer losses":
                claimed.AttackerLossesByType.Clear();
                break;
        }

        var warnings = Warnings.Of(Backend);
        var reply = await Player.SendAsync(Player.Report(scout, claimed, replay));

        var verdict = Assert.IsType<Validate_Reply>(reply.replies![0]);
        // The verdict is "valid" for each claim, so a client is not told of a difference; only the
        // log shows it.
        Assert.Equal(("valid", 0), (verdict.result, verdict.elo_rating));
        var (own, theirs) = (Gist(raid.Results), Gist(claimed));
        // The whole list is compared: one line with both gists, or none. Clearing the losses must
        // log nothing.
        Assert.Equal(warned ? [$"Match {scout.match_guid} gave {own}, not the reported {theirs}."] : [], warnings.Lines);
        // The 300 is what the player held before the raid. With "more cash" the 50 added to the
        // claim must not arrive.
        Assert.Equal(raid.Results.EarnedCash + 300, Stored.Cash);
    }

    /// <summary>
    /// Must match the wording of the server's warning: stars, cash, respect and experience, in that
    /// order. Losses are not in it.
    /// </summary>
    private static string Gist(AttackResults results) =>
        $"({results.EarnedStars}, {results.EarnedCash}, {results.EarnedRespect}, {results.EarnedXP})";
}
