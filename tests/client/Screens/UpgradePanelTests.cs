/*
 * Checks that the upgrade panel sends the price it shows when respect and a builder are at hand,
 * and otherwise asks in a dialog first. Open stands a lair and a garage in the hideout, selects
 * the garage and shows the panel. The test then presses the upgrade button, confirms the dialog if
 * one is due, and compares the sent operation and the profile with the row.
 */
namespace Halvoran.Client.Tests;

public sealed class UpgradePanelTests
{
    private const string Panel = UpgradeConfirmationPanel.kAssetID;
    private const string Dialog = "UseDiamondsConfirmationPanel";
    /// <summary>
    /// The ids under which the lair and the garage stand in the hideout; the pending job and the
    /// final record are matched by them.
    /// </summary>
    private const long Lair = 1;
    private const long Garage = 7;

    // A garage's second level costs 550 respect and 20 seconds of a builder's time; a respect short costs a diamond, and freeing the
    // only builder from an hour's job 19.
    [Theory]
    [InlineData(550, false, null, 550L, 0L)]
    [InlineData(549, false, "You need 1 more respect. Make it up for 1 diamond?", 549L, 1L)]
    [InlineData(550, true, "Free a builder by finishing the shortest job for 19 diamonds?", null, null)]
    [InlineData(549, true, "You need a builder and 1 more respect. Get both for 20 diamonds?", null, null)]
    public void TheUpgradeButtonSendsThePriceThatItShowsOrTheDialogOfTheRulesReason(
        long respect, bool buildersBusy, string? dialog, long? respectSent, long? gemsSent)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            (profile.Respect, profile.Gems, profile.UpgradeQueues.DefensiveQueueCount) = (respect, 500, 1);
            if (buildersBusy)
            {
                // An hour's job on the lair takes the only builder, so the garage's upgrade has to
                // free him first.
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Lair, 3600, 0, 0);
            }
        });
        Open(host);
        Assert.Equal("550", host.Read($"{Panel}/Cost"));
        host.Click($"{Panel}/UpgradeButton");
        if (dialog is not null)
        {
            Assert.Empty(host.Sent);
            Assert.Equal(dialog, host.Read($"{Dialog}/Text"));
            host.Click($"{Dialog}/ConfirmButton");
        }

        // Rows with a busy builder end here: they check the dialog's words and that nothing was
        // sent before it was confirmed.
        if (respectSent is not null)
        {
            var upgrade = Assert.IsType<Catalog_BaseModeOp>(Assert.Single(host.Sent, op => op is Catalog_BaseModeOp));
            Assert.Equal(
                (CatalogVerb.Defensive, 0L, respectSent, gemsSent, 20L),
                (upgrade.verb, upgrade.cash_spent, (long?)upgrade.respect_spent, (long?)upgrade.gems_spent, upgrade.wait_time_seconds));
            // A respect short, the player pays 549 and one diamond, which leaves 0 respect and 499
            // diamonds.
            Assert.Equal((0L, 500 - gemsSent), (host.Session.PlayerProfile.Respect, (long?)host.Session.PlayerProfile.Gems));
            Assert.True(host.Session.PlayerProfile.Upgrades.Records.Exists(job => job.IID == Garage));
        }
    }

    private static void Open(ScreenHost host)
    {
        var hideout = host.StandHideout((GameConstants.VillainsLair, Lair, 3), (GameConstants.Garage, Garage, 1));
        host.Place(Dialog);
        var garage = hideout.Entity(Garage);

        // The panel's graph reads the object that is selected in the hideout.
        var selection = new SceneObject("Selection").Add<InputDispatcher>().SceneObject.Add<BuilderController>().SceneObject
            .Add<SimEntitySelectionController>();
        // The controllers get a frame before the garage is selected, and the panel comes after the
        // selection that its graph reads.
        host.WaitFrames();
        selection.Select(garage.GetSceneObject()!.Get<SimLinkage_GOC>());
        UISceneAssetManager.Required.ShowAsset(
            Panel, (_, _) => new BuilderContextMenuUpgradeContext(garage.GetComponent<BuildComponent_SEC>()!).Begin());
        host.WaitFrames(3);
    }
}
