/*
 * Numbers the facts that can be asked about an object, from its level and health to costs,
 * capacities and bonuses. The numbers are explicit, so a new member leaves the others unchanged,
 * and invalid is also the enum's default value.
 */
namespace Caldrix.Halvoran.GameShared;

/// <summary>The facts about an object that screens show and devices change.</summary>
public enum eObjectStat
{
    invalid = 0,
    CurrentLevel = 1,
    Title = 2,
    Description = 3,
    Health = 4,
    Armor = 5,
    Damage = 6,
    CashCapacity = 7,
    CashGeneration = 8,
    RespectCapacity = 9,
    RespectGeneration = 10,
    UpgradeCost = 11,
    UpgradeCostDiamonds = 12,
    UpgradeTime = 13,
    ObjectSprite = 14,
    ThugCapacity = 15,
    RoomBonus = 16,
    AggregateRoomBonus = 17,
    ObjectSpecializationBonus = 18,
    BonusType = 19,
    XP = 20,
    SupervillainLevel = 21,
    redirectCount = 22,
    JammerRecharge = 23,
    CoolDown = 24,
}
