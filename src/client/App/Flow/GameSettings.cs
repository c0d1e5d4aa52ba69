namespace Halvoran.Client;

public enum eGameMode
{
    GameModeBuilder = 0,
    GameModeCombat = 1,
    GameModeScouting = 2,
    GameModeMap = 3,
    GameModeViewing = 4,
    GameModeLevelEditor = 5,
}

/// <summary>Says which kind of play a scene is in. It sits on the object tagged "GameSystems".</summary>
public sealed class GameSettings : Component, IReinitializable
{
    [Authored] private eGameMode m_mode;

    private GameModeSwitchedEvent? m_onGameModeSwitched;

    public delegate void GameModeSwitchedEvent(eGameMode i_newGameMode);

    /// <summary>False until the scene's component has started or has been asked for.</summary>
    public static bool Exists => SingletonSlot<GameSettings>.Instance is not null;

    public eGameMode GameMode => m_mode;

    /// <summary>Finds the scene's component even before it has started. A scene without one logs an error.</summary>
    public static GameSettings? Instance()
    {
        if (Find() is { } settings)
        {
            return settings;
        }

        EngineLog.Error(FindHost() is null ? "No GameSystems object in scene." : "No GameSettings on GameSystems object.");
        return null;
    }

    /// <summary>False, without complaint, in a scene that has no settings.</summary>
    public static bool IsMode(eGameMode i_mode) => Find()?.m_mode == i_mode;

    public static bool IsLevelEditorLoaded() => Exists && IsMode(eGameMode.GameModeLevelEditor);

    public void SwitchGameMode(eGameMode i_gameMode)
    {
        m_mode = i_gameMode;
        m_onGameModeSwitched?.Invoke(i_gameMode);
    }

    public void AddSwitchGameModeHandler(GameModeSwitchedEvent i_event) => m_onGameModeSwitched += i_event;

    public void RemoveSwitchGameModeHandler(GameModeSwitchedEvent i_event) => m_onGameModeSwitched -= i_event;

    public void Reinialize()
    {
        SingletonSlot<GameSettings>.Claim(this);
        ScoutingMode.Instance?.ScoutingModeActive = m_mode is eGameMode.GameModeScouting or eGameMode.GameModeViewing;
    }

    protected override void OnStart() => Reinialize();

    protected override void OnDestroy() => SingletonSlot<GameSettings>.Release(this);

    private static SceneObject? FindHost() => Scenes.FindWithTag("GameSystems");

    private static GameSettings? Find()
    {
        if (!Exists && FindHost()?.Get<GameSettings>() is { } settings)
        {
            SingletonSlot<GameSettings>.Claim(settings);
        }

        return SingletonSlot<GameSettings>.Instance;
    }
}
