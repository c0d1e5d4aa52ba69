using System.Net;
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Tests.Hostile;

namespace Halvoran.Benchmarks;

/// <summary>Floods of sign-ins, each of which costs a slow hash.</summary>
public static partial class FloodBenchmark
{
    private const int ParallelSignIns = 96;
    private const int SignInsPerAddress = 15;
    private const string SignInPath = "TokenService/AuthenticatorService.svc";
    private const string DeviceCookie = "device";

    /// <summary>More addresses than there are places for strangers' hashes to wait in.</summary>
    private const int HashingAddresses = 300;

    private static int nextAddress;

    /// <summary>Guesses at accounts that do not exist, many at once, each guesser moving to a new address every few guesses.</summary>
    private static Task RotatingWrongSignInsAsync(BackendServer server, CancellationToken stop) =>
        Task.WhenAll(Enumerable.Range(0, ParallelSignIns).Select(_ => UntilStoppedAsync(stop, async () =>
        {
            using var http = FromNewAddress(server);
            for (var guess = 0; guess < SignInsPerAddress; guess++)
            {
                using var reply = await SignInAsync(http, $"nobody.{Guid.NewGuid():N}@example.com", Password, null, stop);
            }
        })));

    /// <summary>
    /// Guesses at accounts that do not exist, from each of many addresses of one block: one at a time from each, as fast as they are
    /// answered.
    /// </summary>
    private static Task HashingAddressesAsync(BackendServer server, CancellationToken stop) =>
        Task.WhenAll(Enumerable.Range(0, HashingAddresses).Select(async address =>
        {
            using var http = FromAddresses(server, () => new IPAddress([127, 14, (byte)(address / 250), (byte)(address % 250 + 1)]));
            await UntilStoppedAsync(stop, async () =>
            {
                using var reply = await SignInAsync(http, $"nobody.{Guid.NewGuid():N}@example.com", Password, null, stop);
            });
        }));

    /// <summary>One machine that signs in to an account of its own with its right password, many times at once, again and again.</summary>
    private static async Task OwnAccountSignInsAsync(BackendServer server, CancellationToken stop)
    {
        using var http = FromNewAddress(server);
        var email = $"attacker.{Guid.NewGuid():N}@example.com";
        using (var made = await CreateAccountAsync(http, email))
        {
            made.EnsureSuccessStatusCode();
        }

        // Each sign-in shows the newest cookie that a reply has set, as the client does.
        string? cookie = null;
        await Task.WhenAll(Enumerable.Range(0, ParallelSignIns).Select(_ => UntilStoppedAsync(stop, async () =>
        {
            using var reply = await SignInAsync(http, email, Password, cookie, stop);
            cookie = CookieOf(reply) ?? cookie;
        })));
    }

    /// <summary>
    /// Does the work again and again until the flood stops, giving up what is under way then. Work whose request the backend ends
    /// without an answer is done again, as a flooder would.
    /// </summary>
    private static async Task UntilStoppedAsync(CancellationToken stop, Func<Task> work)
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    await work();
                }
                catch (HttpRequestException)
                {
                }
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
        }
    }

    private static async Task<HttpResponseMessage> SignInAsync(
        HttpClient http, string email, string password, string? cookie, CancellationToken stop)
    {
        var call = new ZQIDAuthenticateViaCredentials_CallPacker { Identity = email, Secret = password };
        using var request = new HttpRequestMessage(HttpMethod.Post, SignInPath) { Content = new StringContent(call.GetEnvelope()) };
        if (cookie is not null)
        {
            request.Headers.Add("Cookie", $"{DeviceCookie}={cookie}");
        }

        var reply = await http.SendAsync(request, stop);
        try
        {
            await reply.Content.LoadIntoBufferAsync(stop);
            return reply;
        }
        catch
        {
            reply.Dispose();
            throw;
        }
    }

    private static string? CookieOf(HttpResponseMessage reply) => reply.Headers.TryGetValues("Set-Cookie", out var values)
        ? values.Select(value => value.Split(';')[0]).Where(pair => pair.StartsWith(DeviceCookie + "=", StringComparison.Ordinal))
            .Select(pair => pair[(DeviceCookie.Length + 1)..]).FirstOrDefault()
        : null;

    /// <summary>A client whose connections all come from an address of the loopback network that no other client has used.</summary>
    private static HttpClient FromNewAddress(BackendServer server)
    {
        var address = Interlocked.Increment(ref nextAddress);
        var local = new IPAddress([127, 3, (byte)(address >> 8), (byte)address]);
        return FromAddresses(server, () => local);
    }

    /// <summary>A client without cookies each of whose connections comes from the address that <paramref name="next"/> gives.</summary>
    private static HttpClient FromAddresses(BackendServer server, Func<IPAddress> next) =>
        new(LoopbackConnections.From(next, cookies: false)) { BaseAddress = server.Address };
}
