/*
 * Answers a graph's questions about villains by writing to Out variables or raising an event. The
 * actions read the persistence model and the static tables at the moment they run. Those built on
 * InstantVillainAction take their villain from villainName, which Check tests against the enum's
 * names; the others need no name or test it themselves.
 */
namespace Halvoran.Client.Fsm;

/// <summary>The level that all villains share, and where a lab is to be had when the player has none to raise it.</summary>
public sealed class GetVillainLevel : InstantAction
{
    public Out<int> level = new();
    public Out<string> noLab = new();

    protected override void Run()
    {
        level.Value = PersistenceModel.Required.VillainLevel;
        // An empty string means that LabAdvice had nothing to say; it is handed null while there
        // is no scene world or inventory manager.
        noLab.Value = LabAdvice.ForPlayerWithout(SimWorldManagerObject.SceneWorld?.GetManager<CatalogInventoryManager>()?.Inventory) ?? "";
    }
}

/// <summary>Without a name it asks after the current villain.</summary>
public sealed class IsVillainHealed : InstantVillainAction
{
    public GraphEvent? healedEvent;
    public GraphEvent? notHealedEvent;

    /// <summary>
    /// An empty name passes here because Run then asks after the current villain instead of looking
    /// the name up.
    /// </summary>
    public override string? Check() => VillainNames.Check(villainName, i_emptyIsCurrent: true);

    /// <summary>
    /// Anyone who is not healing raises healedEvent, a villain in training included.
    /// </summary>
    protected override void Run() =>
        Raise(Persistence.IsHealingInProgress(string.IsNullOrEmpty(villainName.Value) ? Persistence.Villain : Villain)
            ? notHealedEvent : healedEvent);
}

public sealed class GetVillainStatus : InstantVillainAction
{
    public Out<string> m_villainRecruitmentStatus = new();
    public Out<string> m_villainReadyStatus = new();
    /// <summary>
    /// When false, the three time outputs get their idle values, an empty string, 0 and "0", as
    /// they do for a villain with no wait.
    /// </summary>
    public bool m_detailedStatus;
    public Out<string> m_timeRemainingString = new();
    public Out<float> m_timeRemainingFill = new();
    public Out<string> m_timeRemainingDiamondCost = new();

    protected override void Run()
    {
        m_villainRecruitmentStatus.Value = Persistence.VillainData.GetVillainRecruitmentStatus(Villain).ToString();
        m_villainReadyStatus.Value = Persistence.GetVillainReadyStatus(Villain, out _).ToString();
        (m_timeRemainingString.Value, m_timeRemainingFill.Value, m_timeRemainingDiamondCost.Value) =
            m_detailedStatus && VillainWait.Of(Villain) is { } wait
                ? (UIUtils.GetTimeString(wait.Remaining), wait.Progress, wait.PriceText) : ("", 0, "0");
    }
}

/// <summary>A villain's rank, and how far he has come toward the next.</summary>
public sealed class GetVillainXP : InstantVillainAction
{
    public Out<int> totalVillainXP = new();
    public Out<int> xpTowardNextRank = new();
    public Out<int> xpForNextRank = new();
    public Out<int> xpForPreviousRank = new();
    public Out<int> villainRank = new();
    public Out<float> villainXPPercentage = new();

    protected override void Run()
    {
        // Toward and remaining stay 0 at the highest rank. Below it, the rank shown is the higher
        // of the sheet's and the one that the experience has earned. With 250 experience, rank 2
        // on both counts, and thresholds of 100 for rank 2 and 300 for rank 3, toward is 150,
        // remaining 50, xpForNextRank 200 and the fill 0.75.
        var (xp, rank, toward, remaining) = (Sheet.XP + JailbreakXp, Sheet.SkillRank, 0L, 0L);
        if (rank < GameConstants.MaxVillainRank)
        {
            var earned = StaticData.m_xpRankTable.GetRankFromXP(xp);
            rank = Math.Max(rank, earned);
            (toward, remaining) = (xp - Threshold(earned), Math.Max(Threshold(rank + 1) - xp, 0));
        }

        totalVillainXP.Value = (int)xp;
        xpTowardNextRank.Value = (int)toward;
        xpForNextRank.Value = (int)(toward + remaining);
        xpForPreviousRank.Value = -1;
        // Nothing remaining means a full bar, and testing for it first avoids 0 / 0 at the highest
        // rank.
        villainXPPercentage.Value = remaining == 0 ? 1 : (float)toward / (toward + remaining);
        villainRank.Value = (int)rank;
    }

    /// <summary>
    /// When the table lacks the next rank, the -1 makes remaining come out as 0.
    /// </summary>
    private static long Threshold(long i_rank) => StaticData.m_xpRankTable.GetXPRequiredForRank(i_rank, out var xp) ? xp : -1;

    /// <summary>The jailbreak's experience, which the starting villain is told with before there is an account to hold it.</summary>
    private long JailbreakXp => Persistence.IsLoggedIn || Villain != NewPlayerDefaults.Villain ? 0 : NewPlayerDefaults.TutorialVillainXp;
}

/// <summary>What his suit adds to Glacimor's armour; nothing for anybody else.</summary>
public sealed class GetSupervillainArmorBonus : InstantVillainAction
{
    private const int kSuitSkill = 1;
    private const int kHighestLevel = 20;

    public Out<float> bonusFillPercent = new();
    public Out<string> bonusString = new();

    /// <summary>
    /// The skill with 2 is tested before the one with 0, so a sheet that has both gets the Rank3
    /// percentage.
    /// </summary>
    private string? PercentStat => Villain != Villain.Glacimor ? null
        : Sheet.HasSkill(new VillainSkillId(false, kSuitSkill, 2)) ? "SV_Glacim_Suit_ArmorPercent_Rank3"
        : Sheet.HasSkill(new VillainSkillId(false, kSuitSkill, 0)) ? "SV_Glacim_Suit_ArmorPercent"
        : null;

    protected override void Run()
    {
        if (PercentStat is not { } percent)
        {
            (bonusFillPercent.Value, bonusString.Value) = (0, "");
            return;
        }

        var armor = Stat("armor", Persistence.VillainLevel);
        // The cast drops the fraction. With armour 200, a percentage of 15 and 400 armour at level
        // 20, the bonus is 30 and the fill 230 / 400 = 0.575.
        var bonus = (int)(armor * (Stat(percent, Persistence.VillainLevel) / 100f));
        bonusFillPercent.Value = (float)(armor + bonus) / Stat("armor", kHighestLevel);
        bonusString.Value = $"{SharedUI.kColorRoomBonusRGBString}(+{UIUtils.Digits(bonus)})[-]";
    }

    private static int Stat(string i_name, int i_level) => (int)StaticData.m_stats.GetStat("SV_Glaci_mor_Base", i_level, i_name);
}

/// <summary>Portraits are sprites, so this gives a sprite's name.</summary>
public sealed class GetSupervillainPortraitTexture : InstantAction
{
    public Var<string> villainName = "";
    public Out<string> villainTexture = new();

    protected override void Run()
    {
        // Invalid is itself a name in the enum, so it is ruled out separately; for it or an
        // unknown name the output keeps its value.
        if (villainName.Value != nameof(Villain.Invalid) && Enum.GetNames<Villain>().Contains(villainName.Value))
        {
            villainTexture.Value = ClientVillainUtils.GetVillainTexture(VillainSkillTable.GetVillainByName(villainName.Value));
        }
    }
}
