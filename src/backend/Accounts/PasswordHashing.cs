using System.Threading.Channels;

namespace Halvoran.Backend.Accounts;

/// <summary>
/// Hashes passwords on threads of its own, a few at a time, so that however many sign-ins come at once the threads that serve requests
/// stay free. Hashing is slow on purpose: when more wait than a few seconds could hash, a new one is turned away at once.
/// </summary>
public sealed class PasswordHashing : IDisposable
{
    public const int MostWaiting = 64;

    // Stryker disable once Boolean,Initializer : a bounded channel takes the single-reader and single-writer hints for no more than hints
    private readonly Channel<Action> waiting = Channel.CreateBounded<Action>(
        new BoundedChannelOptions(MostWaiting) { SingleWriter = false, SingleReader = false });

    private readonly Thread[] hashers;

    public PasswordHashing()
    {
        // Stryker disable once String : the name only labels the thread
        hashers = [.. Enumerable.Range(0, Math.Max(1, Environment.ProcessorCount / 4))
            .Select(index => new Thread(Hash) { IsBackground = true, Name = $"Password hasher {index}" })];
        Array.ForEach(hashers, hasher => hasher.Start());
    }

    /// <summary>How many passwords are hashed at once.</summary>
    public int Hashers => hashers.Length;

    /// <exception cref="Refusal">With 503 while the queue is full.</exception>
    public Task<T> RunAsync<T>(Func<T> work)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        var queued = waiting.Writer.TryWrite(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception error)
            {
                done.SetException(error);
            }
        });
        return queued
            ? done.Task
            : throw new Refusal(StatusCodes.Status503ServiceUnavailable, "The server is busy: try again shortly.");
    }

    public void Dispose()
    {
        waiting.Writer.TryComplete();
        Array.ForEach(hashers, hasher => hasher.Join());
    }

    private void Hash()
    {
        while (waiting.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            if (waiting.Reader.TryRead(out var work))
            {
                work();
            }
        }
    }
}
