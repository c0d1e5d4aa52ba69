using static Caldrix.Halvoran.GameShared.StaticData.Inventory.TimedRewardSystem;

namespace Halvoran.Shared.Tests;

public class LockboxTests
{
    private readonly Chamber m_chamber = new();

    private PlayerProfile Profile => m_chamber.Profile;

    [Fact]
    public void A_lockbox_gives_finished_devices_and_the_same_again_after_a_reload()
    {
        var items = Open("Wood", Profile);

        Assert.Equal(3, items.Count);
        Assert.All(items.Cast<HalixTechDeviceEffectProvider>(), device =>
            Assert.Equal((Chamber.Start, DeviceSource.Lockbox), (device.m_buildFinishUtc, device.DeviceSource)));
        Assert.Equal(Chamber.Rolls(items), Chamber.Rolls(Open("Wood", Profiles.Reload(Profile))));
    }

    [Fact]
    public void Story_tokens_come_only_between_their_missions_and_reach_the_floor()
    {
        Profile.ExcludedMissionsData.MarkMissionCompleted(Chamber.Key("vorn_intro"));
        Assert.Equal(3, Assert.Single(Open("Wood", Profile).OfType<StoryDeviceEffectProvider>()).m_tokens);

        Profile.ExcludedMissionsData.MarkMissionCompleted(Chamber.Key("vorn_unlock_d1"));
        Assert.Empty(Open("Wood", Profile).OfType<StoryDeviceEffectProvider>());
    }

    [Fact]
    public void A_rarity_floor_is_reached_whatever_was_rolled_first()
    {
        for (; Profile.Utc < Chamber.Start + 100; Profile.Utc++)
        {
            var device = (HalixTechDeviceEffectProvider)Assert.Single(Open("Gold", Profile));

            Assert.InRange(DeviceRarityUtils.CalculateRarityScore(device, Profile), 55, 60);
        }
    }

    [Fact]
    public void A_product_can_ask_for_more_mods_and_admit_restricted_ones()
    {
        var mods = Assert.Single(Roll("Spooky")).ProviderEffects<IEffect>().Skip(1).Select(mod => mod.EffectKey);

        Assert.Equal(new[] { "mod_a", "mod_b", "mod_spooky" }.Select(Chamber.Key).Order(), mods.Order());
    }

    [Fact]
    public void A_product_that_no_device_matches_names_itself() =>
        Assert.Contains("Impossible", Assert.Throws<InvalidOperationException>(() => Roll("Impossible")).Message);

    [Fact]
    public void The_listing_opens_every_lockbox_for_a_blank_profile()
    {
        var listing = m_chamber.Data.m_lockboxDataTable.GetDebugString(m_chamber.Data, Chamber.Start).ReplaceLineEndings("|");

        Assert.Contains("==== Lockbox Gold ====|  > HalixTech Device red1_rare (L:1 Red) - Normal|==== Lockbox Daily ====", listing);
    }

    [Theory]
    [InlineData("3 Common", 3)]
    [InlineData("Common", 1)]
    [InlineData("x Common", 1)]
    [InlineData("1 2 Common", null)]
    public void A_remote_lockbox_needs_well_formed_products(string product, int? count)
    {
        Dictionary<string, string> resource = new()
        {
            ["Name"] = "n",
            ["Description"] = "d",
            ["Icon"] = "i",
            ["DiamondCost"] = "5",
            ["Visible"] = "maybe",
            ["ProductInfo_0"] = product,
        };

        LockboxDataTable.TryCreateEntryFromDictionary(resource, "SwrveLockbox_1", out var entry);

        Assert.Equal(count, entry?.m_productElements.Single().m_count);
        Assert.NotEqual(false, entry?.m_visible);
    }

    [Fact]
    public void The_due_reward_follows_the_clock()
    {
        Assert.Equal(RewardDataType.FirstTime, GetRewardDataType(Profile));

        Profile.FreeLockboxTokens.MarkTimedRewardAsUsed(null);
        Assert.Equal(RewardDataType.AdSupported, GetRewardDataType(Profile));

        Profile.Utc += 3600;
        Assert.Equal(RewardDataType.Timed, GetRewardDataType(Profile));
    }

    [Fact]
    public void A_timed_reward_follows_its_formulas_and_holds_devices_only_for_a_player_who_has_built_one()
    {
        var rewards = m_chamber.Data.m_timedRewardSystem;
        var quarter = m_chamber.Data.m_missionGenerationSettings.MaxTerritoryControl / 4;
        (Profile.PlayerLevel, Profile.UnlockedNeighborhoods) = (7, [0]);
        Profile.Map.AddTerritoryEntry(0, new TerritoryState { m_currControl = quarter });

        var plain = rewards.GenerateReward(Profile, RewardDataType.Timed);
        m_chamber.AddResolved();

        Assert.Equal((700, 25), (plain.m_cash, plain.m_respect));
        Assert.Empty(plain.m_inventoryReply?.EffectProviders ?? []);
        Assert.Single(rewards.GenerateReward(Profile, RewardDataType.Timed).m_inventoryReply!.EffectProviders);
    }

    private static List<IEffectsProvider> Open(string key, PlayerProfile profile) =>
        profile.StaticData.m_lockboxFactory.GenerateDevicesFromDataTableEntry(
            profile.StaticData.m_lockboxDataTable.GetDataFromKey(key), profile);

    private List<IEffectsProvider> Roll(string product) =>
        m_chamber.Data.m_lockboxFactory.GenerateDevicesFromCheatOp(new ProfileCheat_BaseModeOp { ProvidedValues = [product] }, Profile);
}
