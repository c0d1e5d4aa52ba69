using CsCheck;
using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Tests;

/// <summary>
/// A line of waiting asks as the backend keeps them: places shared out by networks, which a newcomer may take back from a client most
/// over its share, and turns taken by the same networks. Random steps over clients that share networks at every width, each step
/// checked against a plain list of who waits.
/// </summary>
public sealed class WaitingLineTests
{
    private const int Add = 0;
    private const int Take = 1;
    private const int TakeNewest = 2;

    private static readonly Gen<string> Address = Gen.OneOf(
        Gen.Select(Gen.Int[10, 11], Gen.Int[0, 1], Gen.Int[0, 1], Gen.Int[1, 3], (a, b, c, d) => $"{a}.{b}.{c}.{d}"),
        Gen.Select(Gen.Int[0, 1], Gen.Int[0, 1], Gen.Int[1, 2], (site, subnet, host) => $"2001:db8:{site}:{subnet}::{host}"));

    private static readonly Gen<Line> Lines = Gen.Select(
        Address.Array[1, 10], Gen.Int[1, 8], Gen.Int[0, 3], (clients, whole, most) => new Line(clients, whole, most));

    private static readonly Gen<(int Kind, int Client)> Steps = Gen.Select(Gen.Int[Add, TakeNewest], Gen.Int[0, 9]);

    /// <summary>
    /// Whatever the steps: nothing throws; each network of every width holds as many places as the list has asks of its clients, and
    /// is remembered just while it holds some; an ask that is taken, by its turn or taken back, is its client's oldest or newest in the
    /// list; and no bound is passed.
    /// </summary>
    [Fact]
    public void Any_steps_keep_the_places_and_the_turns_as_a_plain_list_of_who_waits_has_them() =>
        Gen.Select(Lines, Steps.Array[1, 60]).Sample((line, steps) =>
        {
            foreach (var (kind, client) in steps)
            {
                line.Step(kind, client % line.Clients.Length);
                line.AssertAsListed();
            }
        }, iter: 5_000);

    private sealed class Line
    {
        private readonly List<(int Id, string Client)> listed = [];
        private readonly FairShares places;
        private readonly NetworkTree<(int Id, string Client)> turns = new();
        private readonly int whole;
        private readonly int? most;
        private int nextId;

        public Line(string[] clients, int whole, int most)
        {
            (Clients, this.whole, this.most) = (clients, whole, most == 0 ? null : most);
            places = new(new(whole, [null, null, null, this.most]));
        }

        public string[] Clients { get; }

        public void Step(int kind, int client)
        {
            var path = Networks.Of(Clients[client]);
            switch (kind)
            {
                case Add:
                    if (places.TryTake(path, 1, TakeBack))
                    {
                        turns.Add(path, (nextId, path[^1]));
                        listed.Add((nextId++, path[^1]));
                    }

                    break;
                case Take:
                    Assert.Equal(listed.Count > 0, turns.TryTake(out var taken, out _));
                    if (listed.Count > 0)
                    {
                        Assert.Equal(listed.First(ask => ask.Client == taken.Client), taken);
                        Leave(taken);
                    }

                    break;
                default:
                    TakeBack(path[^1]);
                    break;
            }
        }

        public override string ToString() => $"{string.Join(' ', Clients)} in {whole}, {most} each";

        public void AssertAsListed()
        {
            var networks = Clients.SelectMany(Networks.Of).Distinct().ToList();
            var held = networks.Select(network => (network, listed.Count(ask => Networks.Of(ask.Client).Contains(network)))).ToList();
            Assert.Equal(held, networks.Select(network => (network, (int)Math.Round(places.HeldBy(network)))));
            Assert.Equal(held.Count(network => network.Item2 > 0), places.Remembered);
            Assert.Equal((listed.Count, listed.Count), (turns.Count, (int)Math.Round(places.Held)));
            Assert.InRange(listed.Count, 0, whole);
            Assert.All(listed.GroupBy(ask => ask.Client), asks => Assert.InRange(asks.Count(), 1, most ?? whole));
        }

        private bool TakeBack(string client)
        {
            var newest = listed.LastOrDefault(ask => ask.Client == client);
            Assert.Equal(newest != default, turns.TryTakeNewest(client, out var taken, out _));
            if (newest == default)
            {
                return false;
            }

            Assert.Equal(newest, taken);
            Leave(taken);
            return true;
        }

        private void Leave((int Id, string Client) ask)
        {
            listed.Remove(ask);
            places.Give(Networks.Of(ask.Client), 1);
        }
    }
}
