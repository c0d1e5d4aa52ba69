/*
 * Asks the scene's TutorialState for the full check; without one, only IsTutorialBlocked counts,
 * and open windows, the build menu and tips are not looked at.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Branches on whether the tutorial's next step may start now.</summary>
public sealed class ReadyForTutorialStep : InstantAction
{
    public GraphEvent? m_isReadyEvent;
    public GraphEvent? m_isNotReadyEvent;
    public Out<bool> m_storeIsActive = new();

    protected override void Run()
    {
        var isReady = TutorialState.Instance?.ReadyForTutorialStep() ?? !TutorialState.IsTutorialBlocked();
        m_storeIsActive.Value = isReady;
        Raise(isReady ? m_isReadyEvent : m_isNotReadyEvent);
    }
}
