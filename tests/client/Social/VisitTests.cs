/*
 * Clicks a rival's visit button on a leaderboard and counts the visits that reach the game server,
 * which arrive as operations in the batches of the client's heartbeats.
 */
namespace Halvoran.Client.Tests;

public sealed class VisitTests
{
    private const string Rival = "00000000-0000-0000-0000-00000000000a";

    // A tap on a rival's visit button asks the server once for that gang's hideout; a second tap while the visit is on its way
    // asks nothing more.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AVisitFromABoardIsAskedForOnce(bool again)
    {
        using var boards = new StandInLeaderboards();
        boards.Boards.Add((GlobalRankingsLeaderboardsUI.LeaderboardName, "ELO"));
        boards.Stats["ELO"] = 1250;
        boards.Rows[GlobalRankingsLeaderboardsUI.LeaderboardName] = [(Rival, "Kolin Vipers", 1420, 17), (StandInLeaderboards.Player, "Tallow Rats", 1250, 12)];
        // Answers a heartbeat with one reply for each operation in its batch, every one with ok
        // false, and a lock count one above the call's.
        boards.Online.Heartbeat = (call, _) => OnlineSession.Answer(new Heartbeat_Reply
        {
            lock_count = call.lock_count + 1,
            server_time_utc = OnlineSession.ServerUtc,
            replies = [.. call.batch.Select(_ => (object)new ViewFriendBase_Reply { ok = false })],
        });
        var panel = boards.Open();
        var rival = Scenes.FindAll<LeaderboardsUIEntry>().Single(entry => entry.SceneObject.Active && entry.Transform.Find("Name")!.Get<Label>()!.Text == "Kolin Vipers");

        boards.Host.Click(rival.Transform.Find("Actions/VisitButton")!.Get<Button>()!);
        if (again)
        {
            panel.VisitorButtonCallback(Rival);
        }

        boards.Online.Until(() => boards.Online.Heartbeats.Count > 0);
        // Counted after the first heartbeat with the visit could arrive; a whole period and one
        // more call then give a second visit time to show itself before exactly one is asserted.
        var calls = boards.Online.Calls.Count;
        boards.Online.Wait(GameConstants.HeartbeatPeriod);
        boards.Online.UntilCalls(calls + 1);

        var visit = Assert.Single(boards.Online.Heartbeats.SelectMany(call => call.batch).OfType<ViewFriendBase_BaseModeOp>());
        Assert.Equal(Rival, visit.FriendID);
    }
}
