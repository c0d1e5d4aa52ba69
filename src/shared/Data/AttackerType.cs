/*
 * Numbers the kinds of attacker; None is the default, and All lies far outside their run.
 */
namespace Caldrix.Halvoran.GameShared;

/// <summary>The kinds of thug.</summary>
public enum AttackerType
{
    None = 0,
    Breaker = 1,
    Shotgun = 2,
    Tank = 3,
    Rifleman = 4,
    Demo = 5,
    Rocket = 6,
    Assassin = 7,
    Punk = 8,
    Summoned = 9,
    All = 65535,
}
