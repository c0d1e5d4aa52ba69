using Caldrix.Authentication;

namespace Halvoran.Client;

/// <summary>Links the player's profile to an outside account. It runs after every authentication.</summary>
public interface IDPlugin
{
    IEnumerator Initialize(Component i_host);
}

/// <param name="i_performAnonymousRecovery">Lets a listener ask for the profile that the device had before.</param>
public sealed class ProfileGuidUpdatedEventArgs(string i_profileGuid, Action<string>? i_performAnonymousRecovery = null) : EventArgs
{
    public string ProfileGuid => i_profileGuid;

    public Action<string>? PerformAnonymousRecovery => i_performAnonymousRecovery;
}

/// <summary>
/// The one way to authenticate: it gets the session token for the device's key, then lets the identity plugins sign in and link their
/// accounts. It sits on the scene transition manager's object, and sets itself up when first used.
/// </summary>
public sealed class AuthenticationManager : Component
{
    public const string AuthenticationKeyIdentifierPrefix = "com.caldrix.halvoran";

    private readonly IDPlugin[] m_plugins = [new GooglePlay_IDPlugin(), new Facebook_IDPlugin(), new ZQID_IDPlugin()];
    private CaldrixAuthPlugin? m_tokenPlugin;
    private bool m_waitingForAuthentication;
    private bool m_waitingForRecovery;

    private static LaunchState s_launch = new();

    static AuthenticationManager() => GameEngine.Ended += () => s_launch = new();

    public static event EventHandler<ProfileGuidUpdatedEventArgs>? ProfileGuidUpdated
    {
        add => s_launch.ProfileGuidUpdated += value;
        remove => s_launch.ProfileGuidUpdated -= value;
    }

    /// <summary>A recovery has succeeded: the device's key now stands for another profile.</summary>
    public static event EventHandler? OnProfileConverted { add => s_launch.Converted += value; remove => s_launch.Converted -= value; }

    /// <summary>Null until the first use.</summary>
    public static AuthenticationManager? Instance => SingletonSlot<AuthenticationManager>.Instance;

    /// <summary>The game's manager, used before or not.</summary>
    public static AuthenticationManager Required => SceneTransitionManager.Instance.Require<AuthenticationManager>();

    public static string AuthenticationKeyIdentifierString =>
        LegacyAuthenticationManager.ProfileGuidKeyOverride is { Length: > 0 } suffix
            ? $"{AuthenticationKeyIdentifierPrefix}.{suffix}"
            : $"{AuthenticationKeyIdentifierPrefix}.KMV";

    public static string Endpoint => ClientServerPersistenceModel.GetEnvironmentUrl("auth");

    public static string ProfileGuid => Instance?.m_tokenPlugin?.ProfileGuid ?? LegacyAuthenticationManager.GetProfileGuid() ?? "";

    /// <summary>The session token. Reading it renews one that is near its end.</summary>
    public static string AuthenticationTicket => Instance?.m_tokenPlugin?.AuthenticationToken ?? "";

    public static string KeyIdentifier => Instance?.m_tokenPlugin?.KeyIdentifier ?? "";

    public static string AuthenticationURL => Instance?.m_tokenPlugin?.Configuration.AuthenticationEndpoint ?? "";

    public bool IsInitialized => m_tokenPlugin is not null;

    /// <summary>Whether the last authentication, or any request for a token since, has failed.</summary>
    public bool HadError { get; private set; }

    /// <summary>The outside accounts that are linked to the profile, by provider.</summary>
    public Dictionary<string, object?> CurrentIDMap { get; } = [];

    public GooglePlay_IDPlugin googlePlayPlugin => m_plugins.OfType<GooglePlay_IDPlugin>().Single();

    public CaldrixAuthPlugin CaldrixAuthenticationPlugin
    {
        get
        {
            Initialize();
            return m_tokenPlugin;
        }
    }

    public static IEnumerator RecoverProfile(BaseRecoveryOptions i_options)
    {
        var manager = Required;
        manager.m_waitingForRecovery = true;
        yield return manager.StartRoutine(manager.CaldrixAuthenticationPlugin.RecoveryAsync(i_options));
    }

    /// <summary>Deletes the device's key, so that the next login makes a new player.</summary>
    public static void ClearAccounts() => (Required.m_tokenPlugin ?? Required.CreateTokenPlugin(null)).DeleteRSAKey();

    [MemberNotNull(nameof(m_tokenPlugin))]
    public void Initialize()
    {
        if (m_tokenPlugin is not null)
        {
            return;
        }

        SingletonSlot<AuthenticationManager>.Claim(this);
        m_tokenPlugin = CreateTokenPlugin(Endpoint is { Length: > 0 } address ? new Uri(address) : null);
        m_tokenPlugin.Authenticated += (_, _) => OnAuthenticated();
        m_tokenPlugin.AuthenticationRenewed += (_, _) => EngineLog.Info("Authentication Token Renewed");
        m_tokenPlugin.Recovered += OnRecovered;
        m_tokenPlugin.AuthenticationError += (_, error) => OnAuthenticationError(error.ErrorMessage);
    }

    public IEnumerator Authenticate()
    {
        EngineLog.Info("Beginning Authentication");
        EngineLog.Info("AuthenticationManager> Begining Aysnc Authentication");
        yield return RequestToken();
        if (!HadError && !CaldrixAuthenticationPlugin.HasToken)
        {
            OnAuthenticationError("Too many requests have been made.");
        }

        if (HadError)
        {
            yield break;
        }

        s_launch.ProfileGuidUpdated?.Invoke(this, new ProfileGuidUpdatedEventArgs(ProfileGuid));
        EngineLog.Info("Updating IDMap data");
        yield return UpdateIDMapData();

        EngineLog.Info("AuthenticationManager> Initializing Plugins");
        foreach (var plugin in m_plugins)
        {
            yield return StartRoutine(plugin.Initialize(this));
        }

        EngineLog.Info("AuthenticationManager> Authentication complete");
    }

    /// <summary>Gets a token and no more. The callback hears whether there is one.</summary>
    public IEnumerator Preauthenticate(Action<bool> i_callback)
    {
        EngineLog.Info("AuthenticationManager> Begining Aysnc Preauthentication");
        yield return RequestToken();
        var succeeded = !HadError && CaldrixAuthenticationPlugin.HasToken;
        EngineLog.Info($"AuthenticationManager> Preauthentication {(succeeded ? "Successful" : "Unsuccessful")}");
        i_callback(succeeded);
    }

    public IEnumerator UpdateIDMapData() =>
        IDMapPlugin.GetAssociated3rdPartyAccounts(CaldrixAuthenticationPlugin.ProfileGuid, CurrentIDMap);

    public void WhitelistGuid(string i_profileGuid) => StartRoutine(CaldrixAuthenticationPlugin.WhitelistAsync(i_profileGuid));

    public IEnumerator BeginGooglePlayRelog() => googlePlayPlugin.Initialize(this);

    public T? GetAuthenicationPlugin<T>()
        where T : class, IDPlugin => m_plugins.FirstOrDefault(plugin => plugin.GetType() == typeof(T)) as T;

    protected override void OnDestroy() => SingletonSlot<AuthenticationManager>.Release(this);

    private CaldrixAuthPlugin CreateTokenPlugin(Uri? i_service) => new(
        this,
        new Caldrix.Authentication.Configuration(i_service),
        new CaldrixWWWRequestFactory(),
        new SceneTransitionManagerAuthLogger(LogManager.GetLogger<SceneTransitionManager>()),
        AuthenticationKeyIdentifierString);

    private IEnumerator RequestToken()
    {
        HadError = false;
        m_waitingForAuthentication = true;
        yield return StartRoutine(CaldrixAuthenticationPlugin.AuthenticateAsync());
        m_waitingForAuthentication = false;
    }

    private void OnAuthenticated()
    {
        if (m_waitingForAuthentication)
        {
            m_waitingForAuthentication = false;
            EngineLog.Info("Authentication Completed");
        }
        else
        {
            EngineLog.Error("Authentication complete but we weren't waiting for one...");
        }
    }

    private void OnRecovered(object? sender, EventArgs e)
    {
        if (m_waitingForRecovery)
        {
            m_waitingForRecovery = false;
            EngineLog.Info("Authentication Recovered");
        }
        else
        {
            EngineLog.Error("Received an OnRecovered message when we weren't waiting for recovery!");
        }

        s_launch.Converted?.Invoke(sender, e);
    }

    private void OnAuthenticationError(string i_message)
    {
        EngineLog.Info($"Authentication Error Occurred: {i_message}");
        HadError = true;
        SceneTransitionManager.Session?.Disconnect();
        SceneTransitionManager.Session?.OnConnectionLoss("Unable to authenticate");
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public EventHandler<ProfileGuidUpdatedEventArgs>? ProfileGuidUpdated;
        public EventHandler? Converted;
    }
}
