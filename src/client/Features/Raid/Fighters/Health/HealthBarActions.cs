/*
 * Graph actions that pass a blow or a removal on to an object's HealthBarManager, and do nothing
 * where there is none.
 */
namespace Halvoran.Client.Fsm;

public sealed class SubtractFromHealthBar : InstantAction
{
    public Target m_target = new();
    public Var<int> m_damage = 0;

    /// <summary>
    /// Falls back on Owner when the target gives no object.
    /// </summary>
    protected override void Run() => (m_target.Value ?? Owner)?.Get<HealthBarManager>()?.SubtractHealthFromBar(m_damage.Value);
}

/// <summary>Takes an object's health bar away for good.</summary>
public sealed class HideMyHealthBar : InstantAction
{
    public Target sceneObject = new();

    protected override void Run() => sceneObject.Get<HealthBarManager>()?.PleaseDearLordJustDie();
}
