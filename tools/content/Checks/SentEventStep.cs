using Halvoran.Content.Pipeline;
using Halvoran.Engine.Graphs;

namespace Halvoran.Content.Checks;

/// <summary>Notes the events that the state graphs of the content can take.</summary>
public sealed class GraphEventCheck : IContentCheck
{
    public HashSet<string> Taken { get; } = new(StringComparer.Ordinal);

    public void Check(AuthoredValue subject, ContentBuild build)
    {
        if (subject.Value is StateGraph graph)
        {
            Taken.UnionWith(graph.Events);
        }
    }
}

/// <summary>
/// Fails the build on an event that the game's code sends by name, that no state graph of the content takes, and that
/// <c>graph-events.yaml</c> does not list as unheard. Sources without that file are not the game's, and are not checked.
/// </summary>
public sealed class SentEventStep(GraphEventCheck graphs) : IContentStep
{
    public const string FileName = "graph-events.yaml";

    public void Run(ContentBuild build)
    {
        if (build.TakeDocuments(FileName) is not [var declaration])
        {
            return;
        }

        var unheard = declaration.Body["unheard"]?.AsList() ?? [];
        var sent = GameAssemblies().SelectMany(SentEvents.In).ToList();
        var allowed = unheard.Select(name => name.AsText()).ToHashSet(StringComparer.Ordinal);
        foreach (var stray in sent.Where(sent => !graphs.Taken.Contains(sent.Name) && !allowed.Contains(sent.Name)))
        {
            build.Diagnostics.Report(stray.Location, Spelling.Unknown("graph event", stray.Name, graphs.Taken));
        }

        var sentNames = sent.Select(sent => sent.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var name in unheard.Where(name => graphs.Taken.Contains(name.AsText()) || !sentNames.Contains(name.AsText())))
        {
            var why = graphs.Taken.Contains(name.AsText()) ? "a graph takes it" : "no code sends it by that name";
            build.Diagnostics.Report(name.Location, $"'{name.AsText()}' is not unheard: {why}");
        }
    }

    private static IEnumerable<string> GameAssemblies() => Directory.GetFiles(AppContext.BaseDirectory, "Halvoran.*.dll")
        .Where(path => Path.GetFileName(path) != $"{typeof(SentEventStep).Assembly.GetName().Name}.dll");
}
