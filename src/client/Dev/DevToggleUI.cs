namespace Halvoran.Client;

/// <summary>A scene's switch for developer mode. The choice itself is kept in the preferences.</summary>
public sealed class DevToggleUI : SceneSingleton<DevToggleUI>
{
    public const string DEV_MODE_KEY = "devmode";

    private const string ControlPanel = "BuilderControlPanel";

    [Authored] private Callbacks devModeEvents = new();

    private bool m_devMode;

    /// <summary>Raised after every set, also one that changes nothing.</summary>
    public event Action? OnDevModeChanged;

    /// <summary>The stored choice, for code that runs where there may be no switch.</summary>
    public static bool IsStored
    {
        get => Preferences.Has(DEV_MODE_KEY);
        set
        {
            if (value)
            {
                Preferences.SetInt(DEV_MODE_KEY, 1);
            }
            else
            {
                Preferences.Delete(DEV_MODE_KEY);
            }
        }
    }

    /// <summary>The scene's switch; off in a scene that has none.</summary>
    public static bool IsOn => Instance is { IsDevMode: true };

    public static bool IsOnOrStored => IsOn || IsStored;

    /// <summary>Objects that are active exactly while the mode is on.</summary>
    [Authored] public List<SceneObject> devModeActivates { get; private set; } = [];

    public bool IsDevMode
    {
        get => m_devMode;
        set
        {
            m_devMode = value;
            devModeEvents.Invoke(this);
            devModeActivates.ForEach(target => target.OrNull()?.Active = value);
            IsStored = value;
            UpdateControlPanel();
            OnDevModeChanged?.Invoke();
        }
    }

    protected override void OnStart() => IsDevMode = IsStored;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OnDevModeChanged = null;
    }

    private void UpdateControlPanel()
    {
        if (!GameSettings.IsMode(eGameMode.GameModeBuilder) || UISceneAssetManager.Instance is not { } assets)
        {
            return;
        }

        if (m_devMode)
        {
            assets.ShowAsset(ControlPanel);
        }
        else if (assets.TryGetInstantiatedAsset(ControlPanel, out _))
        {
            assets.RemoveAsset(ControlPanel);
        }
    }
}
