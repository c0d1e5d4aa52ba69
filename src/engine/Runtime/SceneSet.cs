using Halvoran.Engine.Assets;

namespace Halvoran.Engine;

/// <summary>The loaded root objects and the loads that are still to come.</summary>
internal sealed class SceneSet(FrameClock time)
{
    private readonly Queue<SceneLoad> loads = new();

    public List<SceneObject> Roots { get; } = [];

    public List<ISceneSource> Sources { get; } = [];

    public string ActiveName { get; private set; } = "";

    public ISceneSource? SourceOf(string scene) => Sources.Find(source => source.Contains(scene)) ?? PackageShelf.Current.SourceOf(scene);

    public SceneLoad? Request(string scene, bool additive)
    {
        if (SourceOf(scene) is not { } source)
        {
            EngineLog.Error($"The scene \"{scene}\" is unknown, or its package is not loaded.");
            return null;
        }

        var load = new SceneLoad(scene, additive, source);
        loads.Enqueue(load);
        return load;
    }

    /// <summary>Runs the loads requested so far. Those that the new objects request wait for the next frame.</summary>
    public void RunLoads()
    {
        for (var count = loads.Count; count > 0; count--)
        {
            var load = loads.Dequeue();
            try
            {
                Run(load);
            }
            catch (Exception exception)
            {
                EngineLog.Exception(exception, load.Scene);
            }

            load.IsDone = true;
        }
    }

    public void DestroyRoots(bool includeSurvivors)
    {
        // Destruction callbacks can make new objects, which must not leak into the next scene; a few passes settle that.
        const int MaxPasses = 4;
        for (var pass = 0; pass < MaxPasses; pass++)
        {
            Roots.FindAll(root => includeSurvivors || !root.SurvivesSceneLoads).ForEach(root => root.DestroyNow());
        }
    }

    public void Notify(Action<Component> callback)
    {
        foreach (var component in All<Component>(includeInactive: false))
        {
            if (component.IsAwake)
            {
                component.Guarded(callback);
            }
        }
    }

    public List<T> All<T>(bool includeInactive)
        where T : class
    {
        List<T> found = [];
        foreach (var root in Roots.Where(root => includeInactive || root.Active))
        {
            root.Collect(found, includeInactive);
        }

        return found;
    }

    /// <summary>The first answer that an active object gives, depth first.</summary>
    public TResult? First<TKey, TResult>(TKey key, Func<SceneObject, TKey, TResult?> probe)
        where TResult : class
    {
        foreach (var root in Roots)
        {
            if (First(root, key, probe) is { } result)
            {
                return result;
            }
        }

        return null;
    }

    private static TResult? First<TKey, TResult>(SceneObject candidate, TKey key, Func<SceneObject, TKey, TResult?> probe)
        where TResult : class
    {
        if (!candidate.Active)
        {
            return null;
        }

        var result = probe(candidate, key);
        var children = candidate.Transform.ChildList;
        for (var i = 0; result is null && i < children.Count; i++)
        {
            result = First(children[i].SceneObject, key, probe);
        }

        return result;
    }

    private void Run(SceneLoad load)
    {
        // Built first: a scene that fails to build leaves the old one standing, and the old one may unload packages as it goes.
        load.Roots = load.Source.Build(load.Scene);
        if (load.IsAdditive)
        {
            SceneObject.PlaceAll(load.Roots);
            return;
        }

        DestroyRoots(includeSurvivors: false);
        ActiveName = load.Scene;
        time.SceneLoadedAt = time.Now;
        SceneObject.PlaceAll(load.Roots);
        Notify(static component => component.OnSceneLoaded());
    }
}
