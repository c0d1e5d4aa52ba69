/*
 * Changes villain sheets in a profile: Apply picks the villains that the style concerns, then
 * either promotes each through Promote or clears a negative XP.
 */
namespace Caldrix.Halvoran.GameShared.BaseModeOperations;

/// <summary>A developer's way to recruit villains or to raise one's rank.</summary>
public sealed partial class VillainCheat_BaseModeOp() : BaseModeOperation_Common, BaseModeOperation
{
    public VillainCheat_BaseModeOp(Villain i_villain, eCheatStyle i_cheatStyle) : this() =>
        (TargetVillain, CheatStyle) = (i_villain, i_cheatStyle);

    public enum eCheatStyle
    {
        UnlockAllVillains = 0,
        AddSkillRank = 1,
        UnlockVillain = 2,
    }

    /// <summary>An unknown style or villain changes nothing, and neither does a profile without villains.</summary>
    public void Apply(PlayerProfile i_profile, StaticGameData i_staticData)
    {
        if (i_profile.Villains is not { } villains || !Enum.IsDefined(CheatStyle))
        {
            return;
        }

        // UnlockAllVillains ignores TargetVillain, while the other styles match it alone.
        // Filtering the defined values means that an undefined target matches none of them, and
        // Invalid is left out even for UnlockAllVillains.
        var targets = Enum.GetValues<Villain>()
            .Where(villain => villain != Villain.Invalid && (villain == TargetVillain || CheatStyle == eCheatStyle.UnlockAllVillains));
        foreach (var sheet in targets.Select(villains.GetOrCreateRecruitedSheet))
        {
            if (CheatStyle == eCheatStyle.AddSkillRank)
            {
                Promote(sheet, i_staticData.m_xpRankTable);
            }
            else if (sheet.XP < 0)
            {
                // XP of zero or more is left alone, so unlocking a villain again does not cost the
                // progress made.
                sheet.XP = 0;
            }
        }
    }

    private static void Promote(VillainSheet io_sheet, XPRankTable i_ranks)
    {
        // At the top rank both rank and XP stay as they are.
        if (io_sheet.SkillRank >= GameConstants.MaxVillainRank)
        {
            return;
        }

        io_sheet.SkillRank++;
        // Looks up the rank just reached, so that XP matches it. If the table has no figure for
        // it, the rank still rises and XP is kept.
        if (i_ranks.GetXPRequiredForRank(io_sheet.SkillRank, out var xp))
        {
            io_sheet.XP = xp;
        }
    }
}
