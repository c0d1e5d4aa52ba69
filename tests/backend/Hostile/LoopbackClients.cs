using System.Net;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Clients that come from other addresses than the usual one, all of them on the loopback network.</summary>
public static class LoopbackClients
{
    /// <summary>A client without cookies whose connections come from the given address of 127.0.0.0/8.</summary>
    public static HttpClient From(this TestBackend backend, string address) =>
        new(LoopbackConnections.From(IPAddress.Parse(address), cookies: false)) { BaseAddress = backend.Address };

    /// <summary>A new player, logged in, whose connections come from the given address.</summary>
    public static async Task<GameClient> JoinFromAsync(this TestBackend backend, string address)
    {
        var (id, http) = (Guid.NewGuid(), backend.From(address));
        http.DefaultRequestHeaders.Authorization = new("Bearer", backend.TokenOf(id));
        var player = new GameClient(http, id, backend.Get<GameData>().Tables, backend.Clock);
        await player.LogInAsync();
        return player;
    }
}
