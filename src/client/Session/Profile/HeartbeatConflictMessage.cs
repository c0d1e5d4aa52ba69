/*
 * Reduces a heartbeat reply to the records that differ from the client's profile, then writes
 * those into the profile. CheckForConflicts has to run first: it filters the fields in place and
 * sets ContainsConflict, without which Autocorrect returns at once. The same filtered fields drive
 * the logged description, the correction and ToString. Free lockbox tokens stand apart, as the
 * check itself copies them and does not count them as a conflict.
 */
using System.Text;

namespace Halvoran.Client;

/// <summary>Compares the server's view of the profile with the client's, and puts the client right. The server always wins.</summary>
public sealed class HeartbeatConflictMessage(Heartbeat_Reply i_reply, ClientPlayerProfile i_profile)
{
    /// <summary>
    /// Pairs an attribute's name with its reader and writer. The check drops names that are not in
    /// this table, so the later lookups by key find an entry, and an attribute added here is
    /// compared, described and corrected without further code.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, (Func<PlayerProfile, long> Read, Action<PlayerProfile, long> Write)> s_attributes =
        new Dictionary<string, (Func<PlayerProfile, long> Read, Action<PlayerProfile, long> Write)>()
        {
            [Names.Gems] = (profile => profile.Gems, (profile, value) => profile.Gems = value),
            [Names.FreeGems] = (profile => profile.FreeGems, (profile, value) => profile.FreeGems = value),
            [Names.Cash] = (profile => profile.Cash, (profile, value) => profile.Cash = value),
            [Names.Respect] = (profile => profile.Respect, (profile, value) => profile.Respect = value),
            [Names.HideoutLevel] = (profile => profile.HideoutLevel, (profile, value) => profile.HideoutLevel = (int)value),
            [Names.PlayerLevel] = (profile => profile.PlayerLevel, (profile, value) => profile.PlayerLevel = (int)value),
            [Names.PlayerXP] = (profile => profile.PlayerXP, (profile, value) => profile.PlayerXP = value),
            [Names.UpgradeQueues] = (profile => profile.UpgradeQueues.DefensiveQueueCount, SetBuilderCount),
        };

    // The check leaves only what differs in these.
    private readonly List<KeyValuePair<string, long>> m_profileAttributes = [.. i_reply.ProfileAttributesByName];
    /// <summary>
    /// Null if the reply has no such record. The check also sets it to null when nothing differs,
    /// so that a value left after the check means a correction is due; the same holds for the two
    /// fields below.
    /// </summary>
    private Upgrades? m_upgrades = i_reply.Upgrades;
    private Roster? m_roster = i_reply.Roster;
    private VillainData? m_villainData = i_reply.VillainData;

    /// <summary>
    /// True from a check that finds a difference until Autocorrect has written it.
    /// </summary>
    public bool ContainsConflict { get; private set; }

    /// <summary>
    /// Stays true once a correction has been made; a later check does not reset it.
    /// </summary>
    public bool CorrectedConflict { get; private set; }

    /// <summary>What differed before the correction.</summary>
    public string Description { get; private set; } = "";

    private static ILogger Logger => LogManager.GetLogger<HeartbeatConflictMessage>();

    /// <summary>
    /// Narrows the fields as it goes, so a second call compares only what the first one left.
    /// </summary>
    public bool CheckForConflicts()
    {
        // An unknown name is dropped before the client's value is read. With a server value of
        // 500, a client value of 500 removes the entry and 450 keeps it.
        m_profileAttributes.RemoveAll(server =>
            !s_attributes.TryGetValue(server.Key, out var client) || client.Read(i_profile) == server.Value);
        // Without villain data the comparison yields null, which is not false, so the field stays
        // null.
        m_villainData = m_villainData?.IsEqual(i_profile.Villains) == false ? m_villainData : null;
        TakeLockboxTokens();
        // A refused roster counts as not differing, which sets the field to null and keeps
        // Autocorrect from adopting it.
        m_roster = m_roster is not null && Differs(m_roster, i_profile.Roster) ? m_roster : null;
        m_upgrades = m_upgrades is not null && Differs(m_upgrades) ? m_upgrades : null;

        ContainsConflict = m_profileAttributes.Count > 0 || m_villainData is not null || m_roster is not null || m_upgrades is not null;
        if (ContainsConflict)
        {
            // The text has to be made here, because it reads the client's values from the live
            // profile and Autocorrect overwrites them.
            Logger.Info(Description = DescribeConflicts());
        }

        return ContainsConflict;
    }

    public void Autocorrect()
    {
        if (!ContainsConflict)
        {
            return;
        }

        foreach (var (key, value) in m_profileAttributes)
        {
            s_attributes[key].Write(i_profile, value);
        }

        if (m_villainData is not null)
        {
            i_profile.Adopt(Names.VillainData, m_villainData);
        }

        if (m_roster is not null)
        {
            i_profile.Adopt(Names.Roster, m_roster);
        }

        if (m_upgrades is not null)
        {
            CorrectUpgrades(m_upgrades);
        }

        // Makes a second call do nothing. The fields keep their contents, so ToString still shows
        // what was corrected.
        ContainsConflict = false;
        CorrectedConflict = true;
    }

    /// <summary>
    /// Attributes, upgrades, roster and villain data come from the filtered fields, the rest
    /// straight from the reply. For those four, output after a check therefore shows what differed,
    /// not what the server sent.
    /// </summary>
    public override string ToString()
    {
        (string Name, object? Record)[] parts =
        [
            ("AchievementsEarned", i_reply.AchievementsEarned), ("Harvesting", i_reply.Harvesting), ("Upgrades", m_upgrades),
            ("Roster", m_roster), ("ZumClaimed", i_reply.ZumClaimed), ("ZumRewarded", i_reply.ZumRewarded),
            ("CurrentVillain", i_reply.CurrentVillain), ("VillainData", m_villainData),
        ];
        var attributes = string.Join(", ", m_profileAttributes.Select(pair => $"\n    \"{pair.Key}\": {pair.Value}"));
        var presence = string.Concat(parts.Select(part => $",\n  \"{part.Name}\": {(part.Record is null ? "false" : "true")}"));
        return $"Heartbeat Reply {{\n  \"ProfileAttributesByName\": {{{attributes}\n  }}{presence}\n}}";
    }

    /// <summary>
    /// Serves as the table's writer for the queue count, so the user property is sent only when a
    /// correction changes the count.
    /// </summary>
    private static void SetBuilderCount(PlayerProfile i_owner, long i_count)
    {
        i_owner.UpgradeQueues.DefensiveQueueCount = (int)i_count;
        SwrveUtils.SetUserProperty("gameplay.builders_unlocked", i_count);
    }

    // Only the server hands these out, so a difference is no conflict.
    private void TakeLockboxTokens()
    {
        if (i_reply.FreeLockboxTokens is { } server && i_profile.FreeLockboxTokens is { } client)
        {
            client.m_availableTokens = server.m_availableTokens;
            client.m_utcNextTimeForDaily = server.m_utcNextTimeForDaily;
        }
    }

    /// <summary>A roster that names a garage by anything but its number is damaged: it is refused, neither compared nor taken.</summary>
    internal static bool Differs(Roster i_server, Roster i_client)
    {
        // Has to come before the query below, which takes the garage number without a null check.
        // A single unreadable key refuses the whole roster.
        if (i_server.Value.SelectMany(entry => entry.CountsByGarageId.Keys).FirstOrDefault(key => RecruitingUtils.ReadGarageId(key) is null) is { } bad)
        {
            Logger.Error($"Roster refused: Garage IID = \"{bad}\" is not a number");
            return false;
        }

        return LogAll(
            from entry in i_server.Value
            from garage in entry.CountsByGarageId
            let count = i_client.GetAttackerCount(entry.EntityType, RecruitingUtils.ReadGarageId(garage.Key)!.Value)
            where count != garage.Value
            select $"Roster Conflict: Attacker Type = {entry.EntityType}, Garage IID = {garage.Key}, " +
                $"Server Count = {garage.Value}, Client Count = {count}");
    }

    /// <summary>
    /// Unequal counts settle it at once, with no line logged: 3 against 2 is a difference. The
    /// count goes first because Zip would silently drop the longer list's tail. Equal counts are
    /// compared by position, on the finish time alone.
    /// </summary>
    private bool Differs(Upgrades i_server) => i_server.Records.Count != i_profile.Upgrades.Records.Count || LogAll(
        from pair in i_server.Records.Zip(i_profile.Upgrades.Records, (server, client) => (server, client))
        where pair.server.FinishedUtc != pair.client.FinishedUtc
        select $"Upgrades Conflict: Upgrade Type = {pair.server.BuildType}, IID = {pair.server.IID}, " +
            $"Server Finish UTC = {pair.server.FinishedUtc}, Client Finish UTC = {pair.client.FinishedUtc}");

    /// <summary>
    /// Runs the lazy query once into a list, so that the comparisons are not repeated for the
    /// count. True means at least one mismatch was logged.
    /// </summary>
    private static bool LogAll(IEnumerable<string> i_mismatches)
    {
        var lines = i_mismatches.ToList();
        lines.ForEach(line => Logger.Error(line));
        return lines.Count > 0;
    }

    private string DescribeConflicts()
    {
        var report = new StringBuilder("Detected heartbeat conflicts:\n");
        foreach (var (key, value) in m_profileAttributes)
        {
            // A client value of 450 against 500 reads "450 client 500 server".
            report.Append(CultureInfo.InvariantCulture, $"  {key}: {s_attributes[key].Read(i_profile)} client {value} server\n");
        }

        return report
            .Append(m_villainData is null ? "" : "  Villain data differs\n")
            .Append(m_roster is null ? "" : "  Roster data differs\n")
            .Append(m_upgrades is null ? "" : "  Upgrades data differs\n")
            .ToString();
    }

    private void CorrectUpgrades(Upgrades i_server)
    {
        // Has to be collected before CopyFrom, which replaces the client's list. Only defensive
        // jobs that both sides know are then moved in the scene.
        var running = i_profile.Upgrades.GetUpgradesByType(UpgradeType.Defensive).Select(job => job.IID).ToHashSet();
        var moved = i_server.GetUpgradesByType(UpgradeType.Defensive).Where(job => running.Contains(job.IID)).ToList();

        // Taking over the list links every entry to the profile's record; linking them again would report each change twice.
        i_profile.Upgrades.CopyFrom(i_server);
        PersistenceModel.MoveBuildsInScene(moved);
    }
}
