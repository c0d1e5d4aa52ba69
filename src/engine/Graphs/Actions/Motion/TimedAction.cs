using Halvoran.Engine.Tweens;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>An action that changes something over time. If its state is left early, it jumps to its end.</summary>
public abstract class TimedAction : GraphAction
{
    private float elapsed;

    public Var<float> Seconds { get; set; } = 0.25f;

    public Ease Ease { get; set; } = Ease.EaseOutQuad;

    /// <summary>Notes where the change begins and ends.</summary>
    protected abstract void Prepare();

    /// <summary>Progress runs from 0 to 1, and beyond with an ease that overshoots.</summary>
    protected abstract void Apply(float progress);

    protected override void OnEnter()
    {
        elapsed = 0;
        Prepare();
        Progress();
    }

    protected override void OnUpdate()
    {
        elapsed += GameTime.Delta;
        Progress();
    }

    protected override void OnExit()
    {
        if (!IsFinished)
        {
            Apply(Ease.At(1));
        }
    }

    private void Progress()
    {
        var seconds = Seconds.Value;
        Apply(Ease.At(elapsed < seconds ? elapsed / seconds : 1));
        if (elapsed >= seconds)
        {
            Finish();
        }
    }
}
