/*
 * Graph actions that copy one fact about builds, builders or the hideout into an output variable
 * when they run. They keep no state between runs; the values come from the persistence model, the
 * player's devices or the builder scene. Some of them answer zero or false where there is no
 * session or scene yet.
 */
namespace Halvoran.Client.Fsm;

public sealed class QueryBuilderCount : InstantAction
{
    public Out<int> builderCount = new();

    protected override void Run() => builderCount.Value = PersistenceModel.Required.DefensiveQueueCount;
}

public sealed class QueryBuildsInProgress : InstantAction
{
    public Out<int> buildCount = new();

    protected override void Run() => buildCount.Value = PersistenceModel.Required.GetDefensiveUpgradesInProgress().Count();
}

/// <summary>The builds in progress, also where there is no session yet.</summary>
public sealed class GetNumDefensiveUpgrades : InstantAction
{
    public Out<int> count = new();

    protected override void Run() => count.Value = SceneTransitionManager.Session?.GetDefensiveUpgradesInProgress().Count() ?? 0;
}

public sealed class QueryHideoutLevel : InstantAction
{
    public Out<int> hideoutLevel = new();

    protected override void Run() => hideoutLevel.Value = PersistenceModel.Required.HideoutLevel;
}

public sealed class IsDefensiveUpgradeInProgress : InstantAction
{
    public Var<string> simEntityDefinitionName = "";
    public Out<bool> result = new();

    /// <summary>
    /// Without a builder world the result is false and the persistence model is not asked.
    /// </summary>
    protected override void Run() => result.Value = BuilderSceneManager.BuilderWorld is { } world
        && PersistenceModel.Required.IsDefensiveUpgradeInProgress(world, simEntityDefinitionName.Value);
}

public sealed class IsIsotopeDeviceCurrentlyBuilding : InstantAction
{
    public Out<bool> result = new();

    /// <summary>
    /// Exists is tested first, so without a model the answer is false and PlayerDevices is left
    /// alone.
    /// </summary>
    protected override void Run() => result.Value = PersistenceModel.Exists && PlayerDevices.IsBuildInProgress;
}

/// <summary>Whether the player has the second builder.</summary>
public sealed class IsTallowickUnlocked : RepeatableAction
{
    public GraphEvent? trueEvent;
    public GraphEvent? falseEvent;
    public Out<bool> result = new();

    protected override void Run()
    {
        // A count of 1 gives false and 2 gives true. The result is stored before the event goes
        // out, so whatever the event sets off can read it.
        result.Value = PersistenceModel.Required.DefensiveQueueCount > 1;
        Raise(result.Value ? trueEvent : falseEvent);
    }
}
