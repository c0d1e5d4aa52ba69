using System.Globalization;
using System.Reflection;
using Halvoran.Benchmarks;

if (args is [StartBenchmark.ChildSwitch, var dataFolder])
{
    StartBenchmark.PlayToHideout(dataFolder);
    return 0;
}

if (args is [FloodBenchmark.HoldSwitch, var port, var first, var addresses, var network, var perAddress, var holding])
{
    FloodBenchmark.HoldConnections(
        int.Parse(port, CultureInfo.InvariantCulture),
        first,
        int.Parse(addresses, CultureInfo.InvariantCulture),
        int.Parse(network, CultureInfo.InvariantCulture),
        int.Parse(perAddress, CultureInfo.InvariantCulture),
        Enum.Parse<FloodBenchmark.Holding>(holding));
    return 0;
}

if (args is [FloodBenchmark.FloodSwitch, var benchmark, var flood, var address, var ipv6Address])
{
    FloodBenchmark.RunFlood(benchmark, flood, new Uri(address), ipv6Address == "-" ? null : new Uri(ipv6Address));
    return 0;
}

if (args is [SoakBenchmark.ChildSwitch])
{
    SoakBenchmark.Report();
    return 0;
}

var prefix = args.FirstOrDefault() ?? "";
var benchmarks = (
    from type in typeof(BenchmarkAttribute).Assembly.GetTypes()
    from method in type.GetMethods(BindingFlags.Public | BindingFlags.Static)
    let name = method.GetCustomAttribute<BenchmarkAttribute>()?.Name
    where name is not null && name.StartsWith(prefix, StringComparison.Ordinal)
    select (Name: name, Run: method.CreateDelegate<Func<double>>()))
    .OrderBy(benchmark => benchmark.Name, StringComparer.Ordinal)
    .ToList();

if (benchmarks.Count == 0)
{
    Console.Error.WriteLine($"No benchmark's name starts with \"{prefix}\".");
    return 1;
}

// A benchmark that fails says so and lets the others run; the run fails once they have.
var failed = 0;
foreach (var (name, run) in benchmarks)
{
    try
    {
        var figure = run();

        // A benchmark that measures nothing of what was chosen has no figure.
        Console.WriteLine(double.IsNaN(figure) ? $"{name}: none chosen" : string.Create(CultureInfo.InvariantCulture, $"{name}: {figure:0.###}"));
    }
    catch (Exception error)
    {
        failed++;
        Console.WriteLine($"{name}: failed");
        Console.Error.WriteLine($"{name} failed: {error}");
    }
}

return failed == 0 ? 0 : 1;
