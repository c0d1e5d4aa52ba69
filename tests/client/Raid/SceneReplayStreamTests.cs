using System.Diagnostics;
using System.Xml.Linq;
using Halvoran.Platform.Tests;

namespace Halvoran.Client.Tests;

/// <summary>A fight keeps the match service up to date with its replay while it runs, and sends the whole of it at its end.</summary>
public sealed class SceneReplayStreamTests
{
    private const string Match = "2a4c6e80-1b3d-4f5a-9c7e-0d2f4a6b8c1e";

    [Fact]
    public void TheFightPutsItsReplayWhileItRunsAndTheWholeAtItsEnd()
    {
        using var server = new LoopbackServer();
        using var raid = StandInRaid.Scout(StandInRaid.OfflineTarget, StandInRaid.WinningGang);
        Services.Bootstrapper.Environment.CachedEnvironmentNode = new XElement("environment", new XAttribute("match", server.Url("/match")));
        SceneTransitionManager.Instance.CurrentMatchGUID = Match;
        try
        {
            // Scouting sends nothing, however long it lasts.
            raid.Host.Wait(TimeSpan.FromSeconds(6));
            Assert.Equal(0, Settle(raid, server));

            // Every five seconds of the fight, the replay so far.
            raid.Attack();
            var early = Settle(raid, server);
            for (var quarter = 0; quarter < 4; quarter++)
            {
                // Shorter than the period, so that no upload is abandoned for the next before it has gone.
                raid.Host.Wait(TimeSpan.FromSeconds(2.5));
                Settle(raid, server);
            }

            Assert.Equal(early + 2, server.Requests.Count);

            raid.DeployWinningGang();
            raid.AwaitResults();
            var count = Settle(raid, server);
            var sent = server.Requests.ToList();
            Assert.All(sent, request => Assert.Equal(("PUT", $"/match/v1/match/{Match}/data"), (request.Method, request.Path)));
            Assert.Equal(raid.Replay(), sent[^1].Text);

            // Its answer lets the raid be validated.
            raid.Host.WaitFrames(5);
            Assert.False(GameSceneManager.Current!.IsWaitingForValidation);

            // Once the fight is over, nothing more goes.
            raid.Host.Wait(TimeSpan.FromSeconds(11));
            Assert.Equal(count, Settle(raid, server));
        }
        finally
        {
            SceneTransitionManager.Instance.CurrentMatchGUID = null;
        }
    }

    // Lets frames pass, with the game's clock still, until the service has had nothing new for a while; then how many it had.
    private static int Settle(StandInRaid i_raid, LoopbackServer i_server)
    {
        var quiet = Stopwatch.StartNew();
        for (var count = i_server.Requests.Count; quiet.Elapsed < TimeSpan.FromMilliseconds(500); Thread.Sleep(10))
        {
            i_raid.Host.Clock.Advance(TimeSpan.Zero);
            if (i_server.Requests.Count != count)
            {
                (count, quiet) = (i_server.Requests.Count, Stopwatch.StartNew());
            }
        }

        return i_server.Requests.Count;
    }
}
