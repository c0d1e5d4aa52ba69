/*
 * Checks what a client asks of its thugs before the shared rules change the profile: recruiting,
 * rushing, cancelling and dismissing, and the saving of loadouts. Each check reads the economy
 * tables, the queue or the stored hideout and throws a refusal where the request does not fit.
 * Level purchases go straight to the rules. The rules are applied last, so a refused request has
 * changed nothing here.
 */
using Caldrix.Halvoran.GameShared.Raid;

namespace Halvoran.Backend.Game;

/// <summary>Recruiting, training and dismissing thugs.</summary>
public sealed class RosterOperations : IOperationHandler
{
    private const int MostLoadouts = 16;
    private const int MostThugsInLoadout = 512;

    public void Register(OperationTable table)
    {
        table.Add(CatalogVerb.Roster, Recruit);
        table.Add(CatalogVerb.RosterLevel, (turn, op) => turn.Rules.Apply(op));
        table.Add<SaveLoadout_BaseModeOp>(SaveLoadout);
    }

    private static void Recruit(Turn turn, Catalog_BaseModeOp op)
    {
        var (type, garage) = (op.roster_data!.attacker_type, op.roster_data.queue_id);
        // The queue id is also the garage's instance id, so only that garage's jobs are seen here.
        var queue = turn.Profile.Upgrades.GetUpgradesByQueueId(UpgradeType.Roster, garage).ToList();
        switch (op.purchase_style)
        {
            case PurchaseStyle.GemsForTime:
                // A rush pays up to the latest finish in the queue. The nullable cast makes an
                // empty queue yield null, hence 0 and no gems for time, where a plain Max would
                // throw.
                var lastFinish = queue.Max(job => (long?)job.FinishedUtc) ?? 0;
                var gems = Price.OfRush(turn.Profile, lastFinish, CurrencyConversion.TimeToDiamondsForThugRecruiting);
                Price.RequireGems(turn.Profile, op, gems + (garage == 0 ? turn.Rules.PriceOfRushedTraining(AttackerType.All) : 0));
                break;
            case PurchaseStyle.RefundPending:
                Refusal.Unless(queue.Exists(job => job.EntityType == type), "No such thug is being recruited.");
                PriceOfRecruit(turn, type).RequireRefund(op);
                break;
            case PurchaseStyle.Refund:
                Refusal.Unless(turn.Profile.Roster.GetAttackerCount(type, garage) > 0, "The garage holds no such thug.");
                PriceOfRecruit(turn, type).RequireRefund(op);
                break;
            // Every other style lands here, and Price.Require refuses those that are no way to
            // buy.
            default:
                PriceOfRecruit(turn, type).Require(turn.Profile, op);
                turn.Rules.RequirePrerequisites(GameConstants.GetThugDefinitionName(type), 1);
                RequireSeat(turn, type, garage);
                break;
        }

        turn.Rules.Apply(op);
    }

    /// <summary>
    /// Buying and both refunds use the thug's present level, and the price is in respect alone. A
    /// missing row fails the pattern just as a cost of zero does.
    /// </summary>
    private static Price PriceOfRecruit(Turn turn, AttackerType type)
    {
        var (name, level) = (GameConstants.GetThugDefinitionName(type), turn.Profile.Roster.GetAttackerLevelForType(type));
        var row = turn.Tables.m_economyTable.GetInfoForLevel(name, level);
        Refusal.Unless(row is { RecruitingCost: > 0 }, "That thug is not for hire.");
        return new Price(0, row.RecruitingCost, row.RecruitingTime);
    }

    private static void RequireSeat(Turn turn, AttackerType type, long garage)
    {
        Refusal.Unless(turn.Hideout.Find(garage) is { DefinitionName: GameConstants.Garage }, "There is no such garage.");
        var definitions = turn.Tables.SimEntityDefinitions;
        // The newcomer is counted too, so an exact fit passes: size 3 with 12 held and 5 pending
        // needs 20 seats.
        var seats = GarageUtils.GetAttackerSize(type, definitions)
            + GarageUtils.GetCurrentSizeInGarage(turn.Profile.Roster, garage, definitions)
            + GarageUtils.GetPendingSizeInGarage(turn.Profile.Upgrades, garage, definitions);
        var capacity = GarageUtils.GetGarageCapacity(garage, turn.Hideout.Layout, turn.Tables.m_economyTable);
        Refusal.Unless(seats <= capacity, "The garage is full.");
    }

    private static void SaveLoadout(Turn turn, SaveLoadout_BaseModeOp op)
    {
        // Indexes run from 0 to 15, while a loadout of exactly 512 entries still passes.
        Refusal.Unless(op.m_loadoutIndex is >= 0 and < MostLoadouts, "There is no such loadout.");
        Refusal.Unless(op.m_loadout.EntityTypes.Count <= MostThugsInLoadout, "The loadout is too long.");
        Refusal.Unless(turn.Hideout.Find(op.m_garageID) is { DefinitionName: GameConstants.Garage }, "There is no such garage.");
        turn.Rules.Apply(op);
    }
}
