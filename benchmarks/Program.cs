using System.Globalization;
using System.Reflection;
using Halvoran.Benchmarks;

if (args is [StartBenchmark.ChildSwitch, var dataFolder])
{
    StartBenchmark.PlayToHideout(dataFolder);
    return 0;
}

if (args is [FloodBenchmark.HoldSwitch, var port, var first, var addresses, var perAddress, var holding])
{
    FloodBenchmark.HoldConnections(
        int.Parse(port, CultureInfo.InvariantCulture),
        first,
        int.Parse(addresses, CultureInfo.InvariantCulture),
        int.Parse(perAddress, CultureInfo.InvariantCulture),
        Enum.Parse<FloodBenchmark.Holding>(holding));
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

foreach (var (name, run) in benchmarks)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {run():0.###}"));
}

return 0;
