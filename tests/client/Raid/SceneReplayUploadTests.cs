using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

/// <summary>The replay so far, put to the match service under the raid's match while the fight runs, and only then.</summary>
public sealed class SceneReplayUploadTests
{
    private const string Match = "6f1e2d3c-4b5a-4978-8a6b-5c4d3e2f1a0b";

    // Outside a fight, without a match or without a service there is nothing to send, and the caller goes on at once.
    [Theory]
    [InlineData(eGameMode.GameModeCombat, Match, true, true)]
    [InlineData(eGameMode.GameModeScouting, Match, true, false)]
    [InlineData(eGameMode.GameModeViewing, Match, true, false)]
    [InlineData(eGameMode.GameModeCombat, "", true, false)]
    [InlineData(eGameMode.GameModeCombat, null, true, false)]
    [InlineData(eGameMode.GameModeCombat, Match, false, false)]
    public void TheReplayIsPutOnlyDuringAFightWithItsMatch(eGameMode mode, string? match, bool hasService, bool isSent)
    {
        using var service = new HistoryService();
        service.Files[$"/match/v1/match/{Match}/data"] = new Reply("");
        if (!hasService)
        {
            Services.Bootstrapper.Environment.CachedEnvironmentNode = new System.Xml.Linq.XElement("environment");
        }

        new SceneObject("GameSystems") { Tag = "GameSystems" }.Add<GameSettings>().With("m_mode", mode);
        SceneTransitionManager.Instance.CurrentMatchGUID = match;
        try
        {
            var answered = 0;
            UpdateReplay.UpdateReplayData(() => answered++);
            Assert.Equal(isSent ? 0 : 1, answered);
            service.Online.UntilAnswered(() =>
            {
                UpdateReplay.UseTime();
                return answered > 0 && !service.Online.PoolBusy;
            });
            UpdateReplay.UseTime();
            service.Host.WaitFrames(3);

            Assert.Equal(1, answered);
            Assert.Equal(isSent ? 1 : 0, service.Requests.Count);
            if (isSent)
            {
                var sent = service.Requests[0];
                Assert.Equal(
                    ("PUT", $"/match/v1/match/{Match}/data", "application/octet-stream", HistoryService.Player),
                    (sent.Method, sent.Path, sent.Headers["Content-Type"], sent.Headers["X-Requested-By"]));
            }
        }
        finally
        {
            SceneTransitionManager.Instance.CurrentMatchGUID = null;
        }
    }

    // No heartbeat goes out during a fight, so its uploads are the word of the line: one that fails brings the banner, which says what
    // the line means for the fight, and the next that gets through takes it away. Failed uploads end nothing.
    [Fact]
    public void WhileAFightsUploadsFailTheBannerSaysWhatTheLineMeansForTheFight()
    {
        const string down =
            "The line to the city is down: unless it is back before the fight ends, the raid is counted from the orders that got through.";
        using var service = new HistoryService();
        service.Host.PlaceFromScene("MainMenu", "SharedUI").Active = true;
        new SceneObject("GameSystems") { Tag = "GameSystems" }.Add<GameSettings>().With("m_mode", eGameMode.GameModeCombat);
        SceneTransitionManager.Instance.CurrentMatchGUID = Match;
        try
        {
            foreach (var (status, isDown) in new[] { (503, true), (503, true), (204, false) })
            {
                service.Files[$"/match/v1/match/{Match}/data"] = new Reply("", Status: status);
                var answered = false;
                UpdateReplay.UpdateReplayData(() => answered = true);
                service.Online.UntilAnswered(() =>
                {
                    UpdateReplay.UseTime();
                    return answered;
                });
                service.Online.Until(() => service.Host.Texts().Contains(down) == isDown);
            }

            Assert.Empty(service.Online.Losses);
        }
        finally
        {
            SceneTransitionManager.Instance.CurrentMatchGUID = null;
        }
    }
}
