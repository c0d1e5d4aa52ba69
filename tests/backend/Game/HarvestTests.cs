using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Raid;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>
/// The server takes a harvest by what its room holds at the operation's stamp, on a clock that moves only when told. The press makes
/// 2000 cash an hour at its level 5, and 2700 at level 6, which takes 2400 seconds to build.
/// </summary>
public sealed class HarvestTests : GameTest
{
    private const string Hideout = "LD_RIVAL_10_1";
    private const string Definition = "Cash_Press";

    // A press at level 5, in no room that gives a bonus.
    private const long Press = 1000060;

    private long start;

    [Fact]
    public async Task A_harvest_is_paid_up_to_what_its_room_holds_at_its_stamp_and_the_rest_stays()
    {
        await OpenHideoutAsync();
        var cash = Stored.Cash;
        Wait(3600);

        await Player.SendAsync(Harvest(3600, 2001, CurrencyType.eCTCash));
        await Player.SendAsync(Harvest(3600, 2000, CurrencyType.eCTRespect));
        await Player.SendAsync(Harvest(3600, 1990, CurrencyType.eCTCash));
        Assert.Equal(cash + 1990, Stored.Cash);
        Assert.Equal((10L, start + 3600), (Stored.HarvestInfo.Find(Press)!.CurrentQuantity, Stored.HarvestInfo.Find(Press)!.LastCollectionUtc));

        Wait(1800);
        await Player.SendAsync(Harvest(5400, 1011, CurrencyType.eCTCash));
        await Player.SendAsync(Harvest(5400, 1010, CurrencyType.eCTCash));
        Assert.Equal(cash + 3000, Stored.Cash);
        Assert.Equal(0, Stored.HarvestInfo.Find(Press)!.CurrentQuantity);
    }

    [Fact]
    public async Task After_an_upgrade_the_room_holds_what_the_old_level_made_until_it_finished_and_the_new_one_since()
    {
        await OpenHideoutAsync();
        var cash = Stored.Cash;
        await Player.SendAsync(Build(Definition, Press, 5));
        Wait(3000);

        // 1333 until the build finished, 450 in the 600 seconds since; the new rate over the whole time would be 2250.
        await Player.SendAsync(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });
        await Player.SendAsync(Harvest(3000, 2250, CurrencyType.eCTCash));
        await Player.SendAsync(Harvest(3000, 1784, CurrencyType.eCTCash));
        await Player.SendAsync(Harvest(3000, 1783, CurrencyType.eCTCash));

        Assert.Equal(6, Stored.Hideout().GetDefinition(Press)!.Level);
        Assert.Equal(cash + 1783, Stored.Cash);
    }

    private Harvest_BaseModeOp Harvest(long seconds, long amount, CurrencyType currency) =>
        new(Press, amount, currency) { Utc = start + seconds };

    private async Task OpenHideoutAsync()
    {
        await PrepareAsync(profile =>
        {
            profile.LevelDefinitionMap = Save(Backend.Get<GameData>().Level(Hideout)).levelDefinition!;
            (profile.Cash, profile.Respect, profile.PlayerLevel) = (1_000, 20_000, 30);
            foreach (var instance in profile.Hideout().GetSortedDefinitions())
            {
                profile.HarvestInfo.FindOrCreate(instance.IID).LastCollectionUtc = Backend.Clock.Utc();
            }
        });
        start = Player.Now;
    }
}
