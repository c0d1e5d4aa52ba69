namespace Halvoran.Client;

/// <summary>A starter that goes after a while: once by the clock, or by game time in every frame until it succeeds.</summary>
public sealed class StartSceneOnTimer : SceneStarter
{
    [Authored] private float m_secondsUntilTransition;
    [Authored] private eTimeType m_timeType;

    public enum eTimeType
    {
        Game = 0,
        Clock = 1,
    }

    protected override void OnStart()
    {
        if (m_timeType == eTimeType.Clock)
        {
            CallLater(m_secondsUntilTransition, Transfer);
        }
    }

    protected override void OnUpdate()
    {
        if (m_timeType == eTimeType.Game && (m_secondsUntilTransition -= GameTime.Delta) <= 0)
        {
            Transfer();
        }

        base.OnUpdate();
    }
}
