namespace Halvoran.Client;

/// <summary>A hand-placed button that reveals its mission's name and panel.</summary>
public sealed class MissionButton : Component
{
    [Authored] private string m_filename = "";
    [Authored] private SceneObject? m_missionInfo;
    [Authored] private SceneObject? m_missionPanel;

    private void OnClick()
    {
        m_missionInfo?.Active = true;
        m_missionInfo?.GetInChildren<Label>()?.Text = m_filename;
        m_missionPanel?.Active = true;
    }
}
