/*
 * Defines the options for sources, output and extra assemblies, and runs a build from their parsed
 * values. The constructor adds the options to a command, and Build later reads them back through
 * the same option objects, so the arguments must come from parsing that command. Mistakes in the
 * content are printed to standard error and stay in the returned build, where the caller can judge
 * the outcome.
 */
using System.CommandLine;
using System.Reflection;
using Halvoran.Content.Pipeline;

namespace Halvoran.Content;

/// <summary>The command-line options that say what to build and where to.</summary>
public sealed class SourceOptions
{
    private readonly Option<DirectoryInfo[]> sources = new Option<DirectoryInfo[]>("--source")
    {
        Description = "A folder of sources. Several are read as one.",
        DefaultValueFactory = _ => [new DirectoryInfo("content")],
        Recursive = true,
    }.AcceptExistingOnly();

    private readonly Option<DirectoryInfo> output = new("--output")
    {
        Description = "Where the built content goes.",
        DefaultValueFactory = _ => new DirectoryInfo(Path.Combine("artifacts", "content")),
        Recursive = true,
    };

    private readonly Option<FileInfo[]> assemblies = new Option<FileInfo[]>("--assembly")
    {
        Description = "An assembly with further components and actions, beside the game's own.",
        Recursive = true,
    }.AcceptExistingOnly();

    public SourceOptions(Command command)
    {
        command.Add(sources);
        command.Add(output);
        command.Add(assemblies);
    }

    /// <summary>Builds the content and prints its mistakes.</summary>
    public ContentBuild Build(ParseResult arguments)
    {
        // The game's own assemblies are found beside the running program, while the default
        // folders depend on the working directory.
        var own = Directory.GetFiles(AppContext.BaseDirectory, "Halvoran.*.dll");
        foreach (var path in own.Concat(arguments.GetValue(assemblies)?.Select(file => file.FullName) ?? []))
        {
            // Types must be registered before the compiler runs, as the content may name them.
            AuthoredTypes.Register(Assembly.LoadFrom(path));
        }

        // Components are made while they are checked, and may expect an engine.
        using var engine = new GameEngine();
        var folders = arguments.GetRequiredValue(sources).Select(folder => folder.FullName);
        var build = ContentCompiler.Build(folders, arguments.GetRequiredValue(output).FullName);
        foreach (var error in build.Diagnostics.Errors)
        {
            Console.Error.WriteLine(error);
        }

        return build;
    }
}
