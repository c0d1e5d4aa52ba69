/*
 * Small components through which authored content starts music and sounds, on a click or by
 * number, or hands sound identifiers to a state graph. Music goes through MusicManager, while the
 * other sounds are posted on the component's own object. SoundFsmControlPopulator plays nothing
 * itself: it copies its list of names and sounds into the graph's variables.
 */
namespace Halvoran.Client;

/// <summary>Switches the music when clicked.</summary>
public sealed class PlayMusicOnClick : Component
{
    /// <summary>
    /// Left at None, a click stops the music, because PlayMusic finds no track for it.
    /// </summary>
    [Authored] private MusicManager.eMusicType m_musicType = MusicManager.eMusicType.None;

    private void OnClick() => MusicManager.Instance.PlayMusic(m_musicType);
}

/// <summary>Posts a sound when clicked.</summary>
public sealed class SoundEventOnClick : ClickComponent
{
    [Authored, SoundName] private string soundEventString = "";

    public override void OnClicked(SceneObject go)
    {
        if (soundEventString.Length == 0)
        {
            EngineLog.Warning("Missing Sound Event!", this);
            return;
        }

        // A failure to post is logged and goes no further, so it can't interrupt whoever delivered
        // the click.
        try
        {
            SoundEngine.Post(soundEventString, SceneObject);
        }
        catch (Exception exception)
        {
            EngineLog.Error($"Failed to play sound event {soundEventString}: {exception}", this);
        }
    }

    protected override void OnStart()
    {
        // Without a sound the base class's start-up is skipped.
        if (soundEventString.Length > 0)
        {
            base.OnStart();
        }
    }
}

/// <summary>Lets content post a sound on this object by its number.</summary>
public sealed class SoundEventListener : Component
{
    public void PlaySoundEvent(int i_eventId) => SoundEngine.Post(i_eventId, SceneObject);
}

/// <summary>A component's setting that holds one sound event.</summary>
public sealed class SoundEventProperty
{
    [Authored] public SoundId m_eventId { get; set; }
}

/// <summary>Writes sounds into the integer variables of a graph that several objects share.</summary>
public sealed class SoundFsmControlPopulator : Component
{
    [Authored] private StateGraph? targetFsm = null;
    [Authored] private SoundFsmVariable[] soundFsmVariables = [];

    public void SetControlValues()
    {
        if (targetFsm is null)
        {
            return;
        }

        // A missing variable costs a warning and the rest are still written. If a name comes
        // twice, the later sound stays.
        foreach (var (name, sound) in soundFsmVariables)
        {
            if (targetFsm.Variables.Find(name) is null)
            {
                EngineLog.Warning($"{targetFsm} has no variable {name} to put a sound in.", this);
            }
            else
            {
                // Identifiers are unsigned and graph variables signed, so the 32 bits are kept as
                // they are: 3000000000 is stored as -1294967296.
                targetFsm.Variables.Set(name, unchecked((int)sound.Value));
            }
        }
    }

    protected override void OnCreate() => SetControlValues();

    /// <summary>
    /// Writes again what OnCreate wrote, as another object that shares the graph may have set the
    /// same variables in between.
    /// </summary>
    protected override void OnStart() => SetControlValues();
}

public readonly record struct SoundFsmVariable(string varName, SoundId soundId);
