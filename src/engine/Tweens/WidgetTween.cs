using Halvoran.Engine.Widgets;

namespace Halvoran.Engine.Tweens;

/// <summary>
/// A tween that lives on its object and can be played either way. It runs while it is enabled, in unscaled time, and disables itself
/// at the end; so one that should wait for a call is authored disabled.
/// </summary>
public abstract class WidgetTween : Component
{
    private TweenClock clock;

    [Authored] public float Duration { get; set; } = 1;

    /// <summary>Waited before each play, in either direction.</summary>
    [Authored] public float Delay { get; set; }

    [Authored] public Ease Ease { get; set; } = Ease.EaseInOutSine;

    [Authored] public LoopMode Loop { get; set; }

    [Authored] public Callbacks Finished { get; set; } = new();

    /// <summary>From 0 at "from" to 1 at "to".</summary>
    public float Progress
    {
        get => clock.Progress;
        set
        {
            clock.Progress = Maths.Clamp01(value);
            Show(Ease.At(clock.Progress));
        }
    }

    public bool IsReversed => clock.IsReversed;

    public void PlayForward() => Play(forward: true);

    public void PlayReverse() => Play(forward: false);

    /// <summary>Goes on from where it is.</summary>
    public void Play(bool forward) => (clock.IsReversed, clock.Waited, Enabled) = (!forward, 0, true);

    /// <summary>Jumps to where the present direction starts, without starting or stopping.</summary>
    public void Rewind() => (clock.Waited, Progress) = (0, clock.IsReversed ? 1 : 0);

    /// <summary>Plays forward from the start.</summary>
    public void Restart()
    {
        PlayForward();
        Rewind();
    }

    protected override void OnStart() => Progress = clock.Progress;

    protected override void OnUpdate()
    {
        var isDone = clock.Advance(GameTime.UnscaledDelta, Duration, Delay, Loop);
        if (clock.Waited >= Delay)
        {
            Progress = clock.Progress;
        }

        if (isDone)
        {
            Enabled = false;
            Finished.Invoke(this);
        }
    }

    protected abstract void Show(float share);
}

/// <summary>A widget tween of one kind of value.</summary>
public abstract class WidgetTween<TSelf, TValue> : WidgetTween
    where TSelf : WidgetTween<TSelf, TValue>, new()
    where TValue : struct
{
    [Authored] public TValue From { get; set; }

    [Authored] public TValue To { get; set; }

    /// <summary>What the object shows now.</summary>
    public abstract TValue Value { get; set; }

    /// <summary>Tweens an object from its present value, in the place of any tween of this kind that it has.</summary>
    public static TSelf Begin(SceneElement target, float duration, TValue to, float delay = 0)
    {
        var tween = target.GetOrAdd<TSelf>();
        tween.Finished.Clear();
        (tween.From, tween.To, tween.Duration, tween.Delay, tween.Loop) = (tween.Value, to, duration, delay, LoopMode.None);
        tween.Restart();
        if (duration <= 0 && delay <= 0)
        {
            tween.Progress = 1;
        }

        return tween;
    }

    protected sealed override void Show(float share) => Value = Blend(share);

    protected abstract TValue Blend(float share);
}
