/*
 * Runs the builder scene around a BuilderSimWorld_Game, which CreateWorld makes and m_derivedWorld
 * keeps under its own type. OnCreate equips existing and future entities with builder components,
 * and OnStart listens for upgrades and moves. From then on TickWorld advances the builds;
 * completed upgrades are put into m_upgradedObjectQueue, which TickWorld works off with analytics
 * and a new look. The loading hooks add templates for attackers and for the next level of what is
 * being upgraded, and the static finders serve validation and the build UI.
 */
using Caldrix.NativePopup;

namespace Halvoran.Client;

/// <summary>
/// Hosts the player's own hideout. Its world does not run: a step only advances the builds, and only while the layout is sound.
/// </summary>
public sealed partial class BuilderSceneManager : SimSceneManager
{
    public const string kBuilderUITag = "BuilderUI";

    private const string kPurchaseDirtyFlag = "MTX_PURCHASE_DIRTY_FLAG";

    private readonly List<SimEntity> m_upgradedObjectQueue = [];
    private BuilderSimWorld_Game m_derivedWorld = null!;

    /// <summary>Null outside the builder scene.</summary>
    public static BuilderSimWorld_Game? BuilderWorld => Current?.m_derivedWorld;

    public static BuilderSceneManager? Current => SceneInstance as BuilderSceneManager;

    private static PersistenceModel Persistence => SceneTransitionManager.Instance.Persistence;

    /// <summary>What was placed but never built, leaving out what came with something else.</summary>
    public static List<SimLinkage_GOC> FindUnconfirmedEntities() =>
        FindLinkages(entity => entity.Parent is null && entity.GetComponent<BuildComponent_SEC>()?.IsUnconfirmed() == true);

    /// <summary>
    /// An entity without a validity component is not counted as invalid.
    /// </summary>
    public static List<SimLinkage_GOC> FindInvalidEntities() => FindLinkages(entity => entity.BuilderValidity is { Valid: false });

    /// <summary>
    /// Cell x and y become world x and z at height 0, one unit a cell: cells (2, 3) to (10, 12)
    /// give the corners (2, 0, 3) and (10, 0, 12).
    /// </summary>
    public override Bounds GetViewableBounds() => m_bLevelLoaded && World.LevelDefinitionController.LevelDefinition?.Bounds is { } cells
        ? Bounds.FromCorners(new Vector3(cells.min.x, 0, cells.min.y), new Vector3(cells.max.x, 0, cells.max.y))
        : default;

    protected override SimWorld CreateWorld(StaticClientData i_staticData) => m_derivedWorld = new BuilderSimWorld_Game(i_staticData);

    /// <summary>
    /// The replay and the given seed are not used: the layout is created with seed 0. Persistence
    /// is told even if creation returns false.
    /// </summary>
    protected override bool CreateLevel(MemoryStream i_levelXml, MemoryStream? i_replayXml, int i_seed)
    {
        var isCreated = m_derivedWorld.CreateLevelInSimGrid(i_levelXml, seed: 0);
        Persistence.LevelDefinitionUpdated();
        return isCreated;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // The loop covers entities that exist by now; the EntityCreated subscription below covers
        // those made later.
        foreach (var entity in m_derivedWorld.Entities.Values)
        {
            SimEntityCreationHandler(entity);
        }

        World.SimEntityFactory.EntityCreated += SimEntityCreationHandler;
        SceneObject_SEC.AddCreationHandler(OnEntitySceneObjectCreated, World);
        foreach (var shop in Scenes.FindAllWithTag(kBuilderUITag))
        {
            shop.Get<TweenActivate>()?.OnActivate += OnBuildUIActivated;
        }

        ReportInterruptedPurchase();
    }

    protected override void OnStart()
    {
        m_derivedWorld.OnUpgradeStarted += OnUpgradeStarted;
        base.OnStart();
        UISceneAssetManager.Instance?.PrefetchAsset("CustomInAppMessageUI");
        SimEntitySelectionController.Instance?.OnMoveStarted += OnEntityMoveStarted;
    }

    protected override void TickWorld()
    {
        // Until persistence is ready to save, the whole tick is skipped: builds stand still and
        // the queue keeps its entries.
        if (!Persistence.IsReadyToSaveLevelDefinition())
        {
            return;
        }

        Array.ForEach(World.FindEntitiesWithComponent<BuildComponent_SEC>(), build => build.Tick());
        if (World.HasManager<ObjectEconomyTable>())
        {
            m_upgradedObjectQueue.ForEach(UpgradeItemInQueue);
        }

        // Emptied even without an economy table, in which case the finished upgrades get neither
        // analytics nor a new look here.
        m_upgradedObjectQueue.Clear();
        Persistence.ProcessDefensiveUpgrades();
    }

    protected override TwoPhaseAssetLoad ScanLevel(SimWorld i_world, LevelDefinition i_level)
    {
        var load = base.ScanLevel(i_world, i_level);
        foreach (var (type, definitionName) in GameConstants.GetThugs())
        {
            if (i_world.SimEntityFactory.GetSimEntityDefinition(definitionName) is { } thug
                && ClientSimStartup.ClientEDefData.Of(thug) is { templateName.Length: > 0 } clientData)
            {
                // The null instance makes the override return before its next-level part, so that
                // part adds nothing for an attacker.
                ScanInstanceDefinition(null, thug, clientData, Persistence.GetAttackerLevelForType(type), load);
            }
        }

        return load;
    }

    /// <summary>What is being upgraded will soon need its next look.</summary>
    protected override void ScanInstanceDefinition(
        SimEntityInstanceDefinition? i_instance,
        SimEntityDefinition i_definition,
        ClientSimStartup.ClientEDefData i_clientData,
        int i_level,
        TwoPhaseAssetLoad io_load)
    {
        base.ScanInstanceDefinition(i_instance, i_definition, i_clientData, i_level, io_load);
        if (i_instance is null || !Persistence.CurrentUpgrades.Records.Exists(upgrade => upgrade.IID == i_instance.IID))
        {
            return;
        }

        // An object at level 3 under upgrade gets its level 4 templates into phase 2, and its
        // group members are entered at that same level.
        AddVutEntries(i_definition.DefinitionName, i_level + 1, io_load.templatesPhase2);
        foreach (var member in i_instance.Entity?.GroupMembers ?? [])
        {
            AddVutEntries(member.DefinitionName, i_level + 1, io_load.templatesPhase2);
        }
    }

    /// <summary>
    /// Returns a finished list, so callers can delete entities while they walk it.
    /// </summary>
    private static List<SimLinkage_GOC> FindLinkages(Func<SimEntity, bool> i_test) =>
        [.. Scenes.FindAll<SimLinkage_GOC>().Where(linkage => linkage.entity is { } entity && i_test(entity))];

    private static void ReportInterruptedPurchase()
    {
        if (Preferences.GetInt(kPurchaseDirtyFlag, 0) == 1)
        {
            NativeAlert.ShowSimpleAlert(
                Localization.Get("INTERRUPTED_PURCHASE_TITLE"),
                Localization.Get("INTERRUPTED_PURCHASE_BODY"),
                Localization.Get("INTERRUPTED_PURCHASE_OK"));
            // Deleted once shown, so the same interruption is not reported at the next start.
            Preferences.Delete(kPurchaseDirtyFlag);
        }
    }

    private static void OnBuildUIActivated()
    {
        foreach (var linkage in FindUnconfirmedEntities())
        {
            if (linkage.entity is { } entity)
            {
                BuilderController.Required.DeleteEntity(entity, out _, cancelCurrentOperation: true);
            }
        }

        ContextMenuChooser.Instance?.HideAll();
    }

    private static void OnEntityMoveStarted(SceneObject target)
    {
        if (!Persistence.IsLoggedIn || BuilderEntities.EntityOf(target) is not { } entity)
        {
            return;
        }

        // Rooms and other objects have a funnel step each, and the stored preference lets each
        // step be sent once.
        var funnelStep = GridUtils.IsEntityARoom(entity) ? "funnel_first_moved_room" : "funnel_first_moved_object";
        if (!Preferences.Has(funnelStep))
        {
            Preferences.SetInt(funnelStep, 1);
            AnalyticEventUtils.SendGenericEvent(funnelStep, "engagement");
        }
    }

    private static void UpgradeItemInQueue(SimEntity i_entity)
    {
        var level = i_entity.GetOrCreateVariable<LongVariable>((uint)EntityVariableToken.level).Value;
        AnalyticEventUtils.ItemFinishedLeveling(i_entity.InstanceID, (int)level, i_entity.DefinitionName);
        if (i_entity.HasComponent<BuildComponent_SEC>())
        {
            i_entity.GetComponent<SceneObject_SEC>()?.AsyncVisualizeLevel();
        }
    }

    private void OnUpgradeStarted(BuildComponent_SEC i_build, bool isInstant)
    {
        // Removing first keeps one subscription per build: after three starts, a completion still
        // queues the entity once.
        i_build.OnUpgradeComplete -= OnObjectUpgradeComplete;
        i_build.OnUpgradeComplete += OnObjectUpgradeComplete;
    }

    private void OnObjectUpgradeComplete(SimEntity i_entity) => m_upgradedObjectQueue.Add(i_entity);
}
