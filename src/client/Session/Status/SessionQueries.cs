/*
 * Lets a graph branch on login, dev mode or the kind of build: each step asks its question once
 * when it runs and raises one of two events, without watching for later changes.
 */
namespace Halvoran.Client.Fsm;

public sealed class IsLoggedIn : InstantAction
{
    public GraphEvent? m_isLoggedInEvent;
    public GraphEvent? m_isNotLoggedInEvent;

    protected override void Run() => Raise(PersistenceModel.Required.IsLoggedIn ? m_isLoggedInEvent : m_isNotLoggedInEvent);
}

/// <summary>Never finishes: the graph leaves by one of the events.</summary>
public sealed class IsDevMode : GraphAction
{
    public GraphEvent? m_isDevModeEvent;
    public GraphEvent? m_isNotDevModeEvent;

    /// <summary>
    /// Only the key's presence counts, so a stored value of any kind, even a false one, means dev
    /// mode.
    /// </summary>
    protected override void OnEnter() => Raise(Preferences.Has(DevToggleUI.DEV_MODE_KEY) ? m_isDevModeEvent : m_isNotDevModeEvent);
}

/// <summary>Whether this is a build for players rather than for the team.</summary>
public sealed class IsExternalFacingBuild : InstantAction
{
    public Out<bool> m_externalFacing = new();
    public GraphEvent? m_isExternalFacingEvent;
    public GraphEvent? m_isNotExternalFacingEvent;

    private static ILogger Logger => LogManager.GetLogger<IsExternalFacingBuild>();

    protected override void Run()
    {
        Logger.Debug($"Detected Bundle ID: {App.Identifier}");
        // Written before the event is raised, so that whatever the event leads to can already read
        // it.
        m_externalFacing.Value = DisableOnBundleID.ShouldDisable();
        Raise(m_externalFacing.Value ? m_isExternalFacingEvent : m_isNotExternalFacingEvent);
    }
}
