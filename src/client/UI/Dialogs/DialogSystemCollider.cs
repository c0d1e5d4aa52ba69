namespace Halvoran.Client.Fsm;

/// <summary>Switches whether an object, widget or not, catches the pointer.</summary>
public sealed class DialogSystemCollider : InstantAction
{
    public Var<bool> m_colliderActive = true;
    public Target fsmTarget = new();

    protected override void Run()
    {
        fsmTarget.Get<HitArea>()?.Enabled = m_colliderActive.Value;
        fsmTarget.Get<BoxCollider>()?.Enabled = m_colliderActive.Value;
    }
}
