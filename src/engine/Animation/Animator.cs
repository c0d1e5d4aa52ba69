namespace Halvoran.Engine;

/// <summary>Plays an animation set on the joints below it. Parameters that the set does not know are harmless.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> values = [];
    private readonly List<string> triggers = [];
    private Skeleton? skeleton;
    private AnimationState? state;
    private float time;
    private float timeInState;
    private bool transitionsDue;

    [Authored]
    public AnimationSet? Set
    {
        get;
        set
        {
            field = value;
            Rebind();
            Enter(value?.States.FirstOrDefault());
        }
    }

    [Authored] public float Speed { get; set; } = 1;

    public string StateName => state?.Name ?? "";

    /// <summary>The seconds that the present state's clip takes at the state's own speed.</summary>
    public float StateLength => state?.Clip is { } clip ? clip.Length / state.Speed : 0;

    /// <summary>How many times the present clip has run, fractions included.</summary>
    public float NormalizedTime => state?.Clip is { Length: > 0 } clip ? time / clip.Length : 1;

    public bool IsPlaying => ActiveAndEnabled && state?.Clip is { } clip && (clip.Loop || time < clip.Length);

    /// <summary>Stays set until a transition takes it.</summary>
    public void SetTrigger(string name)
    {
        if (!triggers.Contains(name))
        {
            triggers.Add(name);
        }

        transitionsDue = true;
    }

    public bool GetBool(string name) => GetInt(name) != 0;

    public void SetBool(string name, bool value) => SetInt(name, value ? 1 : 0);

    public int GetInt(string name) => values.GetValueOrDefault(name);

    public void SetInt(string name, int value)
    {
        values[name] = value;
        transitionsDue = true;
    }

    /// <summary>Goes to a state by name, from a share of its clip. False when the set has no such state.</summary>
    public bool Play(string stateName, float normalizedTime = 0)
    {
        if (Set?.Find(stateName) is not { } next)
        {
            return false;
        }

        Enter(next);
        time = normalizedTime * (next.Clip?.Length ?? 0);
        return true;
    }

    /// <summary>Puts the joints to rest and looks them up again in the next frame. Call it after swapping the model.</summary>
    public void Rebind()
    {
        skeleton?.Rest();
        skeleton = null;
    }

    internal void Advance(float seconds)
    {
        if (Set is null)
        {
            return;
        }

        skeleton ??= new Skeleton(Transform, Set);
        if (transitionsDue)
        {
            TakeTransition(Set);
        }

        if (state is not { } playing)
        {
            return;
        }

        var before = time;
        timeInState += seconds * Math.Abs(Speed);
        time += seconds * Speed * playing.Speed;
        skeleton.Pose(playing.Clip, time, playing.Fade > 0 ? timeInState / playing.Fade : 1);
        SendCues(playing.Clip, before, time);
        if (playing.Next is { } next && ReferenceEquals(state, playing) && NormalizedTime >= 1)
        {
            Play(next);
        }
    }

    protected override void OnEnable() => GameEngine.Current.System<AnimatorSystem>().Animators.Add(this);

    protected override void OnDisable()
    {
        GameEngine.Current.System<AnimatorSystem>().Animators.Remove(this);
        if (!SceneObject.ActiveInScene)
        {
            // A pooled object must not come back in the middle of its death.
            values.Clear();
            triggers.Clear();
            Set = Set;
        }
    }

    private void Enter(AnimationState? next)
    {
        skeleton?.BeginFade();
        (state, time, timeInState, transitionsDue) = (next, 0, 0, true);
    }

    private void TakeTransition(AnimationSet set)
    {
        transitionsDue = false;
        foreach (var (from, to, parameter, value) in set.Transitions)
        {
            if ((from is null || from == StateName) && (triggers.Remove(parameter) || (to != StateName && GetInt(parameter) == value)))
            {
                Play(to);
                return;
            }
        }
    }

    private void SendCues(AnimationClip? clip, float from, float to)
    {
        foreach (var cue in clip?.Cues ?? [])
        {
            var due = clip!.Loop ? cue.Time + (MathF.Ceiling((from - cue.Time) / clip.Length) * clip.Length) : cue.Time;
            if (due >= from && due < to)
            {
                SceneObject.Send(cue.Message, cue.Argument);
            }
        }
    }

    private sealed class AnimatorSystem : EngineSystem
    {
        public List<Animator> Animators { get; } = [];

        protected internal override void Run(FramePhase phase)
        {
            if (phase != FramePhase.Animation)
            {
                return;
            }

            var seconds = GameTime.Delta;
            using var snapshot = Scratch<Animator>.Borrow();
            snapshot.Items.AddRange(Animators);
            foreach (var animator in snapshot.Items)
            {
                if (animator.ActiveAndEnabled)
                {
                    animator.Advance(seconds);
                }
            }
        }
    }
}
