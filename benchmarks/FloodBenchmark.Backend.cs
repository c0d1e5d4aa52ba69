using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Reflection;

namespace Halvoran.Benchmarks;

public static partial class FloodBenchmark
{
    /// <summary>Where the floods find a backend, and what was made on its folder before it started.</summary>
    private class Backend(Uri address, Uri? ipv6Address, City? city)
    {
        /// <summary>Where it listens on IPv4's loopback address.</summary>
        public Uri Address { get; } = address;

        /// <summary>Where it listens on IPv6's loopback address, where the IPv6 floods run; null elsewhere.</summary>
        public Uri? Ipv6Address { get; } = ipv6Address;

        /// <summary>What was made on its folder before it started, if anything was.</summary>
        public City? Made { get; } = city;

        public City City => Made ?? throw new InvalidOperationException("This flood needs a city made before the backend started.");
    }

    /// <summary>
    /// The backend as its operator runs it: a process of its own on a data folder, started as the README says and with the collector's
    /// settings of its own build, so that nothing that its clients hold or do in theirs counts against it. It ends when its
    /// standard input closes, as a child of the game's does.
    /// </summary>
    private sealed class StartedBackend : Backend, IAsyncDisposable
    {
        private const string Greeting = "Listening on ";
        private const int LastWordsKept = 30;
        private const double Megabyte = 1024.0 * 1024.0;

        private static readonly TimeSpan TimeToStart = TimeSpan.FromMinutes(1);
        private static readonly TimeSpan TimeToStop = TimeSpan.FromSeconds(10);

        /// <summary>How long a backend whose clients all fail is given to be seen dead before they count as its clients' fault.</summary>
        private static readonly TimeSpan TimeToDie = TimeSpan.FromSeconds(3);

        private static readonly TimeSpan SampleEvery = TimeSpan.FromMilliseconds(20);

        private readonly Process process;
        private readonly Queue<string> lastWords = new();
        private readonly CancellationTokenSource stopSampling = new();
        private readonly Task sampling;
        private long recentBytes;

        private StartedBackend(Process process, Uri address, Uri? ipv6Address, City? city)
            : base(address, ipv6Address, city)
        {
            this.process = process;
            Exited = process.WaitForExitAsync();
            sampling = Task.Run(SampleAsync);
        }

        /// <summary>Completes when the process ends.</summary>
        public Task Exited { get; }

        /// <summary>The program that the backend's project builds, as the game's own starter finds it.</summary>
        private static string Program => typeof(StartedBackend).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(entry => entry.Key == "BackendProgram").Value!;

        /// <summary>
        /// Starts the backend on the folder, listening on IPv6's loopback address too where <paramref name="ipv6"/>, and returns once it
        /// listens. <c>HALVORAN_BACKEND_CPUS</c>, a list that <c>taskset</c> takes, pins it and nothing else to those cores.
        /// </summary>
        /// <param name="city">What was made on the folder before.</param>
        /// <param name="port">Where to listen, as a backend did before on the folder; a free port if null.</param>
        public static StartedBackend Start(string dataFolder, bool ipv6, City? city = null, int? port = null)
        {
            port ??= FreePort(ipv6);
            var urls = $"http://127.0.0.1:{port}" + (ipv6 ? $";http://[::1]:{port}" : "");
            string[] backend = [Environment.ProcessPath!, Program, "--child", "--data", dataFolder, "--urls", urls];
            var cpus = Environment.GetEnvironmentVariable("HALVORAN_BACKEND_CPUS");
            string[] command = cpus is { Length: > 0 } ? ["taskset", "-c", cpus, .. backend] : backend;
            var start = new ProcessStartInfo(command[0], command[1..])
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            var process = Process.Start(start)!;
            var greeting = process.StandardOutput.ReadLineAsync();
            if (!greeting.Wait(TimeToStart) || greeting.Result is not { } line || !line.StartsWith(Greeting, StringComparison.Ordinal))
            {
                var said = process.StandardError.ReadToEndAsync();
                process.Kill(entireProcessTree: true);
                throw new InvalidOperationException(
                    $"The backend did not come up: {(said.Wait(TimeToStop) ? said.Result : "it said nothing")}");
            }

            var started = new StartedBackend(
                process, new Uri(line[Greeting.Length..]), ipv6 ? new Uri($"http://[::1]:{port}") : null, city);
            started.Listen(process.StandardError);
            started.Listen(process.StandardOutput);
            return started;
        }

        /// <summary>
        /// The work's result, unless the backend ends first or the work fails because it has ended: then a
        /// <see cref="BackendDiedException"/> says how, with the backend's last words.
        /// </summary>
        public async Task<T> AliveAsync<T>(Task<T> work)
        {
            if (await Task.WhenAny(work, Exited) != work)
            {
                throw Died();
            }

            try
            {
                return await work;
            }
            catch (Exception) when (process.WaitForExit(TimeToDie))
            {
                throw Died();
            }
        }

        public Task AliveAsync(Task work) => AliveAsync(work.ContinueWith(
            done =>
            {
                done.GetAwaiter().GetResult();
                return true;
            },
            TaskScheduler.Default));

        /// <returns>The largest resident memory since the last call, as sampled, in MB.</returns>
        public double TakeRecentPeak() => Interlocked.Exchange(ref recentBytes, 0) / Megabyte;

        /// <returns>The largest resident memory that the process has had, as its kernel counts it, in MB; NaN once it has ended.</returns>
        public double Peak() => Status("VmHWM:") / Megabyte;

        public async ValueTask DisposeAsync()
        {
            await stopSampling.CancelAsync();
            await sampling;
            if (!process.HasExited)
            {
                process.StandardInput.Close();
                if (await Task.WhenAny(Exited, Task.Delay(TimeToStop)) != Exited)
                {
                    process.Kill(entireProcessTree: true);
                    await Exited;
                }
            }

            process.Dispose();
            stopSampling.Dispose();
        }

        private BackendDiedException Died()
        {
            process.WaitForExit(TimeToDie);
            lock (lastWords)
            {
                var code = process.HasExited ? $"with exit code {process.ExitCode}" : "without ending";
                return new BackendDiedException(
                    $"The backend died {code}. Its last words:{Environment.NewLine}{string.Join(Environment.NewLine, lastWords)}");
            }
        }

        /// <summary>Keeps the last lines that the backend writes, and reads them all so that it never waits to write.</summary>
        private void Listen(StreamReader output) => _ = Task.Run(async () =>
        {
            while (await output.ReadLineAsync() is { } line)
            {
                lock (lastWords)
                {
                    lastWords.Enqueue(line);
                    while (lastWords.Count > LastWordsKept)
                    {
                        lastWords.Dequeue();
                    }
                }
            }
        });

        private async Task SampleAsync()
        {
            using var timer = new PeriodicTimer(SampleEvery);
            try
            {
                do
                {
                    var resident = Status("VmRSS:");
                    for (var last = Interlocked.Read(ref recentBytes); resident > last; last = Interlocked.Read(ref recentBytes))
                    {
                        if (Interlocked.CompareExchange(ref recentBytes, (long)resident, last) == last)
                        {
                            break;
                        }
                    }
                }
                while (!process.HasExited && await timer.WaitForNextTickAsync(stopSampling.Token));
            }
            catch (OperationCanceledException)
            {
            }
        }

        /// <returns>A figure of the process's status in bytes; NaN once the process has ended.</returns>
        private double Status(string field)
        {
            try
            {
                var line = File.ReadLines($"/proc/{process.Id}/status").First(line => line.StartsWith(field, StringComparison.Ordinal));
                return long.Parse(line[field.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) * 1024.0;
            }
            catch (Exception error) when (error is IOException or InvalidOperationException)
            {
                return double.NaN;
            }
        }

        /// <summary>A port that is free on the loopback address of IPv4, and of IPv6 too where asked.</summary>
        private static int FreePort(bool ipv6)
        {
            while (true)
            {
                using var ipv4 = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                ipv4.Bind(new IPEndPoint(IPAddress.Loopback, 0));
                var port = ((IPEndPoint)ipv4.LocalEndPoint!).Port;
                if (!ipv6)
                {
                    return port;
                }

                using var other = new Socket(AddressFamily.InterNetworkV6, SocketType.Stream, ProtocolType.Tcp);
                try
                {
                    other.Bind(new IPEndPoint(IPAddress.IPv6Loopback, port));
                    return port;
                }
                catch (SocketException)
                {
                }
            }
        }
    }

    /// <summary>The backend under a flood has ended.</summary>
    private sealed class BackendDiedException(string message) : Exception(message);
}
