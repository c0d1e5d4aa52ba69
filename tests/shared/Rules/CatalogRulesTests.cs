/*
 * Checks how purchases from the catalog and a troop request change a profile and which events they
 * raise. Operations built by the Device and Lockbox helpers are applied through a RuleBench or
 * through ProfileRules directly, and the tests then read balances, slots and event lines. Balances
 * start at 0 and the rules let them go negative, so a gem balance of -4 means that exactly 4 were
 * charged.
 */
using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Shared.Tests.Rules;

public sealed class CatalogRulesTests
{
    [Theory]
    [InlineData(CurrencyType.eCTCash, 11)]
    [InlineData(CurrencyType.eCTRespect, 22)]
    [InlineData(CurrencyType.eCTDiamonds, 33)]
    public void A_balance_is_read_by_its_currency(CurrencyType currency, long amount)
    {
        var profile = new RuleBench().Profile;
        (profile.Cash, profile.Respect, profile.Gems) = (11, 22, 33);

        Assert.Equal(amount, ProfileRules.GetCurrency(profile, currency));
        Assert.Equal(
            "Unsupported currency eCTInvalid",
            Assert.Throws<NotImplementedException>(() => ProfileRules.GetCurrency(profile, CurrencyType.eCTInvalid)).Message);
    }

    [Fact]
    public void A_device_slot_is_added_and_a_rush_needs_a_device_of_that_id()
    {
        var bench = new RuleBench();
        var slots = bench.Profile.HalixTechProgressionData.GetSlotCount(TestData.Shared);

        // A new slot takes precedence: the rush index 5 is set too, but it is not looked up, or
        // this would throw as it does below.
        bench.Apply(Device(new() { addNewInventorySlot = true, rushInventoryItemIndex = 5 }, gems: 4));
        // An index of -1 means no rush, so this purchase raises no event.
        bench.Apply(Device(new() { rushInventoryItemIndex = -1 }, gems: 0));

        Assert.Equal(slots + 1, bench.Profile.HalixTechProgressionData.GetSlotCount(TestData.Shared));
        Assert.Equal(["inventory", "gems 4 free 0"], bench.Events.Lines);
        var error = Assert.Throws<InvalidOperationException>(() => bench.Apply(Device(new() { rushInventoryItemIndex = 5 }, gems: 4)));
        Assert.Equal("Attempting to rush device, Couldn't find device with id:  5", error.Message);
        // Index 0 is a real device id, not a sign for none, so it fails like 5 does.
        error = Assert.Throws<InvalidOperationException>(() => bench.Apply(Device(new() { rushInventoryItemIndex = 0 }, gems: 4)));
        Assert.Equal("Attempting to rush device, Couldn't find device with id:  0", error.Message);
        // The failed rushes cost nothing. Each raised its "rushing" event before the lookup threw,
        // which is why two such lines remain.
        Assert.Equal(-4, bench.Profile.Gems);
        Assert.Equal(["inventory", "gems 4 free 0", "rushing", "rushing"], bench.Events.Lines);
    }

    [Fact]
    public void A_lockbox_must_be_in_the_table_or_the_remote_settings()
    {
        var remote = new LockboxDataTable.LockboxDataTableEntry();
        var bench = new RuleBench();
        // The delegate knows a single key, so "Wood" can only come from the loaded table, and
        // "Bronze" is found in neither source.
        var rules = new ProfileRules(bench.Profile, null, bench.Events) { FindRemoteLockbox = key => key == "SwrveLockbox_Gold" ? remote : null };

        Assert.Same(remote, rules.FindLockbox("SwrveLockbox_Gold"));
        Assert.Null(rules.FindLockbox("SwrveLockbox_Wood"));
        Assert.NotNull(rules.FindLockbox("Wood"));
        Assert.Null(rules.FindLockbox("Bronze"));

        rules.Apply(Lockbox("Wood", gems: 50));
        var error = Assert.Throws<KeyNotFoundException>(() => rules.Apply(Lockbox("Bronze", gems: 50)));
        Assert.Equal("Unable to find the lockbox [Bronze] being purchased by a base mode op: Is it missing in swrve or the data table?", error.Message);
        // Only Wood was charged; the purchase of Bronze threw without taking its 50 gems.
        Assert.Equal(-50, bench.Profile.Gems);
    }

    [Fact]
    public void Repopulating_the_map_reports_its_tier_and_a_troop_request_its_time_and_size()
    {
        var bench = new RuleBench();

        bench.Apply(new Catalog_BaseModeOp(CatalogVerb.MapPopulation, new Catalog_BaseModeOp_MapPopulationForGems(), PurchaseStyle.OnlyGems, 0, 0, 9));
        // The request is given no time of its own, so the 1500 it leaves in the profile comes from
        // this clock.
        bench.Now = 1500;
        bench.Apply(new SyndicateTroopRequest_BaseModeOp { TroopRequests = { ["Tank"] = 2, ["Rifleman"] = 3 } });

        // The request reports its total size, 2 + 3 = 5, rather than a line for each troop type.
        Assert.Equal(["repopulated 1 for 9", "gems 9 free 0", "requested 5"], bench.Events.Lines);
        Assert.Equal(1500, bench.Profile.SyndicateData.m_lastRequestUtc);
    }

    /// <summary>
    /// The last argument is the gem price, which OnlyGems makes the sole charge.
    /// </summary>
    private static Catalog_BaseModeOp Device(Catalog_BaseModeOp_HalixTechData data, long gems) =>
        new(CatalogVerb.HalixTech, data, PurchaseStyle.OnlyGems, 0, 0, gems);

    private static Catalog_BaseModeOp Lockbox(string key, long gems) =>
        new(CatalogVerb.LockboxPurchase, new Catalog_BaseModeOp_LockboxPurchase { lockboxKey = key }, PurchaseStyle.OnlyGems, 0, 0, gems);
}
