using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;

namespace Halvoran.Backend.Game;

/// <summary>One raid, from its scouting on. It has no defender when its target is a mission.</summary>
public sealed record Match(Guid Id, Guid Attacker, Guid? Defender, int MapKey, ScoutData Scout)
{
    /// <summary>Null while the attacker is only looking.</summary>
    public long? StartedUtc { get; init; }
}

/// <summary>A raid whose results the server's own replay has confirmed.</summary>
public sealed record SettledRaid(Guid Attacker, Guid? Defender, AttackResults Results, long Utc);

/// <summary>A service that counts raids. It is told while no profile is open.</summary>
public interface IRaidObserver
{
    void OnRaidSettled(SettledRaid raid);
}
