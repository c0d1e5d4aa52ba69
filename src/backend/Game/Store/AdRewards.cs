using System.Text.RegularExpressions;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

namespace Halvoran.Backend.Game;

/// <summary>Notes the simulated ads that a player has watched, and grants their rewards when the client next asks.</summary>
public sealed partial class AdRewards(RemoteSettings settings, Database database, TimeProvider clock) : IRouteProvider, IOperationHandler
{
    private const int MostViewsADay = 20;
    private const int SecondsPerDay = 24 * 60 * 60;
    private const string Quantities = "video_ad_reward_quantities";

    public void Map(Routes routes) => routes.Group(PlatformError.Describe).Post("/sandbox/ad", NoteView);

    public void Register(OperationTable table)
    {
        // This is sent even when no ad runs, so it earns nothing.
        table.Add<BeginWatchingVideoAd_BaseModeOp>((_, _) => { });
        table.Add<CheckForAdReward_BaseModeOp>(Claim, _ => new AdRewardCheck_Reply());
    }

    [GeneratedRegex(@"\ARewardBuilder([0-9])SpeedupVideo\z")]
    private static partial Regex BuilderPlacement();

    private IResult NoteView(Call call)
    {
        var (player, now) = (call.Player, clock.Utc());
        var (placement, transaction) = call.Json<View>();
        Refusal.Unless(transaction.Length is > 0 and <= Shop.LongestTransactionId, "The view has no proper id.");
        Refusal.Unless(RewardOf(placement) is not null, "There is no such placement.");
        database.Execute($"""
            DELETE FROM ad_views WHERE player = {player} AND is_claimed AND viewed_utc <= {now - SecondsPerDay};
            INSERT OR IGNORE INTO ad_views VALUES ({player}, {transaction}, {placement}, {now}, 0)
            """);
        return database.Number($"SELECT count(*) FROM ad_views WHERE player = {player}") <= MostViewsADay
            ? Results.NoContent()
            : throw new Refusal(StatusCodes.Status429TooManyRequests, "That is enough ads for one day.");
    }

    private AdRewardCheck_Reply Claim(Turn turn, CheckForAdReward_BaseModeOp op)
    {
        var reply = new AdRewardCheck_Reply();
        var views = database.Query(
            $"UPDATE ad_views SET is_claimed = 1 WHERE player = {turn.Player} AND NOT is_claimed RETURNING *",
            row => new View(row.Text("placement"), row.Text("transaction_id")));
        foreach (var view in views)
        {
            RewardOf(view.Placement)?.Invoke(turn.Profile, reply);
            reply.fulfilledTransactions.Add(view.TransactionId);
        }

        return reply;
    }

    private Action<PlayerProfile, AdRewardCheck_Reply>? RewardOf(string placement) => placement switch
    {
        "RewardFreeDiamondsVideo" => (profile, _) =>
            profile.ApplyTimedReward(new TimedRewardReply { m_gems = Quantity("video_ad_diamonds") }, i_isServer: true),
        "RewardThugRecruitmentVideo" => (profile, _) =>
            profile.Upgrades.UpdateFinishTimeForUncompletedRoster(profile.Utc, Quantity("video_ad_thug_recruitment_seconds")),
        "GrantLockbox" => GrantLockbox,
        _ when BuilderPlacement().Match(placement) is { Success: true } builder => (profile, _) =>
            profile.Upgrades.UpdateFinishTimeForBuilder(
                profile.Utc, builder.Groups[1].Value[0] - '0', Quantity("video_ad_build_speedup_seconds")),
        _ => null,
    };

    // An empty inventory reply makes the client offer the daily lockbox again, where the token is spent.
    private static void GrantLockbox(PlayerProfile profile, AdRewardCheck_Reply reply)
    {
        profile.FreeLockboxTokens.AddToken();
        reply.inventoryServiceReply = new InventoryBaseModeOp_Reply();
    }

    private int Quantity(string name) => settings.Number(Quantities, name) ?? 0;

    private sealed record View(string Placement, string TransactionId);
}
