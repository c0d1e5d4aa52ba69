/*
 * Describes a fight for the profile, with both villains kept as enum names in text and converted
 * on each access; setting one notifies whatever listens to the record.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Pvp;

/// <summary>One PvP fight, seen from the player's side.</summary>
public sealed partial class ParticipantRecord
{
    public Villain AttackerVillian
    {
        // Parse is case-sensitive and throws ArgumentException for a text that names no Villain,
        // so renaming an enum member makes records stored under the old name unreadable here.
        get => Enum.Parse<Villain>(m_attackerVillian);
        set
        {
            m_attackerVillian = value.ToString();
            NotifyModified();
        }
    }

    public Villain DefenderVillian
    {
        get => Enum.Parse<Villain>(m_defenderVillian);
        set
        {
            m_defenderVillian = value.ToString();
            NotifyModified();
        }
    }

    /// <summary>
    /// The villains are left out, so printing a record does not parse them.
    /// </summary>
    public override string ToString() =>
        Invariant($"ParticipantRecord:\n  MatchGuid [{MatchGuid}]\n  OpponentName [{OpponentName}]\n  OpponentLevel [{OpponentLevel}]\n") +
        Invariant($"  CurrencyChange [{CurrencyChange}]\n  EloBefore [{EloBefore}]\n  EloAfter [{EloAfter}]\n") +
        Invariant($"  Objectives [{Objectives}]\n  MatchPlayedUtc [{MatchPlayedUtc}]");
}
