using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using Caldrix.Halvoran.GameShared.HalixTech;
using Caldrix.Halvoran.GameShared.Inventory;

namespace Halvoran.Backend.Tests;

/// <summary>
/// Buying a lockbox: only one that is on offer to the player, only with diamonds, at its price, and opened by the server's dice. The
/// silver box costs 80 diamonds once the first isotope mission is done, and holds two common devices, an uncommon one and a
/// blueprint, each certain.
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
        var stories = Tables.m_storyDeviceTable.AllKeys.Select(Tables.m_storyDeviceTable.GetEntryByKey).ToList();
        await PrepareAsync(profile =>
        {
            profile.Gems = Diamonds;
            stories.ForEach(story => profile.ExcludedMissionsData.MarkMissionCompleted(story.m_prereqMission));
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

        // Its blueprint is certain too: a story device for each that the player has come to, rolled at level 1 (1 to 5 tokens) and
        // raised to its floor of 3.
        var blueprints = reply.EffectProviders.OfType<StoryDeviceEffectProvider>().ToList();
        Assert.Equal(devices > 0 ? stories.Count : 0, blueprints.Count);
        Assert.All(blueprints, story => Assert.InRange(StoryDeviceEffectProvider.FindHeld(Stored, story.m_key)?.m_tokens ?? 0, 3, 5));
    }
}
