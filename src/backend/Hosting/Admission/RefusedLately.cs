namespace Halvoran.Backend.Hosting;

/// <summary>
/// Which networks were refused something lately, at the widths inside the widest: what tells a newcomer from the networks of a crowd
/// that wants more than there is room for, since a network that holds nothing is forgotten by the shares however often it asked. A
/// refusal is remembered from the given width down to the client, as far as the first of those networks that is remembered already,
/// whose memory it renews: a crowd of clients in one network costs one memory, not one for each. Past a bound the memory takes no
/// more, and then nobody counts as new, which is how the backend treats everyone without it. Not safe to share between threads.
/// </summary>
/// <param name="while">How long a refusal is remembered.</param>
/// <param name="most">How many networks are remembered at most.</param>
public sealed class RefusedLately(TimeSpan @while, int most, TimeProvider clock)
{
    private readonly Dictionary<string, long> refused = [];
    private long swept = clock.GetTimestamp();

    /// <summary>How many networks are remembered.</summary>
    public int Remembered => refused.Count;

    /// <summary>Whether no network of <paramref name="path"/> from the width at <paramref name="from"/> on was refused lately.</summary>
    /// <param name="path">The client's networks, widest first (<see cref="Networks.Of(string)"/>).</param>
    public bool IsNew(string[] path, int from)
    {
        var now = clock.GetTimestamp();
        Sweep(now);
        if (refused.Count >= most)
        {
            return false;
        }

        for (var width = from; width < path.Length; width++)
        {
            if (refused.TryGetValue(path[width], out var at) && clock.GetElapsedTime(at, now) < @while)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Remembers that the client of <paramref name="path"/> was refused, at the widths from <paramref name="from"/> on.</summary>
    public void Remember(string[] path, int from)
    {
        var now = clock.GetTimestamp();
        Sweep(now);
        for (var width = from; width < path.Length && refused.Count < most; width++)
        {
            var known = refused.TryGetValue(path[width], out var at) && clock.GetElapsedTime(at, now) < @while;
            refused[path[width]] = now;
            if (known)
            {
                return;
            }
        }
    }

    /// <summary>Forgets the refusals older than the while, once every while.</summary>
    private void Sweep(long now)
    {
        if (clock.GetElapsedTime(swept, now) < @while)
        {
            return;
        }

        swept = now;
        foreach (var (network, at) in refused.Where(entry => clock.GetElapsedTime(entry.Value, now) >= @while).ToList())
        {
            refused.Remove(network);
        }
    }
}
