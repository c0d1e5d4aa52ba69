namespace Halvoran.Client;

/// <summary>
/// Gives an entity its look: loads its template, puts a copy at the entity's place, links the two and shows the entity's level.
/// Events that the entity raises meanwhile are replayed to the copy.
/// </summary>
public sealed partial class SceneObject_SEC : SimEntityComponent, IAsyncLoadOwner
{
    public const string kMirroringParent = "Mirroring Parent";
    public const string kFootprintVisualizer = "FootprintVisualizer";

    private const string kShadow = "shadow";

    private static readonly ILogger Logger = LogManager.GetLogger<SceneObject_SEC>();

    private readonly List<(string eventName, VariableCollection? eventVars)> m_eventQueue = [];
    private Transform? m_mirrorParent;

    public delegate void SceneObjectCreatedCallback(SceneObject_SEC compWithNewSceneObject);

    public SimEntity? Entity { get; private set; }

    /// <summary>Null until its assets have arrived, and again once it is destroyed.</summary>
    public SceneObject? sceneObject { get => field.OrNull(); private set; }

    public bool Valid => Entity is not null;

    /// <summary>Calls back for every scene object that the world has, and for each that is made from now on.</summary>
    public static void AddCreationHandler(SceneObjectCreatedCallback i_callback, SimWorld i_world)
    {
        if (i_world.GetManager<CreationNotifier>() is not { } notifier)
        {
            i_world.AddManager(notifier = new CreationNotifier());
        }

        notifier.onCreated += i_callback;
        foreach (var look in i_world.FindEntitiesWithComponent<SceneObject_SEC>().Where(look => look.sceneObject is not null))
        {
            i_callback(look);
        }
    }

    public static void RemoveCreationHandler(SceneObjectCreatedCallback i_callback, SimWorld i_world) =>
        i_world.GetManager<CreationNotifier>()?.onCreated -= i_callback;

    /// <summary>In the builder, a definition's hideout variant goes before its own template.</summary>
    public static string GetTemplateName(SimEntity i_entity)
    {
        var name = ClientSimStartup.ClientEDefData.Of(i_entity.Definition)?.templateName
            ?? throw new InvalidOperationException($"{i_entity.DefinitionName} names no template.");
        var variant = $"{i_entity.DefinitionName}_Hideout";
        return GameSettings.IsMode(eGameMode.GameModeBuilder) && Catalogue.FindAsset(variant) is not null ? variant : name;
    }

    /// <summary>Whether a child of an entity's object is neither mirrored nor lifted with it.</summary>
    public static bool StaysOnTheGround(Transform i_child) =>
        i_child.SceneObject.Name is var name && (name == kFootprintVisualizer || name.Contains(kShadow));

    public void OnAttachedToEntity(SimEntity entity)
    {
        Entity = entity;
        entity.IntentEventDispatcher += OnIntentEvent;
        var templateName = GetTemplateName(entity);
        PreloadAssetsForLevel(
            () => OnLoadFinished(entity, templateName), firstRun: true, FindExtraDependencies(entity).Append(templateName));
    }

    public void DetachFromEntity(SimEntity entity)
    {
        entity.IntentEventDispatcher -= OnIntentEvent;
        Entity = null;
        if (sceneObject is { } look)
        {
            look.Get<SimLinkage_GOC>()?.DetachFromEntity();
            AssetAssistant.DestroyManagedInstance(look);
        }
    }

    public void OnEnterWorld(SimEntity entity)
    {
    }

    public void OnExitWorld(SimEntity entity)
    {
    }

    /// <summary>Mirroring flips this object, so what must keep its side stays outside it.</summary>
    private static Transform ReparentTemplateChildren(Transform i_root)
    {
        var parts = i_root.Children.Where(child => !StaysOnTheGround(child)).ToList();
        var mirrorParent = new SceneObject(kMirroringParent, i_root).Transform;
        parts.ForEach(part => part.SetParent(mirrorParent, keepWorldPlacement: false));
        return mirrorParent;
    }

    // The simulation reuses an event's variables, so the queue keeps a copy.
    private void OnIntentEvent(SimEntity i_host, string i_eventName, VariableCollection? i_variables) =>
        m_eventQueue.Add((i_eventName, i_variables?.Clone()));

    private void OnLoadFinished(SimEntity i_entity, string i_templateName)
    {
        if (AssetAssistant.Load<SceneObject>(i_templateName, silent: true) is not { } template)
        {
            Logger.Error(
                "Could not load {0} for entity {1} ({2}).  Entity will not appear in the scene.",
                i_templateName,
                i_entity.DefinitionName,
                i_entity.InstanceID);
            i_entity.RemoveComponent(this);
            return;
        }

        sceneObject = ObjectPoolManager.Instance is { } pools && pools.IsManaged(template)
            ? pools.CreateObject(template)
            : AssetAssistant.GetManagedInstance(i_templateName);
        if (sceneObject is { } look)
        {
            look.Name = $"SimEntity_{i_entity.InstanceID} ({i_templateName})";
            SetUpSceneObject(i_entity, look);
        }
        else
        {
            i_entity.RemoveComponent(this);
        }
    }

    private void SetUpSceneObject(SimEntity i_entity, SceneObject i_look)
    {
        ClientSimEntityUtils.UpdateSceneObjectTransform(i_look, i_entity.PostTransform);
        Link(i_entity, i_look.GetOrAdd<SimLinkage_GOC>());
        if (i_look.Get<MeshRenderer>()?.Mesh is { } mesh)
        {
            i_look.Get<MeshCollider>()?.Mesh = mesh;
        }

        m_mirrorParent = i_look.Transform.Find(kMirroringParent) ?? ReparentTemplateChildren(i_look.Transform);
        VisualizeLevel();
        i_entity.SimWorldRef.GetManager<CreationNotifier>()?.onCreated?.Invoke(this);
    }

    private void Link(SimEntity i_entity, SimLinkage_GOC i_linkage)
    {
        i_linkage.AttachToEntity(i_entity);
        i_entity.IntentEventDispatcher -= OnIntentEvent;
        m_eventQueue.ForEach(item => i_linkage.CallEvent(item.eventName, item.eventVars));
        m_eventQueue.Clear();
    }

    private sealed class CreationNotifier : IGameManager
    {
        public SceneObjectCreatedCallback? onCreated { get; set; }

        public void OnAttachedToWorld(SimWorld world)
        {
        }

        public void OnRemovedFromWorld(SimWorld world)
        {
        }
    }
}
