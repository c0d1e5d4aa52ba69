using Caldrix.Advertisement;

namespace Halvoran.Client.Tests;

/// <summary>
/// The offer of diamonds for a video over the hideout's press, in place of its collect button: made once the jester has joined, while a
/// video is on offer and the player has not put it off; and its confirmation, which plays the video or puts the offer off for the day.
/// </summary>
public sealed class VideoOfferTests
{
    private const long Press = 1000008;
    private const string Declined = "LastUtcDeclineAds";
    private const string Dialog = "TVAdsConfirmation";

    // Declined at 1,000,000: the offer stays away for 82,800 s, 23 hours.
    [Theory]
    [InlineData("1000000", 1_082_800, false)]
    [InlineData("1000000", 1_082_801, true)]
    [InlineData("1000000", 1_000_000, false)]
    [InlineData("0", 82_801, true)]
    [InlineData("soon", 82_800, false)]
    [InlineData("soon", 82_801, true)]
    public void ADeclinedOfferComesBackOnlyAfterTwentyThreeHours(string declined, long now, bool offered) =>
        Assert.Equal(offered, VideoAdHarvestable.HasDeclineLapsed(declined, now));

    /// <summary>Whether the jester has joined, the seconds since the offer was put off, whether a video is ready, and the offer.</summary>
    [Theory]
    [InlineData(true, null, true, true)]
    [InlineData(false, null, true, false)]
    [InlineData(true, 82_800L, true, false)]
    [InlineData(true, 82_801L, true, true)]
    [InlineData(true, null, false, false)]
    public void ThePressOffersAVideoOnceTheJesterHasJoinedWhileOneIsReadyAndNotPutOff(
        bool jester, long? declinedAgo, bool ready, bool offered)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            if (jester)
            {
                profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra);
            }
        });
        if (declinedAgo is { } ago)
        {
            Preferences.SetString(Declined, (host.Session.UtcNowInt - ago).ToString(CultureInfo.InvariantCulture));
        }

        var (hideout, network) = Offer(host, ready);

        Assert.Equal(offered, VideoButton(hideout).ActiveInScene);
        Assert.Equal(offered, Generator(hideout).SuppressedByVideoAd);
        network.Withdraw();
    }

    /// <summary>
    /// What the player does in the confirmation, each a button or the switch clicked: whether the video plays, whether the offer stays
    /// over the press (the played video takes the player out of the hideout), whether it is put off for the day from now, and
    /// whether the refusal is reported, once.
    /// </summary>
    [Theory]
    [InlineData("WatchButton", true, null, false, 0)]
    [InlineData("CloseButton", false, false, false, 1)]
    [InlineData("NotToday,CloseButton", false, false, true, 1)]
    [InlineData("NotToday,NotToday,CloseButton", false, false, false, 1)]
    [InlineData("NotToday,WatchButton", true, null, true, 0)]
    public void TheConfirmationPlaysTheVideoOrPutsTheOfferOff(string clicks, bool played, bool? offered, bool putOff, int refusals)
    {
        using var host = new ScreenHost(profile: profile => profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra));
        var reports = ReportsRecorder.Install();
        var (hideout, network) = Offer(host, ready: true);
        List<string> scenes = [];
        SceneTransitionManager.Instance.AddPreSceneChangeHandler(scenes.Add);
        host.Click(VideoButton(hideout).GetInChildren<Button>()!);
        host.WaitFrames();
        Assert.True(host.Sees(Dialog));

        foreach (var click in clicks.Split(','))
        {
            host.Click($"{Dialog}/{click}");
        }

        host.WaitFrames();
        Assert.False(host.Sees(Dialog));
        Assert.Equal(played ? [AdSceneManager.c_scene] : [], scenes);
        Assert.Equal(Enumerable.Repeat("FreeDiamondsForAd", refusals), reports.Sent("video_ad_cancelled", "ad_type"));
        if (offered is { } stays)
        {
            Assert.Equal(stays, VideoButton(hideout).ActiveInScene);
        }

        network.Withdraw();
        Assert.Equal(putOff ? host.Session.UtcNowInt.ToString(CultureInfo.InvariantCulture) : null, Preferences.Has(Declined) ? Preferences.GetString(Declined) : null);
    }

    /// <summary>An offer put off for the day comes back over the press once the day is over, and not a second before.</summary>
    [Fact]
    public void AnOfferPutOffForTheDayComesBackTwentyThreeHoursOn()
    {
        using var host = new ScreenHost(profile: profile => profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra));
        var (hideout, network) = Offer(host, ready: true);
        host.Click(VideoButton(hideout).GetInChildren<Button>()!);
        host.WaitFrames();
        host.Click($"{Dialog}/NotToday");
        host.Click($"{Dialog}/CloseButton");
        host.WaitFrames();

        host.Session.PlayerProfile.Utc += 82_800;
        host.WaitFrames(2);
        Assert.False(VideoButton(hideout).ActiveInScene);

        host.Session.PlayerProfile.Utc += 1;
        host.WaitFrames(2);
        Assert.True(VideoButton(hideout).ActiveInScene);
        network.Withdraw();
    }

    private static (FurnishedHideout, AdNetworkStandIn) Offer(ScreenHost i_host, bool ready)
    {
        i_host.Session.Login();
        var network = new AdNetworkStandIn();
        network.Serve(ready ? [AdvertisementType.Video] : []);
        SharedUI.UpdateAdByPlacementNameImmediately("RewardFreeDiamondsVideo");
        var hideout = new FurnishedHideout(i_host);
        i_host.WaitFrames(2);
        return (hideout, network);
    }

    private static CurrencyGenerator Generator(FurnishedHideout i_hideout) =>
        i_hideout.Hideout.Entity(Press).GetSceneObject()!.Get<CurrencyGenerator>()!;

    private static SceneObject VideoButton(FurnishedHideout i_hideout) => i_hideout
        .WidgetsOver(i_hideout.Hideout.Entity(Press), "CollectButton")
        .Single(button => button.GetInChildren<Button>(includeInactive: true)!.NormalSprite == "harvestAdsFloaty");
}
