namespace Halvoran.Client;

/// <summary>The picture, and perhaps the level, that marks an entity from above.</summary>
public sealed class OverheadIcon : ZoomScaledWidget
{
    [Authored] private Label? m_levelLabel = null;

    [Authored] public Sprite m_icon { get; private set; } = null!;

    public SceneObject? AssocatedSceneObject { get; set; }

    public void UpdateLevel(string i_text) => m_levelLabel?.Text = i_text;
}
