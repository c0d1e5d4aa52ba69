/*
 * Takes purchases, upgrades, rushes and cancellations through the shop and the menus, and checks
 * them against the profile, the session and, in places, the server or a second session. Bare
 * prepares a player with chosen funds, and RaiseLair sets the hideout level that decides what is
 * unlocked. The helpers of the first journey run in a fixed order, as each relies on the level,
 * the selection and the open menu that the one before has left. Another journey runs graph actions
 * directly and compares their outputs with the grid and the economy.
 */
using Caldrix.Halvoran.GameShared.Rules;
using Halvoran.Client.Fsm;
using static Halvoran.Journeys.GamePlayer;

namespace Halvoran.Journeys;

public sealed partial class HideoutJourney
{
    private const string Press = "Cash_Press";

    /// <summary>
    /// The first session takes the press to level 1 by waiting, to 2 by a rush and to 3 at once,
    /// then calls off a further upgrade and a sofa. The second session must find level 3, no sofa
    /// and the same funds.
    /// </summary>
    [Fact]
    public void WhatIsBoughtUpgradedRushedAndCalledOffIsSoAfterARestart()
    {
        // Declared outside both sessions, as the second one compares with what the first one
        // recorded.
        var (id, funds) = (0L, (Cash: 0L, Respect: 0L, Gems: 0L));
        PlayAtHideout(Bare(hideoutLevel: 8, cash: 1000, respect: 1000), player =>
        {
            var press = BuyAndWait(player);
            UpgradeAndRush(player, press);
            UpgradeAtOnce(player, press);
            CallOffAnUpgradeAndAFirstBuild(player, press);
            player.Sync();
            (id, funds) = (press.InstanceID, (player.Profile.Cash, player.Profile.Respect, player.Profile.Gems));
        });
        PlayAtHideout(player =>
        {
            Assert.Equal(3, SimEntityUtils.GetLevel(Entities.Single(entity => entity.InstanceID == id)));
            Assert.DoesNotContain(Entities, entity => entity.DefinitionName == "Prop_Sofa");
            Assert.Equal(funds, (player.Profile.Cash, player.Profile.Respect, player.Profile.Gems));
        });
    }

    [Fact]
    public void WhatIsBuiltWhileThePlayerIsOutComesBackAtItsFirstLevel() => PlayAtHideout(
        Bare(hideoutLevel: 8, cash: 1000, respect: 5000),
        player =>
        {
            // Only the id is kept, because the press is looked up afresh once the builder scene
            // has been loaded again.
            var id = player.Take(player.BrowseTo(Press)).InstanceID;
            player.Click("PlacementMenu/ConfirmButton");
            // The hour passes on the map, so the build ends while the hideout is not on screen.
            player.OpenMap();
            player.Skip(TimeSpan.FromHours(1));
            player.Click("HomeButton");
            player.WaitForScene(SceneTransitionManager.c_builderScene);
            var press = Entities.Single(entity => entity.InstanceID == id);
            Assert.Equal(1, SimEntityUtils.GetLevel(press));

            // The backend refuses an upgrade from any other level than its own.
            player.OpenMenu(press);
            player.Click("Grid/UpgradeButton");
            player.Click("Footer/UpgradeButton");
            Assert.True(BuildOf(press).IsUpgradeInProgress());
            player.Sync();
        });

    [Fact]
    public void DiamondsMakeUpForABusyBuilderAndMissingCash() => PlayAtHideout(
        Bare(hideoutLevel: 3, cash: 10, respect: 1000),
        player =>
        {
            var lair = EntityLike("Lair");
            player.OpenMenu(lair);
            player.Click("Grid/UpgradeButton");
            player.Find("Unlocks");
            player.Snapshot("upgrade-lair");
            // With only 10 cash the upgrade cannot be paid for, so the panel offers diamonds for
            // the rest. The cash goes down to zero and some, but not all, of the 500 diamonds are
            // spent.
            player.Click("Footer/UpgradeButton");
            player.Click("UseDiamondsConfirmationPanel/ConfirmButton");
            Assert.True(BuildOf(lair).IsUpgradeInProgress());
            Assert.Equal(0, player.Profile.Cash);
            Assert.InRange(player.Profile.Gems, 1, 499);

            var press = player.Buy(Press);
            // The lair still occupies the builder, so the press waits unconfirmed. Paying finishes
            // the lair, which raises the hideout from 3 to 4, and the press starts building.
            Assert.True(BuildOf(press).IsUnconfirmed());
            player.Click("UseDiamondsConfirmationPanel/ConfirmButton");
            Assert.Equal(4, player.Profile.HideoutLevel);
            Assert.True(BuildOf(press).IsUpgradeInProgress());
            player.Sync();
        });

    [Fact]
    public void ALongUpgradeIsFinishedForTheDiamondsThatItsMenuShows() => PlayAtHideout(
        Bare(hideoutLevel: 3, cash: 100_000, respect: 100_000),
        player =>
        {
            var lair = EntityLike("Lair");
            player.OpenMenu(lair);
            player.Click("Grid/UpgradeButton");
            player.Click("Footer/UpgradeButton");
            Assert.True(BuildOf(lair).IsUpgradeInProgress());

            player.OpenMenu(lair);
            // Price and balance are both read before the click, so that the charge can be compared
            // with the price that the menu showed.
            var (price, gems) = (long.Parse(player.Read("UseGemsButton/Price/Amount"), CultureInfo.InvariantCulture), player.Profile.Gems);
            // The price must be at least 1 and within the player's means, or the rush would prove
            // nothing about the charge.
            Assert.InRange(price, 1, gems);
            player.Snapshot("rush-lair");
            player.Click("UseGemsButton");

            // A video is offered beside the diamonds, which the player chooses.
            player.Click("UseDiamondsConfirmationPanel/FinishGemsButton");
            player.WaitUntil(() => player.Profile.HideoutLevel == 4, "the rush");
            Assert.Equal((false, gems - price), (BuildOf(lair).IsUpgradeInProgress(), player.Profile.Gems));
            player.Sync();
            // The server's copy is read only after the sync, and must show the same charge as the
            // client.
            Assert.Equal(gems - price, Server.Read(player.Id, profile => profile.Gems));
        });

    [Fact]
    public void EverythingInTheShopCanBeBoughtAndPlaced() => PlayAtHideout(
        Bare(hideoutLevel: 20, cash: 900_000, respect: 900_000),
        player =>
        {
            var table = ClientEntityInfoTable.Required;
            Purchases.Economy.GetObjectNames(out var names);
            // The economy also names things without a shop category, which are left out here.
            string[] goods = [.. names.Where(name => table.GetCategory(name) != eObjectCategory.Uncategorized)];
            Assert.NotEmpty(goods);
            // Two goods that share a picture or a description fail here, before anything is
            // bought.
            Assert.Distinct(goods.Select(table.GetSpriteName));
            Assert.Distinct(goods.Select(table.GetDescription));
            // Skips a good only if its permit has a count above zero and is not granted. Goods
            // with no permit, a count of zero or a granted permit are all tried.
            foreach (var name in goods.Where(name => Purchases.GetPermit(name, 1) is not { Count: > 0, IsGranted: false }))
            {
                var card = player.BrowseTo(name);
                player.Click(card.Transform.Find("InfoButton")!);
                Assert.Equal(UIUtils.GetEntityName(name), player.Read("ObjectInfoUpgrade/Title"), ignoreCase: true);
                Assert.Equal(Localization.Get(table.GetDescription(name)), player.Read("Details/Description"));
                Assert.Empty(player.Blemishes());
                player.Click("ObjectInfoUpgrade/CloseButton");

                var entity = player.Take(card);
                // The mesh may belong to the entity itself or to a member of its group, so both
                // are searched.
                Assert.Contains(entity.GroupMembers.Append(entity), part =>
                    part.GetSceneObject()?.GetInChildren<MeshRenderer>() is not null);
                Assert.True(player.Fit(entity), $"{entity.DefinitionName} fits nowhere.");
                player.Click("PlacementMenu/ConfirmButton");
                Assert.True(BuildOf(entity).IsUpgradeInProgress(), name);
                player.OpenMenu(entity);
                // Calling off the build frees the builder and the ground, so the next good meets
                // the same conditions.
                CallOff(player, entity);
            }

            player.Sync();
        });

    [Fact]
    public void TheMenusRefuseWhatIsLockedAndPutBackWhatIsMisplaced() => PlayAtHideout(player =>
    {
        var enforcer = player.BrowseTo("Sim_Guard_Enforcer_Group_7x7");
        // A click on the lock must not put the item in the player's hand.
        player.Click(enforcer.Transform.Find("Locked")!);
        Assert.Null(BuilderController.Required.UnconfirmedEntity);
        player.Snapshot("shop-locked");
        player.Click(enforcer.Transform.Find("InfoButton")!);
        player.Reach(player.Find("ObjectInfoUpgrade/CloseButton"));
        player.Snapshot("guard-info");
        player.Press(Key.Escape);
        player.WaitUntilGone("ObjectInfoUpgrade");
        player.Click("Shop/CloseButton");

        player.OpenMenu(EntityLike("Jukebox"));
        player.Click("Grid/UpgradeButton");
        player.Reach(player.Find("ObjectInfoUpgrade/CloseButton"));
        // The requirement takes the place of both ways to pay, so neither button may be visible.
        Assert.StartsWith("Needs", player.Read("Footer/Requirement"), StringComparison.Ordinal);
        Assert.False(player.Sees("Footer/UpgradeButton") || player.Sees("InstantButton"));
        player.Snapshot("upgrade-locked");
        player.Click("ObjectInfoUpgrade/CloseButton");

        var lair = EntityLike("Lair");
        var home = lair.PostTransform.position;
        player.OpenMenu(lair);
        player.Snapshot("lair-menu");
        // The lair is put where the layout becomes invalid. The shop then refuses to open and
        // lists the misplaced item instead.
        player.Move(lair, 9, 9);
        player.Click("ShopButton");
        player.Click("InvalidLayout/InvalidItemButton");
        Assert.False(player.Sees("Shop/Sheet"));
        player.Snapshot("misplaced");
        player.Click("RevertButton");
        player.WaitUntilGone("InvalidLayout");
        player.WaitUntilGone("RevertLoadingPanel");
        // The lair is looked up again by name, as the entity held from before the revert need not
        // be the current one.
        Assert.Equal(home, EntityLike("Lair").PostTransform.position);
        player.Buy(GameConstants.Sentry);
        player.Click("MidBuildMenu/CancelButton");
        player.Reach(player.Find("KeepButton"));
        player.Snapshot("cancel");
        player.Click("KeepButton");
        player.Sync();
    });

    [Fact]
    public void GraphsReadTheGridAndTheSelection() => PlayAtHideout(player =>
    {
        var (garage, jukebox) = (EntityLike(GameConstants.Garage), EntityLike("Jukebox"));
        // The cell is random, so many draws are checked: each must lie within the garage and be
        // pathable.
        for (var draw = 0; draw < 50; draw++)
        {
            var place = Ran(new GetRandomCell { room = garage.GetSceneObject() }).cellPosition.Value;
            var cell = Ran(new ConvertPositionToGridCell { worldPosition = place });
            Assert.True(garage.ComputeWorldBounds().Contains(cell.cellX.Value, cell.cellY.Value));
            Assert.True(Ran(new IsPathable { worldPosition = place }).result.Value);
        }

        Assert.False(Ran(new IsPathable { worldPosition = new Vector3(-50, 0, 0) }).result.Value);
        Assert.Equal(8, Ran(new GetGarageInfo()).garageTotalCapacity.Value);
        // This must run before a menu is opened, since opening one selects an entity.
        Assert.Equal("Nothing selected", Ran(new GetSelectedObjectStat { m_stat = eObjectStat.Health }).strOutput.Value);

        player.OpenMenu(jukebox);
        var income = Ran(new GetSelectedObjectStat { m_stat = eObjectStat.RespectGeneration, isUpgrade = true });
        // The jukebox is at level 1, so its upgrade value must equal what the economy gives for
        // level 2.
        Assert.Equal(Purchases.Economy.GetRespectGeneration(jukebox.DefinitionName, 2), income.intOutputUpgrade.Value);
        Assert.True(Ran(new GetRoomInfo()).IsLuxuryItem.Value);
        // A text that still contains "INFO_" is a localisation key without a translation. No stat
        // may yield one, even a stat that means little for a sentry.
        Assert.All(Enum.GetValues<eObjectStat>(), stat => Assert.DoesNotContain("INFO_", Describe(stat), StringComparison.Ordinal));

        static string Describe(eObjectStat stat) =>
            Ran(new GetSelectedObjectStat { m_stat = stat, entityDefinitionOverride = GameConstants.Sentry }).strOutput.Value;

        // Enters the action once and hands it back, so that its outputs can be read in the same
        // expression.
        static T Ran<T>(T action)
            where T : GraphAction
        {
            action.Enter();
            return action;
        }
    });

    private static BuildComponent_SEC BuildOf(SimEntity entity) => entity.GetComponent<BuildComponent_SEC>()!;

    /// <summary>A new player's empty floor, with all that a hideout level unlocks.</summary>
    private static Prepared Bare(int hideoutLevel, long cash, long respect) =>
        new() { PlayerLevel = 40, Cash = cash, Respect = respect, Diamonds = 500, Then = profile => RaiseLair(profile, hideoutLevel) };

    /// <summary>
    /// The level is held in three places that must agree: the lair's own variable, the layout's
    /// global variable and the profile. The layout must already contain a lair, as the first one is
    /// taken without a check.
    /// </summary>
    private static void RaiseLair(PlayerProfile profile, int level)
    {
        var layout = ProfileRules.LoadStoredLayout(profile)!;
        layout.GetDefinitionsForEntityType(GameConstants.VillainsLair)![0].InstanceVariables.SetLong(
            (uint)EntityVariableToken.level, level);
        layout.GlobalVariables.SetLong((uint)GlobalVariableToken.hideoutLevel, level);
        // The changes were made to the loaded layout, so it has to be written back into the
        // profile's map to take effect.
        profile.LevelDefinitionMap.ClobberWithNewAvroMap(layout.SaveToAvroMap());
        profile.HideoutLevel = level;
        // One neighbourhood is open from the start and another for every three levels, up to six.
        // Level 8 gives 0 to 2, while level 20 would give seven and is cut to 0 to 5.
        profile.UnlockedNeighborhoods = [.. Enumerable.Range(0, (level / 3) + 1).Take(6)];
    }

    /// <summary>A new room comes down on free ground, and has to be carried up to one of the others.</summary>
    private static SimEntity BuyAndWait(GamePlayer player)
    {
        var card = player.BrowseTo(Press);
        player.Reach(card);
        player.Snapshot("shop");
        var press = player.Take(card);
        player.Wait(TimeSpan.FromSeconds(0.5));
        player.Snapshot("placing");
        player.Click("PlacementMenu/ConfirmButton");
        // The 1000 is the respect that the calling journey prepares, so the two must be changed
        // together.
        Assert.Equal(1000 - Purchases.GetPrice(Press, 1).Cost, player.Profile.Respect);
        Assert.Equal(press.InstanceID, Assert.Single(player.Session.GetDefensiveUpgradesInProgress()).IID);
        Assert.Equal("FREE", player.Read("UseGemsButton/Amount"), ignoreCase: true);
        player.Snapshot("building");
        // No diamonds are used here: the first level is reached by waiting.
        player.WaitUntil(() => SimEntityUtils.GetLevel(press) == 1, "the press to be built");
        return press;
    }

    private static void UpgradeAndRush(GamePlayer player, SimEntity press)
    {
        player.OpenMenu(press);
        // The minute lets the new press earn something, since an amount of "0" would leave nothing
        // to harvest.
        player.Skip(TimeSpan.FromMinutes(1));
        player.WaitUntil(() => player.Read("HarvestButton/CurrencyAmount") != "0", "something to collect");
        player.Snapshot("menu");
        var cash = player.Profile.Cash;
        player.Click("HarvestButton");
        Assert.True(player.Profile.Cash > cash);

        player.Click("Grid/UpgradeButton");
        player.Reach(player.Find("Footer/UpgradeButton"));
        // The label must give the present rate and, in brackets, the gain from the upgrade.
        Assert.Matches(@"^Cash an hour: \d+ \(\+\d+\)$", player.Read("CashRate/Label"));
        player.Snapshot("upgrade");
        player.Click("Footer/UpgradeButton");
        player.Click("UseGemsButton");
        player.WaitUntil(() => SimEntityUtils.GetLevel(press) == 2, "the rush");
    }

    /// <summary>
    /// Starts from the menu that the rush has left open. Level 3 must be there right after the
    /// click, paid for in diamonds alone at the price on the button, with respect untouched and no
    /// build in progress.
    /// </summary>
    private static void UpgradeAtOnce(GamePlayer player, SimEntity press)
    {
        var (respect, gems) = (player.Profile.Respect, player.Profile.Gems);
        player.Click("Grid/UpgradeButton");
        var price = long.Parse(player.Read("InstantButton/Label"), CultureInfo.InvariantCulture);
        player.Click("InstantButton");
        Assert.Equal((3, respect, gems - price), (SimEntityUtils.GetLevel(press), player.Profile.Respect, player.Profile.Gems));
        Assert.Empty(player.Session.GetDefensiveUpgradesInProgress());
    }

    private static void CallOffAnUpgradeAndAFirstBuild(GamePlayer player, SimEntity press)
    {
        player.Click("Grid/UpgradeButton");
        player.Click("Footer/UpgradeButton");
        player.Click("UseDiamondsConfirmationPanel/ConfirmButton");
        CallOff(player, press);
        // Cancelling an upgrade keeps the level already reached, whereas cancelling a first build,
        // as with the sofa below, removes the entity.
        Assert.Equal(3, SimEntityUtils.GetLevel(press));

        var sofa = player.Buy("Prop_Sofa");
        // Read after the purchase, so that any rise comes from the refund.
        var cash = player.Profile.Cash;
        CallOff(player, sofa);
        Assert.DoesNotContain(sofa, Entities);
        Assert.True(player.Profile.Cash > cash);
    }

    /// <summary>
    /// The entity must be selected already, as the cancel button acts on the selection. The last
    /// check expects no other build to be running.
    /// </summary>
    private static void CallOff(GamePlayer player, SimEntity entity)
    {
        Assert.Equal(entity, Selected);
        player.Click("MidBuildMenu/CancelButton");
        player.Click("button_YesCancel");
        Assert.Empty(player.Session.GetDefensiveUpgradesInProgress());
    }
}
