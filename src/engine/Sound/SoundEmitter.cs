using Halvoran.Engine.Tweens;

namespace Halvoran.Engine.Sound;

/// <summary>The moments at which an emitter can post by itself.</summary>
public enum SoundTrigger
{
    Start,
    Enable,
    Disable,
    Click,
}

/// <summary>Posts a sound event on its object: when told to, and at each of its triggers.</summary>
public sealed class SoundEmitter : Component
{
    [Authored] public SoundId Event { get; set; }

    [Authored] public List<SoundTrigger> Triggers { get; private set; } = [];

    public void Post() => SoundEngine.Post(Event, SceneObject);

    public void Stop(int milliseconds = 0, Ease curve = Ease.Linear) => SoundEngine.Stop(Event, SceneObject, milliseconds, curve);

    public void OnClick() => PostOn(SoundTrigger.Click);

    protected override void OnStart() => PostOn(SoundTrigger.Start);

    protected override void OnEnable() => PostOn(SoundTrigger.Enable);

    protected override void OnDisable() => PostOn(SoundTrigger.Disable);

    private void PostOn(SoundTrigger trigger)
    {
        if (Triggers.Contains(trigger))
        {
            Post();
        }
    }
}
