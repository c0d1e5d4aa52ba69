namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Villains;

/// <summary>How far a villain is on the way into the player's gang.</summary>
public enum VillainRecruitmentStatus
{
    Hidden = 0,
    Unlocked = 1,
    Recruited = 2,
}
