/*
 * Names a villain for the graph, chosen by a different rule in each action, and writes the enum's
 * name as a string to an Out variable. The villain is looked up afresh on each run, with no result
 * kept in a field besides the output. Only GetNextUnlockedVillain takes a villain as its input.
 */
namespace Halvoran.Client.Fsm;

public sealed class GetCurrentVillain : InstantAction
{
    public Out<string> villainName = new();

    protected override void Run() => villainName.Value = PersistenceModel.Required.Villain.ToString();
}

/// <summary>"Invalid" while nobody trains.</summary>
public sealed class GetTrainingVillain : InstantAction
{
    public Out<string> villainName = new();

    protected override void Run() => villainName.Value =
        (SceneTransitionManager.Session?.GetSkillTrainingInProgress(includeFinished: false).FirstOrDefault()?.Villain ?? Villain.Invalid)
            .ToString();
}

public sealed class QueryAttackingVillain : InstantAction
{
    public Out<string> villainString = new();

    /// <summary>
    /// A raid's scouting data decides, unless the model is the local-only one; otherwise the
    /// transfer data's villain is taken, and Quizzan when there is none.
    /// </summary>
    private static Villain Attacker =>
        SceneTransitionManager.Instance is { Persistence: not LocalOnlyPersistenceModel, CurrentScoutingData: { } raid }
            ? raid.AttackerProfile.CurrentVillain
            : SupervillainTransferData.Instance?.m_villain ?? Villain.Quizzan;

    protected override void Run() => villainString.Value = Attacker.ToString();
}

public sealed class GetCenteredVillainFromSelector : InstantAction
{
    public Out<string> m_villain = new();

    protected override void Run()
    {
        // With no centred entry the output keeps its last value.
        if (SupervillainSelectPanelUI.Instance?.centeredObject is { } entry)
        {
            m_villain.Value = entry.m_villain.ToString();
        }
    }
}

/// <summary>The recruited villain after or before one, round and round. One who is not recruited counts as the first.</summary>
public sealed class GetNextUnlockedVillain : InstantVillainAction
{
    public bool next = true;
    public Out<string> villainOutput = new();

    protected override void Run()
    {
        var villainList = Enum.GetValues<Villain>()
            .Where(villain => Persistence.VillainData.GetVillainRecruitmentStatus(villain) == VillainRecruitmentStatus.Recruited)
            .Select(villain => villain.ToString())
            .ToList();
        // An empty list would make the remainder below divide by zero.
        if (villainList.Count > 0)
        {
            // Stepping back adds Count - 1, which keeps the sum from going negative: with three
            // villains, back from index 0 gives (0 + 2) % 3 = 2, the last, and forward from 2
            // gives 3 % 3 = 0.
            var current = Math.Max(villainList.IndexOf(villainName.Value), 0);
            villainOutput.Value = villainList[(current + (next ? 1 : villainList.Count - 1)) % villainList.Count];
        }
    }
}

public sealed class GetNumUnlockedVillains : InstantAction
{
    public Out<int> count = new();

    protected override void Run() => count.Value = PersistenceModel.Required.UnlockedVillainCount;
}
