namespace Halvoran.Engine;

/// <summary>A named node of the scene: a transform and the components that give it looks and behaviour.</summary>
public sealed partial class SceneObject : SceneElement
{
    public const string Untagged = "Untagged";

    private bool active = true;

    /// <summary>Creates an active object in the scene, or at the origin and on the layer of the given parent.</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(name, isTemplate: true)
    {
        Layer = parent?.SceneObject.Layer ?? Layers.Default;
        Place(parent, keepWorldPlacement: false);
    }

    private SceneObject(string name, bool isTemplate)
    {
        Name = name;
        IsTemplateRoot = isTemplate;
        OwnTransform = new Transform();
        Attach(OwnTransform);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer { get; set; }

    /// <summary>This object's own switch. See <see cref="ActiveInScene"/> for its effect.</summary>
    public bool Active
    {
        get => active;
        set
        {
            if (active != value)
            {
                active = value;
                RefreshActivity();
            }
        }
    }

    /// <summary>True when this object and all its ancestors are active and it is no part of a template.</summary>
    public bool ActiveInScene { get; private set; }

    public bool IsTemplate => Transform.Root.SceneObject.IsTemplateRoot;

    /// <summary>The transform, then the other components in the order in which they were added.</summary>
    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>The names from the root down to this object, joined by slashes.</summary>
    public string Path => Transform.Parent is { } parent ? $"{parent.SceneObject.Path}/{Name}" : Name;

    internal Transform OwnTransform { get; }

    internal List<Component> ComponentList { get; } = [];

    internal bool SurvivesSceneLoads { get; private set; }

    private bool IsTemplateRoot { get; set; }

    private protected override SceneObject Host => this;

    /// <summary>Creates a root outside the scene. Nothing in its tree is drawn, found or called until it is cloned or placed.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, isTemplate: true);

    /// <summary>Moves a template itself, not a copy of it, into the scene or under a parent.</summary>
    public void Place(Transform? parent = null, bool keepWorldPlacement = false)
    {
        if (parent is null)
        {
            PlaceAll([this]);
        }
        else
        {
            Transform.SetParent(parent, keepWorldPlacement);
        }
    }

    /// <summary>Adds a component. On an active object it is created and enabled before the call returns.</summary>
    public T Add<T>()
        where T : Component, new() => Add(new T());

    public Component Add(Type type) => Add((Component)Activator.CreateInstance(type, nonPublic: true)!);

    /// <summary>Adds a new component whose members are already set, so that its creation step sees them.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a {component.GetType().Name} to the destroyed \"{Name}\".");
        }

        Attach(component);
        component.Refresh();
        return component;
    }

    /// <summary>Lets the tree that holds this object outlive scene loads.</summary>
    public void KeepAcrossScenes() => Transform.Root.SceneObject.SurvivesSceneLoads = true;

    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.SetLayerRecursively(layer);
        }
    }

    /// <summary>Calls the method of that name on every component, if this object is active. False when none has it.</summary>
    public bool Send(string message, object? argument = null) => ActiveInScene && Messages.Deliver(this, message, argument, deep: false);

    /// <summary>Sends a message to this object and its active descendants.</summary>
    public bool Broadcast(string message, object? argument = null) =>
        ActiveInScene && Messages.Deliver(this, message, argument, deep: true);

    public override string ToString() => Name;

    /// <summary>Places several roots as one step: all of them can be found before the first component is created.</summary>
    internal static void PlaceAll(IReadOnlyList<SceneObject> roots)
    {
        using var changed = Scratch<Component>.Borrow();
        foreach (var root in roots.Where(root => root.IsTemplateRoot))
        {
            root.IsTemplateRoot = false;
            GameEngine.Current.Scenes.Roots.Add(root);
            root.UpdateActivity(changed.Items);
        }

        Refresh(changed.Items);
    }

    internal void OnParentChanged(Transform? previous)
    {
        if (Transform.Parent is null)
        {
            var previousRoot = previous!.Root.SceneObject;
            IsTemplateRoot = previousRoot.IsTemplateRoot;
            SurvivesSceneLoads = previousRoot.SurvivesSceneLoads;
            if (!IsTemplateRoot)
            {
                GameEngine.Current.Scenes.Roots.Add(this);
            }
        }
        else if (previous is null)
        {
            LeaveRoots();
        }

        RefreshActivity();
        AnnounceParentChange();
    }

    internal void AnnounceParentChange()
    {
        for (var i = 0; ActiveInScene && i < ComponentList.Count; i++)
        {
            ComponentList[i].Guarded(static component => component.OnParentChanged());
        }
    }

    private protected override void Release()
    {
        using var doomed = Scratch<Component>.Borrow();
        Collect(doomed.Items, includeInactive: true);

        // The whole tree stays intact until its last callback has run.
        foreach (var component in doomed.Items)
        {
            component.Retire();
        }

        if (Transform.Parent is null)
        {
            LeaveRoots();
        }

        Transform.LeaveParent();
        Bury();
    }

    private static void Refresh(List<Component> components)
    {
        foreach (var component in components)
        {
            component.Refresh();
        }
    }

    private void Attach(Component component)
    {
        component.AttachTo(this);
        ComponentList.Add(component);
        if (component is Body)
        {
            Body.Rearranged();
        }
    }

    private void LeaveRoots()
    {
        if (!IsTemplateRoot)
        {
            GameEngine.Current.Scenes.Roots.Remove(this);
        }

        IsTemplateRoot = false;
    }

    private void Bury()
    {
        ActiveInScene = false;
        while (ComponentList.Count > 0)
        {
            ComponentList[^1].Bury();
        }

        while (Transform.ChildList is [.., var child])
        {
            child.LeaveParent();
            child.SceneObject.Bury();
        }

        IsDestroyed = true;
    }

    private void RefreshActivity()
    {
        using var changed = Scratch<Component>.Borrow();
        UpdateActivity(changed.Items);
        Refresh(changed.Items);
    }

    private void UpdateActivity(List<Component> changed)
    {
        var inScene = active && !IsDestroyed && (Transform.Parent?.SceneObject.ActiveInScene ?? !IsTemplateRoot);
        if (inScene == ActiveInScene)
        {
            return;
        }

        ActiveInScene = inScene;
        changed.AddRange(ComponentList);
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.UpdateActivity(changed);
        }
    }
}
