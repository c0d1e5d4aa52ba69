namespace Halvoran.Journeys;

/// <summary>What a generator shows is what it pays, and the backend takes it, also across the finish of an upgrade.</summary>
public sealed class HarvestJourney : Journey
{
    [Fact]
    public void AGeneratorCollectsNeitherBeforeTheRulesHaveCreditedItsUpgradeNorMoreThanItHolds() =>
        PlayAtHideout(new Prepared { HideoutLevel = 6, Cash = 9000, Respect = 9000 }, player =>
        {
            var entity = GamePlayer.EntityLike("Cash_Press");
            var press = entity.GetSceneObject()!.Require<CurrencyGenerator>();
            var build = entity.GetComponent<BuildComponent_SEC>()!;
            player.OpenMenu(entity);
            player.Click("Grid/UpgradeButton");
            player.Click("Footer/UpgradeButton");
            player.Deselect();

            // The world finishes the build some seconds before the rules finish its job and credit what the old level made. The backend
            // knows only the old level until then, so a harvest in between must wait.
            var finish = build.GetBuildFinishedTimestamp();
            player.Skip(TimeSpan.FromSeconds(finish - player.Session.UtcNowInt - 10));
            build.WriteBuildFinishedTimestamp(player.Session.UtcNowInt);
            player.WaitUntil(() => !build.IsUpgradeInProgress(), "the world to finish the build");
            Assert.True(Pending());
            var cash = player.Profile.Cash;
            press.Collect();
            Assert.Equal(cash, player.Profile.Cash);
            Assert.False(press.IsValidForHarvest());
            player.WaitUntil(() => !Pending(), "the rules to finish the job");

            // The open menu refreshes the amount every second.
            player.OpenMenu(entity);
            player.Wait(TimeSpan.FromSeconds(1.5));
            var (before, shown) = (player.Profile.Cash, press.Currency.Quantity);
            Assert.True(shown > 0);
            Assert.Contains(UIUtils.Digits(shown), player.Texts());
            player.ClickText("Collect");
            Assert.Equal(before + shown, player.Profile.Cash);

            // A prediction that the rules have since overtaken is not sent as it stands.
            player.Wait(TimeSpan.FromSeconds(30));
            var held = Held();
            press.Currency.Quantity = held + 50;
            before = player.Profile.Cash;
            press.Collect();
            Assert.Equal(before + held, player.Profile.Cash);
            player.Sync();

            bool Pending() => player.Session.CurrentUpgrades.GetUpgradesByUpgradeAndIID(UpgradeType.Defensive, entity.InstanceID).Any();
            long Held() => player.Session.FindYield(entity.InstanceID, player.Session.UtcNowInt)!.Value.Amount;
        });
}
