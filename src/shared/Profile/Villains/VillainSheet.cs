/*
 * Keeps one villain's progress and derives its skill points from the rank and the number of
 * trained skills. Skill changes go through AddSkill and ResetSkills, which edit the list and then
 * call NotifyModified. The two tier 0 skills count as known without being stored, so they use up
 * no points.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Villains;

/// <summary>One villain's rank, experience, trained skills and time in jail.</summary>
public sealed partial class VillainSheet : IReadOnlyVillainSheet
{
    // Every villain knows tier 0 of these two.
    private const int c_firstPassiveSkill = 0;
    private const int c_firstActiveSkill = 10000;

    /// <summary>
    /// A fresh sheet starts at rank 1, which gives 1 - 1 = 0 skill points.
    /// </summary>
    public VillainSheet() : this("") => SkillRank = 1;

    public VillainSheet(string i_key) : base(null, i_key)
    {
    }

    public int NumTrainedSkills => Skills.Count;

    public long MaxSkillPointsThisLevel => SkillRank - 1;

    /// <summary>
    /// At rank 4 with one trained skill, 3 - 1 leaves 2 points.
    /// </summary>
    public long SkillPointsRemaining => MaxSkillPointsThisLevel - NumTrainedSkills;

    public VillainSkillId GetTrainedSkill(int index) => new(Skills[index]);

    public bool HasSkill(VillainSkillId id) => id.encoded is c_firstPassiveSkill or c_firstActiveSkill || Skills.Contains(id.encoded);

    public VillainSkillId[] CloneSkillArray() => [.. Skills.Select(code => new VillainSkillId(code))];

    public void AddSkill(VillainSkillId skillNumber)
    {
        Skills.Add(skillNumber.encoded);
        NotifyModified();
    }

    public void ResetSkills()
    {
        Skills.Clear();
        NotifyModified();
    }

    public override string ToString() => Invariant($"VillainSheet [ SkillRank[{SkillRank}] XP[{XP}] Skills[{string.Join(",", Skills)}] ]");

    /// <summary>Compares everything but the time of the last bonus.</summary>
    internal bool Matches(VillainSheet i_other) =>
        (TimeOfEscape, TimeOfCapture, XP, SkillRank) == (i_other.TimeOfEscape, i_other.TimeOfCapture, i_other.XP, i_other.SkillRank) &&
        Skills.SequenceEqual(i_other.Skills);
}
