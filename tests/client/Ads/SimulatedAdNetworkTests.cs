/*
 * Exercises the simulated network first on a bare screen host, then against a loopback game
 * server. A test starts the network with a recording listener, makes a kind of advertisement
 * ready, clears what was heard so far, calls Show and steps frames; the strings the listener kept
 * are then compared in order. The placeholder that Show puts up ends by itself, by its skip button
 * or by being destroyed. Only a video that ran to its end turns to the game server, whose answer
 * decides between a reward and a failure.
 */
using Caldrix.Advertisement;
using Halvoran.Platform.Tests;
using Halvoran.Platform.Vendors;

namespace Halvoran.Client.Tests;

/// <summary>
/// The advertising network that stands in for a real one where there is none: what it has ready, the placeholder that it plays, and
/// what its listener hears however the placeholder ends.
/// </summary>
public sealed class SimulatedAdNetworkTests : IDisposable
{
    private readonly ScreenHost host = new();
    private readonly SimulatedAdNetwork network = new();
    private readonly Listener heard = new();

    /// <summary>
    /// The listener is attached before any other call, so that what Initialize reports is heard
    /// too.
    /// </summary>
    public SimulatedAdNetworkTests() => network.Start(heard);

    public void Dispose() => host.Dispose();

    [Fact]
    public void OnlyVideosAreReadyOnceInitializedAndInterstitialsOnceLoaded()
    {
        // Being initialized is not being ready: the offerwall reports the first and stays unready,
        // while a video also reports that it is available.
        network.Initialize(AdvertisementType.Offerwall, "key", "player", null);
        network.Initialize(AdvertisementType.Video, "key", "player", null);
        Assert.Equal((false, true, false), (network.IsReady(AdvertisementType.Offerwall), network.IsReady(AdvertisementType.Video), network.IsReady(AdvertisementType.Interstitial)));

        // Loading is enough for an interstitial, which is never initialized here.
        network.LoadInterstitial();
        Assert.True(network.IsReady(AdvertisementType.Interstitial));
        Assert.False(network.IsPlacementCapped(AdvertisementType.Video, "FreeDiamonds"));
        network.RequestOfferwallCredits();
        // No frame has been stepped, so each of these was reported within the call that caused it.
        Assert.Equal(["initialized Offerwall", "initialized Video", "video available True", "interstitial ready", "credits 0"], heard.Events);
    }

    [Fact]
    public void WhatIsNotReadyFailsAtOnceAndShowsNothing()
    {
        // Nothing was initialized, so no video is ready. The frame that follows gives a
        // placeholder the chance to appear, without which the check for its button would prove
        // little.
        network.Show(AdvertisementType.Video, "FreeDiamonds");
        host.WaitFrames();

        Assert.Equal(["failed Video 509 No ads to show"], heard.Events);
        Assert.False(host.Sees("SkipButton"));
    }

    /// <summary>The placeholder lasts five seconds; skipped before, it closes unwatched, and an interstitial is used up once shown.</summary>
    [Theory]
    [InlineData(AdvertisementType.Interstitial, 149, false, "")]
    [InlineData(AdvertisementType.Interstitial, 151, false, "closed Interstitial")]
    [InlineData(AdvertisementType.Video, 60, true, "closed Video")]
    [InlineData(AdvertisementType.Interstitial, 60, true, "closed Interstitial")]
    public void ThePlaceholderEndsAfterFiveSecondsOrWhenSkipped(AdvertisementType type, int frames, bool skipped, string events)
    {
        // Both kinds are made ready whatever the row shows, and the events of doing so are cleared
        // to leave only those of the showing.
        network.Initialize(AdvertisementType.Video, "key", "player", null);
        network.LoadInterstitial();
        heard.Events.Clear();
        network.Show(type, "FreeDiamonds");
        // Five seconds are 150 frames at thirty a second: at 149 the placeholder is still up and
        // nothing has been heard, at 151 it has closed by itself. The skipped rows stop at 60,
        // well before that.
        host.WaitFrames(frames);
        if (skipped)
        {
            host.Click("SkipButton");
        }

        Assert.Equal(events, string.Join(',', heard.Events));
        // The interstitial is used up by being shown, not by closing: it is no longer ready at
        // frame 149 either. A video stays ready for another showing.
        Assert.Equal(type != AdvertisementType.Interstitial, network.IsReady(type));
        Assert.Equal(events.Length == 0, host.Sees("SkipButton"));
    }

    /// <summary>A change of scene that takes the placeholder away ends the video unwatched, so that its caller hears the end.</summary>
    [Fact]
    public void APlaceholderTakenAwayWithItsSceneEndsUnwatched()
    {
        network.Initialize(AdvertisementType.Video, "key", "player", null);
        heard.Events.Clear();
        network.Show(AdvertisementType.Video, "FreeDiamonds");
        host.WaitFrames(30);

        // Destroys the whole placeholder, found upwards from its button, as a change of scene
        // would. At frame 30 it is far from its own end, so the close that is heard can only come
        // from the removal.
        host.Find("SkipButton").GetInParents<SimulatedAdScreen>()!.SceneObject.Destroy();
        host.WaitFrames(2);

        Assert.Equal("closed Video", string.Join(',', heard.Events));
    }

    /// <summary>Without a game server to note the view, a video watched to its end grants nothing and says why.</summary>
    [Fact]
    public void AVideoWatchedWithoutAGameServerFailsRatherThanRewards()
    {
        network.Initialize(AdvertisementType.Video, "key", "player", null);
        heard.Events.Clear();
        network.Show(AdvertisementType.Video, "FreeDiamonds");
        // Past the 150 frames of the placeholder, so the video counts as watched. The failure is
        // the only event: no close follows it.
        host.WaitFrames(160);

        Assert.Equal(["failed Video 520 The view could not be reported"], heard.Events);
    }

    /// <summary>What the network told the game, in order.</summary>
    internal sealed class Listener : IAdListener
    {
        /// <summary>
        /// One line for each callback, in the order of the calls. The reward tests below compare
        /// the same wording, so a change to a format here must be made there as well.
        /// </summary>
        public List<string> Events { get; } = [];

        public bool IsPaused { get; set; }

        public void OnInitialized(AdvertisementType type) => Events.Add($"initialized {type}");

        /// <summary>
        /// The error is left out of the line, unlike in OnShowFailed, which keeps its code and
        /// description.
        /// </summary>
        public void OnInitializationFailed(AdvertisementType type, AdError error) => Events.Add($"not initialized {type}");

        public void OnInterstitialReady() => Events.Add("interstitial ready");

        public void OnInterstitialLoadFailed(AdError error) => Events.Add("interstitial failed");

        public void OnVideoAvailable(bool isAvailable) => Events.Add($"video available {isAvailable}");

        public void OnShowFailed(AdvertisementType type, AdError error) => Events.Add($"failed {type} {error.Code} {error.Description}");

        public void OnRewardedVideoAdRewarded(string placementName, string rewardName, int amount) => Events.Add($"rewarded {placementName} {rewardName} {amount}");

        public void OnClosed(AdvertisementType type) => Events.Add($"closed {type}");

        /// <summary>
        /// The lookup throws if the network leaves out the total, which fails the test rather than
        /// recording a wrong line.
        /// </summary>
        public void OnOfferwallCreditUpdate(IReadOnlyDictionary<string, int> creditInfo) => Events.Add($"credits {creditInfo["totalCredits"]}");

        public void OnOfferWallCreditsFail(AdError error) => Events.Add("credits failed");
    }
}

/// <summary>The simulated network's video watched to its end, whose reward waits for the game server to note the view.</summary>
public sealed class SimulatedAdRewardTests
{
    [Theory]
    [InlineData(200, "rewarded RewardFreeDiamondsVideo Reward 1,closed Video")]
    [InlineData(503, "failed Video 520 The view could not be reported")]
    public void AWatchedVideoIsRewardedOnlyOnceTheServerHasNotedTheView(int status, string heard)
    {
        using var session = new OnlineSession().LogIn();
        var noted = new List<LoopbackServer.Request>();
        // Stands for the game server's side: it keeps the request for the checks below and answers
        // with the row's status.
        session.Other = request =>
        {
            noted.Add(request);
            return new LoopbackServer.Reply("{}", Status: status);
        };
        var listener = new SimulatedAdNetworkTests.Listener();
        var network = new SimulatedAdNetwork();
        network.Start(listener);
        network.Initialize(AdvertisementType.Video, "key", "player", null);
        listener.Events.Clear();
        network.Show(AdvertisementType.Video, "RewardFreeDiamondsVideo");
        session.Host.WaitFrames(160);
        // The answer arrives over a real connection, so no count of frames can bound it; the wait
        // is for the first event instead. One more frame then lets a later event be heard, such as
        // a close after the reward.
        session.Until(() => listener.Events.Count > 0);
        session.Host.WaitFrames();

        Assert.Equal(heard, string.Join(',', listener.Events));
        // Exactly one request, for the failed status too: a refused view is not reported again
        // within the test.
        var request = Assert.Single(noted);
        Assert.Equal(("POST", "/sandbox/ad"), (request.Method, request.Path));
        Assert.StartsWith("Bearer ", request.Headers["Authorization"], StringComparison.Ordinal);
        var body = Newtonsoft.Json.Linq.JObject.Parse(request.Text);
        Assert.Equal("RewardFreeDiamondsVideo", (string?)body["placement"]);
        // Parsing alone would accept the empty identifier, so that one is ruled out separately.
        Assert.True(Guid.TryParse((string?)body["transaction_id"], out var transaction) && transaction != Guid.Empty);
    }
}
