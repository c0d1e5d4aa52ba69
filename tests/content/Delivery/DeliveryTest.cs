/*
 * Sets up a small content project, a running backend and a client for the tests that derive from
 * it. The constructor writes and builds the sources, and InitializeAsync then starts the backend
 * on the build output, with this object hooked in ahead of the backend's own request handling. A
 * test calls Start for a client, Load for bundles, and reads ToPatch, DeviceFiles, Events and
 * TakeDownloads to see what happened. The client moves on only while the test steps it, which
 * StepUntil does until a condition holds.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Caldrix;
using Caldrix.Assets;
using Caldrix.Client;
using Caldrix.DependencyInjection;
using Caldrix.Engine;
using Halvoran.Backend.Content;
using Halvoran.Backend.Hosting;
using Halvoran.TestSupport;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Services = Microsoft.Extensions.DependencyInjection.ServiceCollectionServiceExtensions;

namespace Halvoran.Content.Tests;

/// <summary>The whole way of content: built by the tool, served by the backend over HTTP, fetched by the client's own classes.</summary>
public abstract class DeliveryTest : ContentTest, IAsyncLifetime, IStartupFilter
{
    protected static readonly string Theme = new('t', 20_000);

    private readonly TemporaryFolder backendData = new();
    /// <summary>
    /// Filled on the server's threads and read by the test, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<string> requested = [];
    /// <summary>
    /// Set by InitializeAsync, which xUnit runs after the constructor, so Origin cannot be used in
    /// constructors.
    /// </summary>
    private BackendServer backend = null!;

    protected DeliveryTest()
    {
        MainThreadHost.Initialize();
        Sources.Write("packages.yaml", """
            built-in: { files: "**/built-in/**" }
            Tables: { files: text/tables/**, groups: StaticData, priority: -1 }
            Music: { files: streaming/music/** }
            """);
        Sources.Write("text/built-in/ClientBootstrapperConfiguration.xml", "<ClientBootstrapperConfiguration />");
        Sources.Write("text/tables/prices.txt", "100");
        Sources.Write("text/tables/Wages.txt", "7");
        Sources.Write("templates/crate.yaml", "tag: Loot");
        Sources.Write("streaming/music/intro.bin", "intro");
        Sources.Write("streaming/music/theme.bin", Theme);
        Build();
    }

    /// <summary>Answers in the backend's place, by file name.</summary>
    protected ConcurrentDictionary<string, RequestDelegate> Faults { get; } = [];

    protected string Origin => backend.Address.GetLeftPart(UriPartial.Authority);

    /// <summary>
    /// Replaced by each Start, so a Manager kept from before belongs to the previous client.
    /// </summary>
    protected ClientBootstrapper Bootstrapper { get; private set; } = new();

    protected IResourceManager Manager => Bootstrapper.ResourceManager!;

    /// <summary>The events of the last start, and the texts of its errors.</summary>
    protected List<string> Events { get; } = [];

    protected string[] ToPatch => [.. Manager.GetBundlesToPatch().Select(id => id.Value)];

    /// <summary>
    /// GetFiles throws on a missing folder, and a client that has stored no archive may not have
    /// one yet.
    /// </summary>
    protected string[] DeviceFiles => Directory.Exists(Manager.DeviceStreamingAssetsDirectory)
        ? [.. FilesUnder(Manager.DeviceStreamingAssetsDirectory)]
        : [];

    public async Task InitializeAsync() => backend = await BackendServer.StartAsync(
        new BackendOptions(backendData.Path, Output.Path),
        TimeProvider.System,
        services => Services.AddSingleton<IStartupFilter>(services, this));

    public async Task DisposeAsync()
    {
        await backend.DisposeAsync();
        backendData.Dispose();
    }

    /// <summary>
    /// Runs before the backend's pipeline and records the name even when a fault answers. Only the
    /// last part of the path counts: a fault for "tables.engine3d" catches that file in whichever
    /// folder it is asked for.
    /// </summary>
    Action<IApplicationBuilder> IStartupFilter.Configure(Action<IApplicationBuilder> next) => app => next(app.Use(serve => context =>
    {
        var file = Path.GetFileName(context.Request.Path.Value!);
        requested.Enqueue(file);
        return Faults.GetValueOrDefault(file, serve)(context);
    }));

    /// <summary>
    /// Forward slashes and ordinal order give the same list on all systems; capitals sort first, so
    /// "Versions/" comes before "music/".
    /// </summary>
    protected static IEnumerable<string> FilesUnder(string folder) => Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
        .Select(file => Path.GetRelativePath(folder, file).Replace('\\', '/'))
        .Order(StringComparer.Ordinal);

    protected void Serve(string file, byte[] bytes) => Faults[file] = context => context.Response.Body.WriteAsync(bytes).AsTask();

    protected byte[] Built(string file) => File.ReadAllBytes(Output.PathOf(file));

    /// <summary>The packages and archives that were asked for since the last call.</summary>
    protected string[] TakeDownloads()
    {
        // Leaves out the build map, the environment and the catalogue, and sorts the rest so that
        // the order of arrival does not matter. Call it when no download is running, since a
        // request that comes in between this line and the clearing would be lost.
        string[] files = [.. requested.Where(file => Path.GetExtension(file) is not (".xml" or ".dat")).Order(StringComparer.Ordinal)];
        requested.Clear();
        return files;
    }

    /// <summary>Starts the client afresh, with nothing but what earlier starts left in its folder.</summary>
    protected void Start(Action<ClientBootstrapperConfiguration>? configure = null)
    {
        Bootstrapper.ResourceManager?.Reset();
        Events.Clear();
        var services = new BasicServiceCollection()
            .AddResourceDatabase()
            .AddResourceManager()
            .AddSingleton<ClientBootstrapperManaged>(new Recorder(Events))
            .AddClientBootstrapperDependencyManager()
            .AddClientBootstrapper(configuration =>
            {
                configuration.UseBootstrapUrl = true;
                configuration.BootstrapUrl = Origin + ContentRoutes.Root;
                // Comes last, so a test can override the address and other settings made above.
                configure?.Invoke(configuration);
            });
        Bootstrapper = new BasicServiceProvider(services).GetRequiredService<ClientBootstrapper>();

        var hasEnded = false;
        Bootstrapper.Initialized += (_, _) => hasEnded = true;
        Bootstrapper.InitializationError += (_, _) => hasEnded = true;
        // A disabled version ends the start at this point: no Initialized and no error follows,
        // and without this line StepUntil would run into its time limit. The handlers are attached
        // before InitializeAsync so that they miss no event.
        Bootstrapper.EnvironmentConfigured += (_, e) => hasEnded = !e.IsVersionEnabled;
        Bootstrapper.InitializeAsync();
        StepUntil(() => hasEnded);
    }

    /// <summary>
    /// Name at least one bundle that is not loaded yet. The manager returns null when there is
    /// nothing to do, and the wait below would then fail.
    /// </summary>
    protected AssetBundleLoadProgress Load(params string[] bundles)
    {
        var progress = Manager.LoadAssetBundlesWithProgressAsync(bundles)!;
        StepUntil(() => progress.HasCompleted);
        return progress;
    }

    /// <summary>
    /// Tests the condition before the first step, so one that already holds costs no frame. The
    /// limit is real time, not game time.
    /// </summary>
    protected void StepUntil(Func<bool> condition)
    {
        for (var watch = Stopwatch.StartNew(); !condition(); Thread.Yield())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), "The awaited condition never held.");
            Step();
        }
    }

    private sealed class Recorder(List<string> events) : ClientBootstrapperManaged
    {
        public override void OnEnvironmentConfigured(ClientBootstrapper source, EnvironmentConfiguredEventArgs e) =>
            events.Add("EnvironmentConfigured");

        public override void OnEnvironmentInitialized(ClientBootstrapper source) => events.Add("EnvironmentInitialized");

        public override void OnInitialized(ClientBootstrapper source) => events.Add("Initialized");

        public override void OnUnsupportedDeviceDetected(ClientBootstrapper source) => events.Add("UnsupportedDeviceDetected");

        /// <summary>
        /// Records the error text itself, so tests find the message in the list where other events
        /// have a name.
        /// </summary>
        public override void OnInitializationError(ClientBootstrapper source, InitializationErrorEventArgs e) => events.Add(e.Error);
    }
}
