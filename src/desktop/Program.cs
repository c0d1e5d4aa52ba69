/*
 * Declares the command line, checks which options may go together, and runs the game with the
 * result. Parsing and validation come first, and the action runs only if neither reported an
 * error. The action's return value becomes the exit code of the process.
 */
using System.CommandLine;
using Halvoran.Desktop;
using Halvoran.Rendering;

var data = new Option<DirectoryInfo>("--data")
{
    Description = "The folder for saved games, settings and downloaded content.",
    HelpName = "DIR",
    DefaultValueFactory = _ => new DirectoryInfo(DesktopGame.DefaultDataFolder),
};
var server = new Option<Uri>("--server")
{
    Description = "Play on this backend, in place of one that is started with the game.",
    HelpName = "URL",
    CustomParser = given =>
    {
        // The scheme needs its own check because "localhost:5000" parses as an absolute address
        // whose scheme is "localhost".
        if (!Uri.TryCreate(given.Tokens[0].Value, UriKind.Absolute, out var address) || address.Scheme is not ("http" or "https"))
        {
            given.AddError("--server needs an http or https address.");
        }

        return address;
    },
};
var offline = new Option<bool>("--offline") { Description = "Play with no backend at all: no rivals, syndicates or store." };
var developer = new Option<bool>("--developer") { Description = "Offer the cheats and the developer tools." };
var scene = new Option<string>("--scene") { Description = "With --developer: open a test scene or the LevelEditor.", HelpName = "NAME" };

var command = new RootCommand("Halvoran: build a hideout, lead a gang, take the city.") { data, server, offline, developer, scene };
command.Validators.Add(given =>
{
    // GetResult is null when the option was not given, so this tests for its presence, not its
    // value.
    if (given.GetValue(offline) && given.GetResult(server) is not null)
    {
        given.AddError("--offline and --server exclude each other.");
    }

    if (given.GetResult(scene) is not null && !given.GetValue(developer))
    {
        given.AddError("--scene needs --developer.");
    }
});
command.SetAction(given =>
{
    try
    {
        // FullName makes a relative folder absolute against the working directory.
        var folder = given.GetRequiredValue(data).FullName;
        if (!new DesktopGame(folder, given.GetValue(server), given.GetValue(offline), given.GetValue(developer)).Run(given.GetValue(scene)))
        {
            Console.Error.WriteLine($"Halvoran is already running on {folder}: its window has been brought forward.");
        }

        // Finding another copy already running also ends with 0, since its window has come
        // forward.
        return 0;
    }
    catch (Exception error) when (error is DisplayUnavailableException or IOException or UnauthorizedAccessException)
    {
        // The filter admits failures of the display, files or permissions, which a player can act
        // on from the message alone; other exceptions pass through.
        Console.Error.WriteLine($"Halvoran cannot start: {error.Message}");
        return 1;
    }
});

// The window and the engine belong to the main thread, which an asynchronous invocation would leave.
return command.Parse(args).Invoke();
