namespace Halvoran.Client;

/// <summary>The time for which a villain is out of action, in training or in jail.</summary>
public readonly record struct VillainWait(long Start, long End)
{
    public long Remaining => End - Persistence.UtcNowInt;

    public float Progress => End > Start ? (float)(Persistence.UtcNowInt - Start) / (End - Start) : 0;

    public string PriceText => ContextMenuUseGemsButton.PriceOrFree(RosterPrices.OfTime(Remaining));

    private static PersistenceModel Persistence => PersistenceModel.Required;

    /// <summary>Null for one who is ready, or not in the gang.</summary>
    public static VillainWait? Of(Villain i_villain) => Persistence.GetVillainReadyStatus(i_villain, out var readyUtc) switch
    {
        VillainReadyStatus.TrainingSkill =>
            Of(Persistence.CurrentUpgrades.GetSkillTrainingInProgress(Persistence.UtcNowInt, i_villain, includeFinished: false)),
        VillainReadyStatus.Healing => new VillainWait(Persistence.VillainData.GetReadOnlySheet(i_villain).TimeOfCapture, readyUtc),
        _ => null,
    };

    public static VillainWait? Of(UpgradeEntry? i_training) =>
        i_training is not null && Purchases.StaticData.m_skillTable.GetSkillEntry(i_training) is { } skill
            ? new VillainWait(i_training.FinishedUtc - skill.timeCost, i_training.FinishedUtc)
            : null;

    /// <summary>A routine that shows the wait until it is over, and then calls back.</summary>
    public IEnumerator CountDown(ProgressBar o_bar, Label o_label, float i_interval, Action i_over)
    {
        while (Remaining > 0)
        {
            (o_bar.Value, o_label.Text) = (Progress, UIUtils.GetTimeString(Remaining));
            yield return Wait.Seconds(i_interval);
        }

        i_over();
    }
}
