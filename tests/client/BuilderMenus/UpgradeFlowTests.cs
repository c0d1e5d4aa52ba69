using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

/// <summary>
/// Buying an object's next level from its upgrade screen. By the content's table a garage's second level costs 550 respect and
/// takes 20 seconds; 1 respect short costs 1 diamond, and all of it at once 4 diamonds.
/// </summary>
public sealed class UpgradeFlowTests
{
    private const string Panel = UpgradeConfirmationPanel.kAssetID;
    private const string Dialog = "UseDiamondsConfirmationPanel";
    private const string NotEnoughDiamonds = "MTXfunnelPanel";

    // The upgrade is bought with the respect held, or with diamonds for what is missing when they cover it, or else more diamonds
    // are offered; a bought upgrade starts the build, announces its end and brings up the menu of the running build.
    [Theory]
    [InlineData(550, 0, null, PurchaseStyle.Normal, 550, 0)]
    [InlineData(549, 1, "You need 1 more respect. Make it up for 1 diamond?", PurchaseStyle.GemsForCurrency, 549, 1)]
    [InlineData(549, 0, "You need 1 more respect. Make it up for 1 diamond?", null, 0, 0)]
    public void TheUpgradeIsBoughtWithWhatThePlayerHas(long respect, long gems, string? offer, PurchaseStyle? style, long paid, long diamonds)
    {
        using var host = Open(respect, gems);
        host.Click($"{Panel}/Footer/UpgradeButton");
        if (offer is not null)
        {
            Assert.Equal(offer, host.Read($"{Dialog}/Frame/Text"));
            host.Click($"{Dialog}/Frame/ConfirmButton");
        }

        Assert.Equal(style is null, ScreenHost.IsShowing(NotEnoughDiamonds));
        Assert.Equal(style is not null, Worksite.Build.IsUpgradeInProgress());
        if (style is { } bought)
        {
            var op = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent));
            Assert.Equal((bought, paid, diamonds, 20L), (op.purchase_style, op.respect_spent, op.gems_spent, op.wait_time_seconds));
            Assert.Equal(Worksite.Build.GetBuildFinishedTimestamp(), host.Session.PlayerProfile.Utc + 20);
            Assert.True(host.Sees("MidBuildMenu"));
        }
        else
        {
            Assert.Empty(host.Sent);
        }
    }

    // The instant upgrade pays all of it in diamonds when they cover it, the respect too, as its button says beside it; and the object
    // is at its next level at once.
    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void TheInstantUpgradeIsBoughtWhenTheDiamondsCoverIt(long gems, bool bought)
    {
        using var host = Open(respect: 0, gems);
        Assert.Equal("4", host.Read($"{Panel}/Footer/InstantButton/Label"));
        Assert.Equal("Now pays the 550 respect and the wait", host.Read($"{Panel}/Footer/InstantTerms"));
        host.Click($"{Panel}/Footer/InstantButton");

        Assert.Equal(!bought, ScreenHost.IsShowing(NotEnoughDiamonds));
        Assert.Equal((bought ? 2 : 1, false), (Worksite.Build.GetLevel(), Worksite.Build.IsUpgradeInProgress()));
        if (bought)
        {
            var op = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent.OfType<Catalog_BaseModeOp>()));
            Assert.Equal((PurchaseStyle.OnlyGems, 0L, 4L, 0L), (op.purchase_style, op.respect_spent, op.gems_spent, op.wait_time_seconds));
        }
        else
        {
            Assert.Empty(host.Sent);
        }
    }

    // The lab is not upgraded while a villain trains there: the player is offered to finish the training first (an hour: 19
    // diamonds), and nothing is sent unless he does.
    [Fact]
    public void TheLabOffersToFinishATrainingBeforeItsUpgrade()
    {
        using var host = Worksite.Open(GameConstants.Lab, 1, lair: true, profile: player =>
        {
            (player.Respect, player.UpgradeQueues.DefensiveQueueCount) = (100_000, 1);
            player.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
            player.Upgrades.AddPendingUpgrade(
                player.Utc, UpgradeType.VillainSkill, new VillainSkillId(true, 1, 1).ToIID(Villain.Quizzan), 3600, 0, 0);
        });
        UISceneAssetManager.Required.ShowAsset(Panel, (_, _) => new BuilderContextMenuUpgradeContext(Worksite.Build).Begin());
        host.WaitFrames(3);
        host.Click($"{Panel}/Footer/UpgradeButton");

        Assert.Equal("RUSH TRAINING", host.Read($"{Dialog}/Frame/Title"));
        Assert.Contains("19", host.Read($"{Dialog}/Frame/Text"));
        Assert.Empty(host.Sent);
        Assert.False(Worksite.Build.IsUpgradeInProgress());
    }

    // Nor is it upgraded while a device is being made there: the player is told that the lab is busy, and nothing is sent; once the
    // device is made, the upgrade goes ahead.
    [Theory]
    [InlineData(600, true)]
    [InlineData(-5, false)]
    public void TheLabIsNotUpgradedWhileADeviceIsMade(long left, bool busy)
    {
        using var host = Worksite.Open(GameConstants.Lab, 1, lair: true, profile: player =>
            (player.Respect, player.UpgradeQueues.DefensiveQueueCount) = (100_000, 1));
        // Given once logged in, since the login brings the inventory anew.
        Chamber.Device(host.Session.PlayerProfile, 52, IsoColor.Red, 1, left);
        UISceneAssetManager.Required.ShowAsset(Panel, (_, _) => new BuilderContextMenuUpgradeContext(Worksite.Build).Begin());
        host.WaitFrames(3);
        host.Click($"{Panel}/Footer/UpgradeButton");
        host.WaitFrames(2);

        Assert.Equal(!busy, Worksite.Build.IsUpgradeInProgress());
        Assert.Equal(busy ? 0 : 1, host.Sent.OfType<Catalog_BaseModeOp>().Count());
        Assert.Equal(busy ? "The lab is busy with a device" : null, host.Sees("Notifications/Combat") ? host.Read("Notifications/Combat") : null);
    }

    // A bought upgrade, whether paid in full or partly in diamonds, counts down over the object, scaffolds the room while it
    // is built, and has its end announced when it comes, not a second before: a garage's second level after 20 seconds.
    [Theory]
    [InlineData(550, 0)]
    [InlineData(549, 1)]
    public void ABoughtUpgradeCountsDownAndIsAnnouncedWhenDone(long respect, long gems)
    {
        using var host = Worksite.Open(GameConstants.Garage, 1, lair: true, profile: player =>
            (player.Respect, player.Gems, player.UpgradeQueues.DefensiveQueueCount) = (respect, gems, 1));
        host.PlaceFromScene("Builder", "FloatyVitalsPanel").Active = true;
        UISceneAssetManager.Required.ShowAsset(Panel, (_, _) => new BuilderContextMenuUpgradeContext(Worksite.Build).Begin());
        host.WaitFrames(3);
        host.Click($"{Panel}/Footer/UpgradeButton");
        if (gems > 0)
        {
            host.Click($"{Dialog}/Frame/ConfirmButton");
        }

        host.WaitFrames(2);
        var look = Worksite.Object.GetSceneObject()!;
        Assert.Single(host.Sent.OfType<Catalog_BaseModeOp>());
        Assert.True(Worksite.CountsDownOver(look));
        Assert.NotNull(look.Get<ScaffoldGenerator>());

        var notifications = SceneTransitionManager.Instance.Notifications;
        host.Session.PlayerProfile.Utc = Worksite.Build.GetBuildFinishedTimestamp() - 1;
        notifications.AnnounceDueNotifications();
        Assert.False(notifications.IsReadyNotificationAvailable());
        host.Session.PlayerProfile.Utc += 2;
        notifications.AnnounceDueNotifications();
        Assert.True(notifications.IsReadyNotificationAvailable());
    }

    // An instant upgrade takes effect at once: an announcement of the object's end is withdrawn, and the menu comes back over the
    // vault at its new level.
    [Fact]
    public void AnInstantUpgradeEndsTheObjectsWaitAtOnce()
    {
        using var host = Worksite.Open(GameConstants.Vault, 1, lair: true, profile: player =>
            (player.Gems, player.UpgradeQueues.DefensiveQueueCount) = (10_000, 1));
        var notifications = SceneTransitionManager.Instance.Notifications;
        notifications.RegisterNotification(GameNotificationSystem.CreateHideoutObjectUpgradeNotification(
            Worksite.Target, host.Session.UtcNowInt + 60, GameConstants.Vault, 1));
        UISceneAssetManager.Required.ShowAsset(Panel, (_, _) => new BuilderContextMenuUpgradeContext(Worksite.Build).Begin());
        host.WaitFrames(3);
        host.Click($"{Panel}/Footer/InstantButton");
        host.WaitFrames(3);

        Assert.Equal(2, Worksite.Build.GetLevel());
        Assert.Equal("Vault\nLevel 2", host.Read("DornesBuilderContextMenu/ContextMenu/DescriptionLabel"));
        host.Session.PlayerProfile.Utc += 61;
        notifications.AnnounceDueNotifications();
        Assert.False(notifications.IsReadyNotificationAvailable());
    }

    // The hideout's graphs hear of an upgrade bought with what the player holds by the object's name; one whose shortfall is made
    // up in diamonds is not told.
    [Theory]
    [InlineData(550, 0, true)]
    [InlineData(549, 1, false)]
    public void AnUpgradeBoughtOutrightIsTold(long respect, long gems, bool told)
    {
        using var host = Open(respect, gems);
        var heard = new List<string>();
        new SceneObject("Listener").Add(new StateGraph()).EventSeen += heard.Add;
        host.WaitFrames();
        host.Click($"{Panel}/Footer/UpgradeButton");
        if (!told)
        {
            host.Click($"{Dialog}/Frame/ConfirmButton");
        }

        Assert.True(Worksite.Build.IsUpgradeInProgress());
        Assert.Equal(told, heard.Contains(GameConstants.Garage));
    }

    // The upgrade's price bears the icon of its currency: the garage's 550 respect the respect icon, and not the cash one.
    [Fact]
    public void TheUpgradesPriceBearsItsCurrency()
    {
        using var host = Open(550, 0);

        const string price = $"{Panel}/Footer/UpgradeButton/Price";
        Assert.Equal(
            ("550", false, true), (host.Read($"{price}/Cost"), host.Sees($"{price}/CashIcon"), host.Sees($"{price}/RespectIcon")));
    }

    /// <summary>The garage's upgrade panel, shown to a player who holds this much respect and these diamonds.</summary>
    internal static ScreenHost Open(long respect, long gems)
    {
        var host = Worksite.Open(GameConstants.Garage, 1, profile: player =>
            (player.Respect, player.Gems, player.UpgradeQueues.DefensiveQueueCount) = (respect, gems, 1), lair: true);
        UISceneAssetManager.Required.ShowAsset(Panel, (_, _) => new BuilderContextMenuUpgradeContext(Worksite.Build).Begin());
        host.WaitFrames(3);
        return host;
    }
}
