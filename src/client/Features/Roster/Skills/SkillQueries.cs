/*
 * Answers a state graph's questions about villain skills: what one tier costs and whether it may
 * be trained, whether a training is running, and how many points remain. The base class turns the
 * graph's index, tier and active flag into a table entry and runs the eligibility check that the
 * action which starts a training shares. The tier query writes defaults first, then overwrites
 * them from the entry and from any training in progress. Nothing here sends a purchase.
 */
using static Caldrix.Halvoran.GameShared.VillainSkillTable;

namespace Halvoran.Client.Fsm;

/// <summary>An action about one tier of one of a villain's skills.</summary>
public abstract class SkillTierAction : VillainAction
{
    public Var<int> skillIndex = 0, skillTier = 0;
    public Var<bool> isActiveSkill = false;
    public Out<int> upgradeTimeSeconds = new();
    public Out<string> upgradeTimeString = new(), cantUpgradeMessage = new();

    /// <summary>
    /// Null without a scene world or without its inventory manager. Entry is null in that case too,
    /// so code that holds an entry may use Inventory without asking again.
    /// </summary>
    protected static Catalog.Inventory? Inventory => SimWorldManagerObject.SceneWorld?.GetManager<CatalogInventoryManager>()?.Inventory;

    /// <summary>
    /// This constructor takes the active flag first, whereas GetSkillEntry and
    /// GetSkillTrainingInProgress take it last, so take care when copying arguments between them.
    /// </summary>
    protected VillainSkillId SkillId => new(isActiveSkill.Value, skillIndex.Value, skillTier.Value);

    /// <summary>Null for a tier that does not exist, and outside the hideout.</summary>
    protected SkillEntry? Entry =>
        Inventory is null ? null : StaticData.m_skillTable.GetSkillEntry(Villain, skillIndex.Value, skillTier.Value, isActiveSkill.Value);

    /// <summary>Writes how long the training takes and why it cannot begin, and says whether it can.</summary>
    protected bool Assess(SkillEntry i_entry)
    {
        // Needs an inventory, which the caller ensures by first getting a non-null Entry.
        var isAllowed = StaticData.m_skillTable.CanUpgradeToSkill(
            Persistence.VillainData, Inventory!, i_entry, Persistence.CurrentUpgrades, Persistence.UtcNowInt, out var reason);
        (upgradeTimeSeconds.Value, upgradeTimeString.Value) = ((int)i_entry.timeCost, UIUtils.GetTimeString(i_entry.timeCost));
        // An allowed tier clears the message, so no refusal from an earlier run stays behind.
        cantUpgradeMessage.Value = isAllowed ? "" : UIUtils.GetStringForSkillUpgradeStatus(reason, i_entry) + WhereTheLabIs(reason);
        return isAllowed;
    }

    /// <summary>
    /// Adds advice only when the lab's level is the obstacle and LabAdvice has something to say;
    /// the refusal text is then followed by a full stop and the advice.
    /// </summary>
    private static string WhereTheLabIs(eCantUpgradeReason i_reason) =>
        i_reason == eCantUpgradeReason.InsufficientLabLevel && LabAdvice.ForPlayerWithout(Inventory) is { } advice ? ". " + advice : "";
}

/// <summary>What a tier costs and where it stands. One that does not exist takes -1 seconds.</summary>
public sealed class GetVillainSkillUpgradeInfo : SkillTierAction
{
    public Out<bool> canUpgrade = new(), skillTrained = new(), skillCurrentlyUpgrading = new(), insufficientLabLevel = new();
    public Out<int> upgradeTimeElapsed = new(), expediteCost = new(), pointCost = new(), respectCost = new();
    public Out<string> upgradeTimeRemainingString = new(), expediteCostString = new(), respectCostString = new();
    public Out<string> skillTitleStringKey = new(), skillDescriptionStringKey = new();

    protected override void OnEnter()
    {
        (skillCurrentlyUpgrading.Value, canUpgrade.Value, insufficientLabLevel.Value, upgradeTimeSeconds.Value) = (false, false, true, -1);
        (cantUpgradeMessage.Value, upgradeTimeString.Value, upgradeTimeRemainingString.Value) = ("", "", "");
        (skillTitleStringKey.Value, skillDescriptionStringKey.Value) = ("", "");
        // With no entry the defaults above are the answer: -1 seconds, not upgradable, lab
        // insufficient.
        if (Entry is { } entry)
        {
            Describe(entry);
            DescribeTraining(
                VillainWait.Of(Persistence.GetSkillTrainingInProgress(Villain, skillIndex.Value, skillTier.Value, isActiveSkill.Value)));
        }

        Finish();
    }

    private void Describe(SkillEntry i_entry)
    {
        Inventory!.TryGetEntityInfo(GameConstants.Lab, out _, out var labLevel);
        // Assess also writes the time and the refusal text, replacing the -1 and the empty
        // strings.
        canUpgrade.Value = Assess(i_entry);
        // Compared separately from the reason that Assess reports, so the flag holds even when
        // another obstacle is named. A required level of 4 is missed at 3 and met at 4.
        insufficientLabLevel.Value = labLevel < i_entry.requiredLabLevel;
        skillTrained.Value = Sheet.HasSkill(SkillId);
        (skillTitleStringKey.Value, skillDescriptionStringKey.Value) = (i_entry.titleStringKey, i_entry.descStringKey);
        (pointCost.Value, respectCost.Value) = ((int)i_entry.pointCost, (int)i_entry.respectCost);
        respectCostString.Value = UIUtils.Digits(i_entry.respectCost);
    }

    /// <summary>
    /// Without a training the elapsed time is -1, which a graph can tell from the 0 of one that has
    /// just begun. One that started at 1000 reads 90 at 1090.
    /// </summary>
    private void DescribeTraining(VillainWait? i_training)
    {
        skillCurrentlyUpgrading.Value = i_training is not null;
        (upgradeTimeElapsed.Value, upgradeTimeRemainingString.Value, expediteCost.Value, expediteCostString.Value) = i_training is { } wait
            ? ((int)(Persistence.UtcNowInt - wait.Start), UIUtils.GetTimeString(wait.Remaining), (int)RosterPrices.OfTime(wait.Remaining),
                wait.PriceText)
            : (-1, "", 0, "");
    }
}

/// <summary>Without a name it asks whether any villain trains.</summary>
public sealed class IsSkillUpgradeInProgress : InstantVillainAction
{
    public Out<bool> isUpgradeInProgress = new();

    /// <summary>
    /// Raises no objection to an empty name, because that is a valid question here.
    /// </summary>
    public override string? Check() => null;

    protected override void Run()
    {
        Persistence.ProcessSkillUpgrades();
        // Finished trainings are left out. For an empty name the test stops before Villain is
        // read, so no villain has to be resolved.
        isUpgradeInProgress.Value = Persistence.GetSkillTrainingInProgress(includeFinished: false)
            .Any(training => string.IsNullOrEmpty(villainName.Value) || training.Villain == Villain);
    }
}

public sealed class GetSkillPoints : InstantVillainAction
{
    public Out<int> numSkillPoints = new();
    /// <summary>
    /// True gives the sheet's NumTrainedSkills, false the points that the villain can still spend.
    /// </summary>
    public bool totalSpent;

    protected override void Run() =>
        numSkillPoints.Value = totalSpent ? Sheet.NumTrainedSkills : (int)ClientVillainUtils.GetSkillPointsRemaining(Villain);
}
