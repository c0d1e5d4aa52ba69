namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Villains;

/// <summary>Whether a villain can lead a raid and, if not, why.</summary>
public enum VillainReadyStatus
{
    Ready = 0,
    TrainingSkill = 1,
    Healing = 2,
    NotRecruited = 3,
}
