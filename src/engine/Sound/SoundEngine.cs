using Halvoran.Engine.Tweens;

namespace Halvoran.Engine.Sound;

/// <summary>Plays sounds by event. An unknown event is silent, and so is everything while no output is connected.</summary>
public static class SoundEngine
{
    /// <summary>Raised for every event, with or without an output.</summary>
    public static event Action<SoundId, SceneObject?>? Posted
    {
        add => System.Posted += value;
        remove => System.Posted -= value;
    }

    private static SoundSystem System => GameEngine.Current.System<SoundSystem>();

    /// <summary>Starts and stops whatever the content ties to the event. A loop belongs to its object and ends with it.</summary>
    public static void Post(SoundId soundEvent, SceneObject? owner = null) => System.Post(soundEvent, owner);

    /// <summary>Fades out what an event started on an object.</summary>
    public static void Stop(SoundId soundEvent, SceneObject? owner = null, int milliseconds = 0, Ease curve = Ease.Linear) =>
        System.Stop(soundEvent, owner, milliseconds / 1000f, curve);

    /// <summary>
    /// Sets a parameter for all sounds, or for those of one object. CODE_VOLUME_MASTER, CODE_VOLUME_MUSIC and CODE_VOLUME_SFX run from 0
    /// to 100; any other is only kept.
    /// </summary>
    public static void SetParameter(
        SoundId parameter,
        float value,
        SceneObject? owner = null,
        int milliseconds = 0,
        Ease curve = Ease.Linear) =>
        System.SetParameter(parameter, owner, value, milliseconds / 1000f, curve);

    /// <summary>A parameter that was never set is 100.</summary>
    public static float GetParameter(SoundId parameter, SceneObject? owner = null) => System.GetParameter(parameter, owner);

    /// <summary>Makes events audible from now on, and gives the mixer from which an output is to take the samples.</summary>
    public static SoundMixer Connect() => System.Mixer ??= new SoundMixer();
}
