using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;

namespace Halvoran.Desktop;

/// <summary>The backend as a child process. It ends when its standard input closes, and so also when the game is killed.</summary>
internal sealed class BackendProcess(string dataFolder, bool developer) : IDisposable
{
    private const string Greeting = "Listening on ";

    private static readonly TimeSpan TimeToStop = TimeSpan.FromSeconds(5);

    private Process? process;
    private Uri address = new("http://127.0.0.1:0");
    private bool begun;

    private static string Program =>
        typeof(BackendProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(entry => entry.Key == "BackendProgram")
            .Value!;

    /// <summary>The host of the runtime that the game itself runs on, which need not be on the search path.</summary>
    private static string Host => Path.GetFullPath(Path.Combine(RuntimeEnvironment.GetRuntimeDirectory(), "..", "..", "..", "dotnet"));

    /// <summary>Starts the process without waiting for it, so that the game can open meanwhile. <see cref="Start"/> then waits.</summary>
    public void Begin()
    {
        string[] arguments = [Program, "--child", "--data", dataFolder, "--urls", address.GetLeftPart(UriPartial.Authority)];
        process?.Dispose();
        process = Process.Start(new ProcessStartInfo(Host, developer ? [.. arguments, "--developer"] : arguments)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
        });
        begun = true;
    }

    /// <summary>Returns the address once it is listening: a free port at first, and the same one after that.</summary>
    public Uri Start()
    {
        if (!begun)
        {
            Begin();
        }

        begun = false;
        return address = process?.StandardOutput.ReadLine() is { } line && line.StartsWith(Greeting, StringComparison.Ordinal)
            ? new Uri(line[Greeting.Length..])
            : throw new IOException("its backend did not come up.");
    }

    /// <summary>Starts it again if it has died.</summary>
    public void Revive()
    {
        if (process is { HasExited: true })
        {
            Start();
        }
    }

    public void Dispose()
    {
        process?.StandardInput.Close();
        if (process?.WaitForExit(TimeToStop) == false)
        {
            process.Kill();
        }

        process?.Dispose();
    }
}
