/*
 * Runs the start-up sequence as two coroutines on the main thread. InitializeAsync checks its
 * preconditions, clears the previous run's results and starts InitializeEnvironment, which loads
 * the build map, raises EnvironmentConfigured, loads the environment file and settles the
 * addresses. FinishEnvironment then starts InitializeAssetBundles, which loads the catalogues,
 * fills the resource manager and raises Initialized. The steps communicate through the properties,
 * so their order matters. A step that fails reports through Fail, which raises InitializationError
 * and returns false so that its caller can stop.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.ExceptionServices;
using Caldrix.Assets;
using Caldrix.DependencyInjection;
using Caldrix.Logging;
using Caldrix.Threading.Tasks;
using Halvoran.Engine.Assets;

namespace Caldrix.Client;

/// <summary>
/// Finds out at start-up where the servers and the content are: it reads the build map, the environment file and the catalogue, and
/// hands the last to the resource manager. Subscribe to its events, then call <see cref="InitializeAsync"/>.
/// </summary>
public partial class ClientBootstrapper : IServiceProviderAware
{
    private readonly ILogger log = LogManager.GetLogger<ClientBootstrapper>();
    /// <summary>
    /// Set once by the Configuration getter and not cleared, so a failed read is final for this
    /// instance.
    /// </summary>
    private ExceptionDispatchInfo? configurationFailure;

    public ClientBootstrapper()
    {
    }

    public ClientBootstrapper(IResourceManager resourceManager)
    {
        Guard.Argument.IsNotNull(resourceManager);
        ResourceManager = resourceManager;
    }

    public event EventHandler<InitializationErrorEventArgs>? InitializationError;

    /// <summary>The build map has been evaluated or skipped.</summary>
    public event EventHandler<EnvironmentConfiguredEventArgs>? EnvironmentConfigured;

    public event EventHandler? UnsupportedDeviceDetected;

    /// <summary>The addresses are settled.</summary>
    public event EventHandler? EnvironmentInitialized;

    /// <summary>The resource manager can load packages.</summary>
    public event EventHandler? Initialized;

    /// <summary>Read once. A file that cannot be read is reported once, and every later read throws the same exception again.</summary>
    public ClientBootstrapperConfiguration Configuration
    {
        get
        {
            // Throwing through the captured information keeps the stack trace of the first
            // failure.
            configurationFailure?.Throw();
            try
            {
                // With neither a file nor a resource, FromDefault gives null and the built-in
                // initial values are used.
                return field ??= ClientBootstrapperConfiguration.FromDefault() ?? new();
            }
            catch (Exception exception)
            {
                configurationFailure = ExceptionDispatchInfo.Capture(exception);
                throw;
            }
        }
    }

    /// <summary>False when the configuration cannot be read; <see cref="InitializeAsync"/> then throws why.</summary>
    public bool TryGetConfiguration([NotNullWhen(true)] out ClientBootstrapperConfiguration? configuration)
    {
        try
        {
            configuration = Configuration;
            // The getter records the failure before it rethrows, so the filter below already sees
            // it when the first read fails.
            return true;
        }
        catch (Exception) when (configurationFailure is not null)
        {
            configuration = null;
            return false;
        }
    }

    /// <summary>True from <see cref="EnvironmentInitialized"/> on, which is before the catalogue is there.</summary>
    public bool IsInitialized { get; set; }

    /// <summary>
    /// Set to true when the build map is skipped. When false, the run ends right after
    /// EnvironmentConfigured.
    /// </summary>
    public bool IsVersionEnabled { get; set; }

    public VersionFlags VersionFlags { get; set; }

    public EnvironmentEndpoint Environment { get; private set; } = new();

    /// <summary>
    /// An environment counts as found once its XML node is held, whatever attributes that node has.
    /// </summary>
    public bool HasFoundEnvironmentNode => Environment.CachedEnvironmentNode is not null;

    public bool HasEnvironment => HasFoundEnvironmentNode;

    /// <summary>The game server's address. Without one the game is played offline.</summary>
    public string? ServerUrl => Configuration.ServerUrl is { Length: > 0 } configured ? configured
        : HasFoundEnvironmentNode ? Environment.ServerUrl
        : null;

    public string? EnvironmentName { get; set; }

    /// <summary>The environment's content address.</summary>
    public string? EnvironmentEndpoint { get; set; }

    public Uri? AssetBundleBaseUri { get; set; }

    /// <summary>
    /// Null means that no local catalogue is looked for.
    /// </summary>
    public Uri? LocalAssetBundleBaseUri { get; set; }

    public string? AssetBundleVersionDirectory { get; set; }

    public List<Device> DeviceMappings { get; private set; } = [];

    public Device? ActiveDevice { get; set; }

    /// <summary>A run adds to it, so it must be cleared before another.</summary>
    public IResourceDatabase? ResourceDatabase { get; set; }

    public IResourceManager? ResourceManager { get; set; }

    private IResourceManager Manager => ResourceManager ?? throw new InvalidOperationException("No resource manager has been configured.");

    /// <summary>
    /// The configuration's own value wins. If it has none, an environment without a Content address
    /// counts as not wanting the cache, and one with it is asked for its flag.
    /// </summary>
    private bool IsCacheWanted => Configuration.UseAssetBundleCache ?? (Environment.Content is not null && Environment.UseAssetBundleCache);

    public virtual void Initialize(IServiceProvider initializationServiceProvider)
    {
        ResourceDatabase = initializationServiceProvider.GetRequiredService<IResourceDatabase>();
        ResourceManager = initializationServiceProvider.GetRequiredService<IResourceManager>();
    }

    /// <summary>Starts a run and returns at once.</summary>
    public void InitializeAsync()
    {
        // The checks come before the first reset, so a call that throws leaves the state of the
        // last run untouched.
        Guard.State.IsNotNull(Configuration, "Configuration can not be null.");
        Guard.State.IsNotNull(ResourceDatabase, "No resource database has been configured.");
        var manager = Manager;

        IsInitialized = false;
        // A new list and a new endpoint are created instead of emptying the old ones, because
        // earlier event arguments may still refer to them.
        DeviceMappings = [];
        Environment = new EnvironmentEndpoint();
        EnvironmentName = null;
        AssetBundleBaseUri = null;
        LocalAssetBundleBaseUri = null;
        AssetBundleVersionDirectory = null;
        manager.Reset();
        MainThreadTaskScheduler.StartCoroutine(InitializeEnvironment());
    }

    public IEnumerable InitializeEnvironment()
    {
        log.Trace("Starting to initialize the environment.");
        // The request is disposed on leaving this block, also through yield break, so its text has
        // to be used inside.
        using (var buildMap = RequestBuildMap())
        {
            if (buildMap is not null)
            {
                // The coroutine hands the request to the scheduler here and must not be resumed
                // until the request is complete, since Error and Text are read next.
                yield return buildMap;
                if (!HasArrived(buildMap) || !LoadEnvironmentFromBuildMap(buildMap.Text))
                {
                    yield break;
                }

                EnvironmentEndpoint = Environment.Content ?? EnvironmentEndpoint;
            }
        }

        // Raised before the version is tested, so that subscribers also learn of a disabled
        // version. A build map that fails to load ends the run without this event.
        OnEnvironmentConfigured(new EnvironmentConfiguredEventArgs(IsVersionEnabled, VersionFlags, Environment));
        if (!IsVersionEnabled)
        {
            log.Info(
                "The client version \"{0}\" is currently disabled and the client boostrapper process will now end.", Configuration.Version);
            yield break;
        }

        // Has to follow the build map, because whether the cache is wanted can depend on the
        // environment it selected.
        FlushUnwantedCache();
        using (var environmentFile = RequestEnvironmentFile())
        {
            if (environmentFile is not null)
            {
                yield return environmentFile;
                if (!HasArrived(environmentFile))
                {
                    yield break;
                }

                // A failure in here does not stop the coroutine; FinishEnvironment judges the
                // outcome by whether AssetBundleBaseUri was set.
                ParseEnvironment(environmentFile.Text);
            }
        }

        FinishEnvironment();
    }

    public IEnumerable InitializeAssetBundles()
    {
        log.Trace("Starting to initialize the asset bundles.");
        // Held in a local, so that replacing the property while a request is pending does not
        // split the entries between two databases.
        var database = ResourceDatabase ??= new ResourceDatabase();
        // As this is an iterator, the check runs when the coroutine is first advanced, not when
        // the method is called.
        Guard.State.IsNotNull(AssetBundleBaseUri, "Failed to determine valid AssetBundleBaseUri.");
        // The remote catalogue is requested past caches, and its failure ends the run.
        using (var remote = new EngineWebRequest(CatalogueUnder(AssetBundleBaseUri).CreateNoCacheUri().AbsoluteUri))
        {
            yield return remote;
            if (!HasArrived(remote) || !TryAddRemoteCatalogue(remote, database))
            {
                yield break;
            }
        }

        if (LocalAssetBundleBaseUri is not null)
        {
            using var local = new EngineWebRequest(CatalogueUnder(LocalAssetBundleBaseUri).AbsoluteUri);
            yield return local;
            if (!TryUseLocalCatalogue(local))
            {
                yield break;
            }
        }

        // The manager receives the remote address and database after both catalogues have been
        // dealt with, so a run that stops earlier does not give it a half-finished pair.
        // Subscribers to Initialized find them in place.
        Manager.AssetBundleBaseUri = AssetBundleBaseUri;
        Manager.ResourceDatabase = database;
        OnInitialized(EventArgs.Empty);
    }

    protected void OnInitializationError(InitializationErrorEventArgs e)
    {
        log.Error(e.Exception is null ? "Initialization error: {0}" : "Initialization error: {0}\n\n{1}\n", e.Error, e.Exception);
        InitializationError?.Invoke(this, e);
    }

    protected void OnEnvironmentConfigured(EnvironmentConfiguredEventArgs e) => EnvironmentConfigured?.Invoke(this, e);

    protected void OnEnvironmentInitialized(EventArgs e) => EnvironmentInitialized?.Invoke(this, e);

    protected void OnInitialized(EventArgs e) => Initialized?.Invoke(this, e);

    protected void OnUnsupportedDeviceDetected(EventArgs e) => UnsupportedDeviceDetected?.Invoke(this, e);

    /// <summary>
    /// The base must end in a slash, or its last folder would be replaced by the file name. The
    /// name is qualified because the property ResourceDatabase hides the type.
    /// </summary>
    private static Uri CatalogueUnder(Uri baseUri) => new(baseUri, Assets.ResourceDatabase.DefaultFileName);

    /// <summary>
    /// Null tells InitializeEnvironment to go on without a build map; the version then counts as
    /// enabled, with no flags.
    /// </summary>
    private EngineWebRequest? RequestBuildMap()
    {
        if (Configuration is { UseBootstrapUrl: true, BootstrapUrl: { Length: > 0 } bootstrapUrl })
        {
            return Request("Loading BuildMap from: {0}", bootstrapUrl, Configuration.BuildMapFilename);
        }

        IsVersionEnabled = true;
        VersionFlags = VersionFlags.None;
        log.Info(
            Configuration.UseBootstrapUrl ? "BuildMap endpoint has not been set." : "BuildMap configured to not use the bootstrap URL.");
        return null;
    }

    private EngineWebRequest? RequestEnvironmentFile()
    {
        if (string.IsNullOrEmpty(EnvironmentEndpoint))
        {
            log.Info("Environment endpoint has not been set.");
            return null;
        }

        // The environment's own file name goes before the configured one. If both are null,
        // Request asks for the folder's address itself.
        var fileName = Environment.EnvironmentFilename ?? Configuration.EnvironmentFilename;
        return Request("Loading environment from: {0}", EnvironmentEndpoint, fileName);
    }

    private EngineWebRequest Request(string announcement, string folder, string? fileName)
    {
        var request = new EngineWebRequest(CreateNoCachedEndpoint(folder, fileName ?? ""));
        log.Info(announcement, request.Url);
        return request;
    }

    /// <summary>
    /// An empty Error means success. Otherwise the error is reported here, and callers need only
    /// stop.
    /// </summary>
    private bool HasArrived(EngineWebRequest request) =>
        request.Error.Length == 0 || Fail($"Error connecting to endpoint {request.Url}: {request.Error}");

    private void FlushUnwantedCache()
    {
        // Both conditions must hold to clear: the cache is not wanted and flushing is allowed. The
        // package cache and the streaming directory are then emptied together.
        if (IsCacheWanted || !Configuration.ForceAssetBundleCacheFlush)
        {
            return;
        }

        log.Info("Clearing local asset bundle cache.");
        PackageCache.Clear();
        if (Directory.Exists(Manager.DeviceStreamingAssetsDirectory))
        {
            Directory.Delete(Manager.DeviceStreamingAssetsDirectory, recursive: true);
        }
    }

    private void FinishEnvironment()
    {
        // A missing address is an error if an environment endpoint was to supply it. Without an
        // endpoint, or with the bootstrap URL switched off, the application's own folder is used
        // instead.
        if (AssetBundleBaseUri is null && Configuration.UseBootstrapUrl && !string.IsNullOrEmpty(EnvironmentEndpoint))
        {
            Fail("Failed to determine valid AssetBundleBaseUri.");
            return;
        }

        AssetBundleBaseUri ??= AssetBundleFallbackBaseUri;
        // Set before the event, so that handlers already see it as true. The next coroutine starts
        // after them and therefore uses an address that a handler has changed.
        IsInitialized = true;
        OnEnvironmentInitialized(EventArgs.Empty);
        log.Info("Asset bundles URI: {0}", AssetBundleBaseUri?.ToString() ?? "(unset)");
        log.Info("Local asset bundles URI: {0}", LocalAssetBundleBaseUri?.ToString() ?? "(unset)");
        MainThreadTaskScheduler.StartCoroutine(InitializeAssetBundles());
    }

    private bool TryAddRemoteCatalogue(EngineWebRequest request, IResourceDatabase database)
    {
        // The cast is inside the try as well, so a database that cannot be edited is reported like
        // an unreadable catalogue.
        try
        {
            ((IEditableResourceDatabase)database).AddEntries(Assets.ResourceDatabase.FromBytes(request.Bytes));
            log.Info("Loaded asset database from: {0}", request.Url);
            return true;
        }
        catch (Exception exception)
        {
            return Fail($"Failed to load asset database from {request.Url}.", exception);
        }
    }

    /// <summary>An application need not ship local copies; only a catalogue that is there and unreadable ends the run.</summary>
    private bool TryUseLocalCatalogue(EngineWebRequest request)
    {
        if (request.Error.Length > 0)
        {
            log.Warn("Could not load local database from {0}: {1}", request.Url, request.Error);
            return true;
        }

        // True here means "carry on", not "loaded": a manager without a local cache works from the
        // remote catalogue alone.
        if (Manager is not IResourceManagerWithLocalCache manager)
        {
            log.Warn("Local asset database exist but the resource manager \"{0}\" does not support a local cache.", Manager.GetType());
            return true;
        }

        try
        {
            // Parsed before the first assignment, so an unreadable catalogue leaves the manager's
            // local settings unchanged.
            manager.LocalResourceDatabase = Assets.ResourceDatabase.FromBytes(request.Bytes);
            manager.LocalAssetBundleBaseUri = LocalAssetBundleBaseUri;
            manager.ForceLocalAssetBundleUse = Configuration.ForceLocalAssetBundleUse;
            log.Info("Loaded local asset database from: {0}", request.Url);
            return true;
        }
        catch (Exception exception)
        {
            return Fail($"Failed to load local asset database from: {request.Url}.", exception);
        }
    }

    /// <summary>Reports the error and gives false, for the step that failed to return.</summary>
    private bool Fail(string error, Exception? exception = null)
    {
        OnInitializationError(new InitializationErrorEventArgs(error, exception));
        return false;
    }
}
