/*
 * Posts calls that the server must refuse and compares the words of each refusal. Store routes
 * answer in JSON with the reason under "detail", while the heartbeat's reason comes packed in a
 * Generic_ErrorReply. The theory covers malformed or unknown arguments, and the fact covers
 * limits, which first need enough views or operations to be passed.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Content;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>The reasons that the store's calls and the heartbeat give for what they refuse.</summary>
public sealed class RefusalReasonTests() : GameTest(city: false)
{
    [Theory]
    [InlineData("/sandbox/ad", "RewardFreeDiamondsVideo", "", "The view has no proper id.")]
    [InlineData("/sandbox/ad", "NoSuchPlacement", "t", "There is no such placement.")]
    [InlineData("/sandbox/purchase", "com.halvoran.diamonds1", "", "The transaction has no proper id.")]
    [InlineData("/sandbox/purchase", "com.halvoran.diamonds9", "t", "There is no such product.")]
    [InlineData(GameServerPath.Commands + "get_product_list", "google", "", "The call takes a platform, a player and an application.")]
    public async Task A_refused_store_call_gives_its_reason(string route, string name, string transaction, string reason)
    {
        // The last arm, for the product list, sends an array of the name alone, one argument where
        // the reason asks for three, and leaves the transaction out.
        object body = route switch
        {
            "/sandbox/ad" => new { placement = name, transaction_id = transaction },
            "/sandbox/purchase" => new { product_id = name, transaction_id = transaction },
            _ => new[] { name },
        };

        using var answer = await Player.Http.PostAsJsonAsync(route, body);

        // GetProperty throws when the answer has no "detail", so an answer without a reason fails
        // here too.
        Assert.Equal(reason, JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.GetProperty("detail").GetString());
    }

    [Fact]
    public async Task The_views_beyond_the_days_share_and_the_operations_beyond_a_batchs_length_are_refused_with_reasons()
    {
        // Twenty views use up the day's share. Their ids run from 0 to 19, so "x" below is a new
        // view, the twenty-first, and not a repeat.
        foreach (var number in Enumerable.Range(0, 20))
        {
            await Player.PostJsonAsync("/sandbox/ad", new { placement = "RewardFreeDiamondsVideo", transaction_id = $"{number}" });
        }

        using var view = await Player.Http.PostAsJsonAsync("/sandbox/ad", new { placement = "RewardFreeDiamondsVideo", transaction_id = "x" });
        var batch = Player.Batch([.. Enumerable.Range(0, 501).Select(_ => new UpdateMissions_BaseModeOp())]);
        using var beat = await Player.PostAsync(batch.GetCommandString(), GameWire.Pack(batch));

        var detail = JsonDocument.Parse(await view.Content.ReadAsStringAsync()).RootElement.GetProperty("detail").GetString();
        var error = GameWire.Unpack<Generic_ErrorReply>(await beat.Content.ReadAsByteArrayAsync());
        // Status and words are compared as one pair, since the two limits differ in both: 429 for
        // the views, 400 for the batch.
        Assert.Equal((HttpStatusCode.TooManyRequests, "That is enough ads for one day."), (view.StatusCode, detail));
        Assert.Equal((HttpStatusCode.BadRequest, "The batch is too long."), (beat.StatusCode, error.ErrorString));
    }
}
