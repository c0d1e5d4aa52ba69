using Halvoran.Backend.Accounts;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>The hashers' turns and waiting places while many networks of one machine ask for hashes as fast as they are made.</summary>
public sealed class HashingTurnTests
{
    private const int Flooders = 64;

    /// <summary>One hasher, with as many places to wait in all and from one address.</summary>
    private static AdmissionOptions OneHasher(int waiting, int perAddress) =>
        new() { Hashers = 1, HashesWaiting = waiting, HashesWaitingPerAddress = perAddress };

    /// <summary>
    /// Devices known to their accounts, the attacker's own 64, in 64 networks of 16 bits of one /8 or of 64 /8s, each ask for their next
    /// hash as soon as the last is made, a millisecond each on the one hasher. After three rounds of them an honest known device of
    /// another /16 of that /8 asks: its hash is made after at most two of theirs, not after one of every network of theirs; and the
    /// flooders, whose turns go round among themselves, each still have theirs.
    /// </summary>
    [Theory]
    [InlineData("10.{0}.0.1", "10.200.0.1")]
    [InlineData("{0}.0.0.1", "203.0.113.1")]
    public async Task A_known_device_of_a_quiet_network_is_hashed_next_however_many_networks_of_known_devices_flood(
        string flooder, string honest)
    {
        using var hashing = new PasswordHashing(OneHasher(256, 16), NullLogger<PasswordHashing>.Instance, new FakeTimeProvider());
        var made = new Order();
        var flood = new Flood(hashing, made, Enumerable.Range(1, Flooders)
            .Select(number => (string.Format(null, flooder, number), $"attacker{number}@example.com")));
        try
        {
            while (made.Snapshot().Count < 3 * Flooders)
            {
                await Task.Delay(1);
            }

            var (asking, asked) = made.Asking(
                () => hashing.RunAsync(honest, isKnown: true, () => made.Hash(honest), account: "boss@example.com"));
            await asking;
            var order = made.Snapshot();
            Assert.InRange(order[asked..order.IndexOf(honest)].Count, 0, 2);
        }
        finally
        {
            await flood.StopAsync();
        }

        Assert.Equal(Flooders, made.Snapshot().Where(from => from != honest).Distinct().Count());
    }

    /// <summary>
    /// The attacker's own 64 accounts, each signed in to from a network of 16 bits of its own in 10/8, have asked for three hashes each
    /// and wait with their next while the one hasher is held; then the known devices of 16 players of a campus, each of his own
    /// account, all in one other /16 of that /8, sign in at once. None of theirs is turned away, and theirs are the next 16 made: each
    /// player's account asked for less than any of the attacker's. Counted by networks, the campus would be one network beside 64, a
    /// 65th of the places, and its players would take each other's.
    /// </summary>
    [Fact]
    public async Task A_campus_of_known_devices_is_served_next_beside_an_attackers_accounts_of_many_networks()
    {
        using var hashing = new PasswordHashing(OneHasher(256, 16), NullLogger<PasswordHashing>.Instance, new FakeTimeProvider());
        var attacker = Enumerable.Range(1, Flooders)
            .Select(number => (From: $"10.{number}.0.1", Account: $"attacker{number}@example.com"))
            .ToList();
        for (var round = 0; round < 3; round++)
        {
            await Task.WhenAll(attacker.Select(one => hashing.RunAsync(one.From, isKnown: true, () => one.From, account: one.Account)));
        }

        using var release = new ManualResetEventSlim();
        var made = new Order();
        var holding = await HeldAsync(hashing, release);
        List<Task<bool>> asks = [];
        try
        {
            asks.AddRange(attacker.Select(one =>
                hashing.RunAsync(one.From, isKnown: true, () => made.Add(one.From), account: one.Account)));
            asks.AddRange(Enumerable.Range(0, 16).Select(player => hashing.RunAsync(
                $"10.251.{player}.1", isKnown: true, () => made.Add("campus"), account: $"player{player}@example.com")));
            Assert.DoesNotContain(asks, ask => ask.IsCompleted);
            release.Set();
            Assert.All(await Task.WhenAll(asks), Assert.True);
            Assert.All(made.Snapshot()[..16], from => Assert.Equal("campus", from));
        }
        finally
        {
            release.Set();
        }

        await holding;
    }

    /// <summary>
    /// The attacker's own 64 accounts, each signed in to from a network of 16 bits of its own, ask for their next hash as soon as the
    /// last is made, a millisecond each on the one hasher; once each has had three, 16 players of a campus, each of his own account,
    /// sign in from their known devices in one other /16 ten times each, each again once 32 hashes have been made since his last: half
    /// the hashes between them, each a 32nd, more than one account's even share of 80. Each player's hash is made after at most two of
    /// the attacker's, every time, and each of the attacker's accounts still has its turns meanwhile. Counted by the hashes asked for
    /// alone, the attacker's accounts, each of which waits all the while and so asks seldom, would soon have asked less than the
    /// players, who are served at once, and each player would wait for a turn of every account of theirs.
    /// </summary>
    [Fact]
    public async Task A_campus_that_signs_in_now_and_then_goes_before_an_attackers_accounts_signed_in_to_as_fast_as_they_are_answered()
    {
        const int Players = 16;
        using var hashing = new PasswordHashing(OneHasher(256, 16), NullLogger<PasswordHashing>.Instance, new FakeTimeProvider());
        var made = new Order();
        var flood = new Flood(
            hashing, made, Enumerable.Range(1, Flooders).Select(number => ($"10.{number}.0.1", $"attacker{number}@example.com")));
        List<int> ahead;
        string[] attackersServed;
        try
        {
            while (made.Snapshot().CountBy(from => from).Count(attacker => attacker.Value >= 3) < Flooders)
            {
                await Task.Delay(1);
            }

            var begun = made.Snapshot().Count;
            var players = await Task.WhenAll(Enumerable.Range(0, Players).Select(player => Task.Run(async () =>
            {
                var (from, own) = ($"10.251.{player}.1", $"player{player}");
                List<int> waited = [];
                for (var round = 0; round < 10; round++)
                {
                    var (asking, asked) = made.Asking(
                        () => hashing.RunAsync(from, isKnown: true, () => made.Hash(own), account: $"{own}@example.com"));
                    await asking;
                    var order = made.Snapshot();
                    var at = order.LastIndexOf(own);
                    waited.Add(order[asked..at].Count(one => one.StartsWith("10.", StringComparison.Ordinal)));
                    while (made.Snapshot().Count < at + 32)
                    {
                        await Task.Delay(1);
                    }
                }

                return waited;
            })));
            ahead = [.. players.SelectMany(waited => waited)];
            attackersServed = [.. made.Snapshot()[begun..].Where(from => from.StartsWith("10.", StringComparison.Ordinal)).Distinct()];
        }
        finally
        {
            await flood.StopAsync();
        }

        Assert.InRange(ahead.Max(), 0, 2);
        Assert.Equal(Flooders, attackersServed.Length);
    }

    /// <summary>
    /// The attacker's 8 accounts each have a hash waiting for the one hasher, and each asks again as soon as it is answered, which is
    /// once the hasher has begun the next: each hash made asks for the account of the one made before it. Every account has its hash
    /// made within three rounds of them all, from the first on (within 18 hashes here, beside a round's 8). Were each hash begun counted against every hash that waits for as
    /// long as it waits, the one passed over would count the more for being passed over, and the two accounts made first would take
    /// every turn after.
    /// </summary>
    [Fact]
    public async Task Accounts_that_ask_again_as_soon_as_they_are_answered_each_have_their_turn_within_three_rounds_of_them()
    {
        const int Accounts = 8;
        const int Hashes = 400;
        using var hashing = new PasswordHashing(OneHasher(256, 16), NullLogger<PasswordHashing>.Instance, new FakeTimeProvider());
        using var release = new ManualResetEventSlim();
        var made = new Order();
        List<Task<bool>> asks = [];

        // The account of the hash made last, which only the one hasher reads and writes.
        var last = -1;
        var holding = await HeldAsync(hashing, release);
        try
        {
            lock (asks)
            {
                asks.AddRange(Enumerable.Range(0, Accounts).Select(Ask));
            }

            release.Set();
            await holding;

            // A hash asks for the next before it is answered, so once every ask in the list is answered none is left to come.
            for (var answered = 0; Asked(answered) is { } ask; answered++)
            {
                Assert.True(await ask);
            }
        }
        finally
        {
            release.Set();
        }

        var order = made.Snapshot()[..Hashes];
        var gaps = Enumerable.Range(0, Accounts).Select(account =>
        {
            var at = order.Select((one, index) => (one, index)).Where(one => one.one == $"attacker{account}").Select(one => one.index).ToList();
            return at.Zip([.. at.Skip(1), Hashes], (from, to) => to - from).Prepend(at.FirstOrDefault(Hashes) + 1).Max();
        }).ToList();
        Assert.All(gaps, gap => Assert.InRange(gap, 1, 3 * Accounts));

        Task<bool> Ask(int account) => hashing.RunAsync($"10.{account + 1}.0.1", isKnown: true, () =>
        {
            if (last >= 0 && made.Snapshot().Count < Hashes)
            {
                lock (asks)
                {
                    asks.Add(Ask(last));
                }
            }

            last = account;
            return made.Add($"attacker{account}");
        }, account: $"attacker{account}@example.com");

        Task<bool>? Asked(int at)
        {
            lock (asks)
            {
                return at < asks.Count ? asks[at] : null;
            }
        }
    }

    /// <summary>
    /// 16 players of a campus, each of his own account, have each signed in twice lately from their known devices, one after another;
    /// then, the one hasher
    /// held, the attacker's own 64 accounts, new to the hashers, each ask for a hash from a network of 16 bits of its own, and three of
    /// theirs are made one by one while the others wait. The players sign in once more: theirs are the next 16 made, since each of
    /// the attacker's accounts has asked for a hash's worth with each hash made while it waited. Were what they waited for counted only
    /// once their hashes were made, each would still have asked for one alone, fewer than the players, and every one of the attacker's
    /// would go first.
    /// </summary>
    [Fact]
    public async Task A_campus_that_signed_in_lately_goes_before_an_attackers_new_accounts_that_have_been_waiting()
    {
        const int Players = 16;
        using var hashing = new PasswordHashing(OneHasher(256, 16), NullLogger<PasswordHashing>.Instance, new FakeTimeProvider());
        var campus = Enumerable.Range(0, Players).Select(player => (From: $"10.251.{player}.1", Account: $"player{player}@example.com")).ToList();
        for (var round = 0; round < 2; round++)
        {
            foreach (var (from, account) in campus)
            {
                await hashing.RunAsync(from, isKnown: true, () => true, account: account);
            }
        }

        using var release = new ManualResetEventSlim();
        using var step = new SemaphoreSlim(0);
        var made = new Order();
        var holding = await HeldAsync(hashing, release);
        List<Task<bool>> asks = [];
        try
        {
            asks.AddRange(Enumerable.Range(1, Flooders).Select(number => hashing.RunAsync(
                $"10.{number}.0.1",
                isKnown: true,
                () =>
                {
                    made.Add("attacker");
                    return step.Wait(Timeout.Infinite);
                },
                account: $"attacker{number}@example.com")));
            release.Set();
            for (var begun = 1; begun < 3; begun++)
            {
                while (made.Snapshot().Count < begun)
                {
                    await Task.Delay(1);
                }

                step.Release();
            }

            while (made.Snapshot().Count < 3)
            {
                await Task.Delay(1);
            }

            asks.AddRange(campus.Select(one => hashing.RunAsync(one.From, isKnown: true, () => made.Add("campus"), account: one.Account)));
            step.Release(Flooders);
            Assert.All(await Task.WhenAll(asks), Assert.True);
            Assert.All(made.Snapshot()[3..(3 + Players)], from => Assert.Equal("campus", from));
        }
        finally
        {
            release.Set();
            step.Release(Flooders);
        }

        await holding;
    }

    /// <summary>
    /// Strangers of 200 networks of 16 bits of one /8 have had a hash each; then, the one hasher held, they fill their /8's share of the
    /// places to wait, and 165 more asks of theirs come, which find no place and wait in line; among them new devices of 11 quiet /16s of
    /// that /8 ask, one after every 15 of theirs. None is turned away, and once the hasher is free the new devices' are the next 11
    /// made, since their networks had no hash lately; the flood's, each of which had one, come after. Refused for want of a place, a
    /// new device would have had to ask again and again; taken in the order they came, a new device would wait for the flood's.
    /// </summary>
    [Fact]
    public async Task New_devices_beside_a_flood_of_their_own_wide_network_wait_in_line_with_it_and_are_hashed_first()
    {
        using var hashing = new PasswordHashing(OneHasher(64, 16), NullLogger<PasswordHashing>.Instance, new FakeTimeProvider());
        var flooders = Enumerable.Range(0, 200).Select(number => $"10.{number}.0.1").ToList();
        foreach (var from in flooders)
        {
            await hashing.RunAsync(from, isKnown: false, () => true);
        }

        using var release = new ManualResetEventSlim();
        var made = new Order();
        var holding = await HeldAsync(hashing, release);
        List<Task<bool>> asks = [], newcomers = [];
        try
        {
            var next = 0;
            for (; hashing.Waiting < 32 && next < flooders.Count; next++)
            {
                asks.Add(hashing.RunAsync(flooders[next], isKnown: false, () => made.Add("flood")));
            }

            for (var more = 0; more < 165; more++, next++)
            {
                if (more % 15 == 0)
                {
                    newcomers.Add(hashing.RunAsync($"10.{240 + newcomers.Count}.0.1", isKnown: false, () => made.Add("newcomer")));
                }

                asks.Add(hashing.RunAsync(flooders[next % flooders.Count], isKnown: false, () => made.Add("flood")));
            }

            Assert.Equal((32 + 165 + 11, 11), (hashing.Waiting, newcomers.Count));
            Assert.DoesNotContain(asks.Concat(newcomers), ask => ask.IsCompleted);
            release.Set();
            Assert.All(await Task.WhenAll(newcomers.Concat(asks)), Assert.True);
            Assert.All(made.Snapshot()[..11], from => Assert.Equal("newcomer", from));
        }
        finally
        {
            release.Set();
        }

        await holding;
    }

    /// <summary>
    /// Guessers from 200 networks of one wide network, 300 of them, each with three asks at once and asking again as soon as one is
    /// turned away, more than the places hold, while the one hasher is held. A newcomer of a quiet network inside the same wide one
    /// asks among them, for a new device's sign-in and a new account at once, and the guessers go on asking: none is turned away, the
    /// asks that find no place wait in line, and once the hasher is free the newcomer's first is the next made, since every network of
    /// theirs has asked more lately than his. Were turns counted by the hashes made alone, none of which the flood has had, his would
    /// go round with theirs.
    /// </summary>
    [Theory]
    [InlineData("10.{0}.{1}.1", "10.240.0.1")]
    [InlineData("2001:db8:{0:x}:{1}::1", "2001:db8:f000::1")]
    [InlineData("2010:{0:x}:0:{1}::1", "2010:f000::1")]
    public async Task A_newcomer_beside_guessers_of_its_own_wide_network_that_ask_again_and_again_keeps_his_place_and_goes_next(
        string guesser, string newcomer)
    {
        const int Guessers = 300;
        const int Networks = 200;
        using var hashing = new PasswordHashing(OneHasher(256, 16), NullLogger<PasswordHashing>.Instance, new FakeTimeProvider());
        using var release = new ManualResetEventSlim();
        var made = new Order();
        var holding = await HeldAsync(hashing, release);
        var asks = Enumerable.Range(0, Guessers).Select(_ => new List<Task<bool>>()).ToArray();
        Task<bool>?[] newcomers = [];
        try
        {
            for (var round = 0; round < 20; round++)
            {
                if (round == 5)
                {
                    newcomers = [Ask(newcomer), Ask(newcomer)];
                }

                for (var number = 0; number < Guessers; number++)
                {
                    var from = string.Format(null, guesser, 1 + (number % Networks), 1 + (number / Networks));
                    asks[number].RemoveAll(ask => ask.IsFaulted);
                    while (asks[number].Count < 3 && Ask(from) is { } ask)
                    {
                        asks[number].Add(ask);
                    }
                }
            }

            Assert.All(newcomers, ask => Assert.False(ask?.IsCompleted ?? true));
            Assert.Equal((3 * Guessers) + newcomers.Length, hashing.Waiting);
            release.Set();
            Assert.All(await Task.WhenAll(newcomers!), Assert.True);
            Assert.Equal(newcomer, made.Snapshot()[0]);
        }
        finally
        {
            release.Set();
        }

        await holding;
        await Task.WhenAll(asks.SelectMany(own => own).Select(ask => ask.ContinueWith(_ => true, TaskScheduler.Default)));

        Task<bool>? Ask(string from)
        {
            try
            {
                return hashing.RunAsync(from, isKnown: false, () => made.Add(from));
            }
            catch (Refusal)
            {
                return null;
            }
        }
    }

    /// <summary>
    /// 300 guessers of 200 networks of 16 bits of 10/8 each ask again as soon as they are answered, or a second after they are turned
    /// away, each from a fresh address of its /16 after 15 asks: about eight asks for each hash that the one hasher makes, a hash being
    /// 40 ms of the clock. Every 50 hashes, two seconds, a newcomer asks from a fresh random address of the /8, most often inside a /16
    /// where guessers ask too, and waits for his answer. Among 201 networks a /16's turn comes about every 200 hashes, eight seconds:
    /// at least three quarters of the newcomers are served within a client's patience of 30 s, waiting in line when their networks hold
    /// their share of the places, rather than turned away while their turn is still to come. The same with guessers in 200 networks of
    /// 48 bits of the newcomers' own IPv6 network of 32.
    /// </summary>
    [Theory]
    [InlineData("10.{0}.{1}.{2}")]
    [InlineData("2001:db8:{0:x}:{1:x2}{2:x2}::1")]
    public async Task Newcomers_among_guessers_of_their_own_networks_of_16_bits_who_move_to_fresh_addresses_wait_for_their_turn(string form)
    {
        var random = new Random(99);
        var blocks = Enumerable.Range(0, 256).OrderBy(_ => random.Next()).ToArray();
        var guessers = Enumerable.Range(0, 300).Select(number => new Guesser(blocks[number % 200], asksPerAddress: 15)).ToArray();
        using var stepped = new Stepped();
        var newcomers = new Waits();
        await stepped.RunAsync(2_000, hash =>
        {
            foreach (var guesser in guessers.Where(guesser => guesser.IsDue(hash)))
            {
                guesser.Asked(hash, stepped.Ask(guesser.Address(form, random)));
            }

            if (hash % 50 == 0 && hash + Waits.ClientPatience <= 2_000)
            {
                newcomers.Add(hash, stepped.Ask(string.Format(null, form, random.Next(256), random.Next(256), 1 + random.Next(254))));
            }

            newcomers.Count(hash);
        });

        Assert.InRange(newcomers.ServedWithin(Waits.ClientPatience), newcomers.Asked * 3 / 4, newcomers.Asked);
    }

    /// <summary>
    /// 300 guessers of 200 networks of 16 bits of 10/8, each keeping his address, ask again as soon as they are answered, or a second
    /// after they are turned away. Every second from the first on, while most of the guessers' first asks still wait, a newcomer of a
    /// quiet /16 of that /8 asks for a new device's sign-in and a new account at once, and gives up after five seconds: both of his are
    /// among the next few made, since his network has waited less than any of theirs, and his two count as one. The same with guessers
    /// in 200 networks of 48 bits of the newcomers' own IPv6 network of 32.
    /// </summary>
    [Theory]
    [InlineData("10.{0}.{1}.{2}", "10.{0}.0.1")]
    [InlineData("2001:db8:{0:x}:{1:x2}{2:x2}::1", "2001:db8:{0:x}::1")]
    public async Task Newcomers_of_quiet_networks_beside_guessers_who_keep_their_addresses_are_served_at_once(
        string guesser, string newcomer)
    {
        const int Patience = 125;
        var random = new Random(98);
        var guessers = Enumerable.Range(0, 300).Select(number => new Guesser(1 + (number % 200), asksPerAddress: int.MaxValue)).ToArray();
        using var stepped = new Stepped();
        var newcomers = new Waits();
        await stepped.RunAsync(600, hash =>
        {
            foreach (var one in guessers.Where(one => one.IsDue(hash)))
            {
                one.Asked(hash, stepped.Ask(one.Address(guesser, random)));
            }

            if (hash % 25 == 0 && hash is > 0 and <= 375)
            {
                var from = string.Format(null, newcomer, 200 + (hash / 25));
                newcomers.Add(hash, stepped.Ask(from));
                newcomers.Add(hash, stepped.Ask(from));
            }

            newcomers.Count(hash);
        });

        Assert.Equal(newcomers.Asked, newcomers.ServedWithin(Patience));
        Assert.InRange(newcomers.Slowest, 0, 10);
    }

    /// <summary>
    /// A guesser of one network of 16 bits, or of 48, who asks again as soon as he is answered, or a second after he is turned away,
    /// and moves to a fresh address of his network after every few asks.
    /// </summary>
    private sealed class Guesser(int block, int asksPerAddress)
    {
        private Task<bool>? ask;
        private int refusedAt = -1;
        private int asks;
        private (int Network, int Host) address;

        public bool IsDue(int hash)
        {
            if (ask is null || ask.IsCompletedSuccessfully)
            {
                return true;
            }

            if (ask.IsFaulted && refusedAt < 0)
            {
                refusedAt = hash;
            }

            return refusedAt >= 0 && hash >= refusedAt + Stepped.HashesPaused;
        }

        public void Asked(int hash, Task<bool> next) => (ask, refusedAt) = (next, next.IsFaulted ? hash : -1);

        public string Address(string form, Random random)
        {
            if (asks++ % asksPerAddress == 0)
            {
                address = (random.Next(256), 1 + random.Next(254));
            }

            return string.Format(null, form, block, address.Network, address.Host);
        }
    }

    /// <summary>
    /// The one hasher, each of whose hashes lasts one step of a fake clock, 40 ms, that the test takes hash by hash: so the order of
    /// asks and hashes, and every while that the hashing waits on the clock, is the same in every run however busy the machine is.
    /// </summary>
    private sealed class Stepped : IDisposable
    {
        /// <summary>How many hashes a refusal's answer comes after: its pause of a second.</summary>
        public const int HashesPaused = 25;

        private static readonly TimeSpan Step = TimeSpan.FromMilliseconds(40);

        private readonly FakeTimeProvider clock = new();
        private readonly SemaphoreSlim begun = new(0);
        private readonly SemaphoreSlim next = new(0);
        private readonly PasswordHashing hashing;

        public Stepped() => hashing = new PasswordHashing(OneHasher(256, 16), NullLogger<PasswordHashing>.Instance, clock);

        /// <summary>
        /// Makes the hashes one by one; while each is under way, <paramref name="meanwhile"/> asks for more, with the hash's number.
        /// </summary>
        public async Task RunAsync(int hashes, Action<int> meanwhile)
        {
            var first = hashing.RunAsync("192.0.2.1", isKnown: false, Work);
            try
            {
                for (var hash = 0; hash < hashes; hash++)
                {
                    await begun.WaitAsync();
                    meanwhile(hash);
                    clock.Advance(Step);
                    next.Release();
                }
            }
            finally
            {
                next.Release(int.MaxValue / 2);
            }

            await first;
        }

        /// <summary>A stranger's ask, or a known device's where an account is given; a refusal as a task that failed.</summary>
        public Task<bool> Ask(string from, string account = "")
        {
            try
            {
                return hashing.RunAsync(from, isKnown: account != "", Work, account: account);
            }
            catch (Refusal refusal)
            {
                return Task.FromException<bool>(refusal);
            }
        }

        public void Dispose()
        {
            next.Release(int.MaxValue / 2);
            hashing.Dispose();
            begun.Dispose();
            next.Dispose();
        }

        private bool Work()
        {
            begun.Release();
            next.Wait();
            return true;
        }
    }

    /// <summary>Asks, and how many hashes each waited, from the one under way as it was asked to the one under way once answered.</summary>
    private sealed class Waits
    {
        /// <summary>The game's client's patience, 30 s, in hashes.</summary>
        public const int ClientPatience = 750;

        private readonly List<(int Asked, Task<bool> Ask)> waiting = [];
        private readonly List<int> served = [];

        public int Asked { get; private set; }

        /// <summary>The longest wait of an ask that was served.</summary>
        public int Slowest => served.DefaultIfEmpty(int.MaxValue).Max();

        public void Add(int hash, Task<bool> ask)
        {
            waiting.Add((hash, ask));
            Asked++;
        }

        /// <summary>Counts the asks answered by the hash of the number.</summary>
        public void Count(int hash)
        {
            served.AddRange(waiting.Where(one => one.Ask.IsCompletedSuccessfully).Select(one => hash - one.Asked));
            waiting.RemoveAll(one => one.Ask.IsCompleted);
        }

        public int ServedWithin(int hashes) => served.Count(wait => wait <= hashes);
    }

    /// <summary>Has the one hasher make a stranger's hash that waits for the release, and returns once it has begun.</summary>
    private static async Task<Task<bool>> HeldAsync(PasswordHashing hashing, ManualResetEventSlim release)
    {
        var holding = hashing.RunAsync("192.0.2.1", isKnown: false, () => release.Wait(Timeout.Infinite));
        while (hashing.Waiting > 0)
        {
            await Task.Delay(1);
        }

        return holding;
    }

    /// <summary>
    /// Accounts that each ask for their next hash, a millisecond's on the one hasher, from the hasher itself as the last is made: so each
    /// keeps a hash waiting all the while, however late a busy machine runs the threads that would go on after an await, and the flood
    /// stays a flood. Were each to ask again on such a thread, a late one would leave its account asking for less than the players beside
    /// it, which would rightly go after it.
    /// </summary>
    private sealed class Flood
    {
        private readonly PasswordHashing hashing;
        private readonly Order made;
        private readonly List<Task<bool>> asks = [];
        private volatile bool stopping;

        /// <param name="accounts">Each account and the address that it is signed in to from.</param>
        public Flood(PasswordHashing hashing, Order made, IEnumerable<(string From, string Account)> accounts)
        {
            (this.hashing, this.made) = (hashing, made);
            foreach (var one in accounts)
            {
                Ask(one.From, one.Account);
            }
        }

        /// <summary>Asks for no more hashes, and waits for those asked for.</summary>
        public async Task StopAsync()
        {
            stopping = true;

            // A hash asks for the next before it is answered, so once every ask in the list is answered none is left to come.
            for (var answered = 0; Asked(answered) is { } ask; answered++)
            {
                Assert.True(await ask);
            }
        }

        private void Ask(string from, string account)
        {
            var ask = hashing.RunAsync(from, isKnown: true, () =>
            {
                made.Hash(from);
                if (!stopping)
                {
                    Ask(from, account);
                }

                return true;
            }, account: account);
            lock (asks)
            {
                asks.Add(ask);
            }
        }

        private Task<bool>? Asked(int at)
        {
            lock (asks)
            {
                return at < asks.Count ? asks[at] : null;
            }
        }
    }

    /// <summary>The order in which hashes were made, by whom each was asked for.</summary>
    private sealed class Order
    {
        private readonly List<string> made = [];

        /// <returns>True, as a hash's result.</returns>
        public bool Add(string from)
        {
            lock (made)
            {
                made.Add(from);
            }

            return true;
        }

        /// <summary>Makes a hash that takes a millisecond, and adds it.</summary>
        public bool Hash(string from)
        {
            Thread.Sleep(1);
            return Add(from);
        }

        /// <summary>
        /// Asks for a hash, and counts those made before the ask took its place to wait: none is added meanwhile, so that neither a
        /// pause of the thread before it asks nor one after counts a hash on the wrong side of the ask.
        /// </summary>
        public (Task<bool> Asking, int Asked) Asking(Func<Task<bool>> ask)
        {
            lock (made)
            {
                return (ask(), made.Count);
            }
        }

        public List<string> Snapshot()
        {
            lock (made)
            {
                return [.. made];
            }
        }
    }
}
