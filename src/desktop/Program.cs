using Halvoran.Engine;
using Halvoran.Engine.Assets;
using Halvoran.Rendering;

var dataFolder = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
var options = new EngineOptions
{
    Clock = TimeProvider.System,
    PersistentFolder = Path.Combine(dataFolder, "Halvoran"),
    StreamingFolder = ContentLayout.BuiltFolder,
};
using var engine = new GameEngine(options);
engine.Logged += entry => Console.Error.WriteLine(entry);

try
{
    using var window = GameWindow.Open(engine, new WindowOptions { Title = "Halvoran" });

    // PENDING(HalvoranGameComponent): AuthoredTypes.Register the client's assembly, and reference its project from tools/content.
    // PENDING(HalvoranGameComponent): start the backend and load the boot scene.
    window.Run();
    return 0;
}
catch (DisplayUnavailableException exception)
{
    Console.Error.WriteLine($"Halvoran cannot start: {exception.Message}");
    return 1;
}
