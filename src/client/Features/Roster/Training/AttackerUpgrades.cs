/*
 * Lets a state graph read and steer thug training: the time left and its price, whether a training
 * runs, whether a level may be trained, and starting or cancelling one. The queries read the
 * roster's jobs or a ThugFigures and write the result to outputs, while starting and cancelling
 * are left to ThugTrainingOrder. Actions that take a kind read it from the graph's text, but
 * differ in what they make of a text that names none.
 */
namespace Halvoran.Client.Fsm;

/// <summary>The diamonds that would finish all thug training.</summary>
public sealed class GetAttackerUpgradeInstantCost : InstantAction
{
    public Out<int> diamondCost = new();
    public Out<string> diamondCostString = new();

    protected override void Run()
    {
        var price = RosterPrices.OfTime(UseDiamondsConfirmationPanel.GetTotalRemainingRosterUpgradeTime());
        (diamondCost.Value, diamondCostString.Value) = ((int)price, ContextMenuUseGemsButton.PriceOrFree(price));
    }
}

/// <summary>A text that names no kind stands for all of them.</summary>
public sealed class GetAttackerUpgradeTimeRemaining : AttackerAction
{
    public Out<int> remainingSeconds = new();
    public Out<string> remainingTimeString = new();

    protected override void Run()
    {
        attackerType = Named ?? AttackerType.All;
        // Adds up the time of the matching jobs: two with 60 and 90 seconds left give 150, and no
        // job gives 0.
        var seconds = Persistence.GetRosterUpgradesInProgress()
            .Where(job => attackerType == AttackerType.All || job.EntityType == attackerType)
            .Sum(job => job.FinishedUtc - Persistence.UtcNowInt);
        (remainingSeconds.Value, remainingTimeString.Value) = ((int)seconds, UIUtils.GetTimeString(seconds));
    }
}

/// <summary>"None" stands for any kind.</summary>
public sealed class IsAttackerUpgradeInProgress : AttackerAction
{
    public Out<bool> result = new();

    protected override void Run()
    {
        var type = ReadType();
        result.Value = Persistence.GetRosterUpgradesInProgress().Any(job => type == AttackerType.None || job.EntityType == type);
    }
}

public sealed class CanUpgradeAttacker : AttackerAction
{
    /// <summary>
    /// The level to be reached, not the present one: to ask about going from 3 to 4, pass 4.
    /// </summary>
    public Var<int> level = 1;
    public Out<bool> outputCanCreate = new();
    public Out<string> outputRequirementMessage = new();
    public Out<int> outputCurrentInstances = new();
    public Out<int> outputAllowedInstances = new();

    /// <summary>Whether the kind is unlocked at all.</summary>
    public Out<bool> outputMeetBasicRequirements = new();

    protected override void Run()
    {
        var thug = new ThugFigures(Require(ReadType(), "upgrade attacker"), level.Value);
        var (definition, permit) = (thug.Definition, thug.TrainingPermit);
        // Asks about level 1, so it can be true while the training for the wanted level is still
        // refused.
        outputMeetBasicRequirements.Value = Purchases.GetPermit(definition, 1).IsGranted;
        // The permit alone is not enough; the economy must also allow the upgrade to this level.
        // If level 1 is refused, the permit is that refusal, and the message and counts below
        // describe it.
        outputCanCreate.Value = permit.IsGranted && Purchases.Economy.CanUpgradeObject(definition, level.Value);
        outputRequirementMessage.Value = permit.Requirement;
        (outputCurrentInstances.Value, outputAllowedInstances.Value) = (permit.Count, permit.Allowed);
    }
}

/// <summary>Finishes at once; a dialog that it opens goes on without it.</summary>
public sealed class StartAttackerUpgrade : AttackerAction
{
    public bool isInstant;

    /// <summary>
    /// A text that names no kind throws here, while the time query takes it to mean all kinds.
    /// </summary>
    protected override void Run() =>
        new ThugTrainingOrder(Require(Named ?? throw new ArgumentException(InvalidName), "upgrade attacker")).CheckBuildPrereqs(isInstant);
}

/// <summary>
/// Uses the same ThugTrainingOrder.Cancel as the info panel's cancel button, so a change there
/// affects both.
/// </summary>
public sealed class CancelAttackerUpgrade : AttackerAction
{
    protected override void Run() => ThugTrainingOrder.Cancel(Require(ReadType(), "cancel attacker upgrade"));
}
