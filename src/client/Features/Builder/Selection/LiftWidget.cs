namespace Halvoran.Client;

/// <summary>The small animation under a finger that rests on an entity, which tells that holding on will lift it.</summary>
public sealed class LiftWidget : SceneSingleton<LiftWidget>
{
    [Authored] private float m_delayTime = 0.2f;
    [Authored] private Vector2 m_offset = default;
    [Authored] private SceneObject m_sprite = null!;

    public void Begin(Vector2 i_screenPoint)
    {
        m_sprite.Transform.LocalPosition = new Vector3(UIUtils.ScreenToParentPixels(i_screenPoint, m_sprite.Transform) + m_offset, 0);
        CancelCalls();
        CallLater(m_delayTime, Appear);
    }

    public void Clear()
    {
        CancelCalls();
        m_sprite.Active = false;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Clear();
    }

    private void Appear()
    {
        m_sprite.Active = true;
        m_sprite.Get<SpriteAnimation>()?.Restart();
    }
}
