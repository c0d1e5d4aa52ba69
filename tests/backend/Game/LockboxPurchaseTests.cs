using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using Caldrix.Halvoran.GameShared.HalixTech;
using Caldrix.Halvoran.GameShared.Inventory;

namespace Halvoran.Backend.Tests;

/// <summary>
/// Buying a lockbox: only one that is on offer to the player, only with diamonds, at its price, and opened by the server's dice. The
/// silver box costs 80 diamonds once the first isotope mission is done, and holds two common devices and an uncommon one, each certain.
/// </summary>
public sealed class LockboxPurchaseTests() : GameTest(city: false)
{
    private const long Diamonds = 10_000;

    [Theory]
    [InlineData("paid in full", "silver", 0, 80, 0, 3)]
    [InlineData("one diamond short", "silver", 0, 79, 0, 0)]
    [InlineData("for nothing", "silver", 0, 0, 0, 0)]
    [InlineData("paid partly in cash", "silver", 1, 80, 0, 0)]
    [InlineData("with a wait", "silver", 0, 80, 60, 0)]
    [InlineData("that the store does not sell", "brass", 0, 80, 0, 0)]
    [InlineData("that is only ever given away", "daily", 0, 0, 0, 0)]
    [InlineData("before it is offered", "silver", 0, 80, 0, 0)]
    [InlineData("beyond the player's diamonds", "silver", 0, Diamonds + 1, 0, 0)]
    [InlineData("stamped long before it arrives", "silver", 0, 80, 0, 0)]
    public async Task A_lockbox_is_sold_only_on_offer_for_its_price_in_diamonds(
        string purchase, string key, long cash, long gems, long wait, int devices)
    {
        await PrepareAsync(profile =>
        {
            profile.Gems = Diamonds;
            if (purchase != "before it is offered")
            {
                profile.ExcludedMissionsData.MarkMissionCompleted(Tables.m_lockboxDataTable.GetDataFromKey("silver").m_prereqMission);
            }
        });
        var op = Catalog_BaseModeOp_LockboxPurchase.Create(key, gems);
        (op.cash_spent, op.wait_time_seconds, op.Utc) = (cash, wait, Player.Now);
        if (purchase == "stamped long before it arrives")
        {
            // The box's dice are seeded by the stamp, which a client could otherwise pick at leisure.
            Wait(400);
        }

        var reply = await Player.AskAsync<InventoryBaseModeOp_Reply>(op);

        var sold = reply.EffectProviders.OfType<HalixTechDeviceEffectProvider>().ToList();
        Assert.Equal(devices, sold.Count);
        Assert.Equal((devices > 0 ? Diamonds - gems : Diamonds, 300L), (Stored.Gems, Stored.Cash));
        Assert.All(sold, device => Assert.Equal((op.Utc, op.Utc), (device.m_createdUtc, device.m_buildFinishUtc)));
        var held = Stored.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>().Select(device => device.ID).Order();
        Assert.Equal(sold.Select(device => device.ID).Order(), held);
        Assert.Equal(devices, held.Distinct().Count());
    }
}
