namespace Halvoran.Client.Fsm;

/// <summary>An action about the villain whom the graph names.</summary>
public abstract class VillainAction : GraphAction
{
    public Var<string> villainName = "";

    protected static PersistenceModel Persistence => PersistenceModel.Required;

    protected static StaticClientData StaticData => SceneTransitionManager.Instance.StaticData;

    protected Villain Villain => VillainSkillTable.GetVillainByName(villainName.Value);

    protected IReadOnlyVillainSheet Sheet => Persistence.VillainData.GetReadOnlySheet(Villain);

    public override string? Check() => VillainNames.Check(villainName, i_emptyIsCurrent: false);
}

/// <summary>One that is done as soon as it has run.</summary>
public abstract class InstantVillainAction : VillainAction
{
    protected abstract void Run();

    protected override void OnEnter()
    {
        Run();
        Finish();
    }
}
