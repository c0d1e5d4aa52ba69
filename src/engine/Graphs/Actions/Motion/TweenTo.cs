/*
 * Captures the starting placement on entry, builds one delegate from the goals that are set, and
 * runs it with each eased progress value.
 */
using System.Numerics;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Moves, turns and scales an object from where it is to what is given, in its parent's space.</summary>
public sealed class TweenTo : TimedAction
{
    private Action<float>? changes;

    public Target Target { get; set; } = new();

    public Var<Vector3> Position { get; set; } = new();

    public Var<Vector3> Rotation { get; set; } = new();

    public Var<Vector3> Scale { get; set; } = new();

    protected override void Prepare()
    {
        // The same action can be entered again, and Add appends, so the last run's changes must go
        // first.
        changes = null;
        if (Target.Value?.Transform is { } transform)
        {
            Add(Position, transform.LocalPosition, position => transform.LocalPosition = position);
            Add(Rotation, transform.LocalEulerAngles, angles => transform.LocalEulerAngles = angles);
            Add(Scale, transform.LocalScale, scale => transform.LocalScale = scale);
        }
    }

    protected override void Apply(float progress)
    {
        // A target destroyed during the tween reads as null, and its transform must not be written
        // then.
        if (Target.Value is not null)
        {
            changes?.Invoke(progress);
        }
    }

    /// <summary>
    /// Both ends are fixed here. From 2 to 6, progress 0.5 gives 4, and an overshoot to 1.1 gives
    /// 6.4, as Lerp does not clamp.
    /// </summary>
    private void Add(Var<Vector3> goal, Vector3 from, Action<Vector3> set) =>
        goal.IfSet(to => changes += progress => set(Vector3.Lerp(from, to, progress)));
}
