/*
 * Graph actions that put yes-or-no questions to the engagement plugin and answer within Run, by a
 * stored value, an event or both. A plugin that is not installed counts as a no.
 */
namespace Halvoran.Client.Fsm;

public sealed class IsSwrveEnabled : InstantAction
{
    public Out<bool> m_storeIsActive = new();
    public GraphEvent? m_isActiveEvent;
    public GraphEvent? m_isInactiveEvent;

    protected override void Run()
    {
        m_storeIsActive.Value = SwrvePlugin.Installed is not null;
        Raise(m_storeIsActive.Value ? m_isActiveEvent : m_isInactiveEvent);
    }
}

public sealed class IsPushNotificationsEnabled : InstantAction
{
    public Out<bool> PushNotificationsEnabled = new();

    /// <summary>
    /// The plugin's own flag is constantly true, so the answer depends on the installation alone.
    /// </summary>
    protected override void Run() =>
        PushNotificationsEnabled.Value = SwrvePlugin.Installed is not null && SwrvePlugin.IsPushNotificationsEnabled;
}

/// <summary>Whether the engagement service has a message of its own waiting for an event.</summary>
public sealed class CheckIfSwrveMessageExists : InstantAction
{
    public Var<string> AnalyticEventName = "";
    public GraphEvent? EventForIfFound;
    public GraphEvent? EventForIfNotFound;

    /// <summary>
    /// A missing plugin and a missing message both yield null here, hence the same not-found event.
    /// </summary>
    protected override void Run() =>
        Raise(SwrvePlugin.Installed?.Component.MessageForEvent(AnalyticEventName.Value) is null ? EventForIfNotFound : EventForIfFound);
}
