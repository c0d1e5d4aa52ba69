/*
 * Works out how long garages still recruit and what finishing them costs, from the queue entries
 * in the attacker's upgrades, and formats a roster for the log. A garage takes as long as its last
 * entry, and the total cost is the sum of the garages' separate prices.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Raid;

public static partial class AttackerUtils
{
    /// <summary>Seconds until a garage, whose instance id is the queue's id, has recruited its last thug.</summary>
    public static long CalculateTotalSecondsRemaining(long i_queueId, Upgrades i_upgrades, long utcNow) =>
        i_upgrades.GetUpgradesByQueueId(UpgradeType.Roster, i_queueId).Select(entry => entry.FinishedUtc - utcNow).Append(0).Max();

    /// <summary>The gems that it costs to finish the recruiting of all garages at once.</summary>
    public static long CalculateTotalExpediteCost(LevelDefinition i_level, StaticGameData i_staticData, Upgrades i_upgrades, long utcNow) =>
        i_level.InstancesOf(GameConstants.Garage)
            .Select(garage => CalculateTotalSecondsRemaining(garage.IID, i_upgrades, utcNow))
            .Where(seconds => seconds > 0)
            .Sum(seconds => CurrencyConversion.TimeToDiamondsForThugRecruiting(seconds, i_staticData));

    /// <summary>
    /// A null roster or null upgrades print as [null], empty ones as [].
    /// </summary>
    public static string CreateRosterInfoLog(string i_context, Guid i_profileGuid, Roster? i_roster, Upgrades? i_upgrades)
    {
        var now = UtcUtils.GetOsTime();
        // Two thugs of type 3 in garage 7 print as {3:[[2,7]]}. Garages with a count below 1 are
        // left out.
        var thugs = List(i_roster?.Value.Select(entry => Invariant($"{{{(int)entry.EntityType}:{List(Garages(entry))}}}")));
        // The seconds are negative for an entry whose finish time has passed.
        var recruits = List(i_upgrades?.GetUpgradesByType(UpgradeType.Roster)
            .Select(entry => Invariant($"[{entry.EntityType},{entry.FinishedUtc - now}s,{entry.QueueId}]")));
        return $"{i_context} profile {i_profileGuid} roster {thugs} upgrades {recruits}";

        static IEnumerable<string> Garages(RosterEntry i_entry) =>
            i_entry.CountsByGarageId.Where(garage => garage.Value >= 1).Select(garage => Invariant($"[{garage.Value},{garage.Key}]"));

        static string List(IEnumerable<string>? i_items) => $"[{string.Join(',', i_items ?? ["null"])}]";
    }
}
