namespace Halvoran.Client;

/// <summary>A shot that flies straight ahead and vanishes at the end of its range.</summary>
public sealed class Projectile : Component
{
    [Authored] private float m_mySpeed = 10;
    [Authored] private float m_myRange = 20;

    private float m_myDistance;

    protected override void OnUpdate()
    {
        var step = m_mySpeed * GameTime.Delta;
        Transform.Position += Transform.Forward * step;
        m_myDistance += step;
        if (m_myDistance >= m_myRange)
        {
            SceneObject.Destroy();
        }
    }
}
