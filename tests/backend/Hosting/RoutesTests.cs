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

    private static Task<TestBackend> StartAsync() =>
        TestBackend.StartAsync(customize: services => services.AddSingleton<IRouteProvider, Renaming>());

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
}
