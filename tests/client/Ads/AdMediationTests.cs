using Caldrix.Advertisement;
using Caldrix.Threading.Deferrable;
using Caldrix.Threading.Tasks;
using Halvoran.Platform.Vendors;

namespace Halvoran.Client.Tests;

/// <summary>The mediation over the advertising network: when an advertisement is on offer, and what comes of showing one.</summary>
public sealed class AdMediationTests : IDisposable
{
    private const string Player = "00000000-0000-0000-0000-0000000000b2";
    private const string Placement = "FreeDiamonds";

    private readonly ScreenHost host = new();
    private readonly AdNetworkStandIn network = new();
    private readonly SuperSonicMediation mediation;

    /// <summary>
    /// Video and Interstitial get different tiers so that a test can tell whose parameters reached
    /// the network; the offerwall has none. Without a validator, rewards come through as the
    /// network reported them. The mediation is not yet bound to a player here.
    /// </summary>
    public AdMediationTests() => mediation = new SuperSonicMediation(
        new SuperSonicMediationConfiguration
        {
            CustomParameters = new Dictionary<AdvertisementType, IReadOnlyDictionary<string, string>>
            {
                [AdvertisementType.Video] = new Dictionary<string, string> { ["tier"] = "2" },
                [AdvertisementType.Interstitial] = new Dictionary<string, string> { ["tier"] = "3" },
            },
        },
        network,
        new MainThreadTaskScheduler(),
        rewardValidator: null,
        logManager: null);

    public static TheoryData<string, AdvertisementType, string?, bool> Offers => new()
    {
        { "a video of a placement that is not capped", AdvertisementType.Video, Placement, true },
        { "a video of a capped placement", AdvertisementType.Video, "Capped", false },
        { "a video of no placement", AdvertisementType.Video, null, true },
        { "a video of an empty placement name", AdvertisementType.Video, "", true },
        { "the offerwall, whatever its placement", AdvertisementType.Offerwall, "Capped", true },
        { "an interstitial that the network has not loaded", AdvertisementType.Interstitial, null, false },
        { "a kind that the game does not know", (AdvertisementType)9, null, false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void AnAdvertisementIsOfferedWhenTheNetworkHasOneAndItsPlacementIsNotCapped(
        string offer, AdvertisementType type, string? placement, bool offered)
    {
        // Interstitial is left out, so its row fails for want of an advertisement. Kind 9 is put
        // in, so its row shows that an unknown kind is refused even when the network has it ready.
        network.Ready.UnionWith([AdvertisementType.Video, AdvertisementType.Offerwall, (AdvertisementType)9]);
        // A video is ready, but no player is bound until InitializeSupersonic, so nothing is on
        // offer yet.
        Assert.False(mediation.IsAdvertisementAvailableForUser(AdvertisementType.Video, null, Player));

        mediation.InitializeSupersonic("key", Player);

        // The row's description is compared along with the result so that a failure names its row.
        Assert.Equal((offer, offered), (offer, mediation.IsAdvertisementAvailableForUser(type, new SupersonicAdvertisementOptions(placement), Player)));
        // The offer holds only for the player given to InitializeSupersonic; another id is refused
        // whatever the row.
        Assert.False(mediation.IsAdvertisementAvailableForUser(type, new SupersonicAdvertisementOptions(placement), "someone else"));
    }

    [Fact]
    public void TheNetworkIsBoundToThePlayerOnceWithEachKindsOwnParametersButNoneForInterstitials()
    {
        mediation.InitializeSupersonic("key", Player);
        // The second call must leave no trace: neither its key nor its player appears in what is
        // checked below.
        mediation.InitializeSupersonic("other key", "someone else");

        // The last item of each entry is the "tier" parameter. Interstitials were configured with
        // "3" but are initialized with null, while the video's "2" is passed on. The order of the
        // three kinds is checked too.
        Assert.Equal(
            [(AdvertisementType.Offerwall, "key", Player, null), (AdvertisementType.Video, "key", Player, "2"), (AdvertisementType.Interstitial, "key", Player, null)],
            network.Initialized);
        Assert.Equal((true, Player), (mediation.HasInitialized, mediation.InitializingPlayerId));
    }

    [Fact]
    public void AWatchedVideoYieldsItsRewardAndALaterRequestCancelsTheOneBefore()
    {
        var first = Outcome(mediation.ShowVideoDeferred(new SupersonicAdvertisementOptions(Placement)));
        // Must come before the second request, since that request is what logs the error.
        host.ExpectError("subsequent request");
        var second = Outcome(mediation.ShowVideoDeferred(new SupersonicAdvertisementOptions("")));
        Listener.OnRewardedVideoAdRewarded(Placement, "Diamonds", 5);
        // Closing after the reward must not empty the result: the second promise still holds its
        // one reward.
        Listener.OnClosed(AdvertisementType.Video);

        // Both requests reached the network, and the empty placement name was passed on as null.
        Assert.Equal([(AdvertisementType.Video, Placement), (AdvertisementType.Video, null)], network.Shown);
        Assert.Contains("Only one Video can be displayed at a time", Assert.IsType<SuperSonicMediationException>(first.Exception).Message, StringComparison.Ordinal);
        var reward = Assert.Single(second.Result!);
        Assert.Equal((Placement, "Diamonds", 5L), (reward.PlacementName, reward.RewardName, (long)reward.RewardCount));
    }

    // The game falls silent while a video shows, and the player's own volumes stay as he stored them; they come back once the video
    // closes or fails to show.
    [Theory]
    [InlineData("closed")]
    [InlineData("failed")]
    public void AVideoSilencesTheGameUntilItEnds(string end)
    {
        // The engine and the stored preference both start at 40, so the checks can tell silencing
        // the engine (0) from overwriting the player's setting (still 40).
        foreach (var parameter in OptionsPanel.VOLUME_PARAMETERS)
        {
            Preferences.SetFloat(OptionsPanel.VOLUME_TOGGLE_PREF + UIUtils.Digits(parameter), 40);
            SoundEngine.SetParameter(parameter, 40);
        }

        Outcome(mediation.ShowVideoDeferred(new SupersonicAdvertisementOptions(Placement)));
        Assert.All(OptionsPanel.VOLUME_PARAMETERS, parameter => Assert.Equal(
            (0f, 40f),
            (SoundEngine.GetParameter(parameter), Preferences.GetFloat(OptionsPanel.VOLUME_TOGGLE_PREF + UIUtils.Digits(parameter)))));

        if (end == "closed")
        {
            Listener.OnClosed(AdvertisementType.Video);
        }
        else
        {
            host.ExpectError("No ads to show");
            Listener.OnShowFailed(AdvertisementType.Video, new AdError(509, "No ads to show"));
        }

        // No frames are waited for, so the volumes must be back by the time the listener call
        // returns.
        Assert.All(OptionsPanel.VOLUME_PARAMETERS, parameter => Assert.Equal(40f, SoundEngine.GetParameter(parameter)));
    }

    [Fact]
    public void AVideoClosedUnwatchedGrantsNothingAndOneThatFailsSaysWhy()
    {
        var closed = Outcome(mediation.ShowVideoDeferred(new SupersonicAdvertisementOptions(Placement)));
        Listener.OnClosed(AdvertisementType.Video);
        // Closing without a reward completes the promise with an empty result, not an exception.
        // It also frees the mediation for the next request, which starts without cancelling
        // anything.
        Assert.Empty(closed.Result!);

        host.ExpectError("No ads to show");
        var failed = Outcome(mediation.ShowVideoDeferred(new SupersonicAdvertisementOptions(Placement)));
        Listener.OnShowFailed(AdvertisementType.Video, new AdError(509, "No ads to show"));
        // The network's own error code travels inside the exception.
        Assert.Equal(509, Assert.IsType<SuperSonicMediationException>(failed.Exception).SuperSonicError?.Code);
    }

    [Fact]
    public void AnInterstitialIsWithdrawnWhileItShowsAndAnotherIsLoadedOnceItCloses()
    {
        List<(AdvertisementType, bool)> changes = [];
        // Subscribed before showing, because the first change, to unavailable, comes from the
        // showing itself.
        mediation.AdvertisementAvailabilityChanged += (_, change) => changes.Add((change.AdType, change.IsAvailable));

        var shown = Outcome(mediation.ShowInterstitialDeferred());
        Listener.OnClosed(AdvertisementType.Interstitial);
        Listener.OnInterstitialReady();

        Assert.Empty(shown.Result!);
        // The one load is asked for after the close; the interstitial counts as available again
        // only once OnInterstitialReady arrives.
        Assert.Equal(1, network.InterstitialsLoaded);
        Assert.Equal([(AdvertisementType.Interstitial, false), (AdvertisementType.Interstitial, true)], changes);
    }

    [Fact]
    public void TheOfferwallsCreditsAreItsTotalAndItsListenersHearTheChange()
    {
        List<(string, double, double)> heard = [];
        mediation.CreditsChanged += (_, change) => heard.Add((change.Name, change.Change, change.NewTotal));
        var credits = Outcome(mediation.GetTotalCredits());
        Listener.OnOfferwallCreditUpdate(new Dictionary<string, int> { ["credits"] = 3, ["totalCredits"] = 12 });
        Assert.Equal(12, credits.Result);
        // "credits" (3) is heard as the change and "totalCredits" (12) as the new total, under the
        // name "credit".
        Assert.Equal([("credit", 3d, 12d)], heard);
    }

    /// <summary>What the network reports of each kind, as the game's screens then hear of it, and the interstitials it loads on.</summary>
    public static TheoryData<string, Action<IAdListener>, string, int> Reports => new()
    {
        { "interstitials initialized", listener => listener.OnInitialized(AdvertisementType.Interstitial), "", 1 },
        { "the offerwall initialized", listener => listener.OnInitialized(AdvertisementType.Offerwall), "Offerwall True", 0 },
        { "videos initialized", listener => listener.OnInitialized(AdvertisementType.Video), "", 0 },
        { "interstitials not initialized", listener => listener.OnInitializationFailed(AdvertisementType.Interstitial, new(508, "init")), "Interstitial False", 0 },
        { "videos not initialized", listener => listener.OnInitializationFailed(AdvertisementType.Video, new(508, "init")), "", 0 },
        { "an interstitial ready", listener => listener.OnInterstitialReady(), "Interstitial True", 0 },
        { "an interstitial not loaded", listener => listener.OnInterstitialLoadFailed(new(510, "load")), "Interstitial False", 0 },
        { "videos available", listener => listener.OnVideoAvailable(true), "Video True", 0 },
        { "videos gone", listener => listener.OnVideoAvailable(false), "Video False", 0 },
    };

    /// <summary>
    /// Each row gives the report, the availability changes expected, joined by commas and empty for
    /// none, and the number of interstitials loaded. Initialized interstitials, for example, change
    /// nothing yet but start one load.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reports))]
    public void WhatTheNetworkReportsChangesWhatIsOffered(string report, Action<IAdListener> reported, string changes, int loaded)
    {
        List<string> heard = [];
        mediation.AdvertisementAvailabilityChanged += (_, change) => heard.Add($"{change.AdType} {change.IsAvailable}");
        // The row's description decides whether an error is expected: those containing "not " are
        // the failures that get logged. Rewording a row can therefore break its test.
        if (report.Contains("not ", StringComparison.Ordinal))
        {
            host.ExpectError("failed to");
        }

        reported(Listener);

        Assert.Equal((report, changes, loaded), (report, string.Join(',', heard), network.InterstitialsLoaded));
    }

    [Fact]
    public void AnInterstitialThatFailsToShowEndsWithoutRewardAndAnotherIsLoaded()
    {
        host.ExpectError("failed to show");
        var shown = Outcome(mediation.ShowInterstitialDeferred());
        Listener.OnShowFailed(AdvertisementType.Interstitial, new AdError(509, "No ads to show"));

        // Unlike a video, an interstitial that fails to show completes with an empty result
        // instead of an exception.
        Assert.Empty(shown.Result!);
        Assert.Equal(1, network.InterstitialsLoaded);
    }

    [Fact]
    public void TheRewardsAreThoseThatTheValidatorLetsThrough()
    {
        // This second mediation takes over as the network's listener, so the reward below goes to
        // it and not to the one in the field.
        var validated = new SuperSonicMediation(new(), network, new MainThreadTaskScheduler(), new HalvingValidator(), logManager: null);
        var watched = Outcome(validated.ShowVideoDeferred(new SupersonicAdvertisementOptions(Placement)));
        Listener.OnRewardedVideoAdRewarded(Placement, "Diamonds", 6);

        // The network reported 6 and the validator halves it, so 3 shows that the validator's
        // rewards are the ones delivered.
        Assert.Equal(3L, (long)Assert.Single(watched.Result!).RewardCount);
    }

    [Fact]
    public void TheNetworkPausesWithTheGame()
    {
        // Nothing is called on the mediation: having been constructed, it must follow the engine's
        // pause state by itself, in both directions.
        GameEngine.Current.SetPaused(true);
        Assert.True(network.IsPaused);
        GameEngine.Current.SetPaused(false);
        Assert.False(network.IsPaused);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Read from the network at each use, so it follows whichever mediation was constructed last.
    /// </summary>
    private IAdListener Listener => network.Listener;

    private Heard<T> Outcome<T>(IPromise<T> i_promise)
    {
        var heard = new Heard<T>();
        // Attached before the frames run so that a completion during them is caught. A promise
        // still open afterwards fills the same Heard later, when a listener event completes it.
        i_promise.Completed += (_, outcome) => heard.Outcome = outcome;
        host.WaitFrames();
        return heard;
    }

    private sealed class HalvingValidator : IRewardValidator
    {
        /// <summary>
        /// Keeps name and placement and changes only the count, so a halved count can only have
        /// come through here.
        /// </summary>
        public IPromise<IEnumerable<RewardInfo>> ValidateReward(AdvertisementType advertisementType, IEnumerable<RewardInfo> rewardInfos) =>
            Promise<IEnumerable<RewardInfo>>.FromValue([.. rewardInfos.Select(reward => new RewardInfo(reward.RewardName, reward.RewardCount / 2, reward.PlacementName))]);
    }

    /// <summary>The outcome of a promise, once it has come.</summary>
    private sealed class Heard<T>
    {
        public ResultEventArgs<T>? Outcome { get; set; }

        public T? Result => Required.Result;

        public Exception? Exception => Required.Exception;

        /// <summary>
        /// Reading a result too early throws, so a promise that never completed is not mistaken for
        /// one that yielded null.
        /// </summary>
        private ResultEventArgs<T> Required => Outcome ?? throw new InvalidOperationException("No outcome yet.");
    }
}
