using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using Caldrix.Halvoran.GameShared.HalixTech;
using Caldrix.Halvoran.GameShared.Inventory;

namespace Halvoran.Backend.Tests;

/// <summary>A device's life on the server: built, collected, switched on, spent and salvaged.</summary>
public sealed class DeviceTests() : GameTest(city: false)
{
    private const HalixTechConstants.IsoColor Red = HalixTechConstants.IsoColor.Red;
    private static readonly string Isotopes = HalixTechUtils.IsoColorToCurrencyType(Red);

    // A red device of the first level takes half a minute to build, works for a quarter of an hour once, and gives back four
    // isotopes when salvaged after use.
    [Fact]
    public async Task A_timed_device_works_once_and_is_then_spent_and_salvaged_for_what_a_used_one_gives()
    {
        await PrepareAsync(profile => profile.CurrencyWallet.AddCurrency(profile, Isotopes, 500));
        var built = await Player.AskAsync<InventoryBaseModeOp_Reply>(new CreateInventoryItem_BaseModeOp(Player.Now, Red, 1));
        var id = built.EffectProviders.OfType<HalixTechDeviceEffectProvider>().Single().ID;
        var isotopes = Stored.CurrencyWallet.GetCurrency(Isotopes);
        Wait(30);
        await Player.SendAsync(new ResolveInventoryItems_BaseModeOp { Utc = Player.Now, m_serviceId = id });

        await Player.SendAsync(new ActivateInventoryItem_BaseModeOp(Player.Now, id));
        Assert.True(DeviceOf(id).IsActive(Player.Now + 900));
        Assert.False(DeviceOf(id).IsActive(Player.Now + 901));

        Wait(901);
        var warnings = Warnings.Of(Backend);
        await Player.SendAsync(new ActivateInventoryItem_BaseModeOp(Player.Now, id));
        Assert.Equal(["The device is spent."], warnings.Lines.Select(line => line[(line.IndexOf(": ", StringComparison.Ordinal) + 2)..]));
        Assert.False(DeviceOf(id).IsActive(Player.Now));

        await Player.SendAsync(new SalvageInventoryItem_BaseModeOp(Player.Now, id));
        Assert.Empty(Stored.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>());
        Assert.Equal(isotopes + 4, Stored.CurrencyWallet.GetCurrency(Isotopes));
    }

    // Every device of the content has one use; one with three, as a table could give, works three times before it is spent.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public async Task A_timed_device_works_as_many_times_as_it_has_uses(int uses)
    {
        await PrepareAsync(profile => profile.CurrencyWallet.AddCurrency(profile, Isotopes, 500));
        var built = await Player.AskAsync<InventoryBaseModeOp_Reply>(new CreateInventoryItem_BaseModeOp(Player.Now, Red, 1));
        var id = built.EffectProviders.OfType<HalixTechDeviceEffectProvider>().Single().ID;
        await PrepareAsync(profile => profile.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>().Single().m_numberOfUses = uses);
        Wait(30);
        await Player.SendAsync(new ResolveInventoryItems_BaseModeOp { Utc = Player.Now, m_serviceId = id });

        var worked = 0;
        for (var attempt = 0; attempt < 4; attempt++)
        {
            await Player.SendAsync(new ActivateInventoryItem_BaseModeOp(Player.Now, id));
            worked += DeviceOf(id).IsActive(Player.Now) ? 1 : 0;
            Wait(901);
        }

        Assert.Equal(uses, worked);
    }

    // Every build of the chamber brings a blueprint of each story that the player has come to and that takes the build's colour or
    // any: the server keeps its tokens, rolled at level 1 (1 to 5), and hands the blueprint over with the device.
    [Fact]
    public async Task A_chamber_build_brings_a_blueprint_of_each_story_come_to_and_the_profile_keeps_it()
    {
        await PrepareAsync(profile =>
        {
            profile.CurrencyWallet.AddCurrency(profile, Isotopes, 500);
            ComeToEveryStory(profile);
        });
        var open = Tables.m_storyDeviceTable.FindEntriesFromProfile(Stored)
            .Where(story => story.m_colorReq is HalixTechConstants.IsoColor.InvalidColor or Red).Select(story => story.m_key).Order().ToList();

        var built = await Player.AskAsync<InventoryBaseModeOp_Reply>(new CreateInventoryItem_BaseModeOp(Player.Now, Red, 1));

        var blueprints = built.EffectProviders.OfType<StoryDeviceEffectProvider>().ToList();
        Assert.NotEmpty(open);
        Assert.Equal(open, blueprints.Select(story => story.m_key).Order());
        Assert.All(blueprints, story => Assert.InRange(StoryDeviceEffectProvider.FindHeld(Stored, story.m_key)?.m_tokens ?? 0, 1, 5));
    }

    private HalixTechDeviceEffectProvider DeviceOf(long id) =>
        Stored.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>().Single(device => device.ID == id);
}
