/*
 * Lets a graph set an animator's parameters or shift its animation. The three setters fetch the
 * target's Animator on each run and skip the call if there is none, so a target without one raises
 * no error here.
 */
namespace Halvoran.Client.Fsm;

public sealed class TrySetAnimatorBool : RepeatableAction
{
    public Var<string> parameter = "";
    public Var<bool> Value = new();
    public Target sceneObject = new();

    /// <summary>
    /// Name and value are read anew on each run, so a repeated run picks up changed variables.
    /// </summary>
    protected override void Run() => sceneObject.Get<Animator>()?.SetBool(parameter.Value, Value.Value);
}

public sealed class TrySetAnimatorInt : RepeatableAction
{
    public Var<string> parameter = "";
    public Var<int> Value = new();
    public Target sceneObject = new();

    protected override void Run() => sceneObject.Get<Animator>()?.SetInt(parameter.Value, Value.Value);
}

public sealed class TrySetAnimatorTrigger : InstantAction
{
    public Var<string> trigger = "";
    public Target sceneObject = new();

    protected override void Run() => sceneObject.Get<Animator>()?.SetTrigger(trigger.Value);
}

/// <summary>Puts the object's animation out of step with that of its copies.</summary>
public sealed class DesyncAnimations : InstantAction
{
    /// <summary>
    /// Works on the graph's owner, as this action has no target to choose.
    /// </summary>
    protected override void Run() => AnimationUtils.DesynchronizeAnimations(Owner);
}
