using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using Caldrix.Halvoran.GameShared.Inventory;

namespace Halvoran.Backend.Tests;

/// <summary>A developer's cheat that makes items hands them over as a lockbox does.</summary>
public sealed class CheatItemTests() : GameTest(developer: true, city: false)
{
    // Named products are rolled once each, as a box holding one of each would be.
    [Fact]
    public async Task Granted_products_are_rolled_into_the_profile_and_answered_with()
    {
        var cheat = new ProfileCheat_BaseModeOp(ProfileCheat_BaseModeOp.eCheatStyle.GrantLockbox) { ProvidedValues = ["common", "uncommon"] };

        var reply = await Player.AskAsync<InventoryBaseModeOp_Reply>(cheat);

        var devices = reply.EffectProviders.OfType<HalixTechDeviceEffectProvider>().Select(device => device.ID).ToList();
        Assert.Equal(2, devices.Count);
        Assert.Equal(devices, Stored.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>().Select(device => device.ID));
    }
}
