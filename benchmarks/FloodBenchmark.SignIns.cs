using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Backend.Tests.Hostile;
using SignInFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes;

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

    private static readonly TimeSpan BetweenNewDevices = TimeSpan.FromMilliseconds(250);

    /// <summary>
    /// How often an honest player signs in from a known device: twice a phase, a dozen times over a flood's turns, fewer than an account
    /// may be signed in to within the hour before it has to wait.
    /// </summary>
    private static readonly TimeSpan KnownSignInEvery = TimeSpan.FromSeconds(2.5);

    private static int nextAddress;
    private static int nextHonestDevice;

    /// <summary>Guesses at accounts that do not exist, many at once, each guesser moving to a new address every few guesses.</summary>
    private static Task RotatingWrongSignInsAsync(Backend backend, CancellationToken stop) =>
        Task.WhenAll(Enumerable.Range(0, ParallelSignIns).Select(_ => UntilStoppedAsync(stop, async () =>
        {
            using var http = FromNewAddress(backend);
            for (var guess = 0; guess < SignInsPerAddress; guess++)
            {
                using var reply = await SignInAsync(http, $"nobody.{Guid.NewGuid():N}@example.com", Password, null, stop);
            }
        })));

    /// <summary>
    /// Guesses at accounts that do not exist, from each of many addresses of two networks of one block: one at a time from each, as
    /// fast as they are answered.
    /// </summary>
    private static Task HashingAddressesAsync(Backend backend, CancellationToken stop) => HashingFromAsync(
        backend, address => new IPAddress([127, 14, (byte)(address / 250), (byte)(address % 250 + 1)]), stop);

    /// <summary>As <see cref="HashingAddressesAsync"/>, from addresses in each network of 24 bits of one block.</summary>
    private static Task HashingNetworksAsync(Backend backend, CancellationToken stop) => HashingFromAsync(
        backend, address => new IPAddress([127, 16, (byte)address, (byte)(address / 256 + 1)]), stop);

    /// <summary>As <see cref="HashingAddressesAsync"/>, from networks of 16 bits of the loopback block, two addresses of each.</summary>
    private static Task WrongPasswordsOverNetworkAsync(Backend backend, CancellationToken stop) => HashingFromAsync(
        backend,
        guesser => new IPAddress([127, (byte)FloodedBlocks[guesser % FloodedNetworks], (byte)(guesser / FloodedNetworks + 1), 1]),
        stop);

    /// <summary>As <see cref="HashingAddressesAsync"/>, from networks of 48 bits of the newcomers' network of 32.</summary>
    private static Task WrongPasswordsOverProviderAsync(Backend backend, CancellationToken stop) => HashingFromAsync(
        backend, guesser => Following(Following(QuietProvider, guesser % FloodedNetworks, 48), guesser / FloodedNetworks, 64), stop);

    /// <summary>As <see cref="HashingAddressesAsync"/>, from networks of 48 bits, each of one of 32 of its own, of newcomers' block.</summary>
    private static Task WrongPasswordsOverBlockAsync(Backend backend, CancellationToken stop) => HashingFromAsync(
        backend, guesser => Following(Following(QuietBlock, guesser % FloodedNetworks, 32), guesser / FloodedNetworks, 64), stop);

    /// <summary>As <see cref="HashingAddressesAsync"/>, each from a network of 48 bits of its own, all of one of 32.</summary>
    private static Task HashingNetworksIpv6Async(Backend backend, CancellationToken stop) =>
        HashingFromAsync(backend, address => IPAddress.Parse($"2003:db8:{address:x}::1"), stop);

    /// <summary>
    /// Guessers that send wrong passwords for unknown accounts, one at a time each, as fast as they are answered, each moving to a fresh
    /// address after <see cref="SignInsPerAddress"/> guesses.
    /// </summary>
    /// <param name="from">A fresh address of the guesser of the number.</param>
    private static Task MovingGuessersAsync(Backend backend, Func<int, Random, IPAddress> from, CancellationToken stop) =>
        Task.WhenAll(Enumerable.Range(0, HashingAddresses).Select(guesser => UntilStoppedAsync(stop, async () =>
        {
            var address = from(guesser, Random.Shared);
            using var http = new HttpClient(LoopbackConnections.From(address, cookies: false)) { BaseAddress = ListenerFor(backend, address) };
            for (var guess = 0; guess < SignInsPerAddress; guess++)
            {
                using var reply = await SignInAsync(http, $"nobody.{Guid.NewGuid():N}@example.com", Password, null, stop);
            }
        })));

    /// <summary>Guessers as many, each guess from a fresh address of the next of 250 networks of 16 bits in turn.</summary>
    private static Task GuessesInTurnAsync(Backend backend, CancellationToken stop)
    {
        var next = 0;
        return Task.WhenAll(Enumerable.Range(0, HashingAddresses).Select(_ => UntilStoppedAsync(stop, async () =>
        {
            var block = 1 + (Interlocked.Increment(ref next) % 250);
            var address = new IPAddress([127, (byte)block, (byte)Random.Shared.Next(256), (byte)(1 + Random.Shared.Next(254))]);
            using var http = new HttpClient(LoopbackConnections.From(address, cookies: false)) { BaseAddress = ListenerFor(backend, address) };
            using var reply = await SignInAsync(http, $"nobody.{Guid.NewGuid():N}@example.com", Password, null, stop);
        })));
    }

    /// <summary>
    /// The share of strangers' tries served while the flood runs: every <see cref="StrangersEvery"/>, or once the last try is
    /// answered if that is later, a new device signs in to an account made before the flood with its right password, and then an
    /// account is made, each from a fresh address that the flood's own gives, each waiting for its answer before the next.
    /// </summary>
    private static async Task<double> StrangersAsync(string folder, FloodOf flood)
    {
        await using var backend = StartedBackend.Start(folder, HasIpv6Networks.Value, null);
        var account = $"strangers.{Guid.NewGuid():N}@example.com";
        using (var maker = From(backend, "127.250.0.1"))
        {
            (await CreateAccountAsync(maker, account)).EnsureSuccessStatusCode();
        }

        await using var flooder = await backend.AliveAsync(FloodProcess.StartAsync(NewcomersBenchmark, flood, backend));
        using var stop = new CancellationTokenSource();
        var run = flooder.Run(stop.Token);
        List<Outcome> signIns = [], creations = [];
        var begun = Stopwatch.GetTimestamp();
        await Task.Delay(StrangersEvery);
        while (Stopwatch.GetElapsedTime(begun) < StrangersFor)
        {
            var started = Stopwatch.GetTimestamp();
            var address = flood.NewcomerAddress!(0);
            signIns.Add(await backend.AliveAsync(SignsInAsync(backend, address, account, StrangerPatience)));
            creations.Add(await backend.AliveAsync(CreatesAccountAsync(backend, flood.NewcomerAddress(0), StrangerPatience)));
            if (StrangersEvery - Stopwatch.GetElapsedTime(started) is { Ticks: > 0 } rest)
            {
                await Task.Delay(rest);
            }
        }

        await stop.CancelAsync();
        await backend.AliveAsync(run);
        var afterwards = await backend.AliveAsync(flooder.EndAsync());
        var share = (signIns.Count(outcome => outcome.Served) + creations.Count(outcome => outcome.Served)) / (double)(signIns.Count + creations.Count);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"backend.flood_newcomers.{flood.Name}: {share:0.###}"));
        Console.WriteLine($"  {Told("new devices' sign-ins", signIns)}; {Told("new accounts", creations)}");
        if (afterwards is not null)
        {
            Console.WriteLine($"  {afterwards}");
        }

        return share;

        static string Told(string tries, List<Outcome> outcomes)
        {
            return string.Create(
                CultureInfo.InvariantCulture,
                $"{tries}: {outcomes.Count(outcome => outcome.Served)} of {outcomes.Count} served (slowest {Slowest(outcome => outcome.Served):0.0} s), {outcomes.Count(outcome => outcome.Busy)} busy (slowest {Slowest(outcome => outcome.Busy):0.0} s)");

            double Slowest(Func<Outcome, bool> kind) => outcomes.Where(kind).Select(Seconds).DefaultIfEmpty().Max();
        }
    }

    /// <param name="from">The address that each guesser comes from, by its number.</param>
    private static Task HashingFromAsync(Backend backend, Func<int, IPAddress> from, CancellationToken stop) =>
        Task.WhenAll(Enumerable.Range(0, HashingAddresses).Select(async guesser =>
        {
            var address = from(guesser);
            using var http = new HttpClient(LoopbackConnections.From(address, cookies: false)) { BaseAddress = ListenerFor(backend, address) };
            await UntilStoppedAsync(stop, async () =>
            {
                using var reply = await SignInAsync(http, $"nobody.{Guid.NewGuid():N}@example.com", Password, null, stop);
            });
        }));

    /// <summary>One machine that signs in to an account of its own with its right password, many times at once, again and again.</summary>
    private static async Task OwnAccountSignInsAsync(Backend backend, CancellationToken stop)
    {
        using var http = FromNewAddress(backend);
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
    /// Each of the attacker's own accounts signed in to at once from the address that made it, with the newest cookie that a reply has
    /// set for it, again as soon as it is answered; meanwhile honest players' new devices come, each from an address of its own, to
    /// sign in to an account of their own and to make another. What the new devices meet is said afterwards.
    /// </summary>
    private static Task<Flooding> OwnAccountsSignInsAsync(Backend backend)
    {
        var signIns = new ConcurrentBag<double>();
        var (devices, made) = (0, 0);
        return Task.FromResult(new Flooding(
            (backend, stop) => Task.WhenAll(
                AttackerSignInsAsync(backend, number => new IPAddress([127, 17, (byte)number, 1]), stop),
                NewDevicesAsync(backend, stop)),
            () => string.Create(
                CultureInfo.InvariantCulture,
                $"new devices: {signIns.Count} of {devices} signed in, p99 {(signIns.IsEmpty ? double.NaN : P99([.. signIns])):0} ms; {made} of {devices} made an account")));

        async Task NewDevicesAsync(Backend backend, CancellationToken stop)
        {
            var arrivals = new List<Task>();
            while (!stop.IsCancellationRequested && backend.City.NextHonestAccount() is { } account)
            {
                var number = Interlocked.Increment(ref nextHonestDevice);
                var address = new IPAddress([127, 18, (byte)(City.Accounts + number / 250), (byte)(number % 250 + 1)]);
                arrivals.Add(ArriveAsync(backend, address, account));
                await Task.Delay(BetweenNewDevices, stop).ContinueWith(_ => { }, TaskScheduler.Default);
            }

            await Task.WhenAll(arrivals);
        }

        async Task ArriveAsync(Backend backend, IPAddress address, string account)
        {
            Interlocked.Increment(ref devices);
            var start = Stopwatch.GetTimestamp();
            var signingIn = IsServedAsync(
                backend,
                address.ToString(),
                http => SignInAsync(http, account, Password, null, CancellationToken.None),
                body => new ZQIDAuthenticateViaCredentials_ReplyUnpacker(body).FaultCode == SignInFault.None);
            var making = CreatesAccountAsync(backend, address.ToString());
            if ((await signingIn).Served)
            {
                signIns.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }

            if ((await making).Served)
            {
                Interlocked.Increment(ref made);
            }
        }
    }

    /// <summary>As the attacker's sign-ins of <see cref="OwnAccountsSignInsAsync"/>, each account's from a network of 16 bits.</summary>
    private static Task OwnAccountsOverNetworksAsync(Backend backend, CancellationToken stop) =>
        AttackerSignInsAsync(backend, number => new IPAddress([127, (byte)(150 + number), 2, 1]), stop);

    /// <summary>
    /// Each of the attacker's own accounts signed in to at once, with the newest cookie that a reply has set for it, again as soon as it
    /// is answered.
    /// </summary>
    /// <param name="from">Where the device of each account comes from, by the account's number.</param>
    private static Task AttackerSignInsAsync(Backend backend, Func<int, IPAddress> from, CancellationToken stop)
    {
        var attacker = backend.City.Attacker.ToArray();
        return Task.WhenAll(attacker.Select(async (account, number) =>
        {
            using var http = FromAddresses(backend, () => from(number));
            await UntilStoppedAsync(stop, async () =>
            {
                using var reply = await SignInAsync(http, account.Email, Password, attacker[number].Cookie, stop);
                attacker[number].Cookie = CookieOf(reply) ?? attacker[number].Cookie;
            });
        }));
    }

    /// <summary>
    /// Honest players who sign in to their accounts from the devices that made them, each again <see cref="KnownSignInEvery"/> after he
    /// is answered, with the newest cookie that a reply has set. One that is refused counts as never answered.
    /// </summary>
    private sealed class KnownSignIns(HttpClient[] devices, (string Email, string? Cookie)[] accounts) : IBeside
    {
        public static Task<IBeside> Ready(Backend backend) => Task.FromResult<IBeside>(new KnownSignIns(
            [.. Enumerable.Range(0, City.KnownDevices).Select(device => FromAddresses(backend, () => City.KnownDevice(device)))],
            [.. backend.City.Known]));

        public async Task<List<double>> PhaseAsync(TimeSpan phase)
        {
            var begun = Stopwatch.GetTimestamp();
            var taken = await Task.WhenAll(devices.Select(async (http, number) =>
            {
                await Task.Delay(KnownSignInEvery * number / devices.Length);
                List<double> own = [];
                do
                {
                    var start = Stopwatch.GetTimestamp();
                    var (email, cookie) = accounts[number];
                    using var reply = await SignInAsync(http, email, Password, cookie, CancellationToken.None);
                    var body = await reply.Content.ReadAsByteArrayAsync();
                    var signedIn = reply.IsSuccessStatusCode
                        && new ZQIDAuthenticateViaCredentials_ReplyUnpacker(body).FaultCode == SignInFault.None;
                    own.Add(signedIn ? Stopwatch.GetElapsedTime(start).TotalMilliseconds : double.PositiveInfinity);
                    accounts[number].Cookie = CookieOf(reply) ?? accounts[number].Cookie;
                    await Task.Delay(KnownSignInEvery);
                }
                while (Stopwatch.GetElapsedTime(begun) < phase);

                return own;
            }));
            return [.. taken.SelectMany(own => own)];
        }

        public string Report(string flood, List<double> quiet, List<double> flooded) => string.Create(
            CultureInfo.InvariantCulture,
            $"backend.flood_known_sign_ins.{flood}: p99 {P99(flooded):0} ms flooded, {P99(quiet):0} ms quiet ({Refused(flooded)}, {Refused(quiet)})");

        private static string Refused(List<double> taken) => $"{taken.Count(double.IsPositiveInfinity)} of {taken.Count} refused";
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
                catch (Exception refused) when (IsRefusal(refused))
                {
                }
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
        }
    }

    /// <summary>
    /// Whether a request failed because the backend turned its connection away, which a flooder expects and goes on from. A connection
    /// that the backend closes as soon as it has taken it may fail to connect with no more than the socket's error.
    /// </summary>
    private static bool IsRefusal(Exception error) => error is HttpRequestException or SocketException;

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
    private static HttpClient FromNewAddress(Backend backend)
    {
        var address = Interlocked.Increment(ref nextAddress);
        var local = new IPAddress([127, 3, (byte)(address >> 8), (byte)address]);
        return FromAddresses(backend, () => local);
    }

    /// <summary>A client without cookies each of whose connections comes from the address that <paramref name="next"/> gives.</summary>
    private static HttpClient FromAddresses(Backend backend, Func<IPAddress> next) =>
        new(LoopbackConnections.From(next, cookies: false)) { BaseAddress = backend.Address };
}
