/*
 * Splits a parent entity's cash and respect among the children that can store them.
 * DistributeChildrenRewardsImbuer has to run for the parent first, to store the number of eligible
 * children on it both as a fixed divisor and as a countdown. Each child then takes one share and
 * lowers the countdown. The parent's total must be in place before its first child runs.
 */
namespace Caldrix.Halvoran.GameShared;

public sealed partial class ScoutData
{
    private static readonly DistributionCurrencyKeys[] DistributionInformationByCurrency =
    [
        new(
            CurrencyType.eCTCash,
            SimTokens.HeldCash,
            (uint)EntityVariableToken.totalChildrenWithCashCapacity,
            (uint)EntityVariableToken.totalChildrenCashCapacityRemaining),
        new(
            CurrencyType.eCTRespect,
            SimTokens.HeldRespect,
            (uint)EntityVariableToken.totalChildrenWithRespectCapacity,
            (uint)EntityVariableToken.totalChildrenRespectCapacityRemaining),
    ];

    /// <summary>Run for each new entity of a raid: a parent counts its children that store loot, and each takes its share.</summary>
    public static void DistributeChildrenRewardsImbuer(SimEntity i_entity)
    {
        // A child uses its parent's level, so it is tested at the level at which the parent
        // counted it. Without a level variable, 1 is used.
        var level = (i_entity.Parent ?? i_entity).GetVariable<LongVariable>(SimTokens.Level)?.Value ?? 1;
        if (i_entity.Parent is { } parent)
        {
            TakeShares(i_entity, parent, level);
        }
        else if (i_entity.Definition.ChildDefs.Count > 0)
        {
            CountReceivingChildren(i_entity, level);
        }
    }

    /// <summary>
    /// Gives false when the world has no economy table or the table has no entry for the object.
    /// Currencies other than respect and cash need only the entry.
    /// </summary>
    public static bool ChildEntityReceivesRewards(string i_entity, long level, CurrencyType i_currencyType, SimWorld i_world) =>
        i_world.GetManager<ObjectEconomyTable>() is { } economy && economy.GetEntryForObject(i_entity) is not null && i_currencyType switch
        {
            CurrencyType.eCTRespect => economy.GetRespectStorageCapacity(i_entity, level) > 0,
            CurrencyType.eCTCash => economy.GetCashStorageCapacity(i_entity, level) > 0,
            _ => true,
        };

    private static void CountReceivingChildren(SimEntity io_parent, long i_level)
    {
        foreach (var keys in DistributionInformationByCurrency)
        {
            var count = io_parent.Definition.ChildDefs
                .Count(child => ChildEntityReceivesRewards(child, i_level, keys.type, io_parent.SimWorldRef));
            io_parent.Variables.SetLong(keys.countToken, count);
            // Starts equal to the count and falls by one with each share taken, while the count
            // stays as the divisor.
            io_parent.Variables.SetLong(keys.indexToken, count);
        }
    }

    private static void TakeShares(SimEntity io_child, SimEntity io_parent, long i_level)
    {
        foreach (var keys in DistributionInformationByCurrency)
        {
            if (!ChildEntityReceivesRewards(io_child.DefinitionName, i_level, keys.type, io_child.SimWorldRef))
            {
                continue;
            }

            if (io_parent.GetVariable<LongVariable>(keys.totalRewardToken) is not { Value: var total }
                || io_parent.GetVariable<LongVariable>(keys.countToken) is not { Value: var count }
                || io_parent.GetVariable<LongVariable>(keys.indexToken) is not { Value: var remaining })
            {
                // A missing variable ends the method, so currencies later in the table are not
                // visited either.
                return;
            }

            // With a total of 100 and a count of 3, the shares are 100 - 66 = 34, 66 - 33 = 33 and
            // 33 - 0 = 33. At 0 all shares are taken, and a count of 0 never reaches the division.
            if (remaining > 0)
            {
                // Differences of running totals, so that the shares add up exactly.
                io_child.Variables.SetLong(keys.totalRewardToken, (total * remaining / count) - (total * (remaining - 1) / count));
                io_parent.Variables.SetLong(keys.indexToken, remaining - 1);
            }
        }
    }

    /// <summary>A parent's variables for one currency: its amount, how many children share it, and how many have yet to.</summary>
    private readonly record struct DistributionCurrencyKeys(CurrencyType type, uint totalRewardToken, uint countToken, uint indexToken);
}
