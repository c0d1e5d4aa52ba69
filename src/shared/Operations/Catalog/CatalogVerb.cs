/*
 * Tells which record type a catalog operation's data holds, and so which typed property to read;
 * Currency operations carry no record.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>What a catalog operation buys.</summary>
public enum CatalogVerb
{
    Invalid = 0,
    Roster = 1,
    RosterLevel = 2,
    Defensive = 3,
    TrainSkill = 4,
    HealVillain = 5,
    Currency = 6,
    HalixTech = 7,
    MapPopulation = 8,
    LockboxPurchase = 9,
    TimedReward = 10,
    CreateSyndicate = 11,
}
