namespace Halvoran.Client;

/// <summary>The option to send the log to support. A change takes effect when the window next gains or loses focus.</summary>
public sealed class MainMenuOptions : Component
{
    public const string UPLOAD_LOGS_KEY = "LogUpload_Enabled";

    [Authored] private Toggle m_uploadLogsToggle = null!;

    protected override void OnStart()
    {
        m_uploadLogsToggle.IsOn = Preferences.GetInt(UPLOAD_LOGS_KEY) != 0;
        m_uploadLogsToggle.Changed.Add(OnToggleChanged);
    }

    private void OnToggleChanged()
    {
        EngineLog.Info($"OnToggleChanged called name: {m_uploadLogsToggle.SceneObject.Name} value: {m_uploadLogsToggle.IsOn}");
        Preferences.SetInt(UPLOAD_LOGS_KEY, m_uploadLogsToggle.IsOn ? 1 : 0);
    }
}
