/*
 * Draws definitions that match a query, and reports on such draws. GetRandomDevicesFromQuery
 * narrows the list of one class with MeetsQueryRequirements, then repeatedly takes one by weight
 * from what is left and lets ShutsOut remove its rivals. GetDebugString runs that draw many times
 * for each colour and level through Sample and turns the results into percentages with
 * AppendShares. The rolls come from the query's generator, so walking a sequence advances its
 * state.
 */
using System.Globalization;
using System.Text;
using Simulation.Utils;

namespace Caldrix.Halvoran.GameShared.HalixTech;

// Random draws. The server repeats them, so the candidates, their order and the number of rolls must not change.
public sealed partial class HalixTechDeviceTable
{
    private const int c_reportedLevels = 6;

    /// <summary>
    /// Criteria left at their defaults let everything pass, except for eligibility: a Restricted or
    /// Exclusive definition needs its own tag in m_tagsAllowed. Distinct ones pass here and take
    /// effect once drawn.
    /// </summary>
    public static bool MeetsQueryRequirements(HalixTechQueryParams i_query, HalixTechDeviceInfo i_info) =>
        (i_query.m_deviceLevel < 0 || i_query.m_deviceLevel == i_info.m_level)
        && (i_query.m_deviceColorsAllowed.Count == 0 || i_query.m_deviceColorsAllowed.Contains(i_info.m_colorToBuild))
        && (i_query.m_tagRequired == Tag.Any || i_query.m_tagRequired == i_info.m_tag)
        && (i_query.m_rarityFloor is not { } floor || i_info.m_rarityScore >= floor)
        && (i_info is not PrimaryHalixTechDeviceInfo primary || MeetsPrimaryRequirements(i_query, primary))
        && i_info.m_eligibility switch
        {
            Eligibility.Disabled => false,
            Eligibility.Restricted or Eligibility.Exclusive => i_query.m_tagsAllowed.Contains(i_info.m_tag),
            _ => true,
        };

    /// <summary>Distinct definitions, drawn by weight as the sequence is walked. Each walk draws anew.</summary>
    public IEnumerable<HalixTechDeviceInfo> GetRandomDevicesFromQuery(HalixTechQueryParams i_query)
    {
        // Runs when the walk starts, so later changes to the query still count until then. FindAll
        // makes a new list in load order, which leaves the table untouched by the removals below.
        // A class without any definitions throws.
        var candidates = m_deviceByType[i_query.m_effectClass].FindAll(info => MeetsQueryRequirements(i_query, info));
        // Becomes true when a drawn definition has really removed another, after which RemoveAll
        // is no longer called. A Distinct one without rivals leaves the chance to a later draw.
        var filtered = false;
        for (var position = 0; position < i_query.m_count && candidates.Count > 0; position++)
        {
            var drawn = candidates.GetFromWeightedList(i_query.m_randomGenerator);
            // Removal goes by key, which is unique in the table, so exactly the drawn definition
            // leaves.
            candidates.Remove(drawn);
            yield return drawn;

            if (position == 0 && i_query.m_tagRequired == Tag.AnyOfOneType)
            {
                candidates.RemoveAll(other => other.m_tag != drawn.m_tag);
            }

            // Only the first definition that shuts others out does so.
            filtered = filtered || candidates.RemoveAll(other => ShutsOut(drawn, other)) > 0;
        }
    }

    /// <summary>For designers: how often each permanence and each number of mods comes out of the chamber.</summary>
    public string GetDebugString(IRandomGenerator i_rand, int i_draws)
    {
        var report = new StringBuilder();
        foreach (var color in new[] { IsoColor.Red, IsoColor.Yellow, IsoColor.Orange, IsoColor.Green })
        {
            for (var level = 1; level <= c_reportedLevels; level++)
            {
                report.AppendLine(CultureInfo.InvariantCulture, $"Testing {color} Level {level}");
                // A fresh query for each level, because colour filters add up. The generator is
                // shared, so each block depends on the rolls before it.
                var query = new HalixTechQueryParams(EffectClassification.Primary, i_rand);
                AppendShares(report, Sample(query.AddDeviceColorFilter(color).SetDeviceLevelFilter(level), i_draws));
            }

            report.AppendLine().AppendLine();
        }

        return report.ToString();
    }

    private static bool MeetsPrimaryRequirements(HalixTechQueryParams i_query, PrimaryHalixTechDeviceInfo i_info) =>
        (i_query.m_permanenceRequired == Permanence.Invalid || i_query.m_permanenceRequired == i_info.m_permanence)
        && (i_query.m_minNumberOfMods is not { } slots || i_info.GetMaxNumberOfMods() >= slots);

    /// <summary>
    /// With Exclusive mods of tags A, A and B, drawing an A removes the B and keeps the other A.
    /// Distinct works the other way round and removes those of its own tag.
    /// </summary>
    private static bool ShutsOut(HalixTechDeviceInfo i_drawn, HalixTechDeviceInfo i_other) => i_drawn.m_eligibility switch
    {
        Eligibility.Distinct => i_other.m_tag == i_drawn.m_tag,
        Eligibility.Exclusive => i_other.m_eligibility == Eligibility.Exclusive && i_other.m_tag != i_drawn.m_tag,
        _ => false,
    };

    private static void AppendShares(StringBuilder io_report, List<(Permanence Permanence, int Mods)> i_sample)
    {
        // Rounds down, so 1 of 3 is 33 and the shares may add up to less than 100. An empty sample
        // gives 0.
        static int Percent(int part, int whole) => whole == 0 ? 0 : part * 100 / whole;

        foreach (var permanence in new[] { Permanence.Volatile, Permanence.Normal, Permanence.Permanent })
        {
            // The mod shares are taken from the draws of this permanence, not from the whole
            // sample.
            var draws = i_sample.FindAll(draw => draw.Permanence == permanence);
            int With(int mods) => Percent(draws.Count(draw => draw.Mods == mods), draws.Count);

            var share = Percent(draws.Count, i_sample.Count);
            io_report.Append(
                CultureInfo.InvariantCulture,
                $" # of {permanence}s: {share}% \t0 Mods: {With(0)}% \t1 mod: {With(1)}% \t2 Mods: {With(2)}%\n");
        }
    }

    private List<(Permanence Permanence, int Mods)> Sample(HalixTechQueryParams i_query, int i_draws)
    {
        var sample = new List<(Permanence, int)>();
        // Each pass starts a new walk with all candidates back in place. It ends early when
        // nothing matches, so the sample can be shorter than asked for.
        while (sample.Count < i_draws && GetRandomDevicesFromQuery(i_query).FirstOrDefault() is PrimaryHalixTechDeviceInfo info)
        {
            sample.Add((info.m_permanence, Math.Min(info.RollNumberOfMods(i_query.m_randomGenerator), c_maxNumberOfMods)));
        }

        return sample;
    }
}
