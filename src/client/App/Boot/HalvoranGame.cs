/*
 * Registers the client's services, then loads MainScene and hangs two handlers on the persistence
 * model's logins. OnFirstLoginComplete gives the advertisement mediation its key and the player's
 * guid, then takes itself off again. OnLoginComplete stays registered and sets up the syndicate
 * manager. MainScene has to be set before OnInitialized reads it, which HalvoranGameComponent sees
 * to before it starts the game.
 */
using Caldrix.Advertisement;
using Caldrix.DependencyInjection;
using Caldrix.Game;
using Caldrix.Logging.Engine;
using Caldrix.Net;
using Caldrix.Rnq;
using Caldrix.Rnq.Accounts;
using Caldrix.Threading.Tasks;

namespace Halvoran.Client;

/// <summary>The application: fills the container with the client's services, loads the first scene and follows every login.</summary>
public sealed class HalvoranGame : GameBase
{
    public const string RnqServiceGameName = "qx";

    public string MainScene { get; set; } = SceneTransitionManager.c_mainMenu;

    protected override void ConfigureServices(IServiceCollection serviceCollection)
    {
        base.ConfigureServices(serviceCollection);
        serviceCollection
            .AddEditorLogManager()
            .AddReleaseEngineLogManager(logs => logs.IsTraceEnabled = false)
            .AddResourceDatabase()
            .AddResourceManager()
            .AddRnqServiceLocator()
            .AddClientBootstrapper(configuration =>
            {
                // LaunchSettings.Current is read right after this, so the launch must have been
                // applied by then; without a server, ApplyTo turns UseBootstrapUrl off and leaves
                // the address empty.
                configuration.Version = AppInfo.Version.FullVersionString;
                LaunchSettings.Current.ApplyTo(configuration);
            })
            .AddWebRequestFactory()
            .AddRnqMockAccountService()
            .AddMainThreadTaskScheduler()
            .AddSingleton<IRewardValidator>(new SuperSonicRewardValidator())
            .AddSuperSonic()
            .AddRnqGuildService(options => (options.Game, options.Clock) = (RnqServiceGameName, GameTime.Clock));
    }

    protected override void OnInitialized(EventArgs e)
    {
        base.OnInitialized(e);
        Log.Trace("Initialization complete. Loading \"{0}\" scene.", MainScene);
        Scenes.Load(MainScene);
        PersistenceModel.AddSingletonLoginHandler(OnFirstLoginComplete);
        PersistenceModel.AddSingletonLoginHandler(OnLoginComplete);
    }

    private static void OnLoginComplete(string? i_err, ClientPlayerProfile i_profile) =>
        SceneTransitionManager.Instance.InitializeSyndicateManager();

    private static void OnFirstLoginComplete(string? i_err, ClientPlayerProfile i_profile)
    {
        // A missing service is only logged inside, so the handler is still removed and the
        // configuration is not tried again at a later login.
        FinalizeAdMediationConfiguration(i_profile);
        PersistenceModel.RemoveSingletonLoginHandler(OnFirstLoginComplete);
    }

    private static void FinalizeAdMediationConfiguration(ClientPlayerProfile i_profile)
    {
        Log.Info("Finalize Advertisement Mediation Configuration.");
        // The type pattern fails both when no mediation is registered and when the registered one
        // is of another class; either way nothing is initialised.
        if (Services.Find<IAdvertisementMediation>() is not SuperSonicMediation mediation)
        {
            Log.Error("Could not obtain advertisement mediation service.");
        }
        else if (Services.Find<ClientBootstrapper>() is not { } bootstrapper)
        {
            Log.Warn("Could not obtain clientbootstrapper.");
        }
        else
        {
            // The platform's own key wins: if App.Platform prints as "Android",
            // AdvertisementKey_Android is looked up first, and plain AdvertisementKey only when
            // that is null or empty.
            var platformKey = bootstrapper.Environment.GetValue($"AdvertisementKey_{App.Platform}");
            var key = string.IsNullOrEmpty(platformKey) ? bootstrapper.Environment.GetValue("AdvertisementKey") : platformKey;
            mediation.InitializeSupersonic(key, i_profile.profile_guid.ToString());
        }
    }
}
