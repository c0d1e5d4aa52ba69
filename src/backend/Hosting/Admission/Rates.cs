namespace Halvoran.Backend.Hosting;

/// <summary>
/// How often each of many networks may have something: so many times a second, and a few seconds' worth at once after a quiet while
/// (<see cref="AdmissionOptions.RateBurst"/>). Each network has a bucket of tokens that refills from the clock whenever it is asked,
/// with no timer; a bucket that is full again is the same as one never used, so it is forgotten, and only the networks that spent some
/// lately are remembered. Not safe to share between threads.
/// </summary>
/// <typeparam name="TNetwork">What names a network.</typeparam>
/// <param name="burst">How many seconds' worth a network may have at once (<see cref="AdmissionOptions.RateBurst"/>).</param>
public sealed class Rates<TNetwork>(double perSecond, double burst, TimeProvider clock)
    where TNetwork : notnull
{
    private readonly double most = burst * perSecond;
    private readonly Dictionary<TNetwork, Bucket> buckets = [];
    private long swept = clock.GetTimestamp();

    /// <summary>How many networks are remembered.</summary>
    public int Remembered => buckets.Count;

    /// <summary>Whether <paramref name="network"/> has a token to spend.</summary>
    public bool Has(TNetwork network) => Tokens(network, clock.GetTimestamp()) >= 1;

    /// <summary>Spends a token of <paramref name="network"/>, if it has one.</summary>
    /// <returns>Whether it had one.</returns>
    public bool TrySpend(TNetwork network)
    {
        var now = clock.GetTimestamp();
        Sweep(now);
        var tokens = Tokens(network, now);
        if (tokens < 1)
        {
            return false;
        }

        buckets[network] = new Bucket(tokens - 1, now);
        return true;
    }

    private double Tokens(TNetwork network, long now) => buckets.TryGetValue(network, out var bucket)
        ? Math.Min(most, bucket.Tokens + (clock.GetElapsedTime(bucket.At, now).TotalSeconds * perSecond))
        : most;

    /// <summary>Forgets the buckets that are full again, once every while that it takes an empty one to fill.</summary>
    private void Sweep(long now)
    {
        if (clock.GetElapsedTime(swept, now).TotalSeconds * perSecond < most)
        {
            return;
        }

        swept = now;
        foreach (var network in buckets.Keys.Where(network => Tokens(network, now) >= most).ToList())
        {
            buckets.Remove(network);
        }
    }

    /// <summary>The tokens that a bucket held when it was last spent from.</summary>
    private readonly record struct Bucket(double Tokens, long At);
}
