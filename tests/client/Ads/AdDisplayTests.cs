using Caldrix.Advertisement;

namespace Halvoran.Client.Tests;

/// <summary>Showing an advertisement through the game's mediation: the caller hears that it has ended however it ends.</summary>
public sealed class AdDisplayTests : IDisposable
{
    private const string Placement = "FreeDiamonds";

    private readonly ScreenHost host = new();
    private readonly AdNetworkStandIn network = new();
    private int finished;

    public void Dispose() => host.Dispose();

    [Fact]
    public void WithoutAMediationNothingIsShownAndTheCallerHearsAtOnce()
    {
        host.ExpectError("Cannot obtain an IAdvertisementMediation service");
        AdvertisementManagement.DisplayVideoAdvertisement(Finished, Placement);
        AdvertisementManagement.DisplayOfferwallAdvertisement(Finished);

        Assert.Equal(2, finished);
    }

    // One of the two is ready: it is shown, and the other ends at once.
    [Theory]
    [InlineData(AdvertisementType.Video)]
    [InlineData(AdvertisementType.Offerwall)]
    public void WhatTheNetworkHasNotReadyEndsAtOnce(AdvertisementType ready)
    {
        // With Video ready, the video is shown and its callback stays outstanding, while the
        // offerwall calls back at once: one entry in Shown and finished at 1. With Offerwall ready
        // the roles swap.
        Offer(ready);
        AdvertisementManagement.DisplayVideoAdvertisement(Finished, Placement);
        AdvertisementManagement.DisplayOfferwallAdvertisement(Finished);

        Assert.Equal([ready], network.Shown.Select(shown => shown.Item1));
        Assert.Equal(1, finished);
    }

    [Fact]
    public void AVideoWithoutAPlacementIsRefusedButTheCallerStillHears()
    {
        Offer(AdvertisementType.Video);
        var refused = Assert.Throws<ArgumentNullException>(() => AdvertisementManagement.DisplayVideoAdvertisement(Finished, placement: null));
        Assert.Contains("need a specific placement name", refused.Message, StringComparison.Ordinal);
        // The exception does not replace the callback: nothing was shown, yet finished is already
        // 1.
        Assert.Equal((0, 1), (network.Shown.Count, finished));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCallerHearsOnceTheVideoEndsWatchedOrNot(bool watched)
    {
        Offer(AdvertisementType.Video);
        AdvertisementManagement.DisplayVideoAdvertisement(Finished, Placement);
        host.WaitFrames();
        Assert.Equal([(AdvertisementType.Video, Placement)], network.Shown);
        // Being shown is not an end, so the count must still be 0 before the network reports
        // anything.
        Assert.Equal(0, finished);

        if (watched)
        {
            // The reward alone ends the wait; no OnClosed follows it here.
            network.Listener.OnRewardedVideoAdRewarded(Placement, "Diamonds", 5);
        }
        else
        {
            host.ExpectError("No ads to show");
            network.Listener.OnShowFailed(AdvertisementType.Video, new(509, "No ads to show"));
        }

        host.WaitFrames();
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData(AdvertisementType.Interstitial, 1)]
    [InlineData(AdvertisementType.Video, 0)]
    public void AnInterstitialIsShownOnlyWhenOneIsReady(AdvertisementType ready, int shown)
    {
        Offer(ready);
        AdvertisementManagement.DisplayInterstitialAdvertisement();
        // Counts interstitials only, so a ready video gives 0: it is not shown in an
        // interstitial's place.
        Assert.Equal(shown, network.Shown.Count(show => show.Item1 == AdvertisementType.Interstitial));
    }

    private void Finished() => finished++;

    private void Offer(AdvertisementType i_ready) => network.Serve(i_ready);
}
