/*
 * Loads the packages of a finished build into an engine with a window, and saves a PNG for each
 * scene and screen and one for the models together. The constructor opens the window and loads the
 * packages and the default texts. Photograph then sets up one subject at a time and calls Save,
 * which runs the engine, writes the picture and clears the scene for the next subject. Models are
 * only collected in that loop and are shown after it.
 */
using Halvoran.Content.Pipeline;
using Halvoran.Engine.Widgets;
using Halvoran.Rendering;

namespace Halvoran.Preview;

/// <summary>
/// A window in which built content is set up and photographed. The game's own components are left out, as there is no game.
/// </summary>
public sealed class Studio : IDisposable
{
    private const float FrameTime = 1 / 60f;

    private readonly GameEngine engine;
    private readonly GameWindow window;
    private readonly ContentPackage[] packages;
    private readonly string folder;
    private readonly float seconds;

    public Studio(ContentBuild build, string folder, float seconds)
    {
        (this.folder, this.seconds) = (folder, seconds);
        engine = new GameEngine(new EngineOptions { RandomSeed = 1, StreamingFolder = build.OutputFolder });
        engine.Logged += Console.Error.WriteLine;
        window = GameWindow.Open(engine, new WindowOptions { Title = "Preview", SmoothEdges = true });
        var files = build.Packages.Select(package => Path.Combine(build.OutputFolder, package.OutputPath));
        // OfType drops null results, so the later lookups need no null check.
        packages = [.. files.Select(ContentPackage.LoadFromFile).OfType<ContentPackage>()];
        var texts = packages.Select(package => package.Load<TextAsset>(StringFile.NameFor(StringFile.DefaultLanguage)));
        // The first package with a string file for the default language wins; if none has one, no
        // texts are loaded.
        if (texts.OfType<TextAsset>().FirstOrDefault() is { } strings)
        {
            Localization.Load(StringFile.DefaultLanguage, StringFile.Read(strings.Bytes).ToDictionary());
        }
    }

    public void Photograph(IReadOnlyList<CompiledAsset> subjects, ModelView view)
    {
        List<SceneObject> models = [];
        foreach (var subject in subjects)
        {
            // Packages are asked in build order and the first that has the subject supplies it;
            // First throws if none does.
            switch (packages.Select(package => package.Load(subject.Name, subject.Type)).First(loaded => loaded is not null))
            {
                case SceneAsset scene:
                    ShowScene(scene, view);
                    Save(scene.Name);
                    break;
                // Must come before the plain SceneObject case, which would take screens as models
                // too.
                case SceneObject screen when IsScreen(screen):
                    ShowScreen(WithoutGameCode(screen));
                    Save(screen.Name);
                    break;
                case SceneObject template:
                    template.Active = true;
                    models.Add(WithoutGameCode(template));
                    break;
            }
        }

        if (models is [var first, ..])
        {
            view.Show(models);
            Save(first.Name);
        }
    }

    public void Dispose()
    {
        // The window goes first, as it was opened on the engine.
        window.Dispose();
        engine.Dispose();
    }

    /// <summary>
    /// Strips the given object itself, not a copy, and returns it for chaining. A component counts
    /// as the game's when its type lives in another assembly than Component.
    /// </summary>
    private static SceneObject WithoutGameCode(SceneObject root)
    {
        foreach (var component in root.GetAllInChildren<Component>(includeInactive: true))
        {
            if (component.GetType().Assembly != typeof(Component).Assembly)
            {
                component.DestroyNow();
            }
        }

        return root;
    }

    /// <summary>
    /// A template that has both widgets and a mesh is treated as a model.
    /// </summary>
    private static bool IsScreen(SceneObject template) =>
        template.GetInChildren<WidgetBox>(includeInactive: true) is not null && template.GetInChildren<MeshRenderer>() is null;

    private static void ShowScreen(SceneObject template)
    {
        new SceneObject("Backdrop").Add(new Camera { Background = Color.FromRgb(0x2b3552) });
        template.Active = true;
        // Widgets need a WidgetRoot above them: a template without its own is cloned under a new
        // one, any other at the top level.
        template.Clone(template.Get<WidgetRoot>() is null ? new SceneObject("Screen").Add<WidgetRoot>().Transform : null);
    }

    private static void ShowScene(SceneAsset scene, ModelView view)
    {
        foreach (var root in scene.Build())
        {
            WithoutGameCode(root).Place();
        }

        // A scene's own camera is kept. An empty scene gets none, because AddCamera would have
        // nothing to frame.
        if (Camera.All.Count == 0 && Scenes.Roots is not [])
        {
            view.AddCamera();
        }
    }

    private void Save(string name)
    {
        // The test comes before the step and includes the end, so 0 seconds still runs one frame
        // and 0.02 seconds runs two.
        for (var passed = 0f; passed <= seconds; passed += FrameTime)
        {
            engine.Step(FrameTime);
        }

        var path = Path.GetFullPath(Path.Combine(folder, $"{name}.png"));
        window.SaveScreenshot(path);
        Console.WriteLine(path);
        // Copied to a list first, since destroying a root may change the collection being walked.
        Scenes.Roots.ToList().ForEach(root => root.DestroyNow());
    }
}
