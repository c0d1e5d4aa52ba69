using System.Globalization;

namespace Caldrix.Halvoran.GameShared;

public sealed partial class ScoutData
{
    private const int c_smallHolders = 0;

    /// <summary>Writes a mission's rewards and any event's isotopes into its level, and returns the level as XML.</summary>
    public static string GeneratePVEEntityRewards(ScoutEntityRewardsParams i_params)
    {
        var level = i_params.levelDefinition;
        level.GlobalVariables.SetLong((uint)GlobalVariableToken.PvE_CashReward, i_params.cashReward);
        level.GlobalVariables.SetLong((uint)GlobalVariableToken.PvE_RespectReward, i_params.respectReward);
        DistributePveIsotopes(i_params);
        return level.SaveToXMLString();
    }

    /// <summary>During a mission event, shares the isotopes of each size class among the level's holders of that size.</summary>
    public static void DistributePveIsotopes(ScoutEntityRewardsParams i_params)
    {
        if (!HalixTechUtils.TryGetActiveMissionEvent(i_params.scheduledEvents, i_params.utc, out var active)
            || active.MetaData is not ScheduledEventMissionMetaData rules
            || !HalixTechUtils.TryGetIsoTotalsByCapacity(i_params.seed, i_params.neighborhood, rules, out var totals)
            || GroupIsotopeHolders(i_params) is not { Count: > 0 } holdersBySize)
        {
            return;
        }

        var random = SeededRandom(i_params.seed);
        if (holdersBySize.TryGetValue(c_smallHolders, out var smallHolders))
        {
            holdersBySize[c_smallHolders] = ThinOut(smallHolders, totals[c_smallHolders], rules, random);
        }

        var colorWeights = rules.neighborhoodColors[i_params.neighborhood.ToString(CultureInfo.InvariantCulture)];
        foreach (var (size, holders) in holdersBySize.Where(group => group.Key >= 0 && group.Key < totals.Length))
        {
            var share = (float)totals[size] / holders.Count;
            foreach (var (index, holder) in holders.Index())
            {
                holder.AddLong((uint)EntityVariableToken.isoColor, colorWeights.GetRandomIndexOfWeightedList(random));
                holder.AddLong((uint)EntityVariableToken.isoHeld, (long)(index == 0 ? MathF.Ceiling(share) : MathF.Floor(share)));
            }
        }
    }

    /// <summary>By size class from 0, in the order in which the level first shows each.</summary>
    private static OrderedDictionary<int, List<SimEntityInstanceDefinition>> GroupIsotopeHolders(ScoutEntityRewardsParams i_params)
    {
        OrderedDictionary<int, List<SimEntityInstanceDefinition>> groups = [];
        foreach (var instance in i_params.levelDefinition.GetUnsortedDefinitions())
        {
            if (i_params.staticGameData.GetSimEntityDefinition(instance.EntityDefinitionName)?.Initializer is { } initializer
                && initializer.GetLong((uint)EntityVariableToken.isoCapacity, null, out var capacity))
            {
                var size = (int)capacity - 1;
                groups.TryAdd(size, []);
                groups[size].Add(instance);
            }
        }

        return groups;
    }

    private static List<SimEntityInstanceDefinition> ThinOut(
        List<SimEntityInstanceDefinition> i_holders, int i_total, ScheduledEventMissionMetaData i_rules, RandomGenerator i_random)
    {
        var chance = i_random.RollDice(i_rules.chanceOfSmallMin, i_rules.chanceOfSmallMax);
        var limit = ((i_holders.Count * chance) + 99) / 100;

        // The span of this roll wraps to 0, so the order stays; its draws are part of the seeded sequence all the same.
        var shuffled = i_holders.ConvertAll(holder => (Holder: holder, Key: i_random.RollDice(int.MinValue, int.MaxValue)));
        return [.. shuffled.OrderBy(entry => entry.Key).Take(Math.Max(1, Math.Min(limit, i_total))).Select(entry => entry.Holder)];
    }
}
