using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.BaseModeOperations;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Map;
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Backend.Authentication;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Players;
using Halvoran.Backend.Tests;
using Halvoran.Backend.Tests.Hostile;
using Microsoft.Extensions.DependencyInjection;
using CreationFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAccountCreation_ReplyUnpacker.FaultCodes;

namespace Halvoran.Benchmarks;

public static partial class FloodBenchmark
{
    /// <summary>Players, and the tokens that they hold, more than the floods of one benchmark join.</summary>
    private const int MadePlayers = 2_500;

    /// <summary>Enough scouts for each turn of each flood of scouts.</summary>
    private const int MadeScouts = Turns * 3;

    /// <summary>
    /// What the floods need made on a backend's folder before it starts: tokens, players who may scout a computer player, and accounts.
    /// A backend of this process makes them, the way a city that has been played for a while has them, and stops before the backend
    /// under measure starts on the folder; the accounts are made over the wire, from addresses of their own, as slowly as the backend
    /// lets anyone.
    /// </summary>
    private sealed class City
    {
        /// <summary>How many accounts the attacker has, and how many honest players' new devices may sign in to one of their own.</summary>
        public const int Accounts = 64;

        /// <summary>How many honest players sign in now and then from devices that have signed in to their accounts before.</summary>
        public const int KnownDevices = 16;

        private const int AtOnce = 8;

        private readonly ConcurrentQueue<(Guid Id, string Token)> players;
        private readonly ConcurrentQueue<(Guid Id, string Token, int Point)> scouts;
        private readonly ConcurrentQueue<string> honestAccounts;

        private City(
            StaticGameData tables,
            Guid host,
            IEnumerable<(Guid, string)> players,
            IEnumerable<(Guid, string, int)> scouts,
            IEnumerable<string> honestAccounts,
            (string Email, string? Cookie)[] attacker,
            (string Email, string? Cookie)[] known)
        {
            (Tables, Host, Attacker, Known) = (tables, host, attacker, known);
            this.players = new(players);
            this.scouts = new(scouts);
            this.honestAccounts = new(honestAccounts);
        }

        public StaticGameData Tables { get; }

        /// <summary>The computer player whom the floods visit and scout.</summary>
        public Guid Host { get; }

        /// <summary>The attacker's own accounts, each with the cookie of the device that made it, made from 127.17.N.1.</summary>
        public (string Email, string? Cookie)[] Attacker { get; }

        /// <summary>Honest players' accounts, each with the cookie of the device that made it from <see cref="KnownDevice"/>.</summary>
        public (string Email, string? Cookie)[] Known { get; }

        /// <summary>Where the device of each of <see cref="Known"/> comes from, by its number: all of one network of 16 bits.</summary>
        public static IPAddress KnownDevice(int number) => new([127, 251, (byte)number, 1]);

        public static async Task<City> PrepareAsync(string folder)
        {
            await using var server = await BackendServer.StartAsync(
                new BackendOptions(folder, BackendOptions.DefaultContentFolder), TimeProvider.System);
            var tokens = server.Services.GetRequiredService<SessionTokens>();
            var host = server.Services.GetRequiredService<PlayerDirectory>().ComputerPlayers()[^1];
            var players = Enumerable.Range(0, MadePlayers).Select(_ => Guid.NewGuid()).Select(id => (id, tokens.Issue(id))).ToList();

            var scouts = new List<(Guid, string, int)>();
            foreach (var _ in Enumerable.Range(0, MadeScouts))
            {
                var scout = BackendBenchmarks.Connect(server, Guid.NewGuid(), Flooder);
                await scout.LogInAsync();
                scouts.Add((scout.Id, tokens.Issue(scout.Id), PlaceRival(server, scout, host)));
            }

            using var turns = new SemaphoreSlim(AtOnce);
            var attacker = await Task.WhenAll(Enumerable.Range(0, Accounts).Select(account =>
                MakeAsync(new IPAddress([127, 17, (byte)account, 1]), "attacker", signIn: true)));
            var honest = await Task.WhenAll(Enumerable.Range(0, Accounts).Select(account =>
                MakeAsync(new IPAddress([127, 18, (byte)account, 1]), "honest", signIn: false)));
            var known = await Task.WhenAll(Enumerable.Range(0, KnownDevices).Select(device =>
                MakeAsync(KnownDevice(device), "known", signIn: true)));

            var tables = server.Services.GetRequiredService<global::Halvoran.Backend.Game.GameData>().Tables;
            return new City(tables, host.Id, players, scouts, honest.Select(account => account.Email), attacker, known);

            // An account made from the address, and the cookie of the device that made it if it signs in with it.
            async Task<(string Email, string? Cookie)> MakeAsync(IPAddress from, string owner, bool signIn)
            {
                await turns.WaitAsync();
                try
                {
                    using var http = new HttpClient(LoopbackConnections.From(from)) { BaseAddress = server.Address };
                    var email = await MakeAccountAsync(http, owner);
                    if (!signIn)
                    {
                        return (email, null);
                    }

                    using var signedIn = await SignInAsync(http, email, Password, null, CancellationToken.None);
                    return (email, CookieOf(signedIn));
                }
                finally
                {
                    turns.Release();
                }
            }
        }

        /// <summary>What is left of the city: what a flooder's process is given, and hands back once its flood is over.</summary>
        public Left Remaining => new(Host, [.. players], [.. scouts], [.. honestAccounts], Attacker, Known);

        /// <summary>What is left of the city, as <paramref name="tables"/> read it, in a process other than the one that made it.</summary>
        public static City Of(Left left, StaticGameData tables) =>
            new(tables, left.Host, left.Players, left.Scouts, left.HonestAccounts, left.Attacker, left.Known);

        /// <summary>Takes on what another process left of the city, once it has taken what it needed.</summary>
        public void Restore(Left left)
        {
            Refill(players, left.Players);
            Refill(scouts, left.Scouts);
            Refill(honestAccounts, left.HonestAccounts);

            static void Refill<T>(ConcurrentQueue<T> queue, T[] left)
            {
                queue.Clear();
                Array.ForEach(left, queue.Enqueue);
            }
        }

        /// <summary>A player who has not joined yet, and his token.</summary>
        public (Guid Id, string Token) NextPlayer() =>
            players.TryDequeue(out var player) ? player : throw new InvalidOperationException("The city has no more players to join.");

        /// <summary>A player who has the computer player on a point of his map, to scout him there, from the address.</summary>
        public (GameClient Player, Func<BaseModeOperation> Scouting) Scout(Backend backend, IPAddress from)
        {
            var (id, token, point) = scouts.TryDequeue(out var scout)
                ? scout
                : throw new InvalidOperationException("The city has no more scouts: each flood of scouts runs once.");
            return (Join(backend, from, id, token), () => new ScoutBase_BaseModeOp { poi_index = point });
        }

        /// <summary>An account of an honest player that no device has signed in to yet; null once all have been.</summary>
        public string? NextHonestAccount() => honestAccounts.TryDequeue(out var account) ? account : null;

        /// <summary>What a city has not given out yet, and the attacker's accounts.</summary>
        public sealed record Left(
            Guid Host,
            (Guid Id, string Token)[] Players,
            (Guid Id, string Token, int Point)[] Scouts,
            string[] HonestAccounts,
            (string Email, string? Cookie)[] Attacker,
            (string Email, string? Cookie)[] Known);

        /// <summary>Puts the rival on a point of the player's map, to scout him there.</summary>
        /// <returns>The point.</returns>
        private static int PlaceRival(BackendServer server, GameClient player, PlayerCard rival)
        {
            var point = int.Parse(
                player.Profile.Map.MissionsByPoi.First(entry => entry.Value.Status == PoiStatus.Story).Key, CultureInfo.InvariantCulture);
            server.Services.GetRequiredService<ProfileStore>().Edit(player.Id, profile =>
            {
                profile.Map.RemoveEntry(point);
                profile.Map.AddEntry(point, new MapEntry(CityMap.AddRival(profile, rival).ProfileId, PoiStatus.Pvp, 0));
            });
            return point;
        }

        private static async Task<string> MakeAccountAsync(HttpClient http, string owner)
        {
            var email = $"{owner}.{Guid.NewGuid():N}@example.com";
            using var made = await CreateAccountAsync(http, email);
            var fault = new ZQIDAccountCreation_ReplyUnpacker(await made.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync()).FaultCode;
            return fault == CreationFault.None ? email : throw new InvalidOperationException($"The account was not made: {fault}.");
        }
    }
}
