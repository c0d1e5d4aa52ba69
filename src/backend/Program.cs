using System.CommandLine;
using System.Runtime;
using Halvoran.Backend.Game;
using Microsoft.Data.Sqlite;

var data = new Option<DirectoryInfo>("--data") { Description = "The folder that holds the database.", Required = true };
var content = new Option<DirectoryInfo>("--content")
{
    Description = "The built content to serve.",
    DefaultValueFactory = _ => new DirectoryInfo(BackendOptions.DefaultContentFolder),
};
var urls = new Option<string>("--urls")
{
    Description = "Where to listen; port 0 picks a free one.",
    DefaultValueFactory = _ => "http://127.0.0.1:7460",
};
var developer = new Option<bool>("--developer") { Description = "Honour cheats and the developer tools." };
var child = new Option<bool>("--child") { Description = "Stop when standard input closes, that is, with the parent process." };

var command = new RootCommand("The servers of Halvoran.") { data, content, urls, developer, child };
command.SetAction(async (given, cancellation) =>
{
    var options = new BackendOptions(given.GetRequiredValue(data).FullName, given.GetRequiredValue(content).FullName)
    {
        Urls = given.GetRequiredValue(urls),
        Developer = given.GetValue(developer),
    };

    try
    {
        // The next start compiles on other cores, ahead of their first call, the methods that this one compiles.
        ProfileOptimization.SetProfileRoot(Directory.CreateDirectory(options.DataFolder).FullName);
        ProfileOptimization.StartProfile("start.jitprofile");
        using var batches = BackendServer.CollectGarbageInBatches();
        await using var server = await BackendServer.StartAsync(options, TimeProvider.System);
        Console.WriteLine($"Listening on {server.Address}");

        // A parent reads no further than that line, and the shared rules log to the console.
        Console.SetOut(Console.Error);

        // The first login needs the game's tables, and a client takes longer to reach it than they take to load. A load that fails
        // here fails again, and is reported, where they are first needed.
        _ = Task.Run(() => server.Services.GetRequiredService<GameData>().Tables, CancellationToken.None);

        var parentGone = given.GetValue(child)
            ? Task.Run(Console.In.ReadToEnd, CancellationToken.None)
            : Task.Delay(Timeout.Infinite, cancellation);
        await Task.WhenAny(parentGone, server.WaitForShutdownAsync(cancellation));
        return 0;
    }
    catch (Exception error) when (error is IOException or UnauthorizedAccessException or SqliteException)
    {
        Console.Error.WriteLine($"The backend cannot start: {error.Message}");
        return 1;
    }
});

return await command.Parse(args).InvokeAsync();
