using Halvoran.Backend.Hosting;

namespace Halvoran.Backend.Tests.Hostile;

/// <summary>Guessers of one widest network who give each ask up soon after it is sent, each from a network that no ask came from.</summary>
public sealed class HitAndRunTests
{
    /// <summary>
    /// Guessers of one network of 8 bits wait out the backend's pause in each of 200 of its networks of 16 bits, two in each, as 300
    /// guessers who give each ask up soon keep them there: a stranger of a network of 24 bits of his own inside each of those still
    /// waits for his turn beside them, rather than be turned away at once.
    /// </summary>
    [Fact]
    public async Task A_stranger_inside_each_flooded_network_waits_for_his_turn_beside_its_guessers()
    {
        await using var backend = await TestBackend.StartAsync(city: false);
        var pause = backend.Get<RefusalPause>();
        using var gone = new CancellationTokenSource();
        var guessers = Enumerable.Range(0, 200)
            .SelectMany(network => Enumerable.Range(0, 2).Select(guess => pause.TryPause(Networks.Of($"127.{network}.{guess}.1"), gone.Token)))
            .ToList();
        var strangers = Enumerable.Range(0, 200).Select(network => pause.TryPause(Networks.Of($"127.{network}.255.1"), gone.Token)).ToList();

        Assert.Equal((400, 200), (guessers.Count(wait => wait is not null), strangers.Count(wait => wait is not null)));
        await gone.CancelAsync();
        await Task.WhenAll([.. guessers.OfType<Task>(), .. strangers.OfType<Task>()]);
    }
}
