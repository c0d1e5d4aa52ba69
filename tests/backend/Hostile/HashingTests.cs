using System.Collections.Concurrent;
using System.Net;
using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using SignInFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>What password hashing, slow on purpose and shared by everyone, is left with while a machine asks for much of it.</summary>
public sealed class HashingTests : IAsyncLifetime
{
    private const string Password = "the right one";
    private const string Owner = "boss@example.com";
    private const string Friend = "friend@example.com";
    private const string Newcomer = "newcomer@example.com";

    /// <summary>How long an honest sign-in may wait while a flood is under way; without one it takes a tenth of a second.</summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private TestBackend backend = null!;
    private string? cookie;

    public async Task InitializeAsync()
    {
        backend = await TestBackend.StartAsync(city: false);
        using var device = backend.From("127.0.0.2");
        (var status, cookie) = await device.CreateAsync(Owner, Password);
        Assert.Equal(HttpStatusCode.OK, status);
    }

    public async Task DisposeAsync() => await backend.DisposeAsync();

    /// <summary>
    /// Three hundred guessers at once, from every network of 24 bits in one of 16 and more, each sending its next wrong password as
    /// soon as the last is answered, more than may wait for a hash: the
    /// newest of a network most over its share are turned away for the others, until its last waits no more. Each is answered,
    /// but for a guess on a connection that its network's newest took (<see cref="GuessAsync"/>); no hasher meets a fault, and the
    /// backend goes on: its owner signs in.
    /// </summary>
    [Fact]
    public async Task Wrong_passwords_at_once_from_hundreds_of_networks_are_each_answered_and_the_backend_goes_on()
    {
        const int Guesses = 3;
        var warnings = Warnings.Of(backend);
        var guessers = Enumerable.Range(0, 300).Select(guesser => backend.From($"127.7.{guesser % 256}.{1 + (guesser / 256)}")).ToList();
        try
        {
            var replies = (await Task.WhenAll(guessers.Select(async (http, guesser) =>
            {
                List<HttpStatusCode> answers = [];
                for (var guess = 0; guess < Guesses; guess++)
                {
                    answers.Add(await GuessAsync(http, $"nobody.{guesser}.{guess}@example.com"));
                }

                return answers;
            }))).SelectMany(answers => answers).ToList();

            Assert.All(replies, status => Assert.Contains(status, new[] { HttpStatusCode.OK, HttpStatusCode.ServiceUnavailable, Closed }));
            Assert.Contains(HttpStatusCode.OK, replies);
        }
        finally
        {
            guessers.ForEach(http => http.Dispose());
        }

        await AssertSignsInAsync("127.0.0.2", cookie);
        Assert.Empty(warnings.Lines);
    }

    /// <summary>What a guess on a connection that the server closed before it could answer counts as.</summary>
    private const HttpStatusCode Closed = 0;

    /// <returns>
    /// The status of a wrong password's answer, with its fault checked; or <see cref="Closed"/>: the guessers' network of 16 bits holds
    /// more connections than its share, so its newest take the slots of its idlest, and a guess sent on an idle connection as the
    /// server closes it finds the connection ended.
    /// </returns>
    private static async Task<HttpStatusCode> GuessAsync(HttpClient http, string email)
    {
        try
        {
            var answer = await http.SignInAsync(email, "guess");
            Assert.True(answer.Status != HttpStatusCode.OK || answer.Reply.FaultCode != SignInFault.None);
            return answer.Status;
        }
        catch (HttpRequestException error) when (error is { HttpRequestError: HttpRequestError.ResponseEnded }
            or { InnerException: HttpIOException { HttpRequestError: HttpRequestError.ResponseEnded } })
        {
            return Closed;
        }
    }

    /// <summary>
    /// Every password hasher of the backend meets a fault of its own, here an interruption while it waits for the next hash: each is
    /// logged, and the hashers go on, so that the owner and a new device still sign in.
    /// </summary>
    [Fact]
    public async Task A_fault_on_every_password_hasher_is_logged_and_sign_ins_go_on()
    {
        var (hashing, warnings) = (backend.Get<PasswordHashing>(), Warnings.Of(backend));
        using var together = new Barrier(hashing.Hashers);
        await Task.WhenAll(Enumerable.Range(0, hashing.Hashers).Select(hasher => hashing.RunAsync($"127.0.1.{hasher + 1}", false, () =>
        {
            together.SignalAndWait();
            Thread.CurrentThread.Interrupt();
            return hasher;
        })));
        while (warnings.Lines.Count(line => line.EndsWith("met a fault, and goes on.", StringComparison.Ordinal)) < hashing.Hashers)
        {
            await Task.Delay(10);
        }

        await AssertSignsInAsync("127.0.0.2", cookie);
        await AssertSignsInAsync("127.0.0.3", null);
    }

    /// <summary>
    /// A machine has made 32 accounts of its own, slowly and within every limit, one from each of as many addresses of a network of 16
    /// bits, as many as its share of the places to wait lets wait at once; then it signs each in from its address with its own newest
    /// cookie, as a known device, all at once and again and again, against a backend with one hasher. The hasher is held while all the
    /// machine's hashes come to wait, and with them a new device's sign-in and a new account, which are strangers' hashes, and the
    /// owner's known device from another network. Once the hasher goes on, each of the three begins after one of the machine's hashes
    /// at most: strangers take every other hash, and the owner's network takes turns with the machine's.
    /// </summary>
    [Fact]
    public async Task An_attackers_own_known_devices_leave_new_devices_new_accounts_and_the_owner_their_part_of_the_hashing()
    {
        const int Accounts = 32;
        var noted = new NotingHasher();
        await using var backend = await TestBackend.StartAsync(
            city: false,
            admission: new AdmissionOptions { Hashers = 1, HashesWaiting = 256, HashesWaitingPerAddress = 16 },
            customize: services => services.Replace(ServiceDescriptor.Singleton<IPasswordHasher<string>>(noted)));
        var machine = Enumerable.Range(0, Accounts).Select(account => backend.From($"127.8.{account}.1")).ToList();
        using var owner = backend.From("127.0.0.2");
        using var friend = backend.From("127.0.0.3");
        using var newDevice = backend.From("127.0.0.4");
        using var newcomer = backend.From("127.0.0.5");
        using var stop = new CancellationTokenSource();
        var held = new TaskCompletionSource();
        using var hold = new ManualResetEventSlim();
        var hashing = backend.Get<PasswordHashing>();
        try
        {
            var (_, ownCookie) = await owner.CreateAsync(Owner, Password);
            Assert.Equal(HttpStatusCode.OK, (await friend.CreateAsync(Friend, Password)).Status);
            var cookies = await Task.WhenAll(machine.Select(async (http, account) =>
            {
                var (status, given) = await http.CreateAsync(Mine(account), Password);
                Assert.Equal(HttpStatusCode.OK, status);
                return given;
            }));

            var (signedIn, refused) = (0, 0);
            var flood = Task.WhenAll(machine.Select((http, account) => Task.Run(async () =>
            {
                try
                {
                    while (!stop.IsCancellationRequested)
                    {
                        var answer = await http.SignInAsync(Mine(account), Password, cookies[account], stop.Token);
                        if (answer.Cookie is { } newest)
                        {
                            cookies[account] = newest;
                            Interlocked.Increment(ref signedIn);
                        }
                        else
                        {
                            Interlocked.Increment(ref refused);
                        }
                    }
                }
                catch (OperationCanceledException) when (stop.IsCancellationRequested)
                {
                }
            })));
            while (Volatile.Read(ref signedIn) < Accounts)
            {
                await Task.Delay(10);
            }

            var holding = hashing.RunAsync("127.9.0.1", isKnown: true, () =>
            {
                held.SetResult();
                hold.Wait();
                return 0;
            });
            await held.Task;
            var honest = Task.WhenAll(
                SignsInAsync(owner, Owner, ownCookie),
                SignsInAsync(newDevice, Friend, null),
                CreatesAsync(newcomer, Newcomer));
            while (hashing.Waiting < Accounts + 3 && Volatile.Read(ref refused) == 0 && !flood.IsCompleted)
            {
                await Task.Delay(10);
            }

            Assert.Equal(0, Volatile.Read(ref refused));
            var before = noted.Begun.Count;
            hold.Set();
            await holding;

            // Should strangers wait behind the machine, its hashes go on: as many of them as it has accounts make the test fail.
            while (!honest.IsCompleted && noted.Begun.Skip(before).Count(IsMine) < Accounts)
            {
                await Task.Delay(10);
            }

            var begun = noted.Begun.Skip(before).ToList();
            Assert.All(
                new[] { Owner, Friend, Newcomer },
                email => Assert.InRange(begun.TakeWhile(user => user != email).Count(IsMine), 0, 1));
            Assert.All(await honest, Assert.True);
            Assert.False(flood.IsCompleted);
            await stop.CancelAsync();
            await flood;
        }
        finally
        {
            hold.Set();
            await stop.CancelAsync();
            machine.ForEach(http => http.Dispose());
        }

        static string Mine(int account) => $"mine.{account}@example.com";

        static bool IsMine(string email) => email.StartsWith("mine.", StringComparison.Ordinal);

        static async Task<bool> SignsInAsync(HttpClient device, string email, string? shown) =>
            await device.SignInAsync(email, Password, shown) is { Status: HttpStatusCode.OK, Reply.FaultCode: SignInFault.None };

        static async Task<bool> CreatesAsync(HttpClient device, string email) =>
            (await device.CreateAsync(email, Password)).Status == HttpStatusCode.OK;
    }

    /// <summary>Hashes as the backend does, and notes whose password each hash is for as it begins.</summary>
    private sealed class NotingHasher : IPasswordHasher<string>
    {
        private readonly PasswordHasher<string> hasher = new();

        public ConcurrentQueue<string> Begun { get; } = [];

        public string HashPassword(string user, string password)
        {
            Begun.Enqueue(user);
            return hasher.HashPassword(user, password);
        }

        public PasswordVerificationResult VerifyHashedPassword(string user, string hashedPassword, string providedPassword)
        {
            Begun.Enqueue(user);
            return hasher.VerifyHashedPassword(user, hashedPassword, providedPassword);
        }
    }

    /// <summary>Signs in to the owner's account, within the patience of an honest player.</summary>
    private async Task AssertSignsInAsync(string from, string? shown)
    {
        using var device = backend.From(from);
        using var patience = new CancellationTokenSource(Patience * 2);
        var answer = await device.SignInAsync(Owner, Password, shown, patience.Token);
        Assert.Equal((HttpStatusCode.OK, SignInFault.None), (answer.Status, answer.Reply.FaultCode));
        cookie = from == "127.0.0.2" ? answer.Cookie : cookie;
    }
}
