/*
 * Defines the build and unused commands, then parses the arguments and runs the chosen one. Both
 * run a full build and return 1 when it reports errors, so unused still prints its list then.
 */
using System.CommandLine;
using Halvoran.Content;
using Halvoran.Content.Checks;

var build = new Command("build", "Checks the sources and writes the packages.");
var unused = new Command("unused", "Builds, and lists the components and actions that no content uses.");
var tool = new RootCommand("Builds and checks the game's content.") { build, unused };
var options = new SourceOptions(tool);

build.SetAction(arguments => options.Build(arguments).Diagnostics.HasErrors ? 1 : 0);
unused.SetAction(arguments =>
{
    var result = options.Build(arguments);
    UnusedTypes.List(result).ToList().ForEach(Console.WriteLine);
    return result.Diagnostics.HasErrors ? 1 : 0;
});

return tool.Parse(args).Invoke();
