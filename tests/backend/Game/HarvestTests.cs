using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Raid;
using Halvoran.Backend.Game;
using Simulation;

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

    // A press at level 6 in a large room of another hideout, whose members are a little short of making it a business room.
    private const long NeedsItsLevelForABonus = 1000064;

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

    [Fact]
    public async Task A_level_that_gives_the_room_its_speciality_counts_the_old_levels_yield_at_the_bonus_that_the_room_gives_from_then_on()
    {
        // The press's level 7 makes its large room a business room with a bonus of 30; the lair is raised to the level that the press
        // needs. The owner's world works the room out again as the level changes, so the server does the same.
        await OpenHideoutAsync("LD_RIVAL_11_1", layout => layout.All(GameConstants.VillainsLair)[0].Set(EntityVariableToken.level, 12), respect: 100_000);
        await Player.SendAsync(Build(Definition, NeedsItsLevelForABonus, 6));
        Wait(4800 + 600);
        await Player.SendAsync(new FlushPending_BaseModeOp { Type = UpgradeType.Defensive });

        // 4680 made at 2700 an hour and 130% until the build finished, 801 at 3700 and 130% in the 600 seconds since; at the bonus that
        // the room gave before, it would hold 3600 and 616.
        Assert.Equal(4680, Stored.HarvestInfo.Find(NeedsItsLevelForABonus)!.CurrentQuantity);
        var cash = Stored.Cash;
        await Player.SendAsync(Harvest(5400, 5482, CurrencyType.eCTCash, NeedsItsLevelForABonus));
        await Player.SendAsync(Harvest(5400, 5481, CurrencyType.eCTCash, NeedsItsLevelForABonus));
        Assert.Equal(cash + 5481, Stored.Cash);
    }

    private Harvest_BaseModeOp Harvest(long seconds, long amount, CurrencyType currency, long iid = Press) =>
        new(iid, amount, currency) { Utc = start + seconds };

    /// <summary>Stores the hideout with its rooms worked out, as a client's layout names them.</summary>
    private async Task OpenHideoutAsync(string hideout = Hideout, Action<LevelDefinition>? change = null, long respect = 20_000)
    {
        await PrepareAsync(profile =>
        {
            var layout = Backend.Get<GameData>().Level(hideout);
            change?.Invoke(layout);
            using (var world = new ValidationSimWorld(Tables))
            {
                world.Initialize();
                SharedStartup.DoWorldSetup(world);
                world.CreateLevelWithFootprintValidation(layout);
            }

            profile.LevelDefinitionMap = Save(layout).levelDefinition!;
            (profile.Cash, profile.Respect, profile.PlayerLevel) = (1_000, respect, 30);
            foreach (var instance in profile.Hideout().GetSortedDefinitions())
            {
                profile.HarvestInfo.FindOrCreate(instance.IID).LastCollectionUtc = Backend.Clock.Utc();
            }
        });
        start = Player.Now;
    }
}
