using System.CommandLine;
using System.Reflection;
using Halvoran.Content;
using Halvoran.Content.Checks;
using Halvoran.Content.Pipeline;

var sources = new Option<DirectoryInfo[]>("--source")
{
    Description = "A folder of sources. Several are read as one.",
    DefaultValueFactory = _ => [new DirectoryInfo("content")],
    Recursive = true,
}.AcceptExistingOnly();
var output = new Option<DirectoryInfo>("--output")
{
    Description = "Where the built content goes.",
    DefaultValueFactory = _ => new DirectoryInfo(Path.Combine("artifacts", "content")),
    Recursive = true,
};
var assemblies = new Option<FileInfo[]>("--assembly")
{
    Description = "An assembly with further components and actions, beside the game's own.",
    Recursive = true,
}.AcceptExistingOnly();

var build = new Command("build", "Checks the sources and writes the packages.");
build.SetAction(arguments => Report(ContentCompiler.Build(Prepare(arguments), arguments.GetRequiredValue(output).FullName)));

var unused = new Command("unused", "Lists the components and actions that no content uses.");
unused.SetAction(arguments =>
{
    var result = ContentCompiler.Compile(Prepare(arguments), arguments.GetRequiredValue(output).FullName);
    UnusedTypes.List(result).ToList().ForEach(Console.WriteLine);
    return Report(result);
});

return new RootCommand("Builds and checks the game's content.") { sources, output, assemblies, build, unused }.Parse(args).Invoke();

IEnumerable<string> Prepare(ParseResult arguments)
{
    var own = Directory.GetFiles(AppContext.BaseDirectory, "Halvoran.*.dll");
    foreach (var path in own.Concat(arguments.GetValue(assemblies)?.Select(file => file.FullName) ?? []))
    {
        AuthoredTypes.Register(Assembly.LoadFrom(path));
    }

    return arguments.GetRequiredValue(sources).Select(folder => folder.FullName);
}

static int Report(ContentBuild result)
{
    result.Diagnostics.Errors.ToList().ForEach(Console.Error.WriteLine);
    return result.Diagnostics.HasErrors ? 1 : 0;
}
