namespace Halvoran.Client;

/// <summary>Shows the text of a fatal error. It must come after the scene's <see cref="SceneDataConsumer"/>.</summary>
public sealed class FatalErrorInitialize : LoggableComponent
{
    [Authored] private FatalErrorSceneData m_fatalErrorSceneData = null!;
    [Authored] private Label m_descriptionLabel = null!;

    protected override void OnStart()
    {
        m_descriptionLabel.Text = m_fatalErrorSceneData.m_message;
        Destroy();
    }
}
