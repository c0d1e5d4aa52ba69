/*
 * Offers stateless helpers around isotopes. IsoColorToCurrencyType names the currency of a colour,
 * for the earnings here and for the price checks of the device table. GetTotalEffectsForDeviceType
 * adds up device bonuses, and the mission methods narrow scheduled events first by type and then
 * by time. TryGetIsoTotalsByCapacity rolls a total from a seed and has Split share it out.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Simulation.Utils;

namespace Caldrix.Halvoran.GameShared.HalixTech;

/// <summary>Small rules of isotopes: their currencies, the bonuses of devices, and what events and fights yield.</summary>
public static class HalixTechUtils
{
    /// <summary>
    /// A format rather than a plain prefix: the colour with number 2 gives "IsoCurrency2".
    /// Renumbering IsoColor would point colours at other currencies.
    /// </summary>
    public const string c_currencyPrefix = "IsoCurrency{0}";
    public const string c_metaMissionType = "MissionEvent";

    public static string IsoColorToCurrencyType(IsoColor i_color) =>
        string.Format(CultureInfo.InvariantCulture, c_currencyPrefix, (int)i_color);

    /// <summary>What the active devices of a colour add to a statistic of an object type: in percent, or as an amount.</summary>
    public static int GetTotalEffectsForDeviceType(
        IEnumerable<HalixTechDeviceEffectProvider>? devices,
        string entityDefinitionName,
        IsoColor i_color,
        eObjectStat effectingStat,
        int baseStat,
        PlayerProfile profile,
        StaticGameData staticData,
        bool getRawPercentage)
    {
        // Lets a device aimed at the base definition count for this entity too. For an unknown
        // name this is null and the entity's own name has to match.
        var baseName = staticData.aDefs.FirstOrDefault(definition => definition.strDefName == entityDefinitionName)?.strBaseDef;
        // The position in m_effectors selects the rolled variable, so both lists must keep the
        // same order. A statistic named by two effectors receives both variables.
        var bonuses =
            from device in devices ?? []
            where device.GetDeviceInfo(staticData).m_colorToBuild == i_color && device.IsActive(profile.Utc)
            from effect in device.ProviderEffects<SimIntentEffect>()
            let info = effect.GetDeviceInfo(staticData)
            where info.m_targetSimEntities.Any(target => target == entityDefinitionName || target == baseName)
            from effector in info.m_effectors.Index()
            where effector.Item.Contains(effectingStat)
            select effect.Variables[effector.Index];
        var percent = bonuses.Sum();
        // Percentages are added before the division, so rounding happens once: two bonuses of 5%
        // on 30 give 3, where separate rounding would give 2. The fraction is dropped, so 15% of
        // 250 is 37.
        return getRawPercentage ? percent : baseStat * percent / 100;
    }

    /// <summary>The isotopes that the attacker has collected, by currency.</summary>
    public static OrderedDictionary<string, long> GetIsosEarned(SimWorld i_world) => new(
        from entry in c_IsoColorToSimCollectedVar
        let amount = i_world.GlobalVariables.GetLong(entry.Value)
        where amount > 0
        select KeyValuePair.Create(IsoColorToCurrencyType(entry.Key), amount));

    public static bool IsDeviceBuildInProgress(IEnumerable<HalixTechDeviceEffectProvider> i_deviceList, long i_utc) =>
        i_deviceList.Any(device => !device.IsBuildFinished(i_utc));

    public static bool TryGetMissionEvents(IEnumerable<ScheduledEventData>? i_data, out List<ScheduledEventData> o_missionEvents)
    {
        // Null input counts as no events, and the result is a new list.
        o_missionEvents = [.. i_data?.Where(scheduled => scheduled.Type == ScheduledEventData.EventType.Mission) ?? []];
        return o_missionEvents.Count > 0;
    }

    public static bool TryGetActiveMissionEvent(
        IEnumerable<ScheduledEventData>? i_data, long i_utc, [NotNullWhen(true)] out ScheduledEventData? o_missionEvent)
    {
        // Without mission events the time check is skipped. If several are active, the first one
        // returned wins.
        o_missionEvent = TryGetMissionEvents(i_data, out var events) && ScheduledEventData.TryGetActiveEvents(events, i_utc, out var active)
            ? active[0]
            : null;
        return o_missionEvent is not null;
    }

    /// <summary>Rolls an event's isotope total for a neighbourhood and splits it over the mission sizes.</summary>
    public static bool TryGetIsoTotalsByCapacity(
        int i_seed, int i_neighborhood, ScheduledEventMissionMetaData? i_data, out int[] o_capacityTotals)
    {
        if (i_data is null)
        {
            o_capacityTotals = [];
            return false;
        }

        var range = i_data.neighborhoodTotals[DecimalText.Of(i_neighborhood)];
        // A new generator for each call makes the total depend on the seed and the data, not on
        // earlier rolls.
        o_capacityTotals = Split(new SubtractiveRandom(i_seed).Next(range[0], range[1]), i_data.sizeDistribution);
        return true;
    }

    /// <summary>
    /// The position of a weight is the number of its colour, so the distribution must follow the
    /// numbering of IsoColor.
    /// </summary>
    public static IsoColor GetRandomColorFromWeightedList(IEnumerable<int> i_colorDistribution, IRandomGenerator i_random) =>
        (IsoColor)i_colorDistribution.GetRandomIndexOfWeightedList(i_random);

    // Single precision throughout: both sides must round alike. The first size takes what the others leave.
    private static int[] Split(int i_total, IReadOnlyList<int> i_weights)
    {
        var sum = i_weights.Aggregate(0f, (running, weight) => running + weight);
        // Dividing before multiplying is part of the agreed rounding. Weights that sum to 0 give
        // zeros here, and the first size then gets everything.
        var cells = i_weights.Select(weight => sum == 0 ? 0 : (int)MathF.Floor(i_total * (weight / sum))).ToArray();
        if (cells.Length > 0)
        {
            // Makes the cells add up to the total: 100 over weights 1, 1 and 1 gives 34, 33 and
            // 33.
            cells[0] = i_total - cells.Skip(1).Sum();
        }

        return cells;
    }
}
