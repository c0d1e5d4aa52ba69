using CsCheck;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

/// <summary>
/// The places to read ahead in: shared by networks, given in turns to the networks that took the fewest lately, and inside a client's
/// own first to the steps of the batches with the least left.
/// </summary>
public sealed class ReadingPlacesTests
{
    private const int Take = 0;
    private const int GiveUp = 1;
    private const int Cancel = 2;

    private static readonly Gen<string> Address = Gen.OneOf(
        Gen.Select(Gen.Int[10, 11], Gen.Int[0, 1], Gen.Int[0, 1], Gen.Int[1, 3], (a, b, c, d) => $"{a}.{b}.{c}.{d}"),
        Gen.Select(Gen.Int[0, 1], Gen.Int[0, 1], Gen.Int[1, 2], (site, subnet, host) => $"2001:db8:{site}:{subnet}::{host}"));

    /// <summary>How much of a step's batch is left: mostly a little, so that many are equal, and now and then much.</summary>
    private static readonly Gen<int> Left = Gen.OneOf(Gen.Int[1, 3], Gen.Const(400));

    private static readonly Gen<(int Kind, int Client, int Left, int Which)> Steps =
        Gen.Select(Gen.Int[Take, Cancel], Gen.Int[0, 9], Left, Gen.Int[0, 20]);

    /// <summary>
    /// The one place is taken by a client of one network; three other addresses of that network wait with a step each, and then one
    /// of another network, all of batches with as much left, and one of the three is given up: the place goes first to the network that
    /// has taken none, and then to the rest in the order they came, passing over the one given up.
    /// </summary>
    [Fact]
    public async Task The_place_goes_to_the_network_that_took_fewer_and_then_to_the_one_that_waited_longest_passing_over_one_given_up()
    {
        var places = Places(1);
        var first = await places.TakeAsync(Networks.Of("198.51.100.1"), 1, CancellationToken.None);
        using var givenUp = new CancellationTokenSource();
        List<string> given = [];
        Task[] waiting =
        [
            StepAsync(places, given, "many 1", "198.51.100.2", 3, CancellationToken.None),
            StepAsync(places, given, "many 2", "198.51.100.3", 3, givenUp.Token),
            StepAsync(places, given, "many 3", "198.51.100.4", 3, CancellationToken.None),
            StepAsync(places, given, "other", "203.0.113.1", 3, CancellationToken.None),
        ];
        await givenUp.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting[1]);
        Assert.Empty(given);

        first.Dispose();
        await Task.WhenAll(waiting.Where(step => !step.IsCanceled));
        Assert.Equal(["other", "many 1", "many 3"], given);
    }

    /// <summary>
    /// A client of one network holds the one place. A client of another waits with a long batch's step and then a heartbeat's, and a
    /// neighbour of the first with a heartbeat's: the other network, which has taken none, goes first, its heartbeat before its long
    /// step though that came first; then the first network's heartbeat, which had its turn less lately; and the long step last.
    /// </summary>
    [Fact]
    public async Task A_network_that_took_fewer_places_goes_first_and_inside_a_client_the_step_with_fewer_operations_left()
    {
        var places = Places(1);
        var first = await places.TakeAsync(Networks.Of("198.51.100.1"), 1, CancellationToken.None);
        List<string> given = [];
        Task[] waiting =
        [
            StepAsync(places, given, "long", "203.0.113.1", 100, CancellationToken.None),
            StepAsync(places, given, "neighbour", "198.51.100.2", 1, CancellationToken.None),
            StepAsync(places, given, "heartbeat", "203.0.113.1", 1, CancellationToken.None),
        ];
        Assert.Empty(given);

        first.Dispose();
        await Task.WhenAll(waiting);
        Assert.Equal(["heartbeat", "neighbour", "long"], given);
    }

    /// <summary>
    /// Of four places, one network holds three and another one; a step of the first waits, and then one of the second, the first's
    /// batch the one with less left. A place of the first's given up leaves it two, its even share while each wants more: the place goes to
    /// the second's step, however much its batch has left. Once the second wants only the one it holds, it leaves the rest to the first,
    /// whose step then takes the next place given up.
    /// </summary>
    [Fact]
    public async Task A_step_of_a_network_that_holds_its_share_waits_while_another_networks_step_takes_one_however_much_its_batch_has_left()
    {
        var places = Places(4);
        var held = await Task.WhenAll(Enumerable.Range(1, 3).Select(number => places.TakeAsync(Networks.Of($"198.51.100.{number}"), 1, CancellationToken.None)));
        var other = await places.TakeAsync(Networks.Of("203.0.113.1"), 1, CancellationToken.None);
        var many = places.TakeAsync(Networks.Of("198.51.100.4"), 1, CancellationToken.None);
        var another = places.TakeAsync(Networks.Of("203.0.113.2"), 400, CancellationToken.None);
        Assert.False(many.IsCompleted || another.IsCompleted);

        held[0].Dispose();
        Assert.Same(another, await Task.WhenAny(many, another));
        using (await another)
        {
            // The place that the second's other step gives up takes the first to three, its share now that the second wants one.
            other.Dispose();
            (await many).Dispose();
        }

        held[1].Dispose();
        held[2].Dispose();
    }

    /// <summary>
    /// Of three places, one network holds one and another two, and each waits with a step, the first's batch the one with more left. The
    /// second gives a place up: at one and a half places each, neither may take it. Then the second's step is given up while it waits,
    /// which leaves the second wanting one and the first a share of two: the first's step takes the place still free at once, rather
    /// than when another is given up.
    /// </summary>
    [Fact]
    public async Task A_step_given_up_while_it_waits_leaves_a_place_to_a_step_of_another_network_that_its_share_held_back()
    {
        var places = Places(3);
        var first = await places.TakeAsync(Networks.Of("198.51.100.1"), 1, CancellationToken.None);
        var second = await places.TakeAsync(Networks.Of("203.0.113.1"), 1, CancellationToken.None);
        var third = await places.TakeAsync(Networks.Of("203.0.113.2"), 1, CancellationToken.None);
        using var givenUp = new CancellationTokenSource();
        var many = places.TakeAsync(Networks.Of("198.51.100.2"), 400, CancellationToken.None);
        var other = places.TakeAsync(Networks.Of("203.0.113.3"), 1, givenUp.Token);

        // Of three places, each network's share is one and a half: the second, at two, gives one up, and the first may not take it.
        third.Dispose();
        Assert.False(many.IsCompleted || other.IsCompleted);

        await givenUp.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => other);
        (await many.WaitAsync(TimeSpan.FromSeconds(30))).Dispose();
        first.Dispose();
        second.Dispose();
    }

    /// <summary>
    /// Random takes, places given up and waits given up, among networks of every width and batches with more or less left, against a plain
    /// model that finds each share by counting what every network beside the asker's wants and gives a place free to the first of the
    /// waiting whose networks may take it, at each width the network that took the fewest places and then the one whose turn is the
    /// earliest, and inside a client the step with the least left and then the oldest: after every operation the same steps hold
    /// places and the same wait.
    /// </summary>
    [Fact]
    public void Any_takes_and_givings_up_give_the_places_as_a_plain_model_of_the_shares_and_the_turns_does() =>
        Gen.Select(Address.Array[1, 10], Gen.Int[1, 6], Steps.Array[1, 60]).Sample((clients, count, steps) =>
        {
            var model = new Model(clients, count);
            foreach (var (kind, client, left, which) in steps)
            {
                model.Step(kind, client % clients.Length, left, which);
                model.AssertAsModelled();
            }
        }, iter: 2_000);

    /// <summary>Places on a clock that stands still, so that what each network took never fades.</summary>
    internal static ReadingPlaces Places(int count) => new(count, TimeSpan.FromSeconds(1), new FakeTimeProvider(), NullLogger.Instance);

    private static async Task StepAsync(
        ReadingPlaces places, List<string> given, string name, string address, int left, CancellationToken cancellation)
    {
        using var place = await places.TakeAsync(Networks.Of(address), left, cancellation);
        given.Add(name);
    }

    private sealed class Model(string[] clients, int count)
    {
        private readonly ReadingPlaces places = Places(count);
        private readonly List<Step> held = [];
        private readonly List<Step> waiting = [];
        private readonly Dictionary<string, int> taken = [];
        private readonly Dictionary<string, long> turnOf = [];
        private long turns;
        private int number;

        public void Step(int kind, int client, int left, int which)
        {
            switch (kind)
            {
                case Take:
                    var path = Networks.Of(clients[client]);
                    foreach (var network in path.Where(network => !waiting.Any(other => other.Path.Contains(network))))
                    {
                        turnOf[network] = ++turns;
                    }

                    var giveUp = new CancellationTokenSource();
                    var step = new Step(path, left, number++, places.TakeAsync(path, left, giveUp.Token), giveUp);
                    if (MayTake(path, asking: true))
                    {
                        Assert.True(step.Taken.IsCompletedSuccessfully);
                        Hold(step);
                    }
                    else
                    {
                        waiting.Add(step);
                    }

                    break;
                case GiveUp when held.Count > 0:
                    var place = held[which % held.Count];
                    held.Remove(place);
                    place.Taken.Result.Dispose();
                    Give();
                    break;
                case Cancel when waiting.Count > 0:
                    var turn = waiting[which % waiting.Count];
                    waiting.Remove(turn);
                    turn.GiveUp.Cancel();
                    Assert.Throws<AggregateException>(() => turn.Taken.Wait(TimeSpan.FromSeconds(30)));
                    Assert.True(turn.Taken.IsCanceled);
                    Give();
                    break;
            }
        }

        public void AssertAsModelled()
        {
            foreach (var step in held)
            {
                Assert.True(step.Taken.Wait(TimeSpan.FromSeconds(30)));
            }

            Assert.All(waiting, turn => Assert.False(turn.Taken.IsCompleted));
            Assert.InRange(held.Count, 0, count);
        }

        public override string ToString() => $"{string.Join(' ', clients)} in {count}";

        /// <summary>
        /// Gives the places free to the waiting that their networks may take, at each width the network that took the fewest and then
        /// the one whose turn is the earliest, and inside a client least left and then oldest first.
        /// </summary>
        private void Give()
        {
            while (waiting.Where(step => MayTake(step.Path, asking: false)).ToList() is { Count: > 0 } inside)
            {
                for (var width = 0; width < Networks.Depth; width++)
                {
                    var next = inside.Select(step => step.Path[width]).Distinct()
                        .MinBy(network => (taken.GetValueOrDefault(network), turnOf[network]));
                    inside = inside.FindAll(step => step.Path[width] == next);
                }

                var given = inside.MinBy(step => (step.Left, step.Number))!;
                waiting.Remove(given);
                Array.ForEach(given.Path, network => turnOf[network] = ++turns);
                Hold(given);
            }
        }

        private void Hold(Step step)
        {
            held.Add(step);
            Array.ForEach(step.Path, network => taken[network] = taken.GetValueOrDefault(network) + 1);
        }

        /// <summary>
        /// Whether a place is free and, at each width, the asker's network holds none or less than the share that the networks beside
        /// it leave it of its wider one's, by what each holds or wants: one that it takes is no more than its share.
        /// </summary>
        private bool MayTake(string[] path, bool asking)
        {
            if (held.Count == count)
            {
                return false;
            }

            var share = (double)count;
            var wanting = held.Concat(waiting).Select(step => step.Path).Concat(asking ? [path] : []).ToList();
            for (var width = 0; width < path.Length; width++)
            {
                share = FairShares.LeftBy(Beside(wanting, path, width), share);
                var holds = held.Count(step => step.Path[width] == path[width]);
                if (holds > 0 && holds + 1 > share)
                {
                    return false;
                }
            }

            return true;
        }

        private static IEnumerable<double> Beside(List<string[]> wanting, string[] path, int width) => wanting
            .Where(other => width == 0 || other[width - 1] == path[width - 1])
            .GroupBy(other => other[width])
            .Where(network => network.Key != path[width])
            .Select(network => (double)network.Count());
    }

    private sealed record Step(string[] Path, int Left, int Number, Task<IDisposable> Taken, CancellationTokenSource GiveUp);
}
