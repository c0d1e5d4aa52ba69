using Caldrix.Advertisement;
using Caldrix.Halvoran.GameShared.Rules;
using static Caldrix.Halvoran.GameShared.HalixTech.HalixTechConstants;

namespace Halvoran.Client.Tests;

/// <summary>
/// The menu of an object whose next level is being built. The game's tariff for time: nothing for the last 30 seconds, then
/// 20 x hours^0.75 diamonds of the rest, at least 1, so that an hour left costs 19 and two hours 33.
/// </summary>
public sealed class MidBuildMenuTests
{
    private const string Menu = "MidBuildMenu";
    private const string Dialog = "UseDiamondsConfirmationPanel";
    private const string NotEnoughDiamonds = "MTXfunnelPanel";

    // The menu offers what suits the object and prices the rest of its wait; the offline tutorial's rush is free, and so is a wait
    // within the last 30 seconds. A layout that is not valid covers the rush.
    [Theory]
    [InlineData(GameConstants.Garage, 1, 3600, true, "CancelButton|MoveButton|Rush", "19", false)]
    [InlineData(GameConstants.Garage, 1, 7200, true, "CancelButton|MoveButton|Rush", "33", false)]
    [InlineData(GameConstants.Garage, 1, 31, true, "CancelButton|MoveButton|Rush", "1", false)]
    [InlineData(GameConstants.Garage, 1, 30, true, "CancelButton|MoveButton|Rush", "Free", false)]
    [InlineData(GameConstants.Garage, 1, 3600, false, "CancelButton|MoveButton|Rush", "Free", false)]
    [InlineData(GameConstants.TrainingRoom, 1, 3600, true, "CancelButton|MoveButton|RotateButton|Rush", "19", true)]
    [InlineData(GameConstants.Lab, 1, 3600, true, "CancelButton|MoveButton|Rush|IsotopesButton", "19", true)]
    [InlineData(GameConstants.Lab, 0, 3600, true, "CancelButton|MoveButton|Rush", "19", true)]
    [InlineData(GameConstants.VillainsLair, 1, 3600, true, "CancelButton|MoveButton|RotateButton|Rush|SupervillainButton", "19", true)]
    public void TheMenuOffersWhatSuitsTheObjectAndPricesItsWait(
        string definition, long level, long seconds, bool loggedIn, string buttons, string price, bool covered)
    {
        using var host = Worksite.Open(definition, level, building: seconds, loggedIn);
        Preferences.SetInt("HalixTechActive", 1);
        host.ShowMenu();

        Assert.Equal(buttons.Split('|'), host.Find($"{Menu}/Grid").Transform.Children.Where(button => button.SceneObject.Active).Select(button => button.SceneObject.Name));
        Assert.Equal(
            (price, price, covered),
            (host.Read($"{Menu}/Grid/Rush/UseGemsButton/Price/Amount"), BlockerPrice,
                host.Sees($"{Menu}/Grid/Rush/UseGemsButtonDisabledBlocker")));
    }

    // The lair's button leads to the villains, the lab's to the isotope chamber; either lets go of the selection.
    [Theory]
    [InlineData(GameConstants.VillainsLair, "SupervillainButton", "SupervillainSelection")]
    [InlineData(GameConstants.Lab, "IsotopesButton", "IsotopeChamberPanel")]
    public void ARoomsOwnButtonLeadsToItsScreen(string definition, string button, string screen)
    {
        using var host = Worksite.Open(definition, 1, building: 3600);
        Preferences.SetInt("HalixTechActive", 1);
        host.ShowMenu();
        host.Click($"{Menu}/Grid/{button}");
        host.WaitFrames(3);

        Assert.True(ScreenHost.IsShowing(screen));
        Assert.Null(SimEntitySelectionController.Required.SelectedEntity);
    }

    // The lair's button bears the face of the player's villain.
    [Fact]
    public void TheLairsButtonBearsTheVillainsFace()
    {
        using var host = Worksite.Open(GameConstants.VillainsLair, 1, building: 3600, profile: player => player.CurrentVillain = Villain.Vorn);
        host.ShowMenu();

        Assert.Equal("portraitVornSmall", host.Find($"{Menu}/Grid/SupervillainButton/icon").Get<Sprite>()?.Name);
    }

    // Move lifts the object, still selected, for the player to carry, and puts the menu away.
    [Fact]
    public void MoveLiftsTheObjectAndPutsTheMenuAway()
    {
        using var host = Worksite.Open(GameConstants.Garage, 1, building: 3600);
        host.ShowMenu();
        // The builder lifts what it carries by the hoverer that it gives each object it stands.
        var shown = Worksite.Object.GetSceneObject()!;
        shown.GetOrAdd<EntityHoverer>();
        host.WaitFrames();
        Assert.False(EntityHoverer.IsHovering(shown));

        host.Click($"{Menu}/Grid/MoveButton");
        host.WaitFrames(2);

        Assert.True(EntityHoverer.IsHovering(shown));
        Assert.False(host.Sees(Menu));
        Assert.Equal(Worksite.Target, SimEntitySelectionController.Required.SelectedEntity?.InstanceID);
    }

    // A build's end is announced when it comes, unless the player has rushed the build or called it off meanwhile.
    [Theory]
    [InlineData(null, true)]
    [InlineData("Rush/UseGemsButton", false)]
    [InlineData("CancelButton", false)]
    public void RushingOrCallingOffABuildWithdrawsItsAnnouncement(string? button, bool announced)
    {
        using var host = Worksite.Open(GameConstants.Garage, 1, building: 3600, profile: player => player.Gems = 19);
        var notifications = SceneTransitionManager.Instance.Notifications;
        var end = host.Session.UtcNowInt + 3600;
        notifications.RegisterNotification(GameNotificationSystem.CreateHideoutObjectUpgradeNotification(Worksite.Target, end, GameConstants.Garage, 1));
        host.ShowMenu();
        if (button is not null)
        {
            host.Click($"{Menu}/Grid/{button}");
            host.Click(button == "CancelButton" ? "CancelBuildPanel/Buttons/button_YesCancel" : $"{Dialog}/Frame/ConfirmButton");
            Assert.Single(host.Sent.OfType<Catalog_BaseModeOp>());
        }

        host.Session.PlayerProfile.Utc += 3601;
        notifications.AnnounceDueNotifications();

        Assert.Equal(announced, notifications.IsReadyNotificationAvailable());
    }

    // With a video on offer for the first builder, the rush of a priced build marks the video instead of its diamonds and offers it
    // beside finishing for the price, under the job's title: a video takes 10 minutes off, so that it finishes a build with 5 minutes left and shortens one
    // with an hour left. A build in its free last 30 seconds, or with no video on offer, shows its diamonds and offers no video.
    [Theory]
    [InlineData(3600, true, "Finish now for 19 diamonds", false)]
    [InlineData(300, true, "Finish now for 2 diamonds", true)]
    [InlineData(31, true, "Finish now for 1 diamond", true)]
    [InlineData(30, true, null, false)]
    [InlineData(3600, false, null, false)]
    public void ARushOffersAVideoWhenThereIsOne(long seconds, bool ready, string? finish, bool finishesIt)
    {
        using var host = Worksite.Open(GameConstants.Garage, 1, building: seconds, profile: player => player.Gems = 100);
        var network = new AdNetworkStandIn();
        try
        {
            network.Serve(ready ? [AdvertisementType.Video] : []);
            SharedUI.UpdateAdByPlacementNameImmediately("RewardBuilder0SpeedupVideo");
            host.ShowMenu();
            host.WaitFrames(10);
            var video = finish is not null;
            Assert.Equal("Garage\nLevel 1", host.Read($"{Menu}/DescriptionLabel"));
            Assert.Equal(
                (video, !video), (host.Sees($"{Menu}/Grid/Rush/UseGemsButton/Price/AdOrGem"), host.Sees($"{Menu}/Grid/Rush/UseGemsButton/Price/Gem")));

            host.Click($"{Menu}/Grid/Rush/UseGemsButton");
            Assert.Equal(video, host.Sees($"{Dialog}/VideoText"));
            if (video)
            {
                Assert.Equal(finish, host.Read($"{Dialog}/FinishGems/Caption"));
                Assert.Equal((true, false), (host.Texts().Contains("RUSH THE JOB"), host.Texts().Contains("RUSH RECRUITING")));
                Assert.Contains(host.Texts(), text => text.StartsWith("Finish the work on Garage now for", StringComparison.Ordinal));
                Assert.Equal((finishesIt, !finishesIt), (host.Sees($"{Dialog}/FinishAds"), host.Sees($"{Dialog}/ReduceAds")));
            }
        }
        finally
        {
            network.Withdraw();
        }
    }

    // Watching the video that a rush offers, to finish the build or to shorten it, plays the first builder's video and spends no
    // diamonds: the build runs on until the video has been watched.
    [Theory]
    [InlineData(300, "FinishAds/FinishAdsButton")]
    [InlineData(3600, "ReduceAds/ReduceAdsButton")]
    public void WatchingTheRushsVideoPlaysTheBuildersVideo(long seconds, string button)
    {
        using var host = Worksite.Open(GameConstants.Garage, 1, building: seconds, profile: player => player.Gems = 100);
        var network = new AdNetworkStandIn();
        try
        {
            network.Serve(AdvertisementType.Video);
            SharedUI.UpdateAdByPlacementNameImmediately("RewardBuilder0SpeedupVideo");
            host.ShowMenu();
            host.WaitFrames(10);
            var build = Worksite.Build;
            host.Click($"{Menu}/Grid/Rush/UseGemsButton");
            Assert.Empty(network.Shown);

            host.Click($"{Dialog}/{button}");
            host.WaitFrames(3);

            Assert.Equal([(AdvertisementType.Video, "RewardBuilder0SpeedupVideo")], network.Shown);
            Assert.Empty(host.Sent.OfType<Catalog_BaseModeOp>());
            Assert.True(build.IsUpgradeInProgress());
        }
        finally
        {
            network.Withdraw();
        }
    }

    private static string BlockerPrice =>
        MidBuildContextMenu.Instance!.Transform.FindDeep("UseGemsButtonDisabledBlocker")!.FindDeep("Amount")!.Get<Label>()!.Text;

    // The rush is sent, for the price shown, only when the player's diamonds cover it; else he is offered more.
    [Theory]
    [InlineData(19, true)]
    [InlineData(18, false)]
    public void TheRushIsBoughtWhenTheDiamondsCoverIt(long gems, bool bought)
    {
        using var host = Worksite.Open(GameConstants.Garage, 1, building: 3600, profile: player => player.Gems = gems);
        host.ShowMenu();
        host.Click($"{Menu}/Grid/Rush/UseGemsButton");
        Assert.Contains("19", host.Read($"{Dialog}/Frame/Text"));
        host.Click($"{Dialog}/Frame/ConfirmButton");

        Assert.Equal(!bought, ScreenHost.IsShowing(NotEnoughDiamonds));
        Assert.Equal((bought ? 2 : 1, !bought), (Worksite.Build.GetLevel(), Worksite.Build.IsUpgradeInProgress()));
        Assert.Equal(bought ? 0 : 18, host.Session.PlayerProfile.Gems);
        if (bought)
        {
            var rush = Assert.Single(host.Sent.OfType<Catalog_BaseModeOp>());
            Assert.Equal((PurchaseStyle.GemsForTime, 19L, 0L, 0L), (rush.purchase_style, rush.gems_spent, rush.respect_spent, rush.wait_time_seconds));
        }
        else
        {
            Assert.Empty(host.Sent.OfType<Catalog_BaseModeOp>());
        }
    }

    // Before the player has logged in, the tutorial's rush is free: the build finishes at once, whatever diamonds he holds, with one
    // speed-up for no diamonds sent and the tutorial told of diamonds spent. Logged in, a rush that his diamonds do not cover is not
    // sent: he is offered more, and the build runs on.
    [Theory]
    [InlineData(false, 0, 2, 0L, false)]
    [InlineData(false, 5, 2, 0L, false)]
    [InlineData(true, 18, 1, null, true)]
    public void OfflineTheRushFinishesTheBuildForNothing(bool loggedIn, long gems, long levelAfter, long? rushGems, bool offeredMore)
    {
        using var host = Worksite.Open(GameConstants.Garage, 1, building: 3600, loggedIn, player => player.Gems = gems);
        var heard = new List<string>();
        new SceneObject("Tutorial") { Tag = "Tutorial_CurrentStep" }.Add(new StateGraph()).EventSeen += heard.Add;
        host.ShowMenu();
        host.Click($"{Menu}/Grid/Rush/UseGemsButton");
        if (loggedIn)
        {
            host.Click($"{Dialog}/Frame/ConfirmButton");
        }
        else
        {
            Assert.False(ScreenHost.IsShowing(Dialog));
            Assert.Equal(["DiamondsSpent"], heard);
        }

        host.WaitFrames(2);
        Assert.Equal((levelAfter, rushGems is null), (Worksite.Build.GetLevel(), Worksite.Build.IsUpgradeInProgress()));
        Assert.Equal(offeredMore, ScreenHost.IsShowing(NotEnoughDiamonds));
        Assert.DoesNotContain("That didn't work. Try again.", host.Texts());
        Assert.Equal(gems, host.Session.PlayerProfile.Gems);
        var sent = host.Sent.OfType<Catalog_BaseModeOp>()
            .Select(op => (op.purchase_style, op.gems_spent, op.cash_spent, op.respect_spent, op.wait_time_seconds));
        Assert.Equal(rushGems is { } paid ? [(PurchaseStyle.GemsForTime, paid, 0L, 0L, 0L)] : [], sent);
    }

    // Calling off an upgrade refunds half of its price, as far as the lair holds it, and leaves the object at its level; calling off
    // a first build takes the object away, unless it is the only way into another room. Only the confirmation calls it off. A
    // garage's second level costs 550 respect; without the lair the hideout stores none of the refund.
    [Theory]
    [InlineData(1, true, -275L, true)]
    [InlineData(0, false, 0L, false)]
    [InlineData(0, true, null, true)]
    public void CallingOffABuildRefundsHalfItsPrice(long level, bool lair, long? refund, bool stands)
    {
        using var host = Worksite.Open(GameConstants.Garage, level, building: 3600, lair: lair);
        host.ShowMenu();
        host.Click($"{Menu}/Grid/CancelButton");

        Assert.Equal("Stop the work on Garage? You get half the price back, as far as you can store it.", host.Read("CancelBuildPanel/label_description01"));
        Assert.Empty(host.Sent);
        host.Click("CancelBuildPanel/Buttons/button_YesCancel");

        if (refund is null)
        {
            Assert.Empty(host.Sent);
            Assert.Contains("That room is the only way into another. Connect the other room first.", host.Texts());
        }
        else
        {
            var refunded = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
            Assert.Equal((PurchaseStyle.RefundPending, refund.Value, 0L), (refunded.purchase_style, refunded.respect_spent, refunded.wait_time_seconds));
        }

        Assert.Equal(stands, Worksite.Stands());
        if (stands)
        {
            Assert.Equal((level, refund is null), (Worksite.Build.GetLevel(), Worksite.Build.IsUpgradeInProgress()));
        }

        Assert.False(host.Sees(Menu));
    }

    // Offline, in the tutorial, the rush is free and asks nothing: a tap opens no dialog, and the tutorial's step hears that
    // diamonds were spent.
    [Fact]
    public void OfflineTheRushAsksNothingAndTellsTheTutorial()
    {
        using var host = Worksite.Open(GameConstants.Garage, 1, building: 3600, loggedIn: false);
        var heard = new List<string>();
        new SceneObject("Tutorial") { Tag = "Tutorial_CurrentStep" }.Add(new StateGraph()).EventSeen += heard.Add;
        host.ShowMenu();
        Assert.Equal("Free", host.Read($"{Menu}/Grid/Rush/UseGemsButton/Price/Amount"));

        host.Click($"{Menu}/Grid/Rush/UseGemsButton");

        Assert.False(ScreenHost.IsShowing(Dialog));
        Assert.Equal(["DiamondsSpent"], heard);
    }

    // An object that stands well in a layout that does not hold has its rush covered all the same.
    [Fact]
    public void ALayoutThatDoesNotHoldCoversTheRush()
    {
        using var host = Worksite.Open(GameConstants.Garage, 1, building: 3600, lair: true);
        host.ShowMenu();

        Assert.Equal((true, false), (Worksite.Object.BuilderValidity!.Valid, BuilderController.Required.LayoutValidity.IsWorldValid));
        Assert.True(host.Sees($"{Menu}/Grid/Rush/UseGemsButtonDisabledBlocker"));
    }
}
