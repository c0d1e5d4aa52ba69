/*
 * Ties each kind of entity to an explicit number, from 0 to 21 without gaps, so that reordering
 * the members does not change what a stored number means.
 */
namespace Simulation;

/// <summary>The values of an entity's "type" variable.</summary>
public enum eEntityType
{
    Nothing = 0,
    Everything = 1,
    Supervillain = 2,
    Door = 3,
    Resource1 = 4,
    Resource2 = 5,
    Resource3 = 6,
    StaticDefense = 7,
    Melee = 8,
    Ranged = 9,
    Caster = 10,
    Cover = 11,
    BreakableWall = 12,
    Trap = 13,
    SewerGrate = 14,
    Window = 15,
    SupervillainMovementFlag = 16,
    MinionMovementFlag = 17,
    VaultDoor = 18,
    OptionalObjective = 19,
    Jammer = 20,
    OptionalLuxury = 21,
}
