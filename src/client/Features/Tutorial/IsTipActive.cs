/*
 * Copies the notification widget's static tip flag to the output, then raises the event that
 * matches it.
 */
namespace Halvoran.Client.Fsm;

public sealed class IsTipActive : InstantAction
{
    public Out<bool> m_storeIsActive = new();
    public GraphEvent? m_isActiveEvent;
    public GraphEvent? m_isInactiveEvent;

    protected override void Run()
    {
        m_storeIsActive.Value = NotificationWidget.s_tipActive;
        Raise(m_storeIsActive.Value ? m_isActiveEvent : m_isInactiveEvent);
    }
}
