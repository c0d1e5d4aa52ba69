/*
 * Read-only view through which VillainData hands out sheets, including the one blank sheet shared
 * by villains that have none, so a holder must not cast it back and write to it.
 */
namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Villains;

/// <summary>A villain's sheet, for code that must not change it.</summary>
public interface IReadOnlyVillainSheet
{
    long SkillRank { get; }
    long XP { get; }
    int NumTrainedSkills { get; }
    long MaxSkillPointsThisLevel { get; }
    long SkillPointsRemaining { get; }
    long LastBonusUtc { get; }
    long TimeOfCapture { get; }
    long TimeOfEscape { get; }

    VillainSkillId GetTrainedSkill(int index);

    bool HasSkill(VillainSkillId id);

    VillainSkillId[] CloneSkillArray();
}
