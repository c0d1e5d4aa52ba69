/*
 * Takes in reports of watched ads over HTTP and pays them out later through a game operation, with
 * the ad_views table as the link between the two. NoteView inserts a view as unclaimed; Claim
 * marks the player's unclaimed views as claimed and hands their placements to the turn's rules,
 * along with Quantity to look up reward sizes. Claimed rows stay for a day, because the daily
 * limit is a count of the player's rows.
 */
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

namespace Halvoran.Backend.Game;

/// <summary>Notes the simulated ads that a player has watched, and grants their rewards when the client next asks.</summary>
public sealed class AdRewards(RemoteSettings settings, Database database, TimeProvider clock) : IRouteProvider, IOperationHandler
{
    private const int MostViewsADay = 20;
    private const int SecondsPerDay = 24 * 60 * 60;

    public void Map(Routes routes) => routes.Group(PlatformError.Describe).Post("/sandbox/ad", NoteView);

    public void Register(OperationTable table)
    {
        // This is sent even when no ad runs, so it earns nothing.
        table.Add<BeginWatchingVideoAd_BaseModeOp>((_, _) => { });
        table.Add<CheckForAdReward_BaseModeOp>(Claim, _ => new AdRewardCheck_Reply());
    }

    private IResult NoteView(Call call)
    {
        var (player, now) = (call.Player, clock.Utc());
        var (placement, transaction) = call.Json<View>();
        Refusal.Unless(transaction.Length is > 0 and <= Shop.LongestTransactionId, "The view has no proper id.");
        Refusal.Unless(ProfileRules.IsRewardedPlacement(placement), "There is no such placement.");
        // Old rows go before the count below, which frees places under the limit. Only claimed
        // ones go: an unclaimed view stays, and counts, however old it is.
        database.Execute($"""
            DELETE FROM ad_views WHERE player = {player} AND is_claimed AND viewed_utc <= {now - SecondsPerDay};
            INSERT OR IGNORE INTO ad_views VALUES ({player}, {transaction}, {placement}, {now}, 0)
            """);
        // The count takes in a row just inserted, so the twentieth passes and the twenty-first is
        // refused.
        return database.Number($"SELECT count(*) FROM ad_views WHERE player = {player}") <= MostViewsADay
            ? Results.NoContent()
            : throw new Refusal(StatusCodes.Status429TooManyRequests, "That is enough ads for one day.");
    }

    private AdRewardCheck_Reply Claim(Turn turn, CheckForAdReward_BaseModeOp op)
    {
        // Marking and reading are one statement, so a repeated claim finds no view that an earlier
        // one took.
        var views = database.Query(
            $"UPDATE ad_views SET is_claimed = 1 WHERE player = {turn.Player} AND NOT is_claimed RETURNING *",
            row => new View(row.Text("placement"), row.Text("transaction_id")));
        var reply = new AdRewardCheck_Reply { fulfilledTransactions = [.. views.Select(view => view.TransactionId)] };

        // An empty inventory reply makes the client offer the daily lockbox again, where the token is spent.
        if (turn.Rules.ClaimAdRewards(op, views.Select(view => view.Placement), Quantity))
        {
            reply.inventoryServiceReply = new InventoryBaseModeOp_Reply();
        }

        return reply;
    }

    /// <summary>
    /// A reward that the settings lack counts as 0.
    /// </summary>
    private int Quantity(string name) => settings.Number(SWRVEUtils.VideoAdRewardResourceUid, name) ?? 0;

    private sealed record View(string Placement, string TransactionId);
}
