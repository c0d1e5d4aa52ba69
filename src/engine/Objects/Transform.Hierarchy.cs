using System.Numerics;

namespace Halvoran.Engine;

public sealed partial class Transform
{
    private Transform? parent;

    /// <summary>Setting it keeps the object's world position, rotation and scale.</summary>
    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, keepWorldPlacement: true);
    }

    public Transform Root => parent?.Root ?? this;

    /// <summary>The live list, in a stable order. Copy it before a loop that moves children away.</summary>
    public IReadOnlyList<Transform> Children => ChildList;

    public int SiblingIndex
    {
        get => parent?.ChildList.IndexOf(this) ?? 0;
        set
        {
            if (parent?.ChildList is { } siblings)
            {
                siblings.Remove(this);
                siblings.Insert(Math.Clamp(value, 0, siblings.Count), this);
                SceneObject.AnnounceParentChange();
            }
        }
    }

    internal List<Transform> ChildList { get; } = [];

    public void SetParent(Transform? newParent, bool keepWorldPlacement)
    {
        newParent = newParent.OrNull();
        if (newParent == parent || IsDestroyed)
        {
            return;
        }

        if (newParent is not null && newParent.IsWithin(this))
        {
            throw new InvalidOperationException($"\"{SceneObject.Path}\" cannot become a child of itself.");
        }

        var previous = parent;
        var (position, rotation, scale) = keepWorldPlacement ? (Position, Rotation, WorldScale) : default;
        LeaveParent();
        parent = newParent;
        parent?.ChildList.Add(this);
        if (keepWorldPlacement)
        {
            (Position, Rotation, LocalScale) = (position, rotation, ScaleUnderParent(scale));
        }

        SceneObject.OnParentChanged(previous);
    }

    /// <summary>True for the ancestor itself and everything below it.</summary>
    public bool IsWithin(Transform ancestor) => this == ancestor || (parent?.IsWithin(ancestor) ?? false);

    /// <summary>Finds a child, active or not, by its name or by a path such as "icon/Label".</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        foreach (var child in ChildList)
        {
            if (child.Match(path) is { } match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Finds the first descendant of that name, active or not, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in ChildList)
        {
            if ((child.SceneObject.Name == name ? child : child.FindDeep(name)) is { } match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Takes all children away at once and destroys them at the end of the frame.</summary>
    public void DestroyChildren()
    {
        foreach (var child in ChildList.ToArray())
        {
            child.SceneObject.Active = false;
            child.SetParent(null, keepWorldPlacement: false);
            child.SceneObject.Destroy();
        }
    }

    /// <summary>Follows a path whose first name is this object's own.</summary>
    internal Transform? Match(ReadOnlySpan<char> path)
    {
        var name = SceneObject.Name;
        if (!path.StartsWith(name, StringComparison.Ordinal))
        {
            return null;
        }

        return path[name.Length..] switch
        {
            [] => this,
            ['/', .. var rest] => Find(rest),
            _ => null,
        };
    }

    internal void LeaveParent()
    {
        parent?.ChildList.RemoveAt(parent.ChildList.LastIndexOf(this));
        parent = null;
        Invalidate();
        Body.Rearranged();
    }

    /// <summary>An object cannot be without its transform, so the two go together.</summary>
    private protected override void Release() => SceneObject.DestroyNow();

    private Vector3 ScaleUnderParent(Vector3 worldScale)
    {
        var outer = parent?.WorldScale ?? Vector3.One;
        return Vector3.ConditionalSelect(Vector3.Equals(outer, Vector3.Zero), localScale, worldScale / outer);
    }
}
