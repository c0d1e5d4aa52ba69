using System.Runtime;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging.Console;

namespace Halvoran.Backend.Hosting;

/// <summary>A running backend: every service on one address, over one database.</summary>
public sealed class BackendServer : IAsyncDisposable
{
    private readonly WebApplication app;

    private BackendServer(WebApplication app) => this.app = app;

    public Uri Address => new(app.Urls.First());

    public IServiceProvider Services => app.Services;

    /// <param name="options">How the backend is started, and the figures by which it admits what clients ask for.</param>
    /// <param name="customize">Adds to or replaces the standard services.</param>
    public static async Task<BackendServer> StartAsync(
        BackendOptions options, TimeProvider clock, Action<IServiceCollection>? customize = null)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().UseUrls(options.Urls).ConfigureKestrel(kestrel =>
        {
            kestrel.ApplicationServices.GetRequiredService<ConnectionLimits>().Apply(kestrel);
            kestrel.ApplicationServices.GetRequiredService<BodyRoom>().Apply(kestrel);
        });
        builder.Logging
            .AddSimpleConsole(console => console.SingleLine = true)
            .AddConsole(console =>
            {
                console.LogToStandardErrorThreshold = LogLevel.Trace;

                // A flood of refusals must not make requests wait for the console.
                console.QueueFullMode = ConsoleLoggerQueueFullMode.DropWrite;
            })
            .AddFilter("Microsoft", LogLevel.Warning)
            .AddFilter("Microsoft.Extensions.Hosting", LogLevel.Critical);
        builder.Services
            .AddRoutingCore()
            .AddSingleton(options)
            .AddSingleton(options.Admission)
            .AddSingleton(clock)
            .AddSingleton(services => new RefusalPause(services.GetRequiredService<AdmissionOptions>()))
            .AddSingleton<ConnectionLimits>()
            .AddSingleton(services =>
                new Database(
                    Path.Combine(options.DataFolder, "backend.db"),
                    services.GetRequiredService<AdmissionOptions>(),
                    services.GetRequiredService<ILogger<Database>>(),
                    clock))
            .AddSingleton<Scheduler>()
            .AddSingleton<PlayerLocks>()
            .AddSingleton<WriterShares>()
            .AddBackendServices();
        builder.Services.AddOptions<SocketTransportOptions>().Configure<BodyRoom>((sockets, bodies) => bodies.Apply(sockets));
        builder.Services.RemoveAll<IConnectionListenerFactory>();
        builder.Services.AddSingleton<IConnectionListenerFactory, AdmittingTransport>();
        customize?.Invoke(builder.Services);

        var app = builder.Build();
        try
        {
            app.Use(app.Services.GetRequiredService<ConnectionLimits>().ServeAsync);
            app.Use(app.Services.GetRequiredService<BodyRoom>().ForgoUnreadAsync);
            var routes = ActivatorUtilities.CreateInstance<Routes>(app.Services, app);
            foreach (var provider in app.Services.GetServices<IRouteProvider>())
            {
                provider.Map(routes);
            }

            // Catching up, which settles the city the first time, is the slowest work there is: done before the first request, it
            // holds up no request and keeps the threads that serve them free.
            await app.Services.GetRequiredService<Scheduler>().RunDueWorkAsync();
            await app.StartAsync();
            return new BackendServer(app);
        }
        catch
        {
            await app.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Has the process collect its garbage in batches, as the backend's own process does. Collecting in the background as well costs the
    /// one writer most: it is stopped for every collection, and background ones make the others slower and more frequent.
    /// </summary>
    /// <returns>What gives the process back the way of collecting that it had.</returns>
    public static IDisposable CollectGarbageInBatches()
    {
        var before = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.Batch;
        return new Restoring(() => GCSettings.LatencyMode = before);
    }

    public Task WaitForShutdownAsync(CancellationToken cancellation) => app.WaitForShutdownAsync(cancellation);

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }

    private sealed class Restoring(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }
}
