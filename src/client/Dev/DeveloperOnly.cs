namespace Halvoran.Client.Dev;

/// <summary>
/// Removes its object unless the game was started for a developer; then the backquote key shows and hides a panel, and Escape hides
/// it too, also from its field, which the key would otherwise only leave.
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
        else if (GameInput.WasPressed(Key.Escape))
        {
            m_keyedPanel.Active = false;
        }
    }
}
