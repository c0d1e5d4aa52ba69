using Caldrix.Advertisement;

namespace Halvoran.Client.Tests;

/// <summary>
/// The reward of an advertisement, which only the game server grants: which videos are reported to it, when the game asks for the
/// reward and asks once more, and what the player is told meanwhile and after.
/// </summary>
public sealed class AdRewardTests : IDisposable
{
    private const string Notice = "Notifications/Combat";

    public AdRewardTests()
    {
        SuperSonicRewardValidator.TakeUnclaimedRewards();
        SuperSonicRewardValidator.RewardIsPending = false;
    }

    public void Dispose()
    {
        SuperSonicRewardValidator.TakeUnclaimedRewards();
        SuperSonicRewardValidator.RewardIsPending = false;
    }

    /// <summary>Only a video's placements are kept for the server, each that has a name ("none" stands for none), and each is taken once.</summary>
    [Theory]
    [InlineData(AdvertisementType.Video, "FreeDiamonds,,RushBuild", "FreeDiamonds,RushBuild")]
    [InlineData(AdvertisementType.Video, "none,FreeDiamonds", "FreeDiamonds")]
    [InlineData(AdvertisementType.Offerwall, "FreeDiamonds", "")]
    [InlineData(AdvertisementType.Video, "", "")]
    public void AWatchedVideosPlacementsWaitForTheNextCheckOnce(AdvertisementType type, string placements, string kept)
    {
        using var host = new ScreenHost();
        var rewards = placements.Split(',').Select(placement => new RewardInfo("Diamonds", 5, placement == "none" ? null : placement));
        var validated = new List<RewardInfo>();
        new SuperSonicRewardValidator().ValidateReward(type, rewards).Succeed(validated.AddRange);

        Assert.Equal(placements.Split(',').Length, validated.Count);
        Assert.Equal(kept, string.Join(',', SuperSonicRewardValidator.TakeUnclaimedRewards()));
        Assert.Empty(SuperSonicRewardValidator.TakeUnclaimedRewards());
        Assert.True(SuperSonicRewardValidator.RewardIsPending);
    }

    /// <summary>
    /// Whether a kind of video is on offer is asked of the network twice a minute at most, but a reward asks again at once for the kind
    /// of its placement, so that a used-up offer goes at once; other kinds keep what was asked.
    /// </summary>
    [Theory]
    [InlineData("RewardFreeDiamondsVideo", false, true)]
    [InlineData("RewardThugRecruitmentVideo", true, false)]
    [InlineData("", true, true)]
    public void ARewardAsksAgainAtOnceWhetherItsKindOfVideoIsOnOffer(string placement, bool diamonds, bool recruitment)
    {
        using var host = new ScreenHost();
        var network = new AdNetworkStandIn();
        network.Serve(AdvertisementType.Video);
        SharedUI.UpdateAdByPlacementNameImmediately("RewardFreeDiamondsVideo");
        SharedUI.UpdateAdByPlacementNameImmediately("RewardThugRecruitmentVideo");
        network.Ready.Clear();
        Assert.True(SharedUI.CanWatchAd(SharedUI.VideoType.FreeDiamonds) && SharedUI.CanWatchAd(SharedUI.VideoType.RushRecruitment));

        new SuperSonicRewardValidator().ValidateReward(AdvertisementType.Video, [new RewardInfo("Diamonds", 5, placement)]);

        Assert.Equal((diamonds, recruitment), (SharedUI.CanWatchAd(SharedUI.VideoType.FreeDiamonds), SharedUI.CanWatchAd(SharedUI.VideoType.RushRecruitment)));
        network.Withdraw();
    }

    /// <summary>
    /// What the player is told after an advertisement: a video that reported its reward waits for the server's grant, one that ended
    /// without it (skipped) earned nothing, and the grant, once made, is announced whatever the video said.
    /// </summary>
    [Theory]
    [InlineData(AdvertisementType.Video, "Diamonds", false, "Your reward is on its way...")]
    [InlineData(AdvertisementType.Video, "", false, "The ad was cut short, so it earned nothing.")]
    [InlineData(AdvertisementType.Offerwall, "", false, "Your reward is on its way...")]
    [InlineData(AdvertisementType.Video, "Diamonds", true, "Reward received!")]
    [InlineData(AdvertisementType.Video, "", true, "Reward received!")]
    public void ThePlayerIsToldWhetherTheAdEarnedItsReward(AdvertisementType type, string reward, bool granted, string notice)
    {
        using var host = new ScreenHost();
        Assert.False(SuperSonicRewardValidator.TryShowAdRewardAlert());

        host.PlaceFromScene("Builder", "Notifications");
        new SuperSonicRewardValidator().ValidateReward(type, reward.Length == 0 ? [] : [new RewardInfo(reward, 5, "FreeDiamonds")]);
        SuperSonicRewardValidator.RewardIsPending = !granted;
        Assert.True(SuperSonicRewardValidator.TryShowAdRewardAlert());
        host.WaitFrames();
        Assert.Equal(notice, host.Read(Notice));
    }

    /// <summary>A player who cannot be told of the reward now (no notices on screen) is told once the curtain drops; one told now is not told twice.</summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ARewardThatCannotBeToldNowWaitsForTheCurtain(bool notices, bool waits)
    {
        using var host = new ScreenHost();
        CurtainManager.CancelVideoAdNotification();
        if (notices)
        {
            host.PlaceFromScene("Builder", "Notifications");
        }

        SuperSonicRewardValidator.ShowAdRewardAlertOrQueueForCurtainDropIfUnavailable();
        host.WaitFrames();
        Assert.Equal((waits, notices), (CurtainManager.PendingVideoAdNotification, host.Sees(Notice)));
        CurtainManager.CancelVideoAdNotification();
    }

    /// <summary>
    /// Six seconds after a video the game asks the server for its reward; a check that grants nothing is asked once more, and a grant
    /// ends the wait and says so.
    /// </summary>
    [Fact]
    public void TheRewardIsAskedForAfterTheVideoOnceMoreIfNotYetGrantedAndAGrantIsAnnounced()
    {
        using var session = new OnlineSession().LogIn();
        session.Host.PlaceFromScene("Builder", "Notifications");
        session.FirstHeartbeat();
        Heartbeat(session);
        var before = Checks(session).Count;
        new SuperSonicRewardValidator().ValidateReward(AdvertisementType.Video, [new RewardInfo("Diamonds", 5, "FreeDiamonds")]);
        session.Host.WaitFrames(190);
        Heartbeat(session);
        Assert.Equal(before + 1, Checks(session).Count);

        // The server sees the check as sent, without its handler, which is the one answered here. Nothing granted yet: asked once
        // more six seconds on, by a flag that the next heartbeat turns into a check for the one after it.
        SuperSonicRewardValidator.OnCheckForAdRewardReply(new AdRewardCheck_Reply { fulfilledTransactions = [] });
        session.Host.WaitFrames(190);
        Heartbeat(session);
        Heartbeat(session);
        Assert.Equal((before + 2, true, false), (Checks(session).Count, SuperSonicRewardValidator.RewardIsPending, session.Host.Sees(Notice)));

        // Once more nothing: no third check.
        SuperSonicRewardValidator.OnCheckForAdRewardReply(new AdRewardCheck_Reply { fulfilledTransactions = [] });
        session.Host.WaitFrames(190);
        Heartbeat(session);
        Heartbeat(session);
        Assert.Equal(before + 2, Checks(session).Count);

        SuperSonicRewardValidator.OnCheckForAdRewardReply(new AdRewardCheck_Reply { fulfilledTransactions = ["t-17"] });
        session.Host.WaitFrames();
        Assert.Equal((false, "Reward received!"), (SuperSonicRewardValidator.RewardIsPending, session.Host.Read(Notice)));
    }

    /// <summary>A granted reward may bring a recruit's time to its end: the recruit joins the gang with the grant.</summary>
    [Fact]
    public void ARecruitWhoseTimeHasComeJoinsWithTheGrant()
    {
        using var session = new OnlineSession().LogIn();
        session.Host.PlaceFromScene("Builder", "Notifications");
        session.FirstHeartbeat();
        var profile = session.Model.PlayerProfile;
        var before = profile.Roster.GetAttackerCount(AttackerType.Rifleman, 12);
        profile.Upgrades.AddPendingUpgrade(profile.Utc - 60, UpgradeType.Roster, AttackerType.Rifleman, 30, 10, 12);

        SuperSonicRewardValidator.OnCheckForAdRewardReply(new AdRewardCheck_Reply { fulfilledTransactions = ["t-17"] });

        Assert.Equal(
            (before + 1, 0),
            (profile.Roster.GetAttackerCount(AttackerType.Rifleman, 12), profile.Upgrades.GetUpgradesByType(UpgradeType.Roster).Count()));
    }

    /// <summary>A build in the standing hideout whose time has come ends with the grant.</summary>
    [Fact]
    public void ABuildWhoseTimeHasComeEndsWithTheGrant()
    {
        using var session = new OnlineSession().LogIn();
        session.Host.PlaceFromScene("Builder", "Notifications");
        session.FirstHeartbeat();
        var profile = session.Model.PlayerProfile;
        session.Host.StandHideout((GameConstants.Garage, 100, 1));
        profile.Upgrades.AddPendingUpgrade(profile.Utc - 60, UpgradeType.Defensive, 100L, 30, 0, 0);

        SuperSonicRewardValidator.OnCheckForAdRewardReply(new AdRewardCheck_Reply { fulfilledTransactions = ["t-17"] });

        Assert.Empty(profile.Upgrades.GetUpgradesByType(UpgradeType.Defensive));
    }

    /// <summary>A heartbeat that falls within six seconds of the video carries no check yet; the one after it does.</summary>
    [Fact]
    public void AHeartbeatWithinSixSecondsOfTheVideoCarriesNoCheckYet()
    {
        using var session = new OnlineSession().LogIn();
        session.FirstHeartbeat();
        Heartbeat(session);
        var before = Checks(session).Count;
        session.Wait(TimeSpan.FromSeconds(11));
        new SuperSonicRewardValidator().ValidateReward(AdvertisementType.Video, [new RewardInfo("Diamonds", 5, "FreeDiamonds")]);

        var calls = session.Calls.Count;
        session.Host.WaitFrames(150);
        session.UntilCalls(calls + 1);
        Assert.Equal(before, Checks(session).Count);

        session.Host.WaitFrames(60);
        Heartbeat(session);
        Assert.Equal(before + 1, Checks(session).Count);
    }

    private static void Heartbeat(OnlineSession i_session)
    {
        var calls = i_session.Calls.Count;
        i_session.Wait(GameConstants.HeartbeatPeriod);
        i_session.UntilCalls(calls + 1);
    }

    private static List<CheckForAdReward_BaseModeOp> Checks(OnlineSession i_session) =>
        [.. i_session.Heartbeats.SelectMany(heartbeat => heartbeat.batch).OfType<CheckForAdReward_BaseModeOp>()];
}
