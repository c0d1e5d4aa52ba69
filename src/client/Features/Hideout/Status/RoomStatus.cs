namespace Halvoran.Client;

/// <summary>Watches the timed jobs that belong to a room, once a second.</summary>
public abstract class RoomStatus : EntityBehavior
{
    private const float kUpdateInterval = 1;

    private float m_updateTimer = kUpdateInterval;

    protected abstract void Refresh(PersistenceModel i_player);

    protected override void OnUpdate()
    {
        m_updateTimer += GameTime.Delta;
        if (m_updateTimer >= kUpdateInterval && SceneTransitionManager.Session is { } player && Entity is not null)
        {
            m_updateTimer -= kUpdateInterval;
            Refresh(player);
        }
    }
}
