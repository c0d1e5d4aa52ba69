/*
 * Runs the ticket login as a small state machine, advanced by StepLoginFlow when the shared
 * request is free and no call is waiting. Login only raises a flag. The next step makes sure that
 * a profile guid and a skeleton key exist, then fills a queue with the plugins. Later steps ask
 * one plugin each, OnAuthResult collects the answers, and CompleteAuthentication reports to one of
 * the two callbacks once the queue is empty.
 */
namespace Halvoran.Client;

public sealed partial class LegacyAuthenticationManager
{
    /// <summary>
    /// Holds tickets and errors in the order of the plugins; a plugin that skipped leaves no entry.
    /// An entry with an empty ticket is a failure.
    /// </summary>
    private readonly List<(AuthenticationPlugin Plugin, string Ticket, AuthResultError Error)> m_answers = [];
    private bool m_beginLoginFlow;
    /// <summary>
    /// Null while no plugins are being worked through. Empty but not null means that the next free
    /// step completes the login.
    /// </summary>
    private Queue<AuthenticationPlugin>? m_loginPluginFlow;
    private AuthenticationPlugin? m_pendingLoginPlugin;
    private LoginSuccess? m_loginSuccessCallback;
    private LoginFailure? m_loginFailureCallback;

    public delegate void LoginSuccess(string i_profileGuid, string i_ticket, AuthenticationPlugin i_plugin);

    public delegate void LoginFailure(string i_error, int i_exceptionCode);

    /// <summary>The first ticket that the current flow obtained.</summary>
    public static string BestTicket => Instance?.m_answers.Find(answer => answer.Ticket.Length > 0).Ticket ?? "";

    public static bool HasValidSkelnTicket => BestTicket.Length > 0;

    /// <summary>Starts the flow, or starts it again, at the next frame in which the request is free.</summary>
    public static void Login(LoginSuccess loginSuccess, LoginFailure loginFailure)
    {
        Guard.Argument.IsNotNull(loginSuccess);
        Guard.Argument.IsNotNull(loginFailure);
        Logger.Debug("AuthenticationManager> Initiaiting Login Flow...");
        WWWRequest.SkelnTicket = null;
        var manager = Required;
        // Cleared now so that BestTicket is empty from this call on, and again when the flow
        // starts, because a plugin of the previous flow may still answer in between.
        manager.m_answers.Clear();
        (manager.m_beginLoginFlow, manager.m_loginSuccessCallback, manager.m_loginFailureCallback) = (true, loginSuccess, loginFailure);
    }

    /// <summary>
    /// Only silences the flow: a login under way goes on, but nobody hears its result.
    /// </summary>
    public void Reset() => (m_loginSuccessCallback, m_loginFailureCallback) = (null, null);

    private void StepLoginFlow()
    {
        if (m_beginLoginFlow)
        {
            (m_beginLoginFlow, m_loginPluginFlow, m_pendingLoginPlugin) = (false, null, null);
            m_answers.Clear();
            ExecuteLogin();
        }
        else if (m_loginPluginFlow is not null && m_pendingLoginPlugin is null)
        {
            // The pending plugin is set before it is called, because it may answer within the call
            // and OnAuthResult compares the two. On an empty queue TryDequeue leaves it null.
            if (m_loginPluginFlow.TryDequeue(out m_pendingLoginPlugin))
            {
                Logger.Debug("AuthenticationManager> Processing plugin [{0}]", m_pendingLoginPlugin.GetType().Name);
                m_pendingLoginPlugin.AuthenticateWithSkeln(OnAuthResult);
            }
            else
            {
                CompleteAuthentication();
            }
        }
    }

    /// <summary>Creates whichever of the profile and the skeleton key is missing, and then turns to the plugins.</summary>
    private void ExecuteLogin()
    {
        // Runs again after each stored reply. A device with neither value makes three passes: the
        // first creates the profile, the second creates another whose guid becomes the skeleton
        // key, and the third queues the plugins.
        if (GetProfileGuid() is null)
        {
            Logger.Debug("AuthenticationManager> No Profile GUID found, creating an anonymous account.");
            CreateProfile(AnalyticClientUtils.GetOrCreateAnalyticsId(), guid =>
            {
                SetProfileGuid(guid);
                Logger.Debug("AuthenticationManager> Profile created with GUID: {0}", guid);
            });
        }
        else if (GetSkeletonKeyGuid() is null)
        {
            CreateProfile("", SetSkeletonKeyGuid);
        }
        else
        {
            Logger.Debug("AuthenticationManager> Beginning SKELN Authentication.");
            m_loginPluginFlow = new(AvailablePlugins);
        }
    }

    private void CreateProfile(string i_analyticsId, Action<string> i_store) => Send(
        "subprocess/",
        new CreateProfile_Call { analyticsID = i_analyticsId },
        (CreateProfile_Reply reply) =>
        {
            // Storing must come first, since ExecuteLogin reads the stored values to choose its
            // next step and would otherwise create the same thing again.
            i_store(reply.profile_guid);
            ExecuteLogin();
        },
        (text, error) => m_loginFailureCallback?.Invoke($"CreateProfile returned an error: [{text}]", error.ExceptionCode));

    private void OnAuthResult(AuthenticationPlugin i_plugin, string i_ticket, AuthResultError i_error)
    {
        var name = i_plugin.GetType().Name;
        Guard.State.IsTrue(
            i_plugin == m_pendingLoginPlugin,
            $"OnAuthResult plugin did not match pending plugin. Result[{name}] Pending[{m_pendingLoginPlugin?.GetType().Name}]");
        m_pendingLoginPlugin = null;
        // An error outranks a ticket: if both came, the ticket would be dropped.
        if (i_error.errorString.Length > 0)
        {
            Logger.Error("{0}> Error: {1}", name, i_error);
            m_answers.Add((i_plugin, "", i_error));
        }
        else if (i_ticket.Length > 0)
        {
            Logger.Debug("{0}> Provided a ticket.", name);
            m_answers.Add((i_plugin, i_ticket, i_error));
        }
        else
        {
            Logger.Debug("{0}> Skipping authentication.", name);
        }
    }

    private void CompleteAuthentication()
    {
        // Ends the flow before any callback runs, so that the next step does not complete it a
        // second time.
        m_loginPluginFlow = null;
        Guard.State.IsTrue(m_answers.Count > 0, "No plugins found!");
        var failures = m_answers.FindAll(answer => answer.Ticket.Length == 0);
        failures.ForEach(failure =>
            Logger.Error("Authentication failure in plugin [{0}]: [{1}]", failure.Plugin.GetType().Name, failure.Error));
        // Find returns a default tuple when no answer has a ticket. Its plugin is null, so the
        // pattern fails. One ticket is enough for success, and other plugins' errors are then only
        // logged.
        if (m_answers.Find(answer => answer.Ticket.Length > 0) is ({ } winner, var ticket, _))
        {
            Logger.Debug("AuthenticationManager> Authentication complete with [{0}]", winner.GetType().Name);
            m_loginSuccessCallback?.Invoke(GetProfileGuid() ?? "", ticket, winner);
            return;
        }

        // With at least one answer and no ticket, failures cannot be empty. The first one is
        // reported: for code 14 the callback hears "Authentication failure: [Profile not found]"
        // and 14.
        var (plugin, _, error) = failures[0];
        Logger.Error("AuthenticationManager> Authentication failure, plugin [{0}] error [{1}]", plugin.GetType().Name, error);
        m_loginFailureCallback?.Invoke($"Authentication failure: [{error}]", error.errorException);
    }
}
