/*
 * Fills a heartbeat reply from a player profile. InitializeFromProfile first copies numeric
 * attributes through the table of keys and readers, then takes whole records through the local
 * function Part. Both steps pass over what the profile lacks, so values already in the reply
 * survive.
 */
using System.Collections.Immutable;

namespace Caldrix.Halvoran.GameShared.Subprocess;

/// <summary>The server's view of the parts of the profile that change most, and one reply for each operation of the batch.</summary>
public sealed partial class Heartbeat_Reply
{
    /// <summary>
    /// UpgradeQueues is reduced to its defensive queue count. Its null-forgiving operator relies on
    /// InitializeFromProfile checking the key before it calls the reader.
    /// </summary>
    private static readonly ImmutableArray<(string Key, Func<PlayerProfile, long> Read)> s_attributes =
    [
        (Names.Gems, profile => profile.Gems),
        (Names.FreeGems, profile => profile.FreeGems),
        (Names.Cash, profile => profile.Cash),
        (Names.Respect, profile => profile.Respect),
        (Names.HideoutLevel, profile => profile.HideoutLevel),
        (Names.PlayerLevel, profile => profile.PlayerLevel),
        (Names.PlayerXP, profile => profile.PlayerXP),
        (Names.UpgradeQueues, profile => profile.UpgradeQueues!.DefensiveQueueCount),
    ];

    /// <summary>Takes what the profile holds. The records are shared with it, not copied.</summary>
    public void InitializeFromProfile(PlayerProfile? i_profile)
    {
        if (i_profile is null)
        {
            return;
        }

        // An absent attribute is left out, not sent as 0.
        foreach (var (key, read) in s_attributes.Where(attribute => i_profile[attribute.Key] is not null))
        {
            ProfileAttributesByName[key] = read(i_profile);
        }

        AchievementsEarned = Part(Names.AchievementsEarned, AchievementsEarned);
        Harvesting = Part(Names.HarvestingData, Harvesting);
        Upgrades = Part(Names.Upgrades, Upgrades);
        Roster = Part(Names.Roster, Roster);
        ZumClaimed = Part(Names.ZumClaimed, ZumClaimed);
        ZumRewarded = Part(Names.ZumRewarded, ZumRewarded);
        CurrentVillain = Part(Names.CurrentVillain, CurrentVillain);
        VillainData = Part(Names.VillainData, VillainData);
        FreeLockboxTokens = Part(Names.FreeLockboxTokens, FreeLockboxTokens);

        // The cast gives null for a missing entry and for one of another type; either way the
        // current value stays.
        T? Part<T>(string key, T? current)
            where T : class => i_profile[key] as T ?? current;
    }
}
