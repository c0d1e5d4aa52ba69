namespace Halvoran.Client;

/// <summary>Sets off a starter a moment after its widget is pressed, and meanwhile gives way to a loading text.</summary>
public sealed class StartSceneStarterOnClick : Component
{
    [Authored] private SceneStarter? m_startSceneOnClickObject;
    [Authored] private float m_delay = 0.25f;
    [Authored] private SceneObject? m_loadingText;

    public void OnPress(bool i_isDown)
    {
        if (m_loadingText.IsAlive())
        {
            SceneObject.Active = false;
            m_loadingText.Active = true;
        }

        CallLater(m_delay, TriggerSceneTransfer);
    }

    public void TriggerSceneTransfer() => (m_startSceneOnClickObject.OrNull() ?? SceneStarter.Instance)?.Transfer();

    protected override void OnStart() => m_loadingText?.Active = false;
}
