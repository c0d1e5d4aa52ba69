/*
 * Carries a donation of thugs, as counts and levels by type, and applies it to the donor's roster.
 * AddDonation fills the maps, CanMakeDonation compares the counts with the roster, and
 * DeductFromProfile takes the thugs out of the garages. DeductFromProfile checks nothing itself,
 * so CanMakeDonation must have passed first.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory;

/// <summary>Gives thugs from the player's garages to a syndicate member who asked for them.</summary>
public sealed partial class SyndicateTroopDonate_BaseModeOp : BaseModeOperation_Common, BaseModeOperation
{
    public Guid SubjectPlayerGuid { get => JSonUtils.ParseGuidOrEmpty(m_subjectPlayerGuid); set => m_subjectPlayerGuid = value.ToString(); }

    public Guid GuildGuid { get => JSonUtils.ParseGuidOrEmpty(m_guildGuid); set => m_guildGuid = value.ToString(); }

    public static string ConvertToKey(AttackerType i_attackerType) => TroopMap.KeyOf(i_attackerType);

    public void AddDonation(AttackerType i_attacker, int i_level, int i_amount)
    {
        TroopMap.Add(m_troopCounts, i_attacker, i_amount);
        // Amounts of one type add up, but its first level stays: 2 thugs at level 3 and then 3 at
        // level 5 make 5 at level 3.
        m_troopLevels.TryAdd(ConvertToKey(i_attacker), i_level);
    }

    /// <summary>Checks the counts only: the syndicate, the member and the levels are for the server to know.</summary>
    public bool CanMakeDonation(PlayerProfile i_profile, out string i_reason)
    {
        i_reason = FindRefusal(i_profile) ?? "";
        return i_reason.Length == 0;
    }

    public void DeductFromProfile(PlayerProfile i_donator, out int o_totalDonated)
    {
        // The total is what was asked for, not a count of the thugs that the loop removes.
        o_totalDonated = m_troopCounts.Values.Sum();
        foreach (var (key, count) in m_troopCounts)
        {
            if (i_donator.Roster.Find(TroopMap.TypeOf(key)) is { } entry)
            {
                TakeFromGarages(entry, count);
            }
        }
    }

    private static void TakeFromGarages(RosterEntry io_entry, int i_count)
    {
        var remaining = i_count;
        // Garages are emptied in the order of their numbers; sorted as text, "10" would come
        // before "9". The list is a copy of the keys, so the loop does not depend on the
        // dictionary while counts go down.
        foreach (var garage in io_entry.CountsByGarageId.Keys.Select(DecimalText.ToLong).Order().ToList())
        {
            for (; remaining > 0 && io_entry.CountByQueueId(garage) > 0; remaining--)
            {
                io_entry.DecrementCountByQueueId(garage);
            }
        }
    }

    private string? FindRefusal(PlayerProfile i_profile)
    {
        // This must come first: TypeOf below throws on a key that names no type.
        if (!TroopMap.IsValid(m_troopCounts))
        {
            return TroopMap.c_invalidReason;
        }

        return m_troopCounts.All(entry => i_profile.Roster.GetAttackerCountForType(TroopMap.TypeOf(entry.Key)) >= entry.Value)
            ? null
            : "Doesn't meet troop requirements to donate.";
    }
}
