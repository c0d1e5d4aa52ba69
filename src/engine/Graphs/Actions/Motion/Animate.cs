/*
 * Hands an animator its values, speed, state and trigger in one run, and does nothing when the
 * target yields no animator.
 */
namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Drives the animator on or below an object.</summary>
public sealed class Animate : InstantAction
{
    public Var<string> Trigger { get; set; } = new();

    public Target<Animator> Target { get; set; } = new();

    /// <summary>A state to jump to.</summary>
    public Var<string> Play { get; set; } = new();

    /// <summary>Its flags and numbers.</summary>
    public Dictionary<string, Var<object?>> Values { get; set; } = [];

    public Var<float> Speed { get; set; } = new();

    protected override void Run()
    {
        if (Target.Value is not { } animator)
        {
            return;
        }

        foreach (var (name, value) in Values)
        {
            animator.SetInt(name, GraphValues.To<int>(value.Value));
        }

        // An unset field would read as 0 or empty, so IfSet leaves the animator's speed and state
        // alone when content omits them.
        Speed.IfSet(speed => animator.Speed = speed);
        Play.IfSet(state => animator.Play(state));
        // Comes last, so that the values and the jump are in place before the trigger is set.
        Trigger.IfSet(animator.SetTrigger);
    }
}
