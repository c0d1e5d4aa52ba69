/*
 * Carries the iid, amount and currency of one harvest, either through the constructor or set after
 * the empty one.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>Collects what a generator has produced.</summary>
public sealed partial class Harvest_BaseModeOp
{
    public Harvest_BaseModeOp()
    {
    }

    public Harvest_BaseModeOp(long i_iid, long i_amount, CurrencyType i_currencyType)
    {
        iid = i_iid;
        amount = i_amount;
        currencyType = i_currencyType;
    }
}
