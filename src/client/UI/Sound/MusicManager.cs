/*
 * Keeps one music player for the whole client and switches its track by posting sound events.
 * PlayMusic opens the music control if nothing is playing, looks the track up in TrackFor and
 * posts it; a type without a track leads to Stop. Events are posted on the manager's own object,
 * which is kept across scenes. m_bIsPlaying and m_musicType change together, in PlayMusic and Stop
 * alone.
 */
namespace Halvoran.Client;

/// <summary>Plays the music that suits the scene. It makes itself when first asked for, and outlives scene changes.</summary>
public sealed class MusicManager : Component
{
    private static readonly ILogger Logger = LogManager.GetLogger<MusicManager>();

    private bool m_bIsPlaying;

    public enum eMusicType
    {
        None,
        MainMenu,
        InGame,
        CutScene,
        Victory,
        Combat,
        Map,
        Scout,
        Defeat,
        Secondsleft,
    }

    /// <summary>
    /// The new component claims the slot in OnCreate, so later reads find it there.
    /// </summary>
    public static MusicManager Instance =>
        SingletonSlot<MusicManager>.Instance ?? new SceneObject(nameof(MusicManager)).Add<MusicManager>();

    public eMusicType m_musicType { get; private set; }

    public void PlayMusic(eMusicType musicType)
    {
        // Going from Map to Combat posts the new track alone, as the control has already been
        // started. Asking again for the current type posts its track again.
        if (!m_bIsPlaying)
        {
            SoundEngine.Post(SoundBankIds.EVENTS.MUSIC_TRANS_CONTROL_START, SceneObject);
        }

        // Null means that there is nothing to play. CutScene passes this test, since its sound of
        // 0 is not null, and so counts as playing.
        if (TrackFor(musicType) is not var (sound, announcement))
        {
            Stop();
            return;
        }

        Logger.Debug(announcement);
        (m_bIsPlaying, m_musicType) = (true, musicType);
        SoundEngine.Post(sound, SceneObject);
    }

    public void Stop()
    {
        Logger.Debug("Stopping Music!");
        SoundEngine.Post(SoundBankIds.EVENTS.MUSIC_TRANS_CONTROL_STOP, SceneObject);
        (m_bIsPlaying, m_musicType) = (false, eMusicType.None);
    }

    protected override void OnCreate()
    {
        if (SingletonSlot<MusicManager>.Claim(this))
        {
            SceneObject.KeepAcrossScenes();
        }
        else
        {
            // Another manager already holds the slot, so this one takes its whole object away, not
            // just the component.
            SceneObject.Destroy();
        }
    }

    protected override void OnDestroy() => SingletonSlot<MusicManager>.Release(this);

    /// <summary>
    /// None and undefined values give null, which PlayMusic turns into a stop.
    /// </summary>
    private static (uint Sound, string Announcement)? TrackFor(eMusicType i_type) => i_type switch
    {
        eMusicType.MainMenu => (SoundBankIds.EVENTS.MUSIC_SCENE_INTRO, "Playing Main Menu Music!"),
        eMusicType.InGame => (SoundBankIds.EVENTS.MUSIC_SCENE_BUILDER, "Playing Builder Music!"),
        eMusicType.CutScene => (0, "Playing CutScene Music!"), // Cut scenes have no music of their own.
        eMusicType.Victory => (SoundBankIds.EVENTS.MUSIC_COMBAT_SUCESS, "Playing Victory Music!"),
        eMusicType.Combat => (SoundBankIds.EVENTS.MUSIC_SCENE_COMBAT_A, "Playing Combat Music!"),
        eMusicType.Map => (SoundBankIds.EVENTS.MUSIC_SCENE_WORLDVIEW, "Playing Map Music!"),
        eMusicType.Scout => (SoundBankIds.EVENTS.MUSIC_SCENE_SCOUT, "Playing Scout Music!"),
        eMusicType.Defeat => (SoundBankIds.EVENTS.MUSIC_COMBAT_FAIL, "Playing Defeat Music!"),
        eMusicType.Secondsleft => (SoundBankIds.EVENTS.MUSIC_COMBAT_SECONDSLEFT, "Playing Seconds left Music!"),
        _ => null,
    };
}
