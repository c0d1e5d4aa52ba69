/*
 * Tests the product list, the sandbox purchases and the sandbox ads by the JSON and status codes
 * that a client gets. Calls go through Player or a bare client, and Stored then shows what was
 * granted. A purchase pays when it is posted, but an ad view pays at the next
 * CheckForAdReward_BaseModeOp, so ad tests send that check before they look at the diamonds. The
 * day's share of ads is 20 views, and the last test fills it to find out when it opens again.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Villains;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Content;

namespace Halvoran.Backend.Tests;

/// <summary>The store's list and simulated purchases, and the simulated ads, as a client meets them over the wire.</summary>
public sealed class StorefrontTests() : GameTest(city: false)
{
    private const string ListRoute = GameServerPath.Commands + "get_product_list";

    [Fact]
    public async Task Each_product_lists_what_it_grants_as_pairs_of_kind_and_value()
    {
        // The answer is an array whose first element is an object keyed by product id.
        var list = JsonDocument.Parse(await Player.PostJsonAsync(ListRoute, new[] { "google", $"{Player.Id}", "app" })).RootElement[0];

        Assert.Equal(8, list.EnumerateObject().Count());
        foreach (var (id, contents) in new[]
        {
            ("com.halvoran.diamonds1", new[] { 1, 80 }), ("com.halvoran.builder3", [1, 250, 3, 3]), ("com.halvoran.doublar", [1, 200, 2, 5]),
        })
        {
            // In each product's value the first element is a flag and the second the pairs. For
            // example, [1, 250, 3, 3] is kind 1 with 250, the diamonds, then kind 3 with 3, the
            // builders.
            Assert.True(list.GetProperty(id)[0].GetBoolean());
            Assert.Equal(contents, list.GetProperty(id)[1].Deserialize<int[]>());
        }
    }

    [Fact]
    public async Task A_bought_villain_is_recruited_and_builders_are_never_taken_away()
    {
        // The larger builder product comes first on purpose: buying builder2 afterwards must leave
        // three queues and not cut them to two.
        foreach (var (product, transaction) in new[] { ("com.halvoran.builder3", "a"), ("com.halvoran.builder2", "b"), ("com.halvoran.doublar", "c") })
        {
            await Player.PostJsonAsync("/sandbox/purchase", new { product_id = product, transaction_id = transaction });
        }

        // The starting 25 and the three products' 250, 100 and 200 make 575, so builder2 still
        // pays its diamonds though it adds no builder.
        Assert.Equal((25 + 250 + 100 + 200, 3), (Stored.Gems, Stored.UpgradeQueues.DefensiveQueueCount));
        Assert.NotEqual(VillainRecruitmentStatus.Hidden, Stored.Villains.GetVillainRecruitmentStatus(Villain.Doublar));
    }

    [Theory]
    [InlineData("/sandbox/purchase", "com.halvoran.diamonds1", "", HttpStatusCode.BadRequest)]
    [InlineData("/sandbox/purchase", "com.halvoran.diamonds1", "101", HttpStatusCode.BadRequest)]
    [InlineData("/sandbox/purchase", "com.halvoran.diamonds9", "t", HttpStatusCode.NotFound)]
    [InlineData("/sandbox/ad", "RewardFreeDiamondsVideo", "", HttpStatusCode.BadRequest)]
    [InlineData("/sandbox/ad", "RewardFreeDiamondsVideo", "101", HttpStatusCode.BadRequest)]
    [InlineData("/sandbox/ad", "NoSuchPlacement", "t", HttpStatusCode.BadRequest)]
    [InlineData("/sandbox/purchase", "com.halvoran.diamonds1", "100", HttpStatusCode.NoContent)]
    [InlineData("/sandbox/ad", "RewardFreeDiamondsVideo", "100", HttpStatusCode.NoContent)]
    public async Task A_purchase_or_view_needs_a_known_product_or_placement_and_an_id_of_at_most_100_characters(
        string route, string name, string transaction, HttpStatusCode expected)
    {
        // A number here stands for a length: "101" becomes an id of 101 letters, one too long, and
        // "100" the longest one accepted. The empty text and "t" do not parse and are sent as they
        // are.
        var id = int.TryParse(transaction, out var length) ? new string('t', length) : transaction;
        // The two routes name their first field differently, so the body is chosen by route.
        object body = route == "/sandbox/ad" ? new { placement = name, transaction_id = id } : new { product_id = name, transaction_id = id };

        using var answer = await Player.Http.PostAsJsonAsync(route, body);
        // Sent for purchases too. It must come before the diamonds are read, since an accepted
        // view pays nothing until it is checked.
        var check = await Player.AskAsync<AdRewardCheck_Reply>(new CheckForAdReward_BaseModeOp());

        Assert.Equal(expected, answer.StatusCode);
        Assert.Equal(expected == HttpStatusCode.NoContent, Stored.Gems > 25);
        Assert.Equal(expected == HttpStatusCode.NoContent && route == "/sandbox/ad" ? 1 : 0, check.fulfilledTransactions.Count);
    }

    // A caller without a token learns nothing of the call's shape.
    [Theory]
    [InlineData(new[] { "google" }, true, HttpStatusCode.BadRequest)]
    [InlineData(new[] { "google" }, false, HttpStatusCode.Unauthorized)]
    [InlineData(new[] { "google", "00000000-0000-0000-0000-000000000001", "app" }, true, HttpStatusCode.Forbidden)]
    public async Task The_list_is_given_only_for_the_caller_in_the_calls_own_shape(string[] body, bool signedIn, HttpStatusCode expected)
    {
        // The same short body gets 400 with a token and 401 without, so the token is judged first.
        // The third body has the right shape but another player's id, hence 403.
        using var answer = await (signedIn ? Player.Http : Backend.Client()).PostAsJsonAsync(ListRoute, body);

        Assert.Equal(expected, answer.StatusCode);
    }

    // The day's share counts the views of the last day, and those not yet rewarded however old.
    [Theory]
    [InlineData(true, 24 * 60 * 60, HttpStatusCode.NoContent)]
    [InlineData(true, (24 * 60 * 60) - 1, HttpStatusCode.TooManyRequests)]
    [InlineData(false, 24 * 60 * 60, HttpStatusCode.TooManyRequests)]
    public async Task Rewarded_views_stop_counting_after_a_day(bool claimed, long seconds, HttpStatusCode expected)
    {
        // Twenty different views fill the share, so the late one is accepted only if earlier ones
        // have stopped counting.
        foreach (var number in Enumerable.Range(0, 20))
        {
            await Player.PostJsonAsync("/sandbox/ad", new { placement = "RewardFreeDiamondsVideo", transaction_id = $"{number}" });
        }

        // The check rewards the waiting views. Without it they stay open and hold their places
        // however long the wait is.
        if (claimed)
        {
            await Player.SendAsync(new CheckForAdReward_BaseModeOp());
        }

        // At 86,400 seconds the rewarded views are out of the count; one second earlier they still
        // fill it.
        Wait(seconds);
        // The clock may have moved a whole day, so the late post goes out through a client whose
        // token is fetched after the wait.
        Player.Http = Backend.Client(Backend.TokenOf(Player.Id));
        using var answer = await Player.Http.PostAsJsonAsync("/sandbox/ad", new { placement = "RewardFreeDiamondsVideo", transaction_id = "late" });

        Assert.Equal(expected, answer.StatusCode);
    }
}
