/*
 * Numbers the kinds of defender from 8 to 15, with 0 for none.
 */
namespace Caldrix.Halvoran.GameShared;

/// <summary>The kinds of guard.</summary>
public enum DefenderType
{
    None = 0,
    Rabble = 8,
    Sentry = 9,
    Enforcer = 10,
    Bodyguard = 11,
    BigMan = 12,
    MountedGun = 13,
    Sniper = 14,
    AmbushSquad = 15,
}
