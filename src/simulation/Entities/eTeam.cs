namespace Simulation;

/// <summary>The values of an entity's "team" variable.</summary>
public enum eTeam : long
{
    Neutral = 0,
    Attacker = 1,
    Defender = 2,
    Police = 3,
}
