namespace Halvoran.Engine;

/// <summary>Supplies the objects of scenes by name.</summary>
public interface ISceneSource
{
    bool Contains(string scene);

    /// <summary>Builds a scene's roots afresh, in order, each made with <see cref="SceneObject.CreateTemplate"/>.</summary>
    IReadOnlyList<SceneObject> Build(string scene);
}

/// <summary>Loads scenes and searches what is loaded. Searches see only objects that are active in the scene.</summary>
public static class Scenes
{
    /// <summary>The name of the last scene that was loaded plainly; empty before the first.</summary>
    public static string ActiveName => Set.ActiveName;

    /// <summary>The live list of root objects, active or not, oldest first.</summary>
    public static IReadOnlyList<SceneObject> Roots => Set.Roots;

    private static SceneSet Set => GameEngine.Current.Scenes;

    public static void AddSource(ISceneSource source) => Set.Sources.Add(source);

    public static bool CanLoad(string scene) => Set.SourceOf(scene) is not null;

    /// <summary>Replaces the scene at the end of this frame. An unknown name logs an error and gives null.</summary>
    public static SceneLoad? Load(string scene) => Set.Request(scene, additive: false);

    /// <summary>Adds a scene's objects at the end of this frame. An unknown name logs an error and gives null.</summary>
    public static SceneLoad? LoadAdditive(string scene) => Set.Request(scene, additive: true);

    /// <summary>Finds an object by name, by a path that starts anywhere ("HUD/icon"), or by one from a root ("/UI/HUD").</summary>
    public static SceneObject? Find(string path) => path.StartsWith('/')
        ? Set.Roots.Select(root => root.Transform.Match(path.AsSpan(1))?.SceneObject).FirstOrDefault(match => match?.ActiveInScene == true)
        : Set.First(path, static (start, path) =>
            start.Transform.Match(path)?.SceneObject is { ActiveInScene: true } match ? match : null);

    public static SceneObject? FindWithTag(string tag) =>
        Set.First(tag, static (candidate, tag) => candidate.Tag == tag ? candidate : null);

    public static SceneObject[] FindAllWithTag(string tag) =>
        [.. FindAll<Transform>().Select(transform => transform.SceneObject).Where(candidate => candidate.Tag == tag)];

    public static T? Find<T>()
        where T : class => Set.First(0, static (candidate, _) => candidate.Get<T>());

    public static T[] FindAll<T>(bool includeInactive = false)
        where T : class => [.. Set.All<T>(includeInactive)];
}
