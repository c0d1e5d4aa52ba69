/*
 * Parses the text pairs of an experience event into a percentage and a list of villains, and
 * refuses a percentage that is missing, not an integer or below 1. HasVillain then answers from
 * the parsed numbers, not from the pairs.
 */
using System.Globalization;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.ScheduledEvents;

/// <summary>The settings of an event in which some villains earn more experience.</summary>
public sealed partial class VillainXPEventMetaData() : IScheduledEventMetadata
{
    public VillainXPEventMetaData(OrderedDictionary<string, string> i_pairs) : this()
    {
        rawMetaData = i_pairs;
        var percentage = i_pairs.GetValueOrDefault("percentage")
            ?? throw new EventMetadataException("Attempting to Parse Villain XP Event but No Percentage Provided.");
        percentageIncrease = int.TryParse(percentage, CultureInfo.InvariantCulture, out var increase) && increase >= 1
            ? increase
            : throw new EventMetadataException("Attempting to Parse Villain XP Event but not an integer or less than zero.");
        // The count so far is the next number to look up, so the list ends at the first name that
        // does not parse: villain0 and villain2 without villain1 give only villain0.
        while (MissionFormats.TryParseName<Villain>(i_pairs.GetValueOrDefault(Invariant($"villain{villains.Count}")), out var villain))
        {
            villains.Add((int)villain);
        }
    }

    public OrderedDictionary<string, string> RawMetadata => rawMetaData;

    public bool IsValid => percentageIncrease >= 1;

    public bool HasVillain(Villain i_villain) => villains.Contains((int)i_villain);
}
