using Caldrix.Halvoran.GameShared.Raid;
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client.Tests;

/// <summary>
/// The rush of every garage's recruits: the price and the wait that its button shows, and what its confirmation buys. By the game's
/// table of the price of recruiting time, 60 seconds cost 1 diamond, 600 seconds 5, 900 seconds 6, 3600 seconds 20 and 4200 seconds 23.
/// </summary>
public sealed class RecruitingRushTests
{
    private const string NotEnoughDiamonds = "MTXfunnelPanel";
    private const long First = 7;
    private const long Second = 8;
    private const long Upgraded = 9;

    // A garage's queue ends with its last recruit, and each garage is priced on its own: two garages of 600 and 3600 seconds cost
    // 5 + 20, where the longest wait alone would cost 20 and the waits added 23. A garage being upgraded is left out of both.
    [Theory]
    [InlineData("7:300,600 8:3600", false, 25, 3600)]
    [InlineData("7:300,600 8:3600 9:60", false, 26, 3600)]
    [InlineData("7:300,600 8:3600 9:4200", true, 25, 3600)]
    [InlineData("7:600 9:3600", true, 5, 600)]
    [InlineData("7:-30 8:60", false, 1, 60)]
    [InlineData("", false, 0, 0)]
    public void TheButtonShowsEachGaragesPriceAddedAndTheLongestWait(string queues, bool upgrading, long price, long seconds)
    {
        using var host = Open(queues, gems: 0, upgrading);
        var (layout, upgrades, now) = (Layout(), host.Session.CurrentUpgrades, host.Session.UtcNowInt);
        Assert.Equal(
            (price, seconds),
            (RecruitingUtils.CalculateTotalExpediteCost(layout, SceneTransitionManager.Instance.StaticData, upgrades, now),
                RecruitingUtils.TotalTimeRemaining(layout, upgrades, now)));
    }

    // The confirmation rushes the garages that the price counts, each for its own price as far as the diamonds go, and so pays no more
    // than the button shows; a garage that they do not cover is offered more diamonds and left as it is, and so is the one upgraded.
    [Theory]
    [InlineData("7:600", 5, "7:5", 0, false)]
    [InlineData("7:600", 4, "", 4, true)]
    [InlineData("7:600 8:3600 9:60", 26, "7:5 8:20", 1, false)]
    [InlineData("7:600 8:60 9:60", 1, "8:1", 0, true)]
    [InlineData("7:-30 8:0", 10, "", 10, false)]
    public void TheConfirmedRushBuysEachGarageThatTheDiamondsCover(string queues, long gems, string rushed, long left, bool offered)
    {
        using var host = Open(queues, gems, upgrading: true);
        RecruitingUtils.RushAll(Layout());
        host.WaitFrames(2);

        var sent = host.Sent.Cast<Catalog_BaseModeOp>().ToList();
        Assert.All(sent, rush => Assert.Equal(
            (CatalogVerb.Roster, PurchaseStyle.GemsForTime, AttackerType.All, 0L, 0L),
            (rush.verb, rush.purchase_style, rush.roster_data!.attacker_type, rush.cash_spent, rush.respect_spent)));
        Assert.Equal(
            rushed,
            string.Join(' ', sent.OrderBy(rush => rush.roster_data!.queue_id).Select(rush => $"{rush.roster_data!.queue_id}:{rush.gems_spent}")));
        Assert.Equal(left, host.Session.Gems);
        Assert.Equal(offered, ScreenHost.IsShowing(NotEnoughDiamonds));
        Assert.All(
            sent,
            rush => Assert.Equal(0, AttackerUtils.CalculateTotalSecondsRemaining(rush.roster_data!.queue_id, host.Session.CurrentUpgrades, host.Session.UtcNowInt)));
    }

    // One garage's rush answers whether it was bought: with the diamonds it is sent and true; short of them, or with nothing left to
    // wait for, nothing is sent and false.
    [Theory]
    [InlineData(600, 5, 5, true)]
    [InlineData(600, 5, 4, false)]
    [InlineData(0, 0, 5, false)]
    public void AGaragesRushSaysWhetherItWasBought(long seconds, long price, long gems, bool bought)
    {
        using var host = Open("7:600", gems, upgrading: false);

        Assert.Equal(bought, RecruitingUtils.Rush(First, seconds, price));
        host.WaitFrames(2);
        Assert.Equal(bought ? 1 : 0, host.Sent.Count);
    }

    /// <summary>
    /// A player who has logged in, whose garages 7, 8 and 9 have recruits that finish after the given seconds ("7:300,600 8:3600"),
    /// with garage 9 being upgraded when asked.
    /// </summary>
    private static ScreenHost Open(string queues, long gems, bool upgrading)
    {
        var host = new ScreenHost();
        host.Session.SkelnAuthenticate();
        var profile = host.Session.PlayerProfile;
        profile.Gems = gems;
        foreach (var queue in queues.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var (garage, finishes) = (queue.Split(':')[0], queue.Split(':')[1]);
            foreach (var seconds in finishes.Split(','))
            {
                profile.Upgrades.AddPendingUpgrade(
                    profile.Utc, UpgradeType.Roster, AttackerType.Rifleman, long.Parse(seconds, CultureInfo.InvariantCulture), 10,
                    long.Parse(garage, CultureInfo.InvariantCulture));
            }
        }

        if (upgrading)
        {
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Upgraded, 7200, 0, 0);
        }

        return host;
    }

    private static LevelDefinition Layout()
    {
        var definitions = SceneTransitionManager.Instance.StaticData.VariableDefinitionManager;
        var layout = new LevelDefinition(definitions);
        layout.SetToEmpty(new RectInt(new(0, 0), new(64, 64)));
        foreach (var garage in new[] { First, Second, Upgraded })
        {
            layout.RegisterSimEntityInstanceDefinition(new SimEntityInstanceDefinition(GameConstants.Garage, garage, definitions));
        }

        return layout;
    }
}
