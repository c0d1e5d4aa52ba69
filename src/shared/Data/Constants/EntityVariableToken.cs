namespace Caldrix.Halvoran.GameShared;

/// <summary>The entity variables that the code uses. Each value is the hash of the member's name, or of the name beside it.</summary>
public enum EntityVariableToken : uint
{
    None = 0,

    // What an entity is
    level = 7523516,
    type = 508005,
    team = 502653,
    isAttacker = 195077698,
    unitType = 84527013,
    vehicleSpace = 90277941,
    villainEnum = 127911581,
    hideoutVillain = 57625998,
    roomIID = 157687204,
    mustBorderCourtyard = 16587252,

    // Room bonuses
    bonusType = 97052933,
    bonusValue = 210433509,
    bonusTypeOverridden = 8523422,

    // Loot
    resourceHeldCash = 148496664, // "resource_HeldCash"
    resourceHeldRespect = 161383876,
    totalChildrenWithCashCapacity = 211391673,
    totalChildrenCashCapacityRemaining = 121394071,
    totalChildrenWithRespectCapacity = 176518793,
    totalChildrenRespectCapacityRemaining = 98222183,
    isoCapacity = 135742249,
    isoColor = 171599458,
    isoHeld = 10742868,

    // The arguments of a device's effect, which are intent variables
    isoVar1 = 172785953, // "isoVar_1"
    isoVar2 = 172785954, // "isoVar_2"
    isoVar3 = 172785955, // "isoVar_3"
    isoVar4 = 172785956, // "isoVar_4"
}
