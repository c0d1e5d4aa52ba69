using System.IO.Pipes;
using System.Security.Cryptography;
using System.Text;

namespace Halvoran.Desktop;

/// <summary>
/// How a second start of the game on the same data folder reaches the copy that runs there: the running copy listens on a local pipe,
/// named after the folder, and brings its window forward whenever the other knocks.
/// </summary>
internal sealed class WindowSummons : IDisposable
{
    private static readonly TimeSpan KnockWait = TimeSpan.FromSeconds(2);

    private readonly CancellationTokenSource ending = new();
    private readonly Task listening;

    private WindowSummons(string dataFolder, Action answer) => listening = Listen(PipeName(dataFolder), answer, ending.Token);

    /// <summary>Listens for as long as it lives; <paramref name="answer"/> runs on the pipe's thread, once for each knock.</summary>
    public static WindowSummons Answer(string dataFolder, Action answer) => new(dataFolder, answer);

    /// <summary>Asks the copy that runs on the folder to come forward; false when none answers in time.</summary>
    public static bool Knock(string dataFolder)
    {
        using var pipe = new NamedPipeClientStream(".", PipeName(dataFolder), PipeDirection.Out);
        try
        {
            pipe.Connect(KnockWait);
            return true;
        }
        catch (Exception error) when (error is TimeoutException or IOException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        ending.Cancel();
        try
        {
            listening.Wait();
        }
        catch (AggregateException error) when (error.InnerExceptions.All(inner => inner is OperationCanceledException))
        {
        }

        ending.Dispose();
    }

    /// <summary>A short name, since a pipe becomes a socket whose path has a small limit.</summary>
    private static string PipeName(string dataFolder) =>
        "Halvoran." + Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder))))[..16];

    private static async Task Listen(string name, Action answer, CancellationToken ending)
    {
        while (true)
        {
            await using var pipe = new NamedPipeServerStream(
                name, PipeDirection.In, 1, PipeTransmissionMode.Byte, PipeOptions.Asynchronous | PipeOptions.CurrentUserOnly);
            await pipe.WaitForConnectionAsync(ending).ConfigureAwait(false);
            answer();
        }
    }
}
