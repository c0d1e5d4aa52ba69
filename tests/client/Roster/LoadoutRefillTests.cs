using Caldrix.Advertisement;
using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

/// <summary>
/// Refilling the garages to their saved loadouts, and the buttons outside the hideout that offer it. Garages 7 and 8 are of level 2
/// and seat 10 each; in garage 7 two riflemen sit and a third is on his way. A rifleman takes one seat and is hired for 10 respect, a
/// breaker two seats for 20.
/// </summary>
public sealed class LoadoutRefillTests
{
    private const long Garage = 7;
    private const long Other = 8;

    // What a garage lacks against its loadout, counting who is on his way as present, in the loadout's order; a loadout that would
    // need more seats than are left is a damaged one.
    [Theory]
    [InlineData("R R R R B", "Rifleman Breaker")]
    [InlineData("R R", "")]
    [InlineData("B R R R R B B", "Breaker Rifleman Breaker Breaker")]
    [InlineData("R R R R R B B B", null)]
    [InlineData("B B B B B", null)]
    public void AGarageLacksWhatItsLoadoutHasBeyondWhoIsThere(string loadout, string? missing)
    {
        using var host = Open();
        if (missing is null)
        {
            Assert.Throws<InvalidOperationException>(() => RecruitingUtils.GetMissingThugs(Loadout(loadout), Garage));
            return;
        }

        Assert.Equal(missing, string.Join(' ', RecruitingUtils.GetMissingThugs(Loadout(loadout), Garage)));
        var orders = RecruitingUtils.GetRecruitmentOpsFromGarage(Loadout(loadout), Garage)!;
        Assert.Equal(
            missing.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(thug => thug == "Rifleman" ? 10L : 20L),
            orders.Select(order => order.respect_spent));
        Assert.All(orders, order => Assert.Equal(
            (CatalogVerb.Roster, PurchaseStyle.Normal, Garage), (order.verb, order.purchase_style, order.roster_data!.queue_id)));
    }

    [Fact]
    public void ALoadoutIsRefilledOnlyForAGarageThatIsNamed()
    {
        using var host = Open();
        Assert.Throws<ArgumentException>(() => RecruitingUtils.GetRecruitmentOpsFromGarage(null, Garage));
        Assert.Throws<ArgumentException>(() => RecruitingUtils.GetRecruitmentOpsFromGarage(Loadout("R"), -1));
        // An id of 0 is a garage's id like any other: asked, the hideout has none by it.
        Assert.Throws<InvalidOperationException>(() => RecruitingUtils.GetRecruitmentOpsFromGarage(Loadout("R"), 0));
        Assert.Throws<InvalidOperationException>(() => RecruitingUtils.GetRecruitmentOpsFromGarage(Loadout("R"), 3));
    }

    // A garage's refill sends what it lacks against the loadout given. One that holds more than it seats (eleven in a garage of ten)
    // but lacks nothing is sent nothing, and is no damaged loadout.
    [Theory]
    [InlineData(0, "R R R R B", "Rifleman Breaker")]
    [InlineData(8, "R R", "")]
    public void AGaragesRefillSendsWhatItLacks(int seatedMore, string loadout, string sent)
    {
        using var host = Open();
        for (var thug = 0; thug < seatedMore; thug++)
        {
            host.Session.PlayerProfile.Roster.FinishRosterRecruitment(AttackerType.Rifleman, Garage);
        }

        RecruitingUtils.RecruitLoadout(Loadout(loadout), Garage);
        host.WaitFrames(2);

        Assert.Equal(sent, string.Join(' ', host.Sent.Cast<Catalog_BaseModeOp>().Select(order => order.roster_data!.attacker_type)));
    }

    // Every garage is refilled to its first loadout in one batch, but not one that is being upgraded.
    [Theory]
    [InlineData(false, "7:Rifleman 7:Breaker 8:Breaker")]
    [InlineData(true, "7:Rifleman 7:Breaker")]
    public void EveryGarageIsRefilledToItsFirstLoadoutButNotOneBeingUpgraded(bool upgrading, string sent)
    {
        using var host = Open(upgrading);
        RecruitingUtils.RecruitAllLoadouts();
        host.WaitFrames(2);

        Assert.Equal(
            sent,
            string.Join(' ', host.Sent.Cast<Catalog_BaseModeOp>().Select(order => $"{order.roster_data!.queue_id}:{order.roster_data.attacker_type}")));
    }

    // Outside the hideout, a button offers the refill while seats of the loadouts are empty, and one the rush while thugs are on
    // their way; the refill's list counts the missing kind by kind and adds up their respect. When the last has come, the player is
    // told that his thugs are ready, though not in the hideout, which shows them.
    [Theory]
    [InlineData(eGameMode.GameModeMap, true)]
    [InlineData(eGameMode.GameModeBuilder, false)]
    public void TheRefillListsWhatIsMissingAndWhatItCosts(eGameMode mode, bool told)
    {
        using var host = Open(loggedIn: true);
        Scenes.Find<GameSettings>()!.SwitchGameMode(mode);
        host.PlaceFromScene("Builder", "Notifications");
        host.PlaceFromScene("Builder", "Rehire");
        host.WaitFrames(30);

        Assert.Equal((true, true), (host.Sees("RehireButton"), host.Sees("RushRecruitsButton")));
        host.Click("RehireButton");

        Assert.Equal(("1", "2", "50"), (host.Read("Missing/Rifleman/Count"), host.Read("Missing/Breaker/Count"), host.Read("ReplenishmentPanel/Price/Label")));
        Assert.False(host.Sees("Missing/Tank"));
        host.Click("RehireAllButton");

        Assert.Equal(3, host.Sent.Count);
        Assert.False(host.Sees("ReplenishmentPanel"));
        host.Session.PlayerProfile.Utc += 3600;
        host.WaitFrames(30);
        Assert.Equal((false, false), (host.Sees("RehireButton"), host.Sees("RushRecruitsButton")));
        Assert.Equal(told, host.Texts().Contains("Your thugs are ready"));
    }

    // Seats that those on their way will fill are not offered again: only their rush is, and the player is told that his thugs are
    // ready once they have come, not while they are on their way.
    [Fact]
    public void SeatsThatThoseOnTheirWayWillFillOfferOnlyTheirRush()
    {
        using var host = Open(loggedIn: true, loadout: "R R R", other: null);
        Scenes.Find<GameSettings>()!.SwitchGameMode(eGameMode.GameModeMap);
        host.PlaceFromScene("Builder", "Notifications");
        host.PlaceFromScene("Builder", "Rehire");
        host.WaitFrames(30);

        Assert.Equal((false, true), (host.Sees("RehireButton"), host.Sees("RushRecruitsButton")));
        Assert.DoesNotContain("Your thugs are ready", host.Texts());
        host.Session.PlayerProfile.Utc += 3600;
        host.WaitFrames(30);
        Assert.Equal((false, false), (host.Sees("RehireButton"), host.Sees("RushRecruitsButton")));
        Assert.Contains("Your thugs are ready", host.Texts());
    }

    // A garage that holds more than its loadout asks for nothing, and its surplus does not make up for another garage's lack: with
    // three riflemen against a loadout of one, the other garage's missing breaker is still offered, and for 20 respect.
    [Fact]
    public void AGaragesSurplusDoesNotMakeUpForAnothersLack()
    {
        using var host = Open(loggedIn: true, loadout: "R", other: "B");
        Scenes.Find<GameSettings>()!.SwitchGameMode(eGameMode.GameModeMap);
        host.PlaceFromScene("Builder", "Rehire");
        host.WaitFrames(30);

        Assert.True(host.Sees("RehireButton"));
        host.Click("RehireButton");
        Assert.Equal(("1", "20"), (host.Read("Missing/Breaker/Count"), host.Read("ReplenishmentPanel/Price/Label")));
        Assert.Equal((false, false), (host.Sees("Missing/Rifleman"), host.Sees("Missing/Tank")));
    }

    // The rush button outside the hideout prices the garages' recruiting as it shows it, and its confirmation buys it.
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void TheRushButtonBuysTheRecruitingThatItPrices(long gems, int sent)
    {
        using var host = Open(loggedIn: true, gems: gems);
        host.Place("UseDiamondsConfirmationPanel");
        host.PlaceFromScene("Builder", "Notifications");
        host.PlaceFromScene("Builder", "Rehire");
        host.WaitFrames(40);

        Assert.Equal(("1", "5s"), (host.Read("RushRecruitsButton/Price"), host.Read("RushRecruitsButton/Time")));
        host.Click("RushRecruitsButton");
        Assert.Equal("Bring in all waiting recruits now for 1 diamond?", host.Read("UseDiamondsConfirmationPanel/Text"));
        host.Click("UseDiamondsConfirmationPanel/ConfirmButton");

        Assert.Equal(sent, host.Sent.Count);
        Assert.Equal(sent == 0, ScreenHost.IsShowing("MTXfunnelPanel"));
    }

    // With a video on offer for the rush of recruits, the rush button outside the hideout marks it, and its confirmation offers the
    // video beside finishing for the price that the button shows; without one it has no mark.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithAVideoOnOfferTheRushButtonOutsideMarksIt(bool video)
    {
        using var host = Open(loggedIn: true, gems: 1);
        var network = new AdNetworkStandIn();
        try
        {
            if (video)
            {
                network.Serve(AdvertisementType.Video);
                SharedUI.UpdateAdByPlacementNameImmediately("RewardThugRecruitmentVideo");
            }

            host.Place("UseDiamondsConfirmationPanel");
            host.PlaceFromScene("Builder", "Notifications");
            host.PlaceFromScene("Builder", "Rehire");
            host.WaitFrames(40);

            Assert.Equal(video, host.Sees("RushRecruitsButton/Video"));
            host.Click("RushRecruitsButton");
            Assert.Equal(video, host.Sees("UseDiamondsConfirmationPanel/FinishGemsButton"));
            if (video)
            {
                Assert.Equal("Finish now for 1 diamond", host.Read("UseDiamondsConfirmationPanel/FinishGems/Caption"));
            }
        }
        finally
        {
            network.Withdraw();
        }
    }

    private static Loadout Loadout(string thugs) => new()
    {
        EntityTypes = [.. thugs.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(thug => (int)(thug == "R" ? AttackerType.Rifleman : AttackerType.Breaker))],
    };

    private static ScreenHost Open(bool upgrading = false, bool loggedIn = false, long gems = 0, string loadout = "R R R R B", string? other = "B")
    {
        var host = new ScreenHost(profile: profile =>
        {
            (profile.Respect, profile.Gems) = (1000, gems);
            profile.Roster.FinishRosterRecruitment(AttackerType.Rifleman, Garage);
            profile.Roster.FinishRosterRecruitment(AttackerType.Rifleman, Garage);
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Roster, AttackerType.Rifleman, 5, 10, Garage);
            profile.Loadouts.ClearAllLoadouts();
            profile.Loadouts.SetLoadout(Garage, 0, Loadout(loadout));
            if (other is not null)
            {
                profile.Loadouts.SetLoadout(Other, 0, Loadout(other));
            }

            if (upgrading)
            {
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Other, 7200, 0, 0);
            }
        });
        try
        {
            if (loggedIn)
            {
                host.Session.SkelnAuthenticate();
            }

            var definitions = SceneTransitionManager.Instance.StaticData.VariableDefinitionManager;
            var layout = new LevelDefinition(definitions);
            layout.SetToEmpty(new RectInt(new(0, 0), new(64, 64)));
            foreach (var garage in new[] { Garage, Other })
            {
                var instance = new SimEntityInstanceDefinition(GameConstants.Garage, garage, definitions);
                instance.InstanceVariables.SetLong((uint)EntityVariableToken.level, 2);
                layout.RegisterSimEntityInstanceDefinition(instance);
            }

            host.Session.PlayerLevelMap = new PlayerLevelDefinitionMap();
            host.Session.PlayerLevelMap.ClobberWithNewAvroMap(layout.SaveToAvroMap());
            host.StandHideout((GameConstants.VillainsLair, 1, 3), (GameConstants.Garage, Garage, 2), (GameConstants.Garage, Other, 2));
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
