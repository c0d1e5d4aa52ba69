/*
 * Exercises what a player gains from outside the hideout: sandbox purchases and ads, the daily
 * reward, lockboxes, a leaderboard prize and achievements. A test prepares the profile where it
 * must, sends operations or sandbox posts through Player, and compares the replies with Stored,
 * the profile that the server holds. A new player's 25 diamonds are the base of the expected sums,
 * except where a test sets its own. To show that a reward is paid once, the claim or transaction
 * is repeated and the total must not move. An ad takes two steps, a post that notes the view and a
 * later check that grants it, so their order matters.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using Caldrix.Halvoran.GameShared.HalixTech;
using Caldrix.Halvoran.GameShared.Inventory;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile;
using Caldrix.Halvoran.GameShared.Rules;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

public sealed class StoreTests() : GameTest(city: false)
{
    [Fact]
    public async Task A_listed_product_is_credited_once_for_each_transaction()
    {
        // The product's entry is a flag followed by a flat array of kind and value pairs, so
        // contents[1] is the value of the first pair, the diamonds. Reading it here ties the
        // expected sum to the list that the client is shown.
        var list = await Player.PostJsonAsync(GameServerPath.Commands + "get_product_list", new[] { "google", $"{Player.Id}", "app" });
        var contents = JsonDocument.Parse(list).RootElement[0].GetProperty("com.halvoran.builder2")[1].Deserialize<int[]>()!;

        // Three posts with two ids: the second "a" must add nothing and "b" must pay again, which
        // gives twice the diamonds and not three times.
        foreach (var transaction in "aab")
        {
            await Player.PostJsonAsync(
                "/sandbox/purchase", new { product_id = "com.halvoran.builder2", transaction_id = $"{transaction}" });
        }

        // Bought diamonds show in Gems while FreeGems stands at 25, so the two must not be raised
        // together.
        Assert.Equal((25 + (2 * contents[1]), 25, 2), (Stored.Gems, Stored.FreeGems, Stored.UpgradeQueues.DefensiveQueueCount));
    }

    [Fact]
    public async Task A_watched_ad_is_rewarded_at_the_next_check_and_only_once()
    {
        // Beginning a video is not enough: with no view posted yet, this check must leave the
        // diamonds at 25.
        await Player.SendAsync(new BeginWatchingVideoAd_BaseModeOp("RewardFreeDiamondsVideo"), new CheckForAdReward_BaseModeOp());
        Assert.Equal(25, Stored.Gems);

        await Player.PostJsonAsync("/sandbox/ad", new { placement = "RewardFreeDiamondsVideo", transaction_id = "a" });
        var first = await Player.AskAsync<AdRewardCheck_Reply>(new CheckForAdReward_BaseModeOp());
        // The same id comes back after its reward was handed out, so an id must stay known once
        // claimed and not just while it waits for a check.
        await Player.PostJsonAsync("/sandbox/ad", new { placement = "RewardFreeDiamondsVideo", transaction_id = "a" });
        var second = await Player.AskAsync<AdRewardCheck_Reply>(new CheckForAdReward_BaseModeOp());

        Assert.Equal((1, 0), (first.fulfilledTransactions.Count, second.fulfilledTransactions.Count));
        Assert.Equal(Backend.Get<RemoteSettings>().Number("video_ad_reward_quantities", "video_ad_diamonds"), (int)Stored.Gems - 25);
    }

    [Fact]
    public async Task A_view_beyond_the_days_share_is_refused_and_never_granted()
    {
        var answers = new List<HttpStatusCode>();
        // The ids run from 0 to 20 and then 0 again, 22 posts in all. The first 20 fill the share,
        // "20" is refused, and the repeated "0" is accepted although the share is full, because it
        // adds no view.
        foreach (var transaction in Enumerable.Range(0, 21).Select(n => $"{n}").Append("0"))
        {
            using var answer = await Player.Http.PostAsJsonAsync(
                "/sandbox/ad", new { placement = "RewardFreeDiamondsVideo", transaction_id = transaction });
            answers.Add(answer.StatusCode);
        }

        var check = await Player.AskAsync<AdRewardCheck_Reply>(new CheckForAdReward_BaseModeOp());

        // The first view, reported again, is still the one noted.
        Assert.Equal([.. Enumerable.Repeat(HttpStatusCode.NoContent, 20), HttpStatusCode.TooManyRequests, HttpStatusCode.NoContent], answers);
        // Both sides are sorted as text, so the order in which the views are fulfilled does not
        // matter, only which ones are.
        Assert.Equal(Enumerable.Range(0, 20).Select(n => $"{n}").Order(), check.fulfilledTransactions.Order());
        var diamonds = Backend.Get<RemoteSettings>().Number("video_ad_reward_quantities", "video_ad_diamonds");
        // Twenty rewards for 21 accepted posts: the repeated "0" was answered with success but is
        // not paid twice.
        Assert.Equal(20 * diamonds, (int)Stored.Gems - 25);
    }

    [Fact]
    public async Task The_daily_reward_comes_once_and_a_lockbox_at_its_price()
    {
        // A box with a diamond price is needed, since the test offers one diamond less and expects
        // that to be refused.
        var box = Tables.m_lockboxDataTable.AllEntries.First(box => box.m_diamondCost > 0);
        // With the prerequisite mission done and far more diamonds than the box costs, the two
        // purchases below differ in nothing but the price they name.
        await PrepareAsync(profile =>
        {
            profile.Gems = 10_000;
            profile.ExcludedMissionsData.MarkMissionCompleted(box.m_prereqMission);
        });

        // All four operations go in one batch, so the second claim and the second purchase meet
        // the state that the first ones left behind.
        var reply = await Player.SendAsync(
            Catalog_BaseModeOp_TimedReward.Create("", 0),
            Catalog_BaseModeOp_TimedReward.Create("", 0),
            Catalog_BaseModeOp_LockboxPurchase.Create(box.m_key, box.m_diamondCost - 1),
            Catalog_BaseModeOp_LockboxPurchase.Create(box.m_key, box.m_diamondCost));

        // OfType keeps the order of the replies: rewards[0] answers the first claim, and boxes[0]
        // the purchase that was one diamond short.
        var rewards = reply.replies!.OfType<TimedRewardReply>().ToList();
        var boxes = reply.replies!.OfType<InventoryBaseModeOp_Reply>().Select(items => Ids(items.EffectProviders)).ToList();
        Assert.Equal((false, true, 0), (rewards[0].IsEmpty, rewards[1].IsEmpty, boxes[0].Count));
        // One reward and one price enter the sum, so neither the second claim nor the refused
        // purchase may change the diamonds.
        Assert.Equal(10_000 + rewards[0].m_gems - box.m_diamondCost, Stored.Gems);
        Assert.NotEmpty(boxes[1]);
        // An id that the reply repeats counts once here. The profile must hold just these devices
        // in the same order, so the refused purchase cannot have left one behind.
        Assert.Equal(boxes[1].Distinct(), Ids(Stored.InventoryManager.GetEffectProviderOfType<IEffectsProvider>()));

        static List<long> Ids(IEnumerable<IEffectsProvider> items) =>
            [.. items.OfType<HalixTechDeviceEffectProvider>().Select(item => item.ID)];
    }

    // The first daily reward pays 300 cash, 300 respect and 5 diamonds, and opens the daily box, with its one common device, for a
    // player who has built a device. Its dice are seeded by its stamp, which may not be older than 302 seconds.
    [Theory]
    [InlineData(302, true)]
    [InlineData(303, false)]
    public async Task The_daily_reward_opens_its_box_for_the_player_once_and_only_when_recently_stamped(long seconds, bool rewarded)
    {
        await PrepareAsync(HaveBuiltADevice);
        var reward = Catalog_BaseModeOp_TimedReward.Create("", 0);
        // The stamp is taken before the clock moves, so the claim arrives exactly the given number
        // of seconds old: 302 is still accepted and 303 is not.
        reward.Utc = Player.Now;
        Wait(seconds);

        var reply = await Player.AskAsync<TimedRewardReply>(reward);

        // A missing inventory reply counts as no devices, which lets one set of assertions serve
        // the refused claim too.
        var devices = reply.m_inventoryReply?.EffectProviders.OfType<HalixTechDeviceEffectProvider>().Select(device => device.ID).ToList() ?? [];
        var held = Stored.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>().Select(device => device.ID);
        Assert.Equal(rewarded ? 1 : 0, devices.Count);
        Assert.Equal(devices, held);
        // From 300 cash, 900 respect and 25 diamonds the reward leads to 600, 1200 and 30; a
        // refused claim leaves the starting amounts.
        Assert.Equal(rewarded ? (600L, 1200L, 30L) : (300L, 900L, 25L), (Stored.Cash, Stored.Respect, Stored.Gems));
    }

    // A week's first place on the short board pays 5 shares at hideout level 1 (575 cash, 425 respect, 25 diamonds) and opens a gold
    // box: two uncommon devices, a rare one, and blueprints of the stories that the player has come to, whose tokens the server keeps.
    [Fact]
    public async Task A_leaderboard_prize_hands_over_its_boxs_devices_and_blueprints_once_each()
    {
        // The prize needs all three: isotope experience for its box to open, stories reached for
        // blueprints to be drawn from, and a pending entry whose key "week" is the name that the
        // claim sends.
        await PrepareAsync(profile =>
        {
            HaveBuiltADevice(profile);
            ComeToEveryStory(profile);
            profile.LeaderboardsPending.Add("week", "Leaderboard_Short_1");
        });
        // The open stories are read before the claim, so the expected blueprints come from the
        // state that the prize is drawn against.
        var open = Tables.m_storyDeviceTable.FindEntriesFromProfile(Stored).Select(story => story.m_key).Order().ToList();

        var reply = await Player.AskAsync<TimedRewardReply>(new LeaderboardReward_BaseModeOp { decorated_name = "week" });

        var devices = reply.m_inventoryReply.EffectProviders.OfType<HalixTechDeviceEffectProvider>().Select(device => device.ID).ToList();
        Assert.Equal(3, devices.Count);
        Assert.Equal(devices, Stored.InventoryManager.GetEffectProviderOfType<HalixTechDeviceEffectProvider>().Select(device => device.ID));
        // The starting 300, 900 and 25 plus the prize's 575, 425 and 25.
        Assert.Equal((875L, 1325L, 50L), (Stored.Cash, Stored.Respect, Stored.Gems));
        var blueprints = reply.m_inventoryReply.EffectProviders.OfType<StoryDeviceEffectProvider>().ToList();
        Assert.Equal(open, blueprints.Select(story => story.m_key).Order());
        // The reply's token count must match the stored one. A blueprint that was announced but
        // not kept would give null here and fail.
        Assert.All(blueprints, story => Assert.Equal(story.m_tokens, StoryDeviceEffectProvider.FindHeld(Stored, story.m_key)?.m_tokens));
        Assert.All(blueprints, story => Assert.True(story.m_tokens > 0));
    }

    // The account achievement pays 25 diamonds to a player with a publisher account, and another provider's account is not one.
    [Theory]
    [InlineData(null, 0)]
    [InlineData(AccountProviders.GameServices, 0)]
    [InlineData(AccountProviders.Publisher, 25)]
    public async Task The_account_achievement_pays_only_a_player_with_a_publisher_account(string? provider, long diamonds)
    {
        // A null provider stands for a player with no outside account, so nothing is linked.
        if (provider is not null)
        {
            Backend.Get<AccountLinks>().Link(Player.Id, new OutsideAccount(provider, "u-42"));
        }

        // The claim is the same in all three cases; the linked account alone decides whether it
        // pays.
        await Player.SendAsync(new ClaimReward_BaseModeOp(100, 1, true));

        Assert.Equal(25 + diamonds, Stored.Gems);
    }

    [Fact]
    public async Task An_achievement_pays_once_the_server_has_measured_it()
    {
        // Found by the name of its measuring function, so the test takes its id, target and reward
        // from the tables.
        var goal = Tables.m_achievementsManager.AchievementsContainer.m_achievements.First(goal => goal.function == "CheckHideout");
        await Player.SendAsync(new ClaimReward_BaseModeOp(goal.uniqueID, 1, true));
        Assert.Equal(25, Stored.Gems);

        // The level is written straight into the stored profile, so no build is needed for the
        // first tier's target to be met.
        Backend.Get<ProfileStore>().Edit(Player.Id, profile => profile.HideoutLevel = goal.Tiers[0].target);
        // Two claims in one batch: the first now pays, although the same claim failed earlier, and
        // the second must add nothing.
        await Player.SendAsync(new ClaimReward_BaseModeOp(goal.uniqueID, 1, true), new ClaimReward_BaseModeOp(goal.uniqueID, 1, true));

        Assert.True(Stored.AchievementsEarned.IsAchievementClaimed(goal.uniqueID, 1));
        Assert.Equal(25 + goal.Tiers[0].diamondReward, Stored.Gems);
    }

    // A reward's box is opened only for a player with isotope experience.
    private static void HaveBuiltADevice(PlayerProfile profile) =>
        profile.HalixTechProgressionData.IsotopeXPs = new() { [HalixTechUtils.IsoColorToCurrencyType(HalixTechConstants.IsoColor.Red)] = 1 };
}
