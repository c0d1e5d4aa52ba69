using CsCheck;
using Halvoran.Backend.Game;
using Halvoran.Backend.Hosting;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Time.Testing;

namespace Halvoran.Backend.Tests;

/// <summary>
/// The places to read ahead in: given first to the steps of the batches with the least left, less what their waits make up for, each
/// client's steps that follow at once spaced apart, and some kept from long batches' steps for short ones.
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

    /// <summary>How many operations fewer a waiting step counts as having left for each place given meanwhile.</summary>
    internal const int Ageing = 3;

    /// <summary>How many places given a client's steps count as coming after one another, at least.</summary>
    internal const int Apart = 8;

    /// <summary>How many places long batches' steps leave to short steps.</summary>
    private const int Kept = 1;

    /// <summary>How many operations a short step's batch has left at most.</summary>
    private const int Short = 3;

    /// <summary>
    /// The one place is taken; one network's addresses wait with three steps, and then another's with one, all of batches with as much left,
    /// and one of the three is given up: the place goes to each step in the order they came, passing over the one given up.
    /// </summary>
    [Fact]
    public async Task Among_steps_of_batches_as_far_on_the_place_goes_to_the_one_that_waited_longest_and_passes_over_one_given_up()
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
        Assert.Equal(["many 1", "many 3", "other"], given);
    }

    /// <summary>
    /// Long batches' steps wait for the one place, and then a heartbeat's only step, a long batch's last and a new long batch's first:
    /// the heartbeat and the last step go first, the older of them first, however long the others have waited, and then the rest, the
    /// one with the least left first, and the new batch last, though a batch that has run none yet.
    /// </summary>
    [Fact]
    public async Task A_step_of_a_batch_with_fewer_operations_left_goes_before_one_with_more_that_waited_longer()
    {
        var places = Places(1);
        var first = await places.TakeAsync(Networks.Of("198.51.100.1"), 1, CancellationToken.None);
        List<string> given = [];
        Task[] waiting =
        [
            StepAsync(places, given, "far to go", "198.51.100.2", 100, CancellationToken.None),
            StepAsync(places, given, "farther to go", "192.0.2.1", 101, CancellationToken.None),
            StepAsync(places, given, "less far to go", "203.0.113.7", 99, CancellationToken.None),
            StepAsync(places, given, "heartbeat", "203.0.113.1", 1, CancellationToken.None),
            StepAsync(places, given, "new batch", "198.51.7.1", 500, CancellationToken.None),
            StepAsync(places, given, "last step", "198.51.7.2", 1, CancellationToken.None),
        ];
        Assert.Empty(given);

        first.Dispose();
        await Task.WhenAll(waiting);
        Assert.Equal(["heartbeat", "last step", "less far to go", "far to go", "farther to go", "new batch"], given);
    }

    /// <summary>
    /// A long batch's step with ten operations left waits for the one place, and heartbeats of another network come one after another,
    /// each while the one before holds the place. Each place given makes the long step's wait up for three operations: the heartbeats
    /// that come while it still counts more left than they go first, and the one that comes once they count as much goes after it.
    /// </summary>
    [Fact]
    public async Task A_waiting_step_counts_as_fewer_operations_left_for_each_place_given_meanwhile()
    {
        var places = Places(1);
        var held = await places.TakeAsync(Networks.Of("198.51.100.1"), 1, CancellationToken.None);
        List<string> given = [];
        List<(string Name, Task<IDisposable> Taken)> waiting = [("long", places.TakeAsync(Networks.Of("192.0.2.1"), 10, CancellationToken.None))];
        for (var heartbeat = 1; waiting.Count > 0; heartbeat++)
        {
            if (heartbeat <= 4)
            {
                waiting.Add(($"heartbeat {heartbeat}", places.TakeAsync(Networks.Of($"203.0.113.{heartbeat}"), 1, CancellationToken.None)));
            }

            held.Dispose();
            var next = await Task.WhenAny(waiting.Select(step => step.Taken));
            var step = waiting.Single(step => step.Taken == next);
            waiting.Remove(step);
            given.Add(step.Name);
            held = await next;
        }

        held.Dispose();
        Assert.Equal(["heartbeat 1", "heartbeat 2", "heartbeat 3", "long", "heartbeat 4"], given);
    }

    /// <summary>
    /// Four long batches' steps, with four operations left each, of networks of their own ask for the four places: three take theirs,
    /// and the fourth waits though one is free, which a heartbeat then takes at once. A second heartbeat waits; the place that a long
    /// step gives up goes to the long step that came before it, and the one that the first heartbeat gives up to the heartbeat, never to
    /// a long step while those hold all they may. Were all places free to long batches' steps, the first heartbeat would wait too.
    /// </summary>
    [Fact]
    public async Task Long_batches_steps_leave_the_places_kept_for_short_steps_to_heartbeats()
    {
        var places = Places(4);
        var longSteps = Enumerable.Range(1, 4)
            .Select(number => places.TakeAsync(Networks.Of($"198.{50 + number}.0.1"), Short + 1, CancellationToken.None))
            .ToList();
        var heartbeats = Enumerable.Range(1, 2)
            .Select(number => places.TakeAsync(Networks.Of($"203.0.113.{number}"), Short, CancellationToken.None))
            .ToList();

        Assert.Equal([true, true, true, false], longSteps.Select(step => step.IsCompleted));
        Assert.Equal([true, false], heartbeats.Select(step => step.IsCompleted));
        (await longSteps[0]).Dispose();
        await longSteps[3];
        Assert.False(heartbeats[1].IsCompleted);
        (await heartbeats[0]).Dispose();
        await heartbeats[1];
    }

    /// <summary>
    /// Two places. A flooder's step and a player's take them; the player's ends, and 200 ms later, past what follows at once, the
    /// flooder's ends too, and two more steps hold both places. The flooder asks again at once and counts as coming eight places after
    /// his last came; the player asks after his pause and counts as coming now, so the next place goes to him, though the flooder asked
    /// first and his own last came after the flooder's. Counted by places alone, of which few were given in that while, he would wait.
    /// </summary>
    [Fact]
    public async Task A_step_asked_a_while_after_its_clients_last_ended_counts_as_coming_when_it_asks()
    {
        var clock = new FakeTimeProvider();
        var places = new ReadingPlaces(Options(2) with { StepsAtOnce = TimeSpan.FromMilliseconds(150) }, clock, NullLogger.Instance);
        var (flooder, player) = (Networks.Of("198.51.100.1"), Networks.Of("203.0.113.1"));
        var flooding = await places.TakeAsync(flooder, 1, CancellationToken.None);
        (await places.TakeAsync(player, 1, CancellationToken.None)).Dispose();
        clock.Advance(TimeSpan.FromMilliseconds(200));
        flooding.Dispose();
        var others = new[] { "192.0.2.1", "192.0.2.2" }.Select(address => places.TakeAsync(Networks.Of(address), 1, CancellationToken.None));
        var held = await Task.WhenAll(others);

        var (again, playing) = (places.TakeAsync(flooder, 1, CancellationToken.None), places.TakeAsync(player, 1, CancellationToken.None));
        held[0].Dispose();

        using var played = await playing;
        Assert.False(again.IsCompleted);
        held[1].Dispose();
        (await again).Dispose();
    }

    /// <summary>
    /// Random takes, places given up and waits given up, among clients of networks of every width and batches with more or less left,
    /// against a plain model that gives a place free to the first of the waiting, the least left less three for each place given while
    /// it waits, each step counting as coming eight places after its client's last came at least, and then the oldest, long batches'
    /// steps, with more than three left, holding all places but one at most: after every operation the same steps hold places and the
    /// same wait.
    /// </summary>
    [Fact]
    public void Any_takes_and_givings_up_give_the_places_as_a_plain_model_of_the_turns_does() =>
        Gen.Select(Address.Array[1, 10], Gen.Int[1, 6], Steps.Array[1, 60]).Sample((clients, count, steps) =>
        {
            var model = new Model(clients, count);
            foreach (var (kind, client, left, which) in steps)
            {
                model.Step(kind, client % clients.Length, left, which);
                model.AssertAsModelled();
            }
        }, iter: 2_000);

    /// <summary>Places whose waiting steps count three operations fewer for each place given meanwhile.</summary>
    internal static ReadingPlaces Places(int count) => new(Options(count), new FakeTimeProvider(), NullLogger.Instance);

    private static AdmissionOptions Options(int places) => new()
    {
        PlacesToReadAhead = places,
        PlacesAgeing = Ageing,
        PlacesApart = Apart,
        PlacesKeptForShortSteps = Kept,
        OperationsOfShortStep = Short,
    };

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
        private readonly Dictionary<string, int> came = [];
        private int number;
        private int given;

        public void Step(int kind, int client, int left, int which)
        {
            switch (kind)
            {
                case Take:
                    var path = Networks.Of(clients[client]);
                    var giveUp = new CancellationTokenSource();
                    var at = came.TryGetValue(path[^1], out var last) ? Math.Max(given, last + Apart) : given;
                    came[path[^1]] = given;
                    var step = new Step(path, left + (Ageing * at), number++, places.TakeAsync(path, left, giveUp.Token), giveUp, left > Short);
                    if (held.Count < count && MayHold(step))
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

        /// <summary>Gives the place free to the waiting step due the least, and then the oldest, of those that may hold one.</summary>
        private void Give()
        {
            if (waiting.Where(MayHold).OrderBy(turn => (turn.Due, turn.Number)).FirstOrDefault() is { } next)
            {
                waiting.Remove(next);
                Hold(next);
            }
        }

        /// <summary>Whether the step is short, or long batches' steps hold fewer than all places but those kept, and one at least.</summary>
        private bool MayHold(Step step) => !step.IsLong || held.Count(holding => holding.IsLong) < Math.Max(count - Kept, 1);

        private void Hold(Step step)
        {
            held.Add(step);
            given++;
        }
    }

    /// <param name="Due">What is left of the step's batch as it came, less what its wait makes up for, counted from the first place given.</param>
    /// <param name="IsLong">Whether its batch has more operations left than a short step's.</param>
    private sealed record Step(string[] Path, int Due, int Number, Task<IDisposable> Taken, CancellationTokenSource GiveUp, bool IsLong);
}
