namespace Halvoran.Client;

/// <summary>An unmarked spot of the main menu that reveals the developers' panel.</summary>
public sealed class MainMenuSecretDevPanelUI : Component
{
    [Authored] private SceneObject m_secretDevPanel = null!;

    private void OnClick() => m_secretDevPanel.Active = true;
}
