namespace Halvoran.Engine.Assets;

/// <summary>
/// The waiting steps of one download. It may take as long as it needs, but a step in which nothing arrives ends in a
/// <see cref="TimeoutException"/>, and any step after <see cref="Abandon"/> in an <see cref="OperationCanceledException"/>.
/// </summary>
public sealed class Transfer
{
    private static LaunchState s_launch = new();

    static Transfer() => GameEngine.Ended += () => s_launch = new();

    private readonly CancellationTokenSource abandoned = new();
    private readonly TimeSpan patience = Patience;
    private readonly TimeProvider clock = Clock;

    /// <summary>
    /// How long a server may stay silent in transfers that are made from now on, on the clock of the engine that runs then: real time
    /// in the game, and whatever time a test steps its engine by.
    /// </summary>
    public static TimeSpan Patience { get => s_launch.Patience; set => s_launch.Patience = value; }

    /// <summary>The clock that limits on waiting for a server run on: the running engine's, or the system's without one.</summary>
    public static TimeProvider Clock => GameEngine.Running?.Time.Real ?? TimeProvider.System;

    public void Abandon() => abandoned.Cancel();

    /// <summary>A GET, or a POST when there is a body. It ends when the reply's headers are there.</summary>
    public async Task<HttpResponseMessage> SendAsync(Uri address, byte[]? body, IEnumerable<KeyValuePair<string, string>> headers)
    {
        using var request = HttpTransport.Compose(body is null ? "GET" : "POST", address, headers.Pairs(), body);
        var client = HttpTransport.ClientFor(address);
        return await WaitFor(cancellation => client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancellation));
    }

    public Task<int> ReadAsync(Stream stream, Memory<byte> buffer) =>
        WaitFor(cancellation => stream.ReadAsync(buffer, cancellation).AsTask());

    private async Task<T> WaitFor<T>(Func<CancellationToken, Task<T>> step)
    {
        abandoned.Token.ThrowIfCancellationRequested();
        using var silence = new CancellationTokenSource(patience, clock);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abandoned.Token, silence.Token);
        try
        {
            return await step(limit.Token);
        }
        catch (OperationCanceledException) when (!abandoned.IsCancellationRequested)
        {
            throw new TimeoutException(FormattableString.Invariant($"Nothing arrived for {patience.TotalSeconds} seconds."));
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public TimeSpan Patience = TimeSpan.FromSeconds(30);
    }
}
