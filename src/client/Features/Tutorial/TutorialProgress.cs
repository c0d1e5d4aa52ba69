namespace Halvoran.Client.Fsm;

/// <summary>Sets the balances of a player who is not logged in yet.</summary>
public sealed class TutorialResetCurrency : InstantAction
{
    public Var<int> cashAmount = new();
    public Var<int> respectAmount = new();
    public Var<int> diamondsAmount = new();

    protected override void Run() =>
        PersistenceModel.Required.TutorialResetResources(cashAmount.Value, respectAmount.Value, diamondsAmount.Value);
}

/// <summary>Sets the gang of a player who is not logged in yet.</summary>
public sealed class TutorialResetRoster : InstantAction
{
    public AttackerType thugType;
    public int thugCount;

    protected override void Run() => PersistenceModel.Required.TutorialResetRoster(thugType, thugCount);
}

public sealed class ResetTutorialState : InstantAction
{
    protected override void Run()
    {
        Preferences.Delete("tutorial_player_level");
        Preferences.Delete(TutorialUtils.ProgressKey);
    }
}

public sealed class SkipTutorial : InstantAction
{
    protected override void Run() => TutorialUtils.SkipTutorial();
}
