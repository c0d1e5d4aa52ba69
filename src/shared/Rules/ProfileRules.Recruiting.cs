using Caldrix.Halvoran.GameShared.Raid;

namespace Caldrix.Halvoran.GameShared.Rules;

public sealed partial class ProfileRules
{
    private const int c_mostLoadouts = 16;
    private const int c_mostThugsInLoadout = 512;

    /// <summary>What a thug of the kind costs to hire at the kind's level.</summary>
    public Price PriceOfRecruit(AttackerType i_type) => Price.FindRecruit(Economy, i_type, i_profile.Roster.GetAttackerLevelForType(i_type))
        ?? throw new OperationRefused("That thug is not for hire.");

    /// <summary>
    /// The gems that finish a garage's recruits at once; queue 0, which is no garage, stands for the thugs' training as well.
    /// </summary>
    public long PriceOfRushedRecruits(long i_garage)
    {
        var lastFinish = Jobs.GetUpgradesByQueueId(UpgradeType.Roster, i_garage).Max(job => (long?)job.FinishedUtc) ?? 0;
        var gems = Price.OfRush(i_profile, lastFinish, CurrencyConversion.TimeToDiamondsForThugRecruiting);
        return gems + (i_garage == 0 ? PriceOfRushedTraining(AttackerType.All) : 0);
    }

    /// <summary>
    /// A recruit bought, rushed, cancelled or dismissed. The garage's seats are not checked while the hideout is not at hand; a batch
    /// of recruits is checked one by one, each after the ones before it have been applied.
    /// </summary>
    private void CheckRecruit(Catalog_BaseModeOp i_op)
    {
        var (type, garage) = (Require(i_op.roster_data).attacker_type, i_op.roster_data!.queue_id);
        var queue = Jobs.GetUpgradesByQueueId(UpgradeType.Roster, garage).ToList();
        switch (i_op.purchase_style)
        {
            case PurchaseStyle.GemsForTime:
                Price.RequireGems(i_profile, i_op, PriceOfRushedRecruits(garage));
                break;
            case PurchaseStyle.RefundPending:
                OperationRefused.Unless(queue.Exists(job => job.EntityType == type), "No such thug is being recruited.");
                PriceOfRecruit(type).RequireRefund(i_op);
                break;
            case PurchaseStyle.Refund:
                OperationRefused.Unless(i_profile.Roster.GetAttackerCount(type, garage) > 0, "The garage holds no such thug.");
                PriceOfRecruit(type).RequireRefund(i_op);
                break;
            default:
                PriceOfRecruit(type).Require(i_profile, i_op);
                RequirePrerequisites(GameConstants.GetThugDefinitionName(type), 1);
                RequireSeat(type, garage);
                break;
        }
    }

    /// <summary>Whether the garage has a seat for one more of the kind; not checked while the hideout is not at hand.</summary>
    public void RequireSeat(AttackerType i_type, long i_garage)
    {
        if (i_hideout is null)
        {
            return;
        }

        RequireGarage(i_hideout, i_garage);
        var definitions = Data.SimEntityDefinitions;
        var seats = GarageUtils.GetAttackerSize(i_type, definitions)
            + GarageUtils.GetCurrentSizeInGarage(i_profile.Roster, i_garage, definitions)
            + GarageUtils.GetPendingSizeInGarage(Jobs, i_garage, definitions);
        var capacity = GarageUtils.GetGarageCapacity(i_garage, i_hideout.Layout, Economy);
        OperationRefused.Unless(seats <= capacity, "The garage is full.", RefusalReason.GarageFull);
    }

    private static void RequireGarage(IHideoutView i_hideout, long i_garage) => OperationRefused.Unless(
        i_hideout.Find(i_garage) is { DefinitionName: GameConstants.Garage }, "There is no such garage.");

    /// <summary>Whether the garage stands is not checked while the hideout is not at hand.</summary>
    private void CheckLoadout(SaveLoadout_BaseModeOp i_op)
    {
        OperationRefused.Unless(i_op.m_loadoutIndex is >= 0 and < c_mostLoadouts, "There is no such loadout.");
        OperationRefused.Unless(i_op.m_loadout.EntityTypes.Count <= c_mostThugsInLoadout, "The loadout is too long.");
        if (i_hideout is not null)
        {
            RequireGarage(i_hideout, i_op.m_garageID);
        }
    }
}
