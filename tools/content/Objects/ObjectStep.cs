/*
 * Compiles authored objects into asset data in three passes: it defines the templates, expands and
 * compiles them, then compiles the scenes. Compile works down the tree: for each object it lets
 * the short keys fill an ObjectDraft, compiles the children that the draft then holds, and merges
 * the components last.
 */
using Halvoran.Content.Pipeline;
using Halvoran.Content.Sources;

namespace Halvoran.Content.Objects;

/// <summary>Compiles scenes, and the templates that screens, models and effects all are.</summary>
public sealed class ObjectStep(IReadOnlyList<IObjectKey> shortKeys) : IContentStep
{
    private readonly string[] knownKeys = [.. ObjectTree.Keys, .. shortKeys.SelectMany(key => key.Keys)];

    public void Run(ContentBuild build)
    {
        var templates = build.TakeFiles("templates/**/*.yaml", "screens/**/*.yaml", "models/**/*.yaml", "effects/**/*.yaml")
            .SelectMany(file => build.Parse(file).Select(document => (Document: document, File: file)))
            .ToList();
        // These names are defined before the first template is expanded, so the order of the files
        // does not decide which are known. Documents with a 'for' are passed over here but still
        // expanded below.
        foreach (var (document, file) in templates.Where(template => template.Document["for"] is null))
        {
            build.Diagnostics.Try(() => build.Expander.DefineTemplate(document["name"]?.AsText() ?? file.Name, document));
        }

        foreach (var template in templates.SelectMany(template => build.Expand(template.Document, template.File)))
        {
            build.Add(new CompiledAsset(template.Name, typeof(SceneObject), Compile(template.Body, template, build), template.File));
        }

        foreach (var scene in build.TakeDocuments("scenes/**/*.yaml"))
        {
            build.Diagnostics.Try(() => scene.Body.Allow(ObjectTree.Children), scene.Name);
            build.Add(new CompiledAsset(scene.Name, typeof(SceneAsset), Compile(scene.Body, scene, build), scene.File)
            {
                Path = $"Assets/Scenes/{scene.Name}{SceneAsset.Extension}",
            });
        }
    }

    private DataMap Compile(DataMap source, SourceDocument document, ContentBuild build)
    {
        var compiled = new DataMap(source.Where(entry => ObjectTree.Keys.Contains(entry.Key)), source.Location);
        foreach (var stranger in source.Where(entry => !knownKeys.Contains(entry.Key)))
        {
            build.Diagnostics.Report(stranger.Location, DescribeUnknownKey(stranger.Key), document.Name);
        }

        var draft = new ObjectDraft(source, document, build);
        foreach (var key in shortKeys.Where(key => key.Keys.Any(name => source[name] is not null)))
        {
            Try(() => key.Apply(draft));
        }

        var children = new DataMap(source.Location);
        Try(() =>
        {
            // Read from the draft and not the source, because a key may have replaced them, as
            // ShapesKey does for a jointed model.
            foreach (var child in draft.Children)
            {
                Try(() => children.Set(child with { Value = Compile(child.Value.AsMap(), document, build) }));
            }
        });

        compiled[ObjectTree.Children] = children;
        // The components as written were copied in above. Clearing them first keeps them out of
        // the result if the merge throws.
        compiled[ObjectTree.Components] = null;
        Try(() => compiled[ObjectTree.Components] = draft.AllComponents());
        return compiled;

        void Try(Action work) => build.Diagnostics.Try(work, document.Name);
    }

    /// <summary>
    /// A capital suggests a component or object written at the wrong level. An empty key has no
    /// first letter and gets the spelling message.
    /// </summary>
    private string DescribeUnknownKey(string key) => char.IsUpper(key.FirstOrDefault())
        ? $"unknown key '{key}'; a component goes under 'components' and an object under 'children'"
        : Spelling.Unknown("key", key, knownKeys);
}
