using Caldrix.Advertisement;

namespace Halvoran.Client.Tests;

/// <summary>What the game reports of its advertisements: each one begun, each reward the network tells of, and each the server grants.</summary>
public sealed class AdReportTests
{
    private const string Watched = "supersonic_reported_successful_ad_view";

    // Only the kind that is ready is shown, and only a shown one is reported as begun, a video with its placement.
    [Theory]
    [InlineData(AdvertisementType.Video, "started_viewing_video_ad FreeDiamonds")]
    [InlineData(AdvertisementType.Offerwall, "started_viewing_offerwall ")]
    [InlineData(AdvertisementType.Interstitial, "started_viewing_supersonic_interstitial ")]
    public void OnlyAnAdvertisementThatIsShownIsReportedAsBegun(AdvertisementType ready, string reported)
    {
        using var host = new ScreenHost();
        var reports = ReportsRecorder.Install();
        new AdNetworkStandIn().Serve(ready);

        AdvertisementManagement.DisplayVideoAdvertisement(null, "FreeDiamonds");
        AdvertisementManagement.DisplayOfferwallAdvertisement(() => { });
        AdvertisementManagement.DisplayInterstitialAdvertisement();

        var begun = reports.Events.Where(sent => sent.Name.StartsWith("started_viewing", StringComparison.Ordinal));
        Assert.Equal([reported], begun.Select(sent => $"{sent.Name} {sent.Data.GetValueOrDefault("ad_placement_name")}"));
    }

    // Each reward that the network tells of is reported with its name, placement and count; a view that names none is reported
    // once, blank with a count of -1. Rewards are written "name:count:placement".
    [Theory]
    [InlineData(AdvertisementType.Video, "Diamonds:5:FreeDiamonds,Cash:2:", "Video/Diamonds/FreeDiamonds/5,Video/Cash//2")]
    [InlineData(AdvertisementType.Offerwall, "Credits:30:Wall", "Offerwall/Credits/Wall/30")]
    [InlineData(AdvertisementType.Video, "", "Video///-1")]
    public void EachRewardOfAViewIsReportedAndAViewWithoutOneOnce(AdvertisementType type, string rewards, string reported)
    {
        using var host = new ScreenHost();
        var reports = ReportsRecorder.Install();
        var told = rewards.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(reward => reward.Split(':'))
            .Select(parts => new RewardInfo(parts[0], int.Parse(parts[1], CultureInfo.InvariantCulture), parts[2]));

        new SuperSonicRewardValidator().ValidateReward(type, told);

        Assert.Equal(reported, string.Join(',', reports.Sent(Watched, "ad_type", "name", "ad_placement_name", "rewards")));
        SuperSonicRewardValidator.TakeUnclaimedRewards();
        SuperSonicRewardValidator.RewardIsPending = false;
    }

    [Fact]
    public void EachTransactionThatTheServerGrantsIsReported()
    {
        using var session = new OnlineSession().LogIn();
        session.FirstHeartbeat();
        var reports = ReportsRecorder.Install();

        SuperSonicRewardValidator.OnCheckForAdRewardReply(new AdRewardCheck_Reply { fulfilledTransactions = ["t-17", "t-18"] });

        Assert.Equal(["t-17", "t-18"], reports.Sent("server_rewarded_ad", "rewards"));
    }
}
