/*
 * Handles four operations that a player's turn can carry: founding a syndicate, asking for thugs,
 * donating them, and reporting what a member still wants and has been given. Register ties each
 * handler to a function that shapes the reply when the handler is refused. The three that change
 * something check the player's standing first, then apply the shared rules to the turn's profile,
 * and leave guild and request records to GuildAdministration and TroopExchange. The report only
 * reads.
 */
using System.Text.Json;
using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;
using Caldrix.Halvoran.GameShared.Inventory;
using Halvoran.Backend.Game;
using Halvoran.Backend.Players;
using static Caldrix.Halvoran.GameShared.BaseModeOperations.Catalog_BaseModeOp_CreateSyndicate;

namespace Halvoran.Backend.Guilds;

/// <summary>The heartbeat's operations on syndicates: founding one, and exchanging thugs within it.</summary>
public sealed class SyndicateOperations(
    GuildDirectory guilds, GuildAdministration administration, TroopExchange troops, ProfileStore profiles, PlayerDirectory players)
    : IOperationHandler
{
    public void Register(OperationTable table)
    {
        // Founding is one verb among the catalog operations, so it is registered by verb; the
        // others have operation types of their own.
        table.Add(CatalogVerb.CreateSyndicate, Found, RefuseFounding);
        table.Add<SyndicateTroopRequest_BaseModeOp>(Request, _ => new SyndicateDonation_Reply(false));
        table.Add<SyndicateTroopDonate_BaseModeOp>(Donate, _ => new SyndicateDonation_Reply(false));
        table.Add<SyndicateTroopRequestStatus_BaseModeOp>(ReportRequest, _ => new InventoryBaseModeOp_Reply());
    }

    // The client searches this text for its two members, and expects no blanks in it.
    private static CreateSyndicateReply RefuseFounding(Refusal refusal) =>
        new() { m_errorString = JsonSerializer.Serialize(new { httpStatus = refusal.Status, errorCode = refusal.Code ?? "ERROR_CLIENT" }) };

    /// <summary>
    /// An empty map is refused here, before TroopExchange runs: an empty request would delete the
    /// open one and still be announced in the guild's feed.
    /// </summary>
    private static Dictionary<AttackerType, int> ByType(OrderedDictionary<string, int> counts) => counts.Count > 0
        ? counts.ToDictionary(entry => Enum.Parse<AttackerType>(entry.Key), entry => entry.Value)
        : throw Refusal.BadRequest("No thugs are named.");

    private CreateSyndicateReply Found(Turn turn, Catalog_BaseModeOp op)
    {
        // The rules have checked the order and its price.
        var order = op.createSyndicateData!;
        var cooldowns = turn.Profile.SyndicateData;
        // Eligibility is judged at the turn's time plus ClockSlack, but the time stored below is
        // the plain one, so the slack does not add up from one founding to the next.
        if (!cooldowns.IsCreatingASyndicateEligible(turn.Now + OperationRunner.ClockSlack))
        {
            throw Refusal.Forbidden("The player founded a syndicate too recently.", GuildRefusals.PermissionDenied);
        }

        // The guild is founded before the rules are applied and the cooldown is set, so a refusal
        // thrown here leaves the player's profile without either change.
        administration.Found(turn.Player, new Guild(order.syndicateName)
        {
            IsPrivate = order.SyndicateType == GuildType.PRIVATE,
            Capacity = order.capacity,
            Motd = order.motd,
            Note = order.note,
            Logo = order.logo,
        });
        turn.Rules.Apply(op);
        cooldowns.SetLastCreateSyndicateTime(turn.Now);
        return new CreateSyndicateReply { m_guildSuccessfullyCreated = true };
    }

    private SyndicateDonation_Reply Request(Turn turn, SyndicateTroopRequest_BaseModeOp op)
    {
        guilds.RequireRank(op.GuildGuid, turn.Player, Rank.Member);
        turn.Rules.Apply(op);

        // Those given for the old request go with it, or thugs would pile up beyond the consigliere's seats.
        turn.Profile.InventoryManager.RemoveAllEffectProvidersOfType<SyndicateItemDonatedEffectProvider>();
        // Replaces rather than adds: asking for 5 of a type while 2 are still missing leaves 5
        // missing, not 7.
        troops.Request(op.GuildGuid, turn.Player, ByType(op.TroopRequests));
        return new SyndicateDonation_Reply(true);
    }

    private SyndicateDonation_Reply Donate(Turn turn, SyndicateTroopDonate_BaseModeOp op)
    {
        guilds.RequireRank(op.GuildGuid, turn.Player, Rank.Member);
        // The recipient's rank is checked in the same guild as the donor's, since both ids come
        // from the operation.
        guilds.RequireRank(op.GuildGuid, op.SubjectPlayerGuid, Rank.Member);
        Refusal.Unless(op.SubjectPlayerGuid != turn.Player, "Players cannot donate to themselves.");
        // Deliver only credits the recipient and leaves the taking to its caller, so this step
        // must stay with it.
        turn.Rules.Apply(op);
        // Each count must fit what is still missing: 3 of a type against 2 missing matches no row,
        // and the donation is refused.
        troops.Deliver(op.GuildGuid, turn.Player, op.SubjectPlayerGuid, ByType(op.TroopCounts));
        return new SyndicateDonation_Reply(true);
    }

    private InventoryBaseModeOp_Reply ReportRequest(Turn turn, SyndicateTroopRequestStatus_BaseModeOp op)
    {
        var subject = op.SubjectPlayerGuid;
        var isOwn = subject == turn.Player;

        // A mate who has left keeps his request's line in the others' chats, which ask after it in ordinary play: the answer is that
        // nothing is wanted, and it tells nothing of another syndicate's member.
        if (!isOwn && !(guilds.GuildOf(turn.Player) is { } guild && guilds.RankOf(guild.Id, subject) is not null))
        {
            return new InventoryBaseModeOp_Reply([]);
        }

        IEnumerable<IEffectsProvider> missing = troops.Missing(subject)
            .Select(entry => new SyndicateItemRequestEffectProvider { m_thugType = (int)entry.Key, Amount = entry.Value });
        // Gifts to a computer player lie in a table, which keeps counts but no levels; a person's
        // lie in the inventory. For the player's own report the turn's profile is used, so that it
        // shows the state this turn is working on.
        IEnumerable<IEffectsProvider> given = players.Find(subject) is { IsComputer: true }
            ? troops.GivenToComputer(subject)
                .Select(entry => new SyndicateItemDonatedEffectProvider { m_thugType = (int)entry.Key, Amount = entry.Value })
            : (isOwn ? turn.Profile : profiles.Read(subject)).InventoryManager.GetEffectProviderOfType<SyndicateItemDonatedEffectProvider>();
        // After 3 of 5 requested thugs have been given, the reply holds a request for 2 and a
        // donation of 3. Once a type is filled, only its donation remains.
        return new InventoryBaseModeOp_Reply([.. missing, .. given]);
    }
}
