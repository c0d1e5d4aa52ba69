namespace Halvoran.Client;

/// <summary>Plays a story movie in the player's language, with the game's sound muted meanwhile.</summary>
public static class PlayLocalizedMovie
{
    public const string kMovieDirectory = "Movies";

    /// <summary>The remote folder of the movies; an operator who has some sets the host.</summary>
    public static string kMovieURL { get => s_launch.MovieURL; set => s_launch.MovieURL = value; }

    private static LaunchState s_launch = new();

    /// <summary>The switches that the remote settings set anew with every launch.</summary>
    static PlayLocalizedMovie() => GameEngine.Ended += () => s_launch = new();

    public static bool playFromDevice { get => s_launch.PlayFromDevice; set => s_launch.PlayFromDevice = value; }

    public static bool autoPlay { get => s_launch.AutoPlay; set => s_launch.AutoPlay = value; }

    public static bool enabled { get => s_launch.Enabled; set => s_launch.Enabled = value; }

    /// <summary>The platform's full-screen player, given a path or an address. The desktop has none, so a movie ends at once.</summary>
    public static Action<string>? FullScreenPlayer { get => s_launch.FullScreenPlayer; set => s_launch.FullScreenPlayer = value; }

    public static void PlayMovie(string i_fileName)
    {
        if (enabled && SceneTransitionManager.Exists)
        {
            SceneTransitionManager.Instance.StartRoutine(PlayMuted(i_fileName));
        }
    }

    private static IEnumerator PlayMuted(string i_fileName)
    {
        OptionsPanel.MuteAudio();
        if (!string.IsNullOrEmpty(i_fileName))
        {
            Play($"{i_fileName}{LocaleSuffix()}.mp4");
        }

        // The player holds the application between these two frames.
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        OptionsPanel.RestoreAudio();
        EngineLog.Info($"{i_fileName} movie completed");
    }

    private static string LocaleSuffix()
    {
        var locale = LanguageList.LoadBuiltIn().FindClosestLocaleCode(LocalizationSwitcher.GetPreferredLocaleCode());
        return locale.Equals(StringFile.DefaultLanguage, StringComparison.OrdinalIgnoreCase) ? "" : $"_{locale}";
    }

    private static void Play(string i_file)
    {
        var address = $"{kMovieURL}/{i_file}";
        if (!(playFromDevice && TryPlayFromDevice($"{kMovieDirectory}/{i_file}")) && !TryPlay(address))
        {
            EngineLog.Error($"Couldn't find movie {address}");
        }
    }

    private static bool TryPlayFromDevice(string i_path)
    {
        if (File.Exists(Path.Combine(App.StreamingFolder, i_path)))
        {
            return TryPlay(i_path);
        }

        EngineLog.Warning($"Couldn't find movie {i_path}");
        return false;
    }

    private static bool TryPlay(string i_location)
    {
        try
        {
            FullScreenPlayer?.Invoke(i_location);
        }
        catch (Exception)
        {
            // Whatever a platform's player throws, the story goes on without the movie.
            return false;
        }

        EngineLog.Info($"Playing: {i_location}");
        return true;
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public bool PlayFromDevice;

        public bool AutoPlay = true;

        public bool Enabled = true;

        public string MovieURL = "https://localhost/movies";

        public Action<string>? FullScreenPlayer;
    }
}
