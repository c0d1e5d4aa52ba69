namespace Halvoran.Engine;

/// <summary>A scene object or one of its components. Both offer the same searches, which take classes and interfaces alike.</summary>
public abstract class SceneElement : EngineObject
{
    private protected SceneElement()
    {
    }

    public Transform Transform => Host.OwnTransform;

    private protected abstract SceneObject Host { get; }

    public T? Get<T>()
        where T : class
    {
        foreach (var component in Host.ComponentList)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public Component? Get(Type type) => Host.ComponentList.Find(type.IsInstanceOfType);

    /// <summary>Gets a component whose absence is a mistake in the content.</summary>
    public T Require<T>()
        where T : class => Get<T>() ?? throw new InvalidOperationException($"\"{Host.Path}\" has no {typeof(T).Name}.");

    public T GetOrAdd<T>()
        where T : Component, new() => Get<T>() ?? Host.Add<T>();

    public T[] GetAll<T>()
        where T : class => [.. Host.ComponentList.OfType<T>()];

    /// <summary>Searches this object, whether active or not, and then its descendants, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (Get<T>() is { } own)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            if ((includeInactive || child.SceneObject.Active) && child.GetInChildren<T>(includeInactive) is { } match)
            {
                return match;
            }
        }

        return null;
    }

    /// <inheritdoc cref="GetInChildren"/>
    public T[] GetAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        List<T> found = [];
        Collect(found, includeInactive);
        return [.. found];
    }

    /// <summary>Searches this object and then its ancestors, nearest first.</summary>
    public T? GetInParents<T>()
        where T : class => Get<T>() ?? Transform.Parent?.GetInParents<T>();

    internal void Collect<T>(List<T> found, bool includeInactive)
        where T : class
    {
        foreach (var component in Host.ComponentList)
        {
            if (component is T match)
            {
                found.Add(match);
            }
        }

        foreach (var child in Transform.ChildList)
        {
            if (includeInactive || child.SceneObject.Active)
            {
                child.Collect(found, includeInactive);
            }
        }
    }
}
