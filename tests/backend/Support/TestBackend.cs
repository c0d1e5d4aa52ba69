using Halvoran.Backend.Authentication;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;
using Halvoran.TestSupport;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

/// <summary>
/// A real backend on a loopback port, with a data folder and a clock of its own. Settling the city with its computer players is most of
/// what a start costs, so a test that never meets them may start a backend without them.
/// </summary>
public sealed class TestBackend : IAsyncDisposable
{
    private readonly TemporaryFolder data = new();
    private readonly bool developer;
    private readonly Action<IServiceCollection>? customize;
    private readonly AdmissionOptions? admission;
    private BackendServer server = null!;

    private TestBackend(bool developer, Action<IServiceCollection>? customize, AdmissionOptions? admission) =>
        (this.developer, this.customize, this.admission) = (developer, customize, admission);

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2030, 1, 7, 12, 0, 0, TimeSpan.Zero));

    public Uri Address => server.Address;

    /// <param name="admission">The figures that the backend admits by, if not its own.</param>
    public static async Task<TestBackend> StartAsync(
        bool developer = false, Action<IServiceCollection>? customize = null, bool city = true, AdmissionOptions? admission = null)
    {
        var backend = new TestBackend(
            developer,
            city ? customize : services =>
            {
                WithoutCity(services);
                customize?.Invoke(services);
            },
            admission);
        await backend.ListenAsync();
        return backend;
    }

    public T Get<T>()
        where T : notnull => server.Services.GetRequiredService<T>();

    public string TokenOf(Guid player) => Get<SessionTokens>().Issue(player);

    public HttpClient Client(string? token = null) => new()
    {
        BaseAddress = Address,
        DefaultRequestHeaders = { Authorization = token is null ? null : new("Bearer", token) },
    };

    public async Task RestartAsync()
    {
        await server.DisposeAsync();
        await ListenAsync();
    }

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        data.Dispose();
    }

    /// <summary>Runs the scheduled work of a real backend, except settling the city.</summary>
    private static void WithoutCity(IServiceCollection services) => services.Replace(ServiceDescriptor.Singleton(provider =>
        new Scheduler(
            provider.GetServices<IScheduledWork>().Where(job => job is not ComputerPlayers).ToList(),
            provider.GetRequiredService<Database>(),
            provider.GetRequiredService<TimeProvider>(),
            provider.GetRequiredService<ILogger<Scheduler>>())));

    private async Task ListenAsync()
    {
        var options = new BackendOptions(data.Path, BackendOptions.DefaultContentFolder) { Developer = developer };
        server = await BackendServer.StartAsync(admission is null ? options : options with { Admission = admission }, Clock, customize);
    }
}
