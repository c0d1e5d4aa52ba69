/*
 * Graph actions that read the running simulation into outputs, or pass a small order to the scene.
 * Each does its work inside one Run call and keeps nothing between calls but its own fields. The
 * world is looked up afresh on each run, and its absence is an ordinary case that yields 0 or
 * false.
 */
namespace Halvoran.Client.Fsm;

public sealed class QuerySimTick : InstantAction
{
    public Out<int> storeResult = new();

    /// <summary>
    /// Without a world the result is 0, so a graph that must tell this from a world at tick 0 has
    /// to check for the world by other means.
    /// </summary>
    protected override void Run() => storeResult.Value = (int)(SimWorldManagerObject.SceneWorld?.TickNumber ?? 0);
}

public sealed class IsSimTicking : RepeatableAction
{
    public Out<bool> result = new();
    public GraphEvent? trueEvent;
    public GraphEvent? falseEvent;

    protected override void Run()
    {
        // The pattern also fails on a null world, so falseEvent covers both a paused world and
        // none at all.
        result.Value = SimWorldManagerObject.SceneWorld is { IsTicking: true };
        Raise(result.Value ? trueEvent : falseEvent);
    }
}

/// <summary>How often the player may still redirect the thugs, or outside a raid how often they could.</summary>
public sealed class GetNumberRedirects : InstantAction
{
    public Out<int> result = new();

    protected override void Run()
    {
        var globals = SimWorldManagerObject.SceneWorld?.GlobalVariables;
        // A variable that exists wins even when it holds 0, so a raid whose redirects are spent
        // gives 0 and does not fall back to the lab. Only when there is no variable are the lab's
        // stat and the tactic points added: 2 and 1 give 3.
        result.Value = globals?.GetVariable<LongVariable>((uint)GlobalVariableToken.attackScene_MinionRedirects_Remaining) switch
        {
            { } remaining => unchecked((int)remaining.Value),
            null when SceneTransitionManager.Exists =>
                FromLab() + PlayerDevices.GetFirstVariableFromIntent(PlayerDevices.kTacticPointsIntent),
            null => 0,
        };
    }

    private static int FromLab() => (int)SceneTransitionManager.Instance.StaticData.m_stats.GetStat(
        GameConstants.Lab, PersistenceModel.Required.VillainLevel, "redirectCount");
}

/// <summary>Does nothing: a scene's level is chosen before the scene loads.</summary>
public sealed class SetActiveLevelXML : InstantAction
{
    public Var<string> m_activeLevel = "";
    public GraphEvent? m_errorEvent;

    protected override void Run()
    {
    }
}

public sealed class ShowUpgradeArrowsEverywhere : InstantAction
{
    protected override void Run() => SimSceneManager.Instance?.BroadcastUpgradeArrowFloaty();
}

/// <summary>Keeps a walking entity from turning along its path for a while.</summary>
public sealed class SleepPathingRotation : InstantAction
{
    public Var<float> sleepTime = new();
    public Target sceneObject = new();

    protected override void Run()
    {
        // The error is raised only for a target that exists but lacks the component. An empty
        // target passes in silence.
        if (sceneObject.Get<PathVisualizer_GOC>() is { } marker)
        {
            marker.SleepRotation(sleepTime.Value);
        }
        else if (sceneObject.Value is { } target)
        {
            EngineLog.Error($"SleepPathingRotation was called on an object that doesn't path: {target}");
        }
    }
}
