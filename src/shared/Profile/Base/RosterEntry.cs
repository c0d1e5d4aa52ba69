using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Base;

/// <summary>The level of one thug type, and how many of them each garage holds.</summary>
public sealed partial class RosterEntry
{
    public int CountByQueueId(long queueId) => CountByQueueId(DecimalText.Of(queueId));

    public int CountByQueueId(string queueId) => CountsByGarageId.GetValueOrDefault(queueId);

    public void IncrementCountByQueueId(long queueId) => SetCount(queueId, CountByQueueId(queueId) + 1);

    /// <summary>Returns whether the garage had a thug to give up.</summary>
    public bool DecrementCountByQueueId(long queueId)
    {
        var count = CountByQueueId(queueId);
        if (count > 0)
        {
            SetCount(queueId, count - 1);
        }

        RemoveEmptyGarageEntries();
        return count > 0;
    }

    /// <summary>Takes thugs out of the garages in their stored order, until the count is met or none are left.</summary>
    public void Remove(int count)
    {
        foreach (var (garage, stationed) in CountsByGarageId.ToList())
        {
            var taken = Math.Min(stationed, count);
            CountsByGarageId[garage] = stationed - taken;
            count -= taken;
        }

        NotifyModified();
        RemoveEmptyGarageEntries();
    }

    public void RemoveEmptyGarageEntries()
    {
        var empty = CountsByGarageId.Where(garage => garage.Value == 0).ToList();
        empty.ForEach(garage => CountsByGarageId.Remove(garage.Key));
        NotifyIf(empty.Count > 0);
    }

    public RosterEntry Clone() => new() { EntityType = EntityType, Level = Level, CountsByGarageId = new(CountsByGarageId) };

    public override string ToString()
    {
        var counts = CountsByGarageId.Select(garage => Invariant($"{{{DecimalText.ToLong(garage.Key)} : {garage.Value} }}"));
        return Invariant($"RosterEntry: EntityType[{EntityType}] Level[{Level}] CountsByGarageID[{string.Join(", ", counts)}]");
    }

    private void SetCount(long i_garage, int i_count)
    {
        CountsByGarageId[DecimalText.Of(i_garage)] = i_count;
        NotifyModified();
    }
}
