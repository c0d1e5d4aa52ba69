namespace Halvoran.Backend.Hosting;

/// <summary>
/// Puts each player's requests in a line of their own, so that one player's requests never overlap while different players' do.
/// A line is taken before the database and never while holding it, so the two cannot wait on each other.
/// </summary>
public sealed class PlayerLocks
{
    private readonly Dictionary<Guid, Line> lines = [];

    /// <summary>Waits for the player's earlier requests; the result lets the next in. Nobody needs no waiting.</summary>
    public async Task<IDisposable> EnterAsync(Guid? player, CancellationToken cancellation)
    {
        if (player is not { } id)
        {
            return Line.Open;
        }

        Line line;
        lock (lines)
        {
            if (!lines.TryGetValue(id, out line!))
            {
                lines[id] = line = new Line(this, id);
            }

            line.Users++;
        }

        try
        {
            await line.Turn.WaitAsync(cancellation);
            return line;
        }
        catch
        {
            Leave(line);
            throw;
        }
    }

    /// <summary>The players with a request in hand or waiting.</summary>
    public int Busy
    {
        get
        {
            lock (lines)
            {
                return lines.Count;
            }
        }
    }

    private void Leave(Line line)
    {
        lock (lines)
        {
            if (--line.Users == 0)
            {
                lines.Remove(line.Player);
            }
        }
    }

    private sealed class Line(PlayerLocks owner, Guid player) : IDisposable
    {
        public static readonly IDisposable Open = new Nothing();

        public Guid Player => player;

        public SemaphoreSlim Turn { get; } = new(1, 1);

        public int Users { get; set; }

        public void Dispose()
        {
            Turn.Release();
            owner.Leave(this);
        }
    }

    private sealed class Nothing : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
