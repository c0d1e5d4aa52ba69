namespace Halvoran.Client.Dev;

/// <summary>
/// Removes its object unless the game was started for a developer; then the backquote key shows and hides a panel. The back key hides
/// it as it backs out of any screen, when the panel is the topmost thing: its console claims the key while it shows.
/// </summary>
public sealed class DeveloperOnly : Component
{
    [Authored] private SceneObject? m_keyedPanel = null;

    protected override void OnCreate()
    {
        if (!LaunchSettings.Current.Developer)
        {
            SceneObject.Active = false;
            SceneObject.Destroy();
        }
    }

    // Late, so that the key is not typed into an input that it has just shown.
    protected override void OnLateUpdate()
    {
        if (m_keyedPanel is null)
        {
            return;
        }

        if (GameInput.WasPressed(Key.Backquote))
        {
            var input = m_keyedPanel.GetInChildren<TextInput>();
            input?.Text = input.Text.TrimEnd('`');
            m_keyedPanel.Active = !m_keyedPanel.Active;
        }
    }

    public void HidePanel() => m_keyedPanel?.Active = false;
}
