/*
 * Parses the text pairs of a mission event into numbers, once, in the constructor. Neighbourhoods
 * and their colours are numbered from 0 and carry no count, so each run is read until the first
 * missing key. The raw pairs stay available for writing the event out again.
 */
using System.Globalization;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.ScheduledEvents;

/// <summary>The settings of a mission event: above all, the isotopes that its raids hold.</summary>
public sealed partial class ScheduledEventMissionMetaData() : IScheduledEventMetadata
{
    public ScheduledEventMissionMetaData(OrderedDictionary<string, string> i_pairs) : this()
    {
        // Must come first, because Number and ReadNeighborhood look their keys up in this field.
        rawMetaData = i_pairs;
        phase = Number(ScheduledEventData.c_phaseKey);
        maxMissions = Number("maxMissions");
        missionGroupId = i_pairs["missionGroupId"];
        for (var neighborhood = 0; i_pairs.ContainsKey(Invariant($"neighborhood{neighborhood}TotalMin")); neighborhood++)
        {
            ReadNeighborhood(neighborhood.ToString(CultureInfo.InvariantCulture));
        }

        sizeDistribution = [Number("smallDistribution"), Number("mediumDistribution"), Number("largeDistribution")];
        chanceOfSmallMin = Number("chanceOfSmallMin");
        chanceOfSmallMax = Number("chanceOfSmallMax");
    }

    public OrderedDictionary<string, string> RawMetadata => rawMetaData;

    /// <summary>
    /// Throws when the key is missing or its text is not an integer, so one bad setting stops the
    /// whole event.
    /// </summary>
    private int Number(string i_key) => int.Parse(rawMetaData[i_key], CultureInfo.InvariantCulture);

    private void ReadNeighborhood(string i_number)
    {
        var colorKeys = Enumerable.InfiniteSequence(0, 1).Select(color => Invariant($"neighborhood{i_number}Color{color}"));
        neighborhoodTotals[i_number] = [Number($"neighborhood{i_number}TotalMin"), Number($"neighborhood{i_number}TotalMax")];
        // The endless key sequence is lazy and TakeWhile ends it: with colours 0, 1 and 3 present,
        // only 0 and 1 are read.
        neighborhoodColors[i_number] = [.. colorKeys.TakeWhile(rawMetaData.ContainsKey).Select(Number)];
    }
}
