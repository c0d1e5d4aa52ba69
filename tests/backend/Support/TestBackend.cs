using Halvoran.Backend.Authentication;
using Halvoran.Backend.Hosting;
using Halvoran.TestSupport;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

/// <summary>A real backend on a loopback port, with a data folder and a clock of its own.</summary>
public sealed class TestBackend : IAsyncDisposable
{
    private readonly TemporaryFolder data = new();
    private readonly bool developer;
    private readonly Action<IServiceCollection>? customize;
    private BackendServer server = null!;

    private TestBackend(bool developer, Action<IServiceCollection>? customize) => (this.developer, this.customize) = (developer, customize);

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2030, 1, 7, 12, 0, 0, TimeSpan.Zero));

    public Uri Address => server.Address;

    public static async Task<TestBackend> StartAsync(bool developer = false, Action<IServiceCollection>? customize = null)
    {
        var backend = new TestBackend(developer, customize);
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

    private async Task ListenAsync() => server = await BackendServer.StartAsync(
        new BackendOptions(data.Path, BackendOptions.DefaultContentFolder) { Developer = developer }, Clock, customize);
}
