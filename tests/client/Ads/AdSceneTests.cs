using Caldrix.Advertisement;

namespace Halvoran.Client.Tests;

/// <summary>
/// The scene in which an advertisement plays: which one it shows and tells the game server of, and where it takes the player back to
/// once the advertisement has ended.
/// </summary>
public sealed class AdSceneTests : IDisposable
{
    private const string Launcher = "Launcher_Sim";
    private const string Offers = "MTXPanel/Footer/OffersButton";

    private readonly ScreenHost host = new();
    private readonly AdNetworkStandIn network = new();
    private readonly List<string> scenes = [];

    /// <summary>
    /// Field initializers run before this body, so the host is already up when the manager is
    /// reached. xUnit builds the class anew for each case, which starts the list empty.
    /// </summary>
    public AdSceneTests() => SceneTransitionManager.Instance.AddPreSceneChangeHandler(scenes.Add);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Columns: the trip's name, whether it starts on the map, whether the player is logged in, the
    /// video (null for the offerwall), the placement shown, the placement reported (null for no
    /// report), and the scene returned to. The last row starts on the map yet ends in the launcher,
    /// because nobody has logged in.
    /// </summary>
    public static TheoryData<string, bool, bool, SharedUI.VideoType?, string?, string?, string> Trips => new()
    {
        { "the free diamonds' video from the map", true, true, SharedUI.VideoType.FreeDiamonds, "RewardFreeDiamondsVideo", "RewardFreeDiamondsVideo", SceneTransitionManager.c_mapScene },
        { "a recruitment's video from elsewhere", false, true, SharedUI.VideoType.RushRecruitment, "RewardThugRecruitmentVideo", "RewardThugRecruitmentVideo", Launcher },
        { "the offerwall from the map", true, true, null, null, "", SceneTransitionManager.c_mapScene },
        { "the offerwall from the map before the login", true, false, null, null, null, Launcher },
    };

    [Theory]
    [MemberData(nameof(Trips))]
    public void TheAdvertisementShowsInItsSceneIsReportedAndTakesThePlayerBack(
        string trip, bool fromMap, bool loggedIn, SharedUI.VideoType? video, string? shown, string? reported, string back)
    {
        if (loggedIn)
        {
            host.Session.Login();
        }

        network.Serve(AdvertisementType.Video, AdvertisementType.Offerwall);
        if (fromMap)
        {
            Scenes.Load(SceneTransitionManager.c_mapScene);
            host.WaitFrames(2);
            // Drops whatever the arrival at the map recorded, so that the list holds the
            // advertisement's own two changes.
            scenes.Clear();
        }

        if (video is { } type)
        {
            Assert.True(AdSceneManager.TryStartVideo(type));
        }
        else
        {
            AdSceneManager.SetAdTypeToViewAndStartLoadScene(AdvertisementType.Offerwall, null);
        }

        // The frames are split to pin the order: after four the advertisement's scene is active
        // but nothing has been shown, and two more bring the showing.
        host.WaitFrames(4);
        Assert.Equal((trip, AdSceneManager.c_scene, 0), (trip, Scenes.ActiveName, network.Shown.Count));
        Assert.Null(Scenes.Find("Skyline"));
        host.WaitFrames(2);
        var kind = video is null ? AdvertisementType.Offerwall : AdvertisementType.Video;
        Assert.Equal([(kind, shown)], network.Shown);
        // Ops of another type turn into null in the cast and OfType drops them, so only reports of
        // a watched advertisement are compared.
        Assert.Equal(reported is null ? [] : [reported], host.Sent.Select(op => (op as BeginWatchingVideoAd_BaseModeOp)?.placementName).OfType<string>());
        Assert.True(SceneTransitionManager.Instance.AssetCache.UnloadAssetBundleImmediately);

        if (video is null)
        {
            network.Listener.OnClosed(AdvertisementType.Offerwall);
        }
        else
        {
            // The reward alone must bring the player back: no OnClosed follows it here, whereas
            // the offerwall returns on OnClosed.
            network.Listener.OnRewardedVideoAdRewarded(shown!, "Diamonds", 5);
        }

        host.WaitFrames(2);
        Assert.Equal((trip, $"{AdSceneManager.c_scene},{back}"), (trip, string.Join(',', scenes)));
        Assert.Equal(back, Scenes.ActiveName);
    }

    /// <summary>The store's button to the offerwall works, and says so, only while the network has offers.</summary>
    [Theory]
    [InlineData(true, "Free diamonds")]
    [InlineData(false, "Offers: come back tomorrow")]
    public void TheStoresOffersButtonOpensTheOfferwallOnlyWhileItHasOffers(bool offers, string caption)
    {
        host.Session.Login();
        // Videos are served in both cases, so the button can only be following the offerwall.
        network.Serve(offers ? [AdvertisementType.Video, AdvertisementType.Offerwall] : [AdvertisementType.Video]);
        host.Show("MTXPanel");
        Assert.Equal((offers, caption), (host.Find(Offers).Require<Button>().Interactable, host.Read(Offers)));

        if (offers)
        {
            host.Click(Offers);
            host.WaitFrames(6);
            // One change only, since the offerwall is still open and nothing has led back yet.
            Assert.Equal([AdSceneManager.c_scene], scenes);
            Assert.Equal([(AdvertisementType.Offerwall, null)], network.Shown);
        }
    }

    [Fact]
    public void WhatHasNoPlacementOrIsNotWatchedThereStaysWhereItIs()
    {
        host.Session.Login();
        // Interstitials are served, so the refusal below comes from their type and not from a lack
        // of anything to show.
        network.Serve(AdvertisementType.Video, AdvertisementType.Interstitial);

        Assert.False(AdSceneManager.TryStartVideo(SharedUI.VideoType.NoMatchingVideoType));
        host.ExpectError("unsupported advertisement type");
        AdSceneManager.SetAdTypeToViewAndStartLoadScene(AdvertisementType.Interstitial, null);
        // Six frames are what a trip needs to show its advertisement, so the zeroes below mean
        // that none began.
        host.WaitFrames(6);

        Assert.Equal((0, 0, 0), (scenes.Count, network.Shown.Count, host.Sent.Count));
    }
}
