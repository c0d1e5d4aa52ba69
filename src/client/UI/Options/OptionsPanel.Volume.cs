/*
 * Holds the volume choices for music, effects and voice, and passes them to the sound engine.
 * SetAudioVolume turns a level into a number, sends it and, if asked, stores it under a key made
 * for that parameter. Muting does not store, so RestoreAudio can read the earlier choices back.
 * The toggles do store, and know only full or silent.
 */
namespace Halvoran.Client;

public sealed partial class OptionsPanel
{
    public const float VOLUME_MAX_VALUE = 100;
    public const string VOLUME_TOGGLE_PREF = "VolumeTogglePref";

    public static readonly IReadOnlyList<uint> VOLUME_PARAMETERS =
    [
        SoundBankIds.GAME_PARAMETERS.CODE_VOLUME_MUSIC,
        SoundBankIds.GAME_PARAMETERS.CODE_VOLUME_SFX,
        SoundBankIds.GAME_PARAMETERS.CODE_VOLUME_VO,
    ];

    public enum VolumeLevel
    {
        Mute,
        OnFull,
        StoredPreference,
    }

    public static void SetAudioVolume(uint gameParameter, VolumeLevel newVolume, bool store)
    {
        if (!VOLUME_PARAMETERS.Contains(gameParameter))
        {
            throw new ArgumentException(
                "Recieved a SetAudioVolume call that did not pass a supported volume code! "
                + $"Supported codes are {string.Join(", ", VOLUME_PARAMETERS)}, but recieved {gameParameter}",
                nameof(gameParameter));
        }

        var volume = newVolume switch
        {
            VolumeLevel.Mute => 0,
            VolumeLevel.OnFull => VOLUME_MAX_VALUE,
            VolumeLevel.StoredPreference => StoredVolume(gameParameter),
            _ => throw new ArgumentOutOfRangeException(nameof(newVolume)),
        };
        SoundEngine.SetParameter(gameParameter, volume);
        // A stored preference is not written back: for a parameter without an entry, that would
        // turn the default of 100 into a saved choice.
        if (store && newVolume != VolumeLevel.StoredPreference)
        {
            Preferences.SetFloat(VolumeKey(gameParameter), volume);
        }
    }

    public static void SetAllAudioVolumes(VolumeLevel newVolume, bool store)
    {
        foreach (var parameter in VOLUME_PARAMETERS)
        {
            SetAudioVolume(parameter, newVolume, store);
        }
    }

    public static void SetVolumeToPrefs() => SetAllAudioVolumes(VolumeLevel.StoredPreference, store: false);

    /// <summary>Silences the game for a movie, leaving the player's choices as they are.</summary>
    public static void MuteAudio() => SetAllAudioVolumes(VolumeLevel.Mute, store: false);

    public static void RestoreAudio() => SetVolumeToPrefs();

    private static string VolumeKey(uint i_parameter) => VOLUME_TOGGLE_PREF + UIUtils.Digits(i_parameter);

    /// <summary>
    /// Without an entry the volume is 100, so a new player starts with sound and with the toggles
    /// on.
    /// </summary>
    private static float StoredVolume(uint i_parameter) => Preferences.GetFloat(VolumeKey(i_parameter), VOLUME_MAX_VALUE);

    private static void SetUpToggleButton(Toggle i_toggle, uint i_parameter)
    {
        // The state is set before the handler is added. A stored 40 shows as on, and a handler
        // that ran here would overwrite it with 100.
        i_toggle.IsOn = StoredVolume(i_parameter) != 0;
        i_toggle.Changed.Add(OnToggleChanged);

        void OnToggleChanged() => SetAudioVolume(i_parameter, i_toggle.IsOn ? VolumeLevel.OnFull : VolumeLevel.Mute, store: true);
    }
}
