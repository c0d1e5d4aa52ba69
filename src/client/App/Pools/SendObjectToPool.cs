using Halvoran.Engine.Graphs.Actions;

namespace Halvoran.Client.Fsm;

/// <summary>Returns an object to the effects pool. Unlike destruction it waits out its delay, and is called off with its state.</summary>
public class SendObjectToPool : DestroyObject
{
    private float m_timeToDestroy;

    protected override void OnEnter()
    {
        if (Victim is { } victim)
        {
            DetachChildrenIfAsked(victim);
        }

        m_timeToDestroy = GameTime.Now + Delay.Value;
        if (Victim is null || Delay.Value <= 0)
        {
            Pool();
        }
    }

    protected override void OnUpdate()
    {
        if (GameTime.Now > m_timeToDestroy)
        {
            Pool();
        }
    }

    private void Pool()
    {
        if (Victim is { } victim)
        {
            FXPoolManager.Instance?.SendObjectToPool(victim);
        }

        Finish();
    }
}

public sealed class SendSelfToPool : SendObjectToPool
{
    protected override SceneObject? Victim => Owner;
}
