using Caldrix.Logging;

namespace Caldrix.Halvoran.GameShared.Rules;

public sealed partial class ProfileRules
{
    /// <summary>What a generator holds now; null for anything else, and while the hideout is not at hand.</summary>
    public (CurrencyType Currency, long Amount)? FindYield(long i_iid) => FindYield(i_iid, Now);

    /// <summary>
    /// What a generator holds at a second: what it kept at its last collection and what it has made since, up to its capacity. The
    /// amount that the client shows, the amount that it sends and the most that the server lets it take all come from here.
    /// </summary>
    public (CurrencyType Currency, long Amount)? FindYield(long i_iid, long i_utc)
    {
        if (i_profile.HarvestInfo.Find(i_iid) is not { } record || i_hideout?.Find(i_iid) is not var (name, level))
        {
            return null;
        }

        var rate = Economy.GetGeneration(name, level, out var currency);
        var produced = CurrencyUtils.GetMaxHarvestable(i_utc, record, i_hideout.GetRoomBonus(i_iid, currency), currency, rate);
        return (currency, Math.Min(produced, Economy.GetCapacity(name, level, out _)));
    }

    /// <summary>Refuses a harvest that asks for more than its room holds at the operation's stamp, or for another currency.</summary>
    public void RequireYield(Harvest_BaseModeOp i_op) => OperationRefused.Unless(
        i_op.amount == 0
            || (i_op.amount > 0 && FindYield(i_op.iid, i_op.Utc) is var (currency, held)
                && currency == i_op.currencyType && i_op.amount <= held),
        "The room does not hold that.");

    private void HandleHarvest(Harvest_BaseModeOp i_op)
    {
        if (i_op.currencyType is CurrencyType.eCTCash or CurrencyType.eCTRespect or CurrencyType.eCTDiamonds)
        {
            Grant(i_op.currencyType, i_op.amount, i_clamp: false);
            i_events.CurrencyGiven(i_op.currencyType, (int)i_op.amount);
        }

        if (FindYield(i_op.iid) is var (_, held))
        {
            if (held < i_op.amount)
            {
                Logger.Warn("Attempting to harvest more than is possible: " + i_op);
            }

            i_profile.HarvestInfo.FindOrCreate(i_op.iid).CurrentQuantity = held - i_op.amount;
        }

        i_profile.HarvestInfo.Find(i_op.iid)?.LastCollectionUtc = Now;
    }
}
