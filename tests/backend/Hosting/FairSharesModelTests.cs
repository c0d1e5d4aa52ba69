using CsCheck;
using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Tests;

/// <summary>
/// The share rule against a plain model of it: what each client holds, summed over the networks at every width as each ask is judged.
/// Random asks and givings back over clients that share networks at every width, in pools of a few slots with bounds of their own.
/// </summary>
public sealed class FairSharesModelTests
{
    private static readonly Gen<string> Address = Gen.OneOf(
        Gen.Select(Gen.Int[10, 11], Gen.Int[0, 1], Gen.Int[0, 1], Gen.Int[1, 3], (a, b, c, d) => $"{a}.{b}.{c}.{d}"),
        Gen.Select(Gen.Int[0, 1], Gen.Int[0, 1], Gen.Int[1, 2], (site, subnet, host) => $"2001:db8:{site}:{subnet}::{host}"));

    /// <summary>A width's own bound: none, or a few.</summary>
    private static readonly Gen<double?> Most = Gen.Int[0, 4].Select(most => most == 0 ? (double?)null : most);

    private static readonly Gen<Pool> Pools = Gen.Select(
        Address.Array[1, 10], Gen.Int[1, 16], Most.Array[Networks.Depth], Gen.Int[0, 4],
        (clients, whole, most, floor) => new Pool(clients, new(whole, most, Floor: floor)));

    private static readonly Gen<(bool Give, int Client, int Amount)> Steps = Gen.Select(Gen.Bool, Gen.Int[0, 9], Gen.Int[1, 2]);

    /// <summary>
    /// Whatever the steps: an ask is taken just when the model lets it in; a giving back of what was taken is kept; and every network
    /// of every width holds what its clients hold, and is remembered just while it holds some.
    /// </summary>
    [Fact]
    public void Any_asks_are_judged_as_a_plain_sum_of_what_each_client_holds_judges_them() =>
        Gen.Select(Pools, Steps.Array[1, 40]).Sample((pool, steps) =>
        {
            foreach (var (give, client, amount) in steps)
            {
                pool.Step(give, client % pool.Clients.Length, amount);
                pool.AssertHeldAsModelled();
            }
        }, iter: 5_000);

    private sealed class Pool(string[] clients, FairShares.Limits limits)
    {
        private readonly FairShares shares = new(limits);

        // What each client holds, by its own network, and the networks that hold it.
        private readonly Dictionary<string, double> holdings = [];
        private readonly Dictionary<string, string[]> paths = clients.Select(Networks.Of).DistinctBy(path => path[^1])
            .ToDictionary(path => path[^1]);

        public string[] Clients => clients;

        public void Step(bool give, int client, int amount)
        {
            var path = Networks.Of(clients[client]);
            if (give)
            {
                if (holdings.GetValueOrDefault(path[^1]) >= amount)
                {
                    shares.Give(path, amount);
                    holdings[path[^1]] -= amount;
                }

                return;
            }

            var fits = Fits(path, amount);
            Assert.True(fits == shares.TryTake(path, amount), $"{amount} for {path[^1]}, modelled {(fits ? "in" : "out")}");
            if (fits)
            {
                holdings[path[^1]] = holdings.GetValueOrDefault(path[^1]) + amount;
            }
        }

        public void AssertHeldAsModelled()
        {
            var networks = clients.SelectMany(Networks.Of).Distinct().ToList();
            var held = networks.Select(network => (network, Held(network))).ToList();
            Assert.Equal(held, networks.Select(network => (network, shares.HeldBy(network))));
            Assert.Equal(held.Count(network => network.Item2 > 0), shares.Remembered);
        }

        public override string ToString() =>
            $"{string.Join(' ', clients)} in {limits.Whole}, at most {string.Join('/', limits.Most!)}, floor {limits.Floor}";

        /// <summary>
        /// The rule, judged from what each client holds: at every width, the asker's network holds no more than its share then, the
        /// share of the wider one divided among the networks in it that hold some, and one more, and bounded by the width's own bound;
        /// the asker may hold the floor, as far as that bound lets it, and so may a network that holds nothing but the asker's, as far
        /// as the wider one then keeps room for one more ask; a network that holds nothing takes one ask as far as the bounds of its
        /// width and the narrower ones let it; and the whole has room.
        /// </summary>
        private bool Fits(string[] path, double amount)
        {
            var roomy = holdings.Values.Sum() + amount <= limits.Whole;
            var (share, wider, widerHeld, own) = (limits.Whole, limits.Whole, holdings.Values.Sum(), holdings.GetValueOrDefault(path[^1]));
            for (var level = 0; level < path.Length; level++)
            {
                var held = Held(path[level]);
                if (held == 0)
                {
                    return roomy && limits.Most!.Skip(level).All(most => most is null || amount <= most);
                }

                var beside = holdings.Where(holding => holding.Value > 0).Select(holding => paths[holding.Key])
                    .Where(other => level == 0 || other[level - 1] == path[level - 1])
                    .Select(other => other[level])
                    .Distinct()
                    .Count();
                var most = limits.Most![level] ?? double.PositiveInfinity;
                share = Math.Min(most, share / (beside + 1));
                var bound = level == path.Length - 1 ? Math.Min(Math.Max(share, limits.Floor), most)
                    : held <= own ? Math.Max(share, Math.Min(Math.Min(limits.Floor, wider - (widerHeld - held) - 1), most))
                    : share;
                if (held + amount > bound + 1e-9)
                {
                    return false;
                }

                (wider, widerHeld) = (bound, held);
            }

            return roomy;
        }

        private double Held(string network) =>
            holdings.Where(holding => paths[holding.Key].Contains(network)).Sum(holding => holding.Value);
    }
}
