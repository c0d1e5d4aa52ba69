using Caldrix.Advertisement;
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

/// <summary>
/// The rush button of a room at work on the gang. The recruiting tariff: 1 diamond a minute up to 5 for ten minutes, then 20 for an
/// hour; the tariff of other waits: 19 diamonds for an hour, 33 for two.
/// </summary>
public sealed class RoomRushTests
{
    private const string Button = "DornesBuilderContextMenu/ContextMenu/Grid/GemsButton";
    private const string Dialog = "UseDiamondsConfirmationPanel";

    // A garage prices its queue's whole wait, the longest of its recruits (600 and 1800 seconds: 11 diamonds); the training room each
    // thug's training on its own, added (an hour and two hours: 52); the lab its villain's training. The rush sends that price.
    [Theory]
    [InlineData(GameConstants.Garage, "11", CatalogVerb.Roster, 11)]
    [InlineData(GameConstants.TrainingRoom, "52", CatalogVerb.RosterLevel, 52)]
    [InlineData(GameConstants.Lab, "19", CatalogVerb.TrainSkill, 19)]
    public void ARoomsRushPricesWhatItWouldFinish(string definition, string price, CatalogVerb verb, long spent)
    {
        using var host = Worksite.Open(definition, 1, profile: profile =>
        {
            profile.Gems = 100;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Breaker, 600, 0, Worksite.Target);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Breaker, 1800, 0, Worksite.Target);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.RosterLevelUp, AttackerType.Tank, 3600, 0, 0);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.RosterLevelUp, AttackerType.Rifleman, 7200, 0, 0);
            profile.Upgrades.AddPendingUpgrade(
                profile.Utc, UpgradeType.VillainSkill, new VillainSkillId(true, 1, 1).ToIID(Villain.Quizzan), 3600, 0, 0);
        });
        host.ShowMenu();

        Assert.Equal(price, host.Read($"{Button}/Price/Amount"));
        host.Click(Button);
        Assert.Contains(price, host.Read($"{Dialog}/Frame/Text"));
        host.Click($"{Dialog}/Frame/ConfirmButton");

        var rush = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent.OfType<Catalog_BaseModeOp>()));
        Assert.Equal((verb, PurchaseStyle.GemsForTime, spent), (rush.verb, rush.purchase_style, rush.gems_spent));
        Assert.Equal(100 - spent, host.Session.PlayerProfile.Gems);
    }

    // Pressing the rush lets go of the room; a rush that the diamonds do not cover (the training's 52 with 51 held, the recruits' 11
    // with 10) sends nothing and offers more diamonds, and one that they cover offers none.
    [Theory]
    [InlineData(GameConstants.TrainingRoom, 51, false)]
    [InlineData(GameConstants.TrainingRoom, 52, true)]
    [InlineData(GameConstants.Garage, 10, false)]
    [InlineData(GameConstants.Garage, 11, true)]
    public void ARushThatTheDiamondsDoNotCoverOffersMore(string definition, long gems, bool bought)
    {
        using var host = Worksite.Open(definition, 1, profile: profile =>
        {
            profile.Gems = gems;
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Breaker, 600, 0, Worksite.Target);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Breaker, 1800, 0, Worksite.Target);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.RosterLevelUp, AttackerType.Tank, 3600, 0, 0);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.RosterLevelUp, AttackerType.Rifleman, 7200, 0, 0);
        });
        host.ShowMenu();
        host.Click(Button);
        Assert.Null(SimEntitySelectionController.Required.SelectedEntity);
        host.Click($"{Dialog}/Frame/ConfirmButton");
        host.WaitFrames(2);

        Assert.Equal((!bought, bought ? 1 : 0), (ScreenHost.IsShowing("MTXfunnelPanel"), host.Sent.OfType<Catalog_BaseModeOp>().Count()));
        Assert.Equal(bought ? 0 : gems, host.Session.PlayerProfile.Gems);
    }

    // A thug's training within its last 30 seconds is finished for nothing.
    [Theory]
    [InlineData(31, "1")]
    [InlineData(30, "Free")]
    public void ATrainingsLastSecondsAreFree(long seconds, string price)
    {
        using var host = Worksite.Open(GameConstants.TrainingRoom, 1, profile: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.RosterLevelUp, AttackerType.Tank, seconds, 0, 0));
        host.ShowMenu();

        Assert.Equal(price, host.Read($"{Button}/Price/Amount"));
    }

    // With a video on offer for recruits, a garage's rush marks the video instead of its diamonds and offers it beside finishing for
    // the price, under the recruiting's title; the training room's rush has no video and shows its diamonds whatever is on offer.
    [Theory]
    [InlineData(GameConstants.Garage, true, true)]
    [InlineData(GameConstants.Garage, false, false)]
    [InlineData(GameConstants.TrainingRoom, true, false)]
    public void AGaragesRushOffersAVideoWhenThereIsOne(string definition, bool ready, bool video)
    {
        using var host = Worksite.Open(definition, 1, profile: profile =>
        {
            profile.Gems = 100;
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Breaker, 600, 0, Worksite.Target);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Breaker, 1800, 0, Worksite.Target);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.RosterLevelUp, AttackerType.Tank, 3600, 0, 0);
        });
        // The video's offer counts the recruits' wait from the layout as saved.
        PersistenceModel.Required.LevelDefinitionUpdated();
        var network = new AdNetworkStandIn();
        try
        {
            network.Serve(ready ? [AdvertisementType.Video] : []);
            SharedUI.UpdateAdByPlacementNameImmediately("RewardThugRecruitmentVideo");
            host.ShowMenu();
            host.WaitFrames(10);
            Assert.Equal((video, !video), (host.Sees($"{Button}/Price/AdOrGem"), host.Sees($"{Button}/Price/Gem")));

            host.Click(Button);
            Assert.Equal(video, host.Sees($"{Dialog}/VideoText"));
            if (video)
            {
                Assert.Equal("Finish now for 11 diamonds", host.Read($"{Dialog}/FinishGems/Caption"));
                Assert.Equal((true, true, false), (host.Texts().Contains("RUSH RECRUITING"),
                    host.Texts().Contains("Your recruits are still on their way."), host.Texts().Contains("RUSH THE JOB")));
            }
        }
        finally
        {
            network.Withdraw();
        }
    }
}
