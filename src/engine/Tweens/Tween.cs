/*
 * Runs timed changes that code starts. A factory wraps the change in a callback that takes the
 * eased share, and the constructor enters the tween in the Runner's list, so no separate start is
 * needed. In the Animation phase the Runner advances each running tween whose object is active,
 * then sweeps out those that have stopped. Stopping only clears a flag, so the list never shrinks
 * while it is being walked.
 */
using System.Numerics;

namespace Halvoran.Engine.Tweens;

/// <summary>A change that code starts on an object, in game time. It waits while the object is inactive and ends with it.</summary>
public sealed class Tween
{
    private readonly SceneObject owner;
    private readonly float seconds;
    private readonly Ease ease;
    private readonly Action<float> show;
    private TweenClock clock;
    private float delay;
    private LoopMode loop;
    private string? channel;
    private Action? onFinished;

    private Tween(SceneElement owner, float seconds, Ease ease, Action<float> show)
    {
        (this.owner, this.seconds, this.ease, this.show) = (owner.Transform.SceneObject, seconds, ease, show);
        Running.Add(this);
    }

    public bool IsRunning { get => field && owner.IsAlive(); private set; } = true;

    private static List<Tween> Running => GameEngine.Current.System<Runner>().Tweens;

    /// <summary>
    /// The blend is not clamped, so a curve that overshoots passes the end: from 0 to 10 with
    /// EaseOutBack, update gets about 10.9 at half time.
    /// </summary>
    public static Tween Value(SceneElement owner, float from, float to, float seconds, Action<float> update, Ease ease = Ease.Linear) =>
        new(owner, seconds, ease, share => update(float.Lerp(from, to, share)));

    public static Tween Value(
        SceneElement owner, Vector3 from, Vector3 to, float seconds, Action<Vector3> update, Ease ease = Ease.Linear) =>
        new(owner, seconds, ease, share => update(Vector3.Lerp(from, to, share)));

    public static Tween Value(SceneElement owner, Color from, Color to, float seconds, Action<Color> update, Ease ease = Ease.Linear) =>
        new(owner, seconds, ease, share => update(Color.Lerp(from, to, share)));

    /// <summary>Moves an object to a place in the world.</summary>
    public static Tween MoveTo(SceneElement target, Vector3 position, float seconds, Ease ease = Ease.Linear) =>
        Value(target, target.Transform.Position, position, seconds, value => target.Transform.Position = value, ease)
            .Replacing(nameof(MoveTo));

    /// <summary>
    /// The duration is fixed at the start from the distance: 10 units at 5 per second take 2
    /// seconds.
    /// </summary>
    public static Tween MoveAtSpeed(SceneElement target, Vector3 position, float unitsPerSecond) =>
        MoveTo(target, position, Vector3.Distance(target.Transform.Position, position) / unitsPerSecond);

    /// <summary>Jolts an object's scale by up to an amount and lets it swing back. Overlapping punches leave no trace.</summary>
    public static Tween PunchScale(SceneElement target, Vector3 amount, float seconds)
    {
        // What this tween has added so far. Each step applies only the difference, so other
        // changes to the scale survive. With an amount of 0.2, shares of 0.5, 0.3 and 0 add 0.1,
        // -0.04 and -0.06, which sum to nothing.
        var added = Vector3.Zero;
        return new(target, seconds, Ease.Punch, share =>
        {
            target.Transform.LocalScale += (amount * share) - added;
            added = amount * share;
        });
    }

    /// <summary>Stops an object's tweens where they are, without finishing them.</summary>
    public static void StopAll(SceneElement owner) =>
        Running.FindAll(tween => tween.owner == owner.Transform.SceneObject).ForEach(tween => tween.Stop());

    public Tween After(float delaySeconds)
    {
        delay = delaySeconds;
        return this;
    }

    public Tween Looping(LoopMode mode)
    {
        loop = mode;
        return this;
    }

    /// <summary>Adds something to do when the tween reaches its end.</summary>
    public Tween Then(Action action)
    {
        onFinished += action;
        return this;
    }

    /// <summary>Stops the object's earlier tweens that were given the same name.</summary>
    public Tween Replacing(string name)
    {
        // The name is set after the search, because this tween is already in the list and would
        // otherwise stop itself.
        Running.FindAll(other => other.owner == owner && other.channel == name).ForEach(other => other.Stop());
        channel = name;
        return this;
    }

    /// <summary>
    /// Does not call what Then added; the target keeps the value last shown.
    /// </summary>
    public void Stop() => IsRunning = false;

    private void Advance()
    {
        var isDone = clock.Advance(GameTime.Delta, seconds, delay, loop);
        // Set before the callbacks run, so that a Stop called from one of them is not overwritten.
        IsRunning = !isDone;
        // During the delay nothing is shown, so the target keeps its own value until then.
        if (clock.Waited >= delay)
        {
            show(ease.At(clock.Progress));
        }

        if (isDone)
        {
            onFinished?.Invoke();
        }
    }

    private sealed class Runner : EngineSystem
    {
        public List<Tween> Tweens { get; } = [];

        protected internal override void Run(FramePhase phase)
        {
            if (phase != FramePhase.Animation)
            {
                return;
            }

            // The count is taken beforehand: tweens that callbacks start are appended and wait for
            // the next pass.
            for (int i = 0, count = Tweens.Count; i < count; i++)
            {
                // A tween on an inactive object is not advanced, so its clock stands still and it
                // later resumes where it was.
                if (Tweens[i] is { IsRunning: true, owner.ActiveInScene: true } tween)
                {
                    EngineLog.Guard(tween.Advance, tween.owner);
                }
            }

            Tweens.RemoveAll(static tween => !tween.IsRunning);
        }
    }
}
