/*
 * OnEnter fills the sprite and loads the time, then OnUpdate drains both until it calls Finish.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Empties a sprite over a time, and then finishes.</summary>
public sealed class StartButtonCooldown : GraphAction
{
    public Target m_sceneObject = new();
    public Var<float> m_cooldown = new();

    private Sprite? m_sprite;
    private float m_cooldownRemaining;

    protected override void OnEnter()
    {
        m_sprite = m_sceneObject.Get<Sprite>();
        if (m_sprite is null)
        {
            EngineLog.Error($"StartButtonCooldown failed on {m_sceneObject.Value?.Name}", Owner);
            Finish();
            return;
        }

        (m_sprite.Fill, m_cooldownRemaining) = (1, m_cooldown.Value);
    }

    protected override void OnUpdate()
    {
        if (m_cooldownRemaining <= 0)
        {
            return;
        }

        m_cooldownRemaining -= GameTime.Delta;
        // With a cooldown of 4 seconds and 1 left, the fill is 0.25. The last step usually
        // overshoots below zero, which the clamp turns into 0.
        m_sprite.OrNull()?.Fill = Maths.Clamp01(m_cooldownRemaining / m_cooldown.Value);
        if (m_cooldownRemaining <= 0)
        {
            Finish();
        }
    }
}
