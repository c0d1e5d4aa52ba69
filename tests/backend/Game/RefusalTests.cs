/*
 * Sends operations that a player must not profit from and checks the stored profile afterwards,
 * not the replies alone. Most tests first put the profile or the clock in a state where only the
 * point under test can cause the refusal, then send the operation. Where it matters, a proper
 * operation follows to show that the same state lets it through.
 */
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using Caldrix.Halvoran.GameShared.HalixTech;
using Caldrix.Halvoran.GameShared.Inventory;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;
using Simulation;

namespace Halvoran.Backend.Tests;

public sealed class RefusalTests : GameTest
{
    private const string Lair = GameConstants.VillainsLair;

    [Fact]
    public async Task Underpriced_unaffordable_out_of_order_and_cheat_operations_change_nothing()
    {
        // With 50,000 of cash and respect, a wrong price is refused for being wrong and not for
        // want of means. Quizzan's escape is set far ahead, so that he is still out after the wait
        // below and healing him for no gems has something to refuse.
        await PrepareAsync(profile =>
        {
            (profile.Cash, profile.Respect) = (50_000, 50_000);
            profile.Roster.RemoveFromRoster(AttackerType.Rifleman, Garage);
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra).XP = -1;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Quizzan).TimeOfEscape = profile.Utc + 50_000;
        });
        // The wait makes room for times in the past: 700 before now, as in "before the login",
        // falls 100 before the wait began.
        Wait(600);
        var (lair, press) = (IdOf(Lair), IdOf("Cash_Press"));
        // Many cases start from a proper build or recruit and spoil one thing, so that the key
        // names the only ground for refusal. All are made before the first is sent, with times
        // taken from the same moment.
        var cases = new Dictionary<string, BaseModeOperation>
        {
            ["underpriced"] = With(Build(Lair, lair, 1), op => (op.cash_spent, op.respect_spent) = (1, 1)),
            ["no wait"] = With(Build(Lair, lair, 1), op => op.wait_time_seconds = 0),
            ["negative gems"] = With(Build(Lair, lair, 1), op => op.gems_spent = -1),
            ["overdraft"] = With(Build(Lair, lair, 1), op => op.gems_spent = 26),
            ["skipped level"] = Build(Lair, lair, 2),
            ["another's name"] = Build("Cash_Press", lair, 1),
            ["missing prerequisite"] = Build(GameConstants.Lab, 99, 0),
            ["second lair"] = Build(Lair, 99, 0),
            ["from the future"] = With(Recruit(), op => op.Utc = Player.Now + 60),
            ["before the login"] = With(Recruit(), op => op.Utc = Player.Now - 700),
            ["free recruit"] = With(Recruit(), op => op.respect_spent = 0),
            ["locked thug"] = Recruit(AttackerType.Assassin),
            ["no garage"] = With(Recruit(), op => op.roster_data!.queue_id = 0),
            ["absent thug"] = Catalog_BaseModeOp_RosterData.Create(AttackerType.Tank, 0, -1, 0, 0, Garage, PurchaseStyle.Refund),
            ["high refund"] = With(Recruit(), op => (op.purchase_style, op.respect_spent) = (PurchaseStyle.Refund, -op.respect_spent)),
            ["cheap healing"] = Catalog_BaseModeOp_HealVillainData.Create(Villain.Quizzan, 0),
            ["healing a stranger"] = Catalog_BaseModeOp_HealVillainData.Create(Villain.Vorn, 0),
            ["unrecruited villain"] = new Villain_BaseModeOp(Villain.Quizzan, Villain.Jestra),
            ["no mission to place"] = Catalog_BaseModeOp_MapPopulationForGems.CreateMapPopOpForGems(25),
            ["huge harvest"] = new Harvest_BaseModeOp(press, 5000, CurrencyType.eCTCash),
            ["harvest of gems"] = new Harvest_BaseModeOp(press, 1, CurrencyType.eCTDiamonds),
            ["minting"] = new Harvest_BaseModeOp(0, 100, CurrencyType.eCTDiamonds),
            ["huge loadout index"] = SaveLoadout_BaseModeOp.Create(Garage, int.MaxValue, new()),
            ["unearned reward"] = new GiveReward_BaseModeOp(1),
            ["profile cheat"] = new ProfileCheat_BaseModeOp(ProfileCheat_BaseModeOp.eCheatStyle.SetPlayerLevel, 50),
            ["villain cheat"] = new VillainCheat_BaseModeOp(Villain.Vorn, VillainCheat_BaseModeOp.eCheatStyle.UnlockVillain),
            ["rival cheat"] = new CreatePVPCheat_BaseModeOp { _FieldValue = "Brass Jackals" },
        };
        // The whole profile is compared as packed bytes, so a change to any packed field counts.
        // The bytes are taken once, and each case is measured against the same start.
        var before = GameWire.Pack(Stored);

        foreach (var (name, operation) in cases)
        {
            // Each operation goes in a send of its own, so that a failure can be laid to one case,
            // whose name is the assertion's message.
            await Player.SendAsync(operation);
            Assert.True(before.SequenceEqual(GameWire.Pack(Stored)), name);
        }

        // The same build and recruit, unspoiled, now leave two upgrade records. Without this the
        // cases above could pass because the state refused everything.
        await Player.SendAsync(Build(Lair, lair, 1), Recruit());
        Assert.Equal(2, Stored.Upgrades.Records.Count);
    }

    [Fact]
    public async Task A_layout_brings_nothing_unpaid_removes_no_fixture_and_must_be_buildable()
    {
        // The forged layout raises the lair to level 20, adds a safe that no operation paid for
        // and drops a fixture. The heap only moves the lair onto the vault's place, so that the
        // two overlap.
        var (forged, heap) = (Player.Profile.Hideout(), Player.Profile.Hideout());
        forged.All(Lair)[0].Set(EntityVariableToken.level, 20);
        forged.AllocateAndRegisterNewSimEntityInstanceDefinition("Cash_Safe", Tables.VariableDefinitionManager, false);
        forged.UnregisterSimEntityInstanceDefinition(IdOf("Logic_Hideout"));
        heap.All(Lair)[0].Transform = heap.All(GameConstants.Vault)[0].Transform;

        await Player.SendAsync(Save(forged));
        await Player.SendAsync(Save(heap));

        // One comparison at the end covers both saves: neither may leave a trace in the stored
        // layout.
        Assert.Equal(Player.Profile.Hideout().SaveToXMLString(), Stored.Hideout().SaveToXMLString());
    }

    [Fact]
    public async Task What_was_bought_but_never_placed_is_paid_back_at_the_next_login()
    {
        // Only the purchase is sent and no layout that places the sentry, so the record stays open
        // until the login settles it.
        await Player.SendAsync(Build(GameConstants.Sentry, SimEntityFactory.defaultIdModifier + 99, 0));
        Assert.Single(Stored.Upgrades.Records);

        await Player.LogInAsync();

        // The login both pays back the price and removes the record; a record left behind could be
        // paid back again.
        Assert.Equal((300, 900, 0), (Stored.Cash, Stored.Respect, Stored.Upgrades.Records.Count));
    }

    [Fact]
    public async Task A_device_is_built_and_collected_only_by_the_servers_clock()
    {
        const HalixTechConstants.IsoColor Red = HalixTechConstants.IsoColor.Red;
        // The currency is given beforehand so that the backdated order is not refused for want of
        // it.
        await PrepareAsync(profile => profile.CurrencyWallet.AddCurrency(profile, HalixTechUtils.IsoColorToCurrencyType(Red), 500));
        Wait(600);

        // A time 500 back lies within the wait of 600, so this order is refused for being
        // backdated although the time is later than the wait's start.
        var backdated = await Player.AskAsync<InventoryBaseModeOp_Reply>(new CreateInventoryItem_BaseModeOp(Player.Now - 500, Red, 1));
        var built = await Player.AskAsync<InventoryBaseModeOp_Reply>(new CreateInventoryItem_BaseModeOp(Player.Now, Red, 1));
        var device = built.EffectProviders.OfType<HalixTechDeviceEffectProvider>().Single();
        // The operation claims the finish time as its own time while the server's clock is still
        // short of it. The same object is sent twice, so only the clock differs between the
        // refusal and the success.
        var collect = new ResolveInventoryItems_BaseModeOp { Utc = device.m_buildFinishUtc, m_serviceId = device.ID };
        await Player.SendAsync(collect);

        Assert.Empty(backdated.EffectProviders);
        Assert.False(Stored.HalixTechProgressionData.HasAnyIsotopeXP());
        // Waits just what is left of the building time, which puts the clock at the finish itself:
        // collecting is allowed from that moment on.
        Wait(device.m_buildFinishUtc - Player.Now);
        await Player.SendAsync(collect);
        Assert.True(Stored.HalixTechProgressionData.HasAnyIsotopeXP());
    }

    /// <summary>
    /// Changes the operation in place and returns it, which lets a spoiled one be written inside
    /// the dictionary's initializer. Pass a newly made operation, since no copy is taken.
    /// </summary>
    private static Catalog_BaseModeOp With(Catalog_BaseModeOp operation, Action<Catalog_BaseModeOp> change)
    {
        change(operation);
        return operation;
    }
}
