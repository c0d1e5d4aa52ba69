using System.Net;
using Halvoran.Backend.Authentication;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Players;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Halvoran.Backend.Tests;

public sealed class RoutesTests
{
    private readonly Guid player = Guid.NewGuid();

    [Fact]
    public async Task Only_an_unexpired_token_of_this_backend_is_accepted_also_after_a_restart()
    {
        await using var backend = await StartAsync();
        await using var stranger = await StartAsync();
        var token = backend.TokenOf(player);
        await backend.RestartAsync();

        Assert.Equal(HttpStatusCode.NoContent, await RenameAsync(backend, token, """{"new_name":"a"}"""));
        foreach (var bad in new[] { null, "junk", stranger.TokenOf(player), token[..(token.LastIndexOf('.') + 1)] })
        {
            Assert.Equal(HttpStatusCode.Unauthorized, await RenameAsync(backend, bad, """{"new_name":"a"}"""));
        }

        backend.Clock.Advance(SessionTokens.Lifetime);
        Assert.Equal(HttpStatusCode.Unauthorized, await RenameAsync(backend, token, """{"new_name":"a"}"""));
    }

    [Fact]
    public async Task A_refused_request_writes_nothing_and_the_next_is_served()
    {
        await using var backend = await StartAsync();
        var token = backend.TokenOf(player);

        Assert.Equal(HttpStatusCode.Conflict, await RenameAsync(backend, token, """{"new_name":"taken"}"""));
        Assert.Equal(HttpStatusCode.BadRequest, await RenameAsync(backend, token, """{"new_name":null}"""));
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, await RenameAsync(backend, token, new string(' ', 200)));
        Assert.Null(backend.Get<PlayerDirectory>().Find(player));

        await RenameAsync(backend, token, """{"new_name":"'); DROP TABLE players; --"}""");
        Assert.Equal("'); DROP TABLE players; --", backend.Get<PlayerDirectory>().Find(player)?.Name);
    }

    [Fact]
    public async Task Slow_work_outside_a_transaction_holds_up_only_the_same_players_next_request()
    {
        var holding = new Holding();
        await using var backend = await TestBackend.StartAsync(city: false, customize: services => services
            .AddSingleton<IRouteProvider, Renaming>()
            .AddSingleton<IRouteProvider>(holding));
        var (token, other) = (backend.TokenOf(player), backend.TokenOf(Guid.NewGuid()));
        using var client = backend.Client(token);

        var held = client.PostAsync("hold", null);
        await holding.Entered.Task.WaitAsync(TimeSpan.FromSeconds(30));
        var next = RenameAsync(backend, token, """{"new_name":"after"}""");

        Assert.Equal(HttpStatusCode.NoContent, await RenameAsync(backend, other, """{"new_name":"meanwhile"}""").WaitAsync(TimeSpan.FromSeconds(30)));
        await Task.Delay(200);
        Assert.False(next.IsCompleted);
        holding.Release.SetResult();
        Assert.Equal(HttpStatusCode.NoContent, (await held).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, await next);
        Assert.Equal(("after", 0), (backend.Get<PlayerDirectory>().Find(player)?.Name, backend.Get<PlayerLocks>().Busy));
    }

    [Fact]
    public async Task Work_that_is_due_is_done_before_the_first_request_and_not_again_for_it()
    {
        var work = new Recording();
        await using var backend = await TestBackend.StartAsync(city: false, customize: services => services
            .AddSingleton<IRouteProvider, Renaming>()
            .AddSingleton<IScheduledWork>(work));
        var started = backend.Clock.GetUtcNow();
        Assert.Equal([started], work.Runs);

        Assert.Equal(HttpStatusCode.NoContent, await RenameAsync(backend, backend.TokenOf(player), """{"new_name":"a"}"""));
        Assert.Equal([started], work.Runs);
    }

    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(city: false, customize: services => services.AddSingleton<IRouteProvider, Renaming>());

    private static async Task<HttpStatusCode> RenameAsync(TestBackend backend, string? token, string body)
    {
        using var client = backend.Client(token);
        return (await client.PostAsync("rename", new StringContent(body))).StatusCode;
    }

    private sealed record Rename(string NewName);

    private sealed class Renaming(PlayerDirectory players) : IRouteProvider
    {
        public void Map(Routes routes) => routes.Group(maxBodyBytes: 100).Post("/rename", call =>
        {
            var name = call.Json<Rename>().NewName;
            players.Save(new PlayerCard(call.Player, name, 1, 1, "Quizzan"));
            return name == "taken" ? throw Refusal.Conflict("The name is taken.") : Results.NoContent();
        });
    }

    private sealed class Recording : IScheduledWork
    {
        public List<DateTimeOffset> Runs { get; } = [];

        public void RunDue(DateTimeOffset now) => Runs.Add(now);
    }

    /// <summary>A route that waits, outside any transaction, until it is let go.</summary>
    private sealed class Holding : IRouteProvider
    {
        public TaskCompletionSource Entered { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public TaskCompletionSource Release { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public void Map(Routes routes) => routes.Group().PostInSteps("/hold", async call =>
        {
            _ = call.Player;
            Entered.SetResult();
            await Release.Task;
            return Results.NoContent();
        });
    }
}
