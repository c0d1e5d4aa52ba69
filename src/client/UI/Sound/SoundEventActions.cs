/*
 * Graph actions that play or stop a sound event on a target object. Both go through Emitter, which
 * finds or adds the object's SoundEmitter and loads the event into it; PlaySoundEvent can also
 * stop its sound when its state is left.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Works on a sound event of an object, through the object's emitter.</summary>
public abstract class SoundEventAction : InstantAction
{
    public Var<SoundId> soundEvent = new SoundId(uint.MaxValue);
    public Target sceneObject = new();
    public Ease curveInterpolation = Ease.Linear;

    /// <summary>The length of the fade-out, in milliseconds.</summary>
    public Var<int> transitionDuration = 0;

    protected SoundEmitter? Emitter()
    {
        // The emitter is shared by all actions on the object, so the event is set anew before each
        // use. Null when the target has no object.
        var emitter = sceneObject.Value?.GetOrAdd<SoundEmitter>();
        emitter?.Event = soundEvent.Value;
        return emitter;
    }

    protected void Stop()
    {
        if (soundEvent.Value.Value == uint.MaxValue)
        {
            EngineLog.Warning("Missing Sound Event!");
            return;
        }

        Emitter()?.Stop(transitionDuration.Value, curveInterpolation);
    }
}

public sealed class PlaySoundEvent : SoundEventAction
{
    public Var<bool> stopOnExit = false;

    protected override void Run()
    {
        if (soundEvent.Value.Value != 0)
        {
            Emitter()?.Post();
        }
    }

    protected override void OnExit()
    {
        if (stopOnExit.Value)
        {
            Stop();
        }
    }
}

public sealed class StopSoundEvent : SoundEventAction
{
    protected override void Run() => Stop();
}
