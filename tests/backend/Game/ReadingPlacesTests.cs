using CsCheck;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

/// <summary>The places to read ahead in: free ones taken at once, and one given up going to the networks that took the fewest lately.</summary>
public sealed class ReadingPlacesTests
{
    private const int Take = 0;
    private const int GiveUp = 1;
    private const int Cancel = 2;
    private const int Wait = 3;

    internal static readonly TimeSpan Fading = TimeSpan.FromSeconds(1);

    private static readonly Gen<string> Address = Gen.OneOf(
        Gen.Select(Gen.Int[10, 11], Gen.Int[0, 1], Gen.Int[0, 1], Gen.Int[1, 3], (a, b, c, d) => $"{a}.{b}.{c}.{d}"),
        Gen.Select(Gen.Int[0, 1], Gen.Int[0, 1], Gen.Int[1, 2], (site, subnet, host) => $"2001:db8:{site}:{subnet}::{host}"));

    private static readonly Gen<(int Kind, int Client, int Which, int Millis)> Steps =
        Gen.Select(Gen.Int[Take, Wait], Gen.Int[0, 9], Gen.Int[0, 20], Gen.Int[1, 1500]);

    /// <summary>
    /// Two clients, of the networks that the case names, each take and give up as many places as it says, a while apart; then a third
    /// client of a network of its own holds both of two places, and the two wait with a step each: the place given up next goes to the
    /// step whose networks took the fewest places lately, compared widest first, and of networks that took as many to the one that
    /// waited first. Each case also fails on a place given in the order that the steps came.
    /// </summary>
    [Theory]
    [InlineData("198.51.100.1", 3, "203.0.113.1", 1, 0, "second")]
    [InlineData("198.51.100.1", 1, "203.0.113.1", 3, 0, "first")]
    [InlineData("198.51.100.1", 1, "198.51.100.2", 3, 0, "first")]

    // The same /8 and /16 took as many for both: the client of the /24 that took fewer goes first, however many the other /24 took.
    [InlineData("198.51.100.1", 3, "198.51.7.1", 1, 0, "second")]

    // What the first took has faded, a few whiles of fading before the second took its place, below what the second took.
    [InlineData("198.51.100.1", 3, "203.0.113.1", 1, 2000, "first")]

    // Neither took any: the one that waited first goes first.
    [InlineData("198.51.100.1", 0, "203.0.113.1", 0, 0, "first")]
    public async Task A_place_given_up_goes_to_the_step_whose_networks_took_the_fewest_places_lately(
        string first, int firstTook, string second, int secondTook, int fadingMillis, string expected)
    {
        var clock = new FakeTimeProvider();
        var places = Places(2, clock);
        await TakeAsync(places, first, firstTook);
        clock.Advance(TimeSpan.FromMilliseconds(fadingMillis));
        await TakeAsync(places, second, secondTook);

        var held = await Task.WhenAll(Enumerable.Range(1, 2).Select(_ => places.TakeAsync(Networks.Of("192.0.2.1"), CancellationToken.None)));
        List<string> given = [];
        var waiting = new[]
        {
            StepAsync(places, given, "first", first, CancellationToken.None),
            StepAsync(places, given, "second", second, CancellationToken.None),
        };
        Assert.Empty(given);

        // Each step gives its place up as soon as it has it, to the other.
        held[0].Dispose();
        await Task.WhenAll(waiting);
        Assert.Equal(expected == "first" ? ["first", "second"] : ["second", "first"], given);
        held[1].Dispose();
    }

    /// <summary>
    /// The one place is held; one network's addresses wait with three steps, then another's with one, none of them having held a place,
    /// and one of the three is given up: the places go round the two networks in turn, passing over the step given up.
    /// </summary>
    [Fact]
    public async Task Among_networks_that_held_as_long_the_places_go_round_in_turn_passing_over_a_step_given_up()
    {
        var places = Places(1, new FakeTimeProvider());
        var first = await places.TakeAsync(Networks.Of("192.0.2.1"), CancellationToken.None);
        using var givenUp = new CancellationTokenSource();
        List<string> given = [];
        Task[] waiting =
        [
            StepAsync(places, given, "many 1", "198.51.100.2", CancellationToken.None),
            StepAsync(places, given, "many 2", "198.51.100.3", givenUp.Token),
            StepAsync(places, given, "many 3", "198.51.100.4", CancellationToken.None),
            StepAsync(places, given, "other", "203.0.113.1", CancellationToken.None),
        ];
        await givenUp.CancelAsync();
        await Assert.ThrowsAnyAsync<OperationCanceledException>(() => waiting[1]);
        Assert.Empty(given);

        first.Dispose();
        await Task.WhenAll(waiting.Where(step => !step.IsCanceled));
        Assert.Equal(["many 1", "other", "many 3"], given);
    }

    /// <summary>
    /// A step given its place and given up at once after keeps its place, which it gives up as any other; a fault in whoever gave the
    /// step up waiting cannot reach the places, which still give the next step its place.
    /// </summary>
    [Fact]
    public async Task A_step_given_its_place_before_it_is_given_up_keeps_it_and_gives_it_up_once()
    {
        var places = Places(1, new FakeTimeProvider());
        var held = await places.TakeAsync(Networks.Of("192.0.2.1"), CancellationToken.None);
        using var givenUp = new CancellationTokenSource();
        var waiting = places.TakeAsync(Networks.Of("198.51.100.1"), givenUp.Token);
        var next = places.TakeAsync(Networks.Of("203.0.113.1"), CancellationToken.None);

        held.Dispose();
        var place = await waiting;
        await givenUp.CancelAsync();
        Assert.False(next.IsCompleted);

        place.Dispose();
        place.Dispose();
        (await next).Dispose();
        (await places.TakeAsync(Networks.Of("192.0.2.1"), CancellationToken.None)).Dispose();
    }

    /// <summary>
    /// Random takes, places given up, waits given up and time passing, among networks of every width, against a plain model that counts
    /// the places that each network took and fades them: after every operation the same steps hold places and the same wait, none waits
    /// while a place is free, and each place given went to a step whose networks took the fewest lately, compared widest first.
    /// </summary>
    [Fact]
    public void Any_takes_and_givings_up_give_the_places_as_a_plain_model_of_the_places_taken_does() =>
        Gen.Select(Address.Array[1, 10], Gen.Int[1, 4], Steps.Array[1, 60]).Sample((clients, count, steps) =>
        {
            var model = new Model(clients, count);
            foreach (var (kind, client, which, millis) in steps)
            {
                model.Step(kind, client % clients.Length, which, millis);
                model.AssertAsModelled();
            }
        }, iter: 2_000);

    private static async Task TakeAsync(ReadingPlaces places, string address, int times)
    {
        for (var time = 0; time < times; time++)
        {
            (await places.TakeAsync(Networks.Of(address), CancellationToken.None)).Dispose();
        }
    }

    internal static ReadingPlaces Places(int count, TimeProvider clock) =>
        new(count, Fading, AdmissionOptions.Default.PlacesLeast, clock, NullLogger.Instance);

    private static async Task StepAsync(ReadingPlaces places, List<string> given, string name, string address, CancellationToken cancellation)
    {
        using var place = await places.TakeAsync(Networks.Of(address), cancellation);
        given.Add(name);
    }

    private sealed class Model(string[] clients, int count)
    {
        private readonly FakeTimeProvider clock = new();
        private readonly List<Step> held = [];
        private readonly List<Step> waiting = [];

        // The networks of each place taken, and when.
        private readonly List<(string Network, DateTimeOffset At)> took = [];
        private ReadingPlaces? places;

        private ReadingPlaces Places => places ??= ReadingPlacesTests.Places(count, clock);

        public void Step(int kind, int client, int which, int millis)
        {
            switch (kind)
            {
                case Take:
                    var path = Networks.Of(clients[client]);
                    var giveUp = new CancellationTokenSource();
                    var step = new Step(path, Places.TakeAsync(path, giveUp.Token), giveUp);
                    if (held.Count < count)
                    {
                        Assert.True(step.Place.IsCompletedSuccessfully);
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
                    var before = waiting.ToList();
                    place.Place.Result.Dispose();
                    if (before.Count > 0)
                    {
                        Assert.True(Task.WhenAny(before.Select(turn => turn.Place)).Wait(TimeSpan.FromSeconds(30)));
                        var next = before.Single(turn => turn.Place.IsCompleted);
                        AssertLeast(next, before);
                        waiting.Remove(next);
                        Hold(next);
                    }

                    break;
                case Cancel when waiting.Count > 0:
                    var turn = waiting[which % waiting.Count];
                    waiting.Remove(turn);
                    turn.GiveUp.Cancel();
                    Assert.Throws<AggregateException>(() => turn.Place.Wait(TimeSpan.FromSeconds(30)));
                    Assert.True(turn.Place.IsCanceled);
                    break;
                case Wait:
                    clock.Advance(TimeSpan.FromMilliseconds(millis));
                    break;
            }
        }

        public void AssertAsModelled()
        {
            Assert.All(held, step => Assert.True(step.Place.IsCompletedSuccessfully));
            Assert.All(waiting, turn => Assert.False(turn.Place.IsCompleted));
            Assert.True(waiting.Count == 0 || held.Count == count);
        }

        public override string ToString() => $"{string.Join(' ', clients)} in {count}";

        private void Hold(Step step)
        {
            held.Add(step);
            took.AddRange(step.Path.Select(network => (network, clock.GetUtcNow())));
        }

        /// <summary>
        /// Whether no other waiting step's networks held less lately than the one given the place, at the first width where they
        /// differ: what held as long may go either way, as the turns of the tree have it.
        /// </summary>
        private void AssertLeast(Step next, List<Step> before)
        {
            foreach (var other in before.Where(other => other != next))
            {
                var width = Enumerable.Range(0, next.Path.Length).First(at => next.Path[at] != other.Path[at] || at == next.Path.Length - 1);
                if (next.Path[width] == other.Path[width])
                {
                    continue;
                }

                var (mine, theirs) = (Took(next.Path[width]), Took(other.Path[width]));
                Assert.True(mine <= (theirs * (1 + 1e-9)) + AdmissionOptions.Default.PlacesLeast, $"given at {mine} places taken before one at {theirs}, at {next.Path[width]}");
            }
        }

        private double Took(string network)
        {
            var faded = took.Where(entry => entry.Network == network).Sum(entry => Math.Exp(-(clock.GetUtcNow() - entry.At) / Fading));
            return faded < AdmissionOptions.Default.PlacesLeast ? 0 : faded;
        }
    }

    private sealed record Step(string[] Path, Task<IDisposable> Place, CancellationTokenSource GiveUp);
}
