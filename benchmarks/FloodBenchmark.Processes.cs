using System.Diagnostics;
using System.Text.Json;
using Halvoran.Backend.Content;
using Halvoran.Backend.Hosting;

namespace Halvoran.Benchmarks;

public static partial class FloodBenchmark
{
    /// <summary>What makes the benchmark's program a flooder: <c>--flood BENCHMARK FLOOD ADDRESS IPV6ADDRESS</c>, "-" for none.</summary>
    public const string FloodSwitch = "--flood";

    private const string SlowdownBenchmark = "backend.flood_slowdown";
    private const string NewcomersBenchmark = "backend.flood_newcomers";
    private const string NoAddress = "-";

    // What a flooder says on its standard output, each word on a line of its own, and what it is told on its standard input.
    private const string ReadyWord = "ready";
    private const string RunWord = "run";
    private const string RunningWord = "running";
    private const string StopWord = "stop";
    private const string StoppedWord = "stopped";
    private const string FailedWord = "failed";
    private const string AfterwardsWord = "afterwards ";
    private const string LeftWord = "left ";

    private static readonly JsonSerializerOptions HandoverForm = new() { IncludeFields = true };

    /// <summary>
    /// Runs one flood, in a process of its own as another machine would, against the backend at the addresses. It reads the
    /// <see cref="Handover"/> on the first line of its standard input, readies the flood and says <c>ready</c>; then each <c>run</c>
    /// starts the flood and is answered <c>running</c> once it is under way, and each <c>stop</c> is answered <c>stopped</c> once it has
    /// stopped. When its standard input closes it stops a flood still running, says what the flood has to say afterwards, if
    /// anything, and hands back what is left on a last line. A flood that fails says <c>failed</c>, and hands back all the same.
    /// </summary>
    public static void RunFlood(string benchmark, string name, Uri address, Uri? ipv6Address)
    {
        var flood = FloodsOf(benchmark).Single(flood => flood.Name == name);
        var given = JsonSerializer.Deserialize<Handover>(Console.ReadLine()!, HandoverForm)!;
        var city = given.City is { } left
            ? City.Of(left, new global::Halvoran.Backend.Game.GameData(new PackagedTexts(BackendOptions.DefaultContentFolder)).Tables)
            : null;
        var backend = new Backend(address, ipv6Address, city);
        given.Resume();
        (Task Run, CancellationTokenSource Stop)? running = null;
        try
        {
            var flooding = flood.Ready(backend).GetAwaiter().GetResult();
            Console.WriteLine(ReadyWord);
            while (Console.ReadLine() is { } command)
            {
                if (command == RunWord)
                {
                    var stop = new CancellationTokenSource();
                    running = (flooding.Run(backend, stop.Token), stop);
                    Console.WriteLine(RunningWord);
                }
                else if (command == StopWord && running is (Task run, CancellationTokenSource stop))
                {
                    running = null;
                    StopAndWait(run, stop);
                    Console.WriteLine(StoppedWord);
                }
            }

            if (running is (Task unfinished, CancellationTokenSource stopping))
            {
                running = null;
                StopAndWait(unfinished, stopping);
            }

            if (flooding.Afterwards is not null)
            {
                Console.WriteLine(AfterwardsWord + flooding.Afterwards().ReplaceLineEndings(" "));
            }
        }
        catch (Exception error)
        {
            Console.Error.WriteLine($"The flood {name} failed: {error}");
            Console.WriteLine(FailedWord);
        }
        finally
        {
            if (running is (Task run, CancellationTokenSource stop))
            {
                stop.Cancel();
                _ = run.ContinueWith(_ => { }, TaskScheduler.Default).Wait(FloodProcess.TimeToEnd);
            }
        }

        Console.WriteLine(LeftWord + JsonSerializer.Serialize(Handover.Of(city), HandoverForm));

        static void StopAndWait(Task run, CancellationTokenSource stop)
        {
            stop.Cancel();
            run.GetAwaiter().GetResult();
            stop.Dispose();
        }
    }

    private static FloodOf[] FloodsOf(string benchmark) => benchmark switch
    {
        SlowdownBenchmark => SlowdownFloods,
        NewcomersBenchmark => NewcomerFloods,
        _ => throw new ArgumentException($"No benchmark of floods is named \"{benchmark}\".", nameof(benchmark)),
    };

    /// <summary>
    /// What a flooder's process is given when it starts, and hands back when it ends, so that each flood goes on where the one before it
    /// left off: what is left of the city, and the next of the addresses that no client has used yet, by each kind of flood that moves
    /// through them.
    /// </summary>
    private sealed record Handover(City.Left? City, int NextAddress, int NextAnalyticsAddress, int NextHonestDevice)
    {
        public static Handover Of(City? city) => new(city?.Remaining, nextAddress, nextAnalyticsAddress, nextHonestDevice);

        /// <summary>Goes on from here in this process.</summary>
        public void Resume() =>
            (nextAddress, nextAnalyticsAddress, nextHonestDevice) = (NextAddress, NextAnalyticsAddress, NextHonestDevice);
    }

    /// <summary>
    /// A flood, run by the benchmark's program in a process of its own (<see cref="RunFlood"/>), as an attacker runs it from a machine
    /// of his own: what it does costs the honest players' process nothing but the backend's answers. <c>HALVORAN_FLOOD_CPUS</c>, a list
    /// that <c>taskset</c> takes, pins it to those cores. It starts when the flood is readied and ends once its turns are over.
    /// </summary>
    private sealed class FloodProcess : IAsyncDisposable
    {
        /// <summary>How long a flooder told to end is given to hand back before it is ended.</summary>
        public static readonly TimeSpan TimeToEnd = TimeSpan.FromSeconds(30);

        private readonly Process process;
        private readonly Backend backend;
        private readonly string name;
        private Task<string?>? ended;

        private FloodProcess(Process process, Backend backend, string name) =>
            (this.process, this.backend, this.name) = (process, backend, name);

        /// <summary>Starts the flood of the benchmark in a process of its own, and returns once it is ready.</summary>
        public static async Task<FloodProcess> StartAsync(string benchmark, FloodOf flood, Backend backend)
        {
            string[] flooder =
            [
                Environment.ProcessPath!, typeof(FloodProcess).Assembly.Location, FloodSwitch, benchmark, flood.Name,
                backend.Address.ToString(), backend.Ipv6Address?.ToString() ?? NoAddress,
            ];
            var cpus = Environment.GetEnvironmentVariable("HALVORAN_FLOOD_CPUS");
            string[] command = cpus is { Length: > 0 } ? ["taskset", "-c", cpus, .. flooder] : flooder;
            var process = Process.Start(new ProcessStartInfo(command[0], command[1..])
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
            })!;
            var started = new FloodProcess(process, backend, flood.Name);
            try
            {
                await process.StandardInput.WriteLineAsync(JsonSerializer.Serialize(Handover.Of(backend.Made), HandoverForm));
                await process.StandardInput.FlushAsync();
                started.Expect(await process.StandardOutput.ReadLineAsync(), ReadyWord);
                return started;
            }
            catch
            {
                await started.DisposeAsync();
                throw;
            }
        }

        /// <summary>
        /// Starts the flood, and returns once it is under way, with what completes once it has stopped after <paramref name="stop"/>.
        /// </summary>
        public Task Run(CancellationToken stop)
        {
            Tell(RunWord);
            Expect(process.StandardOutput.ReadLine(), RunningWord);
            return StopAsync();

            async Task StopAsync()
            {
                await Task.Delay(Timeout.Infinite, stop).ContinueWith(_ => { }, TaskScheduler.Default);
                Tell(StopWord);
                Expect(await process.StandardOutput.ReadLineAsync(), StoppedWord);
            }
        }

        /// <summary>Ends the flooder, and takes on what it hands back.</summary>
        /// <returns>What the flood has to say once its turns are over; null if nothing.</returns>
        public Task<string?> EndAsync() => ended ??= EndingAsync();

        public async ValueTask DisposeAsync()
        {
            try
            {
                await EndAsync();
            }
            catch (InvalidOperationException)
            {
                // What went wrong was said where the flood was being measured.
            }

            process.Dispose();
        }

        private async Task<string?> EndingAsync()
        {
            process.StandardInput.Close();
            using var late = new CancellationTokenSource(TimeToEnd);
            var (afterwards, failed) = ((string?)null, false);
            try
            {
                while (await process.StandardOutput.ReadLineAsync(late.Token) is { } line)
                {
                    if (line.StartsWith(AfterwardsWord, StringComparison.Ordinal))
                    {
                        afterwards = line[AfterwardsWord.Length..];
                    }
                    else if (line.StartsWith(LeftWord, StringComparison.Ordinal))
                    {
                        var left = JsonSerializer.Deserialize<Handover>(line[LeftWord.Length..], HandoverForm)!;
                        left.Resume();
                        if (left.City is { } city)
                        {
                            backend.Made?.Restore(city);
                        }
                    }
                    else
                    {
                        failed |= line == FailedWord;
                    }
                }

                await process.WaitForExitAsync(late.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync(CancellationToken.None);
                throw new InvalidOperationException($"The flood {name} did not end when told to.");
            }

            return failed ? throw Failed() : afterwards;
        }

        private void Tell(string word)
        {
            process.StandardInput.WriteLine(word);
            process.StandardInput.Flush();
        }

        private void Expect(string? line, string word)
        {
            if (line != word)
            {
                throw Failed();
            }
        }

        private InvalidOperationException Failed() => new(
            $"The flood {name} failed in its own process{(process.HasExited ? $", which ended with exit code {process.ExitCode}" : "")}.");
    }
}
