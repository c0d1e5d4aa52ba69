namespace Halvoran.Client;

/// <summary>The one place where the layout is changed: it adds, moves and deletes entities, and holds the unconfirmed placement.</summary>
public sealed partial class BuilderController : SceneSingleton<BuilderController>, IReinitializable
{
    private SimWorld? m_world;

    /// <summary>The frame in which the rooms' connections are to be verified; 0 for none.</summary>
    private long m_verifyRooms;

    public delegate void SimEntityDelegate(SimEntity simEntity);

    public delegate void SimEntityEventHandler(SimEntity entity);

    public event SimEntityDelegate? OnEntityAdded;

    /// <summary>Raised once a deletion is known to be allowed, while the entity is still whole.</summary>
    public event SimEntityEventHandler? OnEntityRemoval;

    public BuilderSimWorld? World => m_world as BuilderSimWorld;

    public BaseSimGridOperation? m_currentOperation { get; set; }

    public bool IsMoveOperationInProgress => m_currentOperation is MoveSimEntityOperation;

    /// <summary>What has been placed but not yet paid for. The layout is not saved while there is one.</summary>
    public SimEntity? UnconfirmedEntity { get; private set; }

    /// <summary>There from the creation step on.</summary>
    public BuilderLayoutValidityWatcher LayoutValidity { get; private set; } = null!;

    private static PersistenceModel Persistence => SceneTransitionManager.Instance.Persistence;

    public void Reinialize()
    {
        Unsubscribe();
        m_world = SimWorldManagerObject.RequiredWorld;
        m_world.OnLevelCreated += OnLevelLoaded;
        DevToggleUI.Instance?.OnDevModeChanged += VerifyRooms;
    }

    public void ConfirmEntityPlacement(SimEntity? entity)
    {
        if (entity is null || entity != UnconfirmedEntity)
        {
            throw new InvalidOperationException(
                $"Tried to confirm placement for entity: {IdOf(entity)} Expecting: {IdOf(UnconfirmedEntity)}");
        }

        UnconfirmedEntity = null;
        Persistence.OnPlacementConfirm();

        static string IdOf(SimEntity? i_entity) => i_entity is null ? "null" : UIUtils.Digits(i_entity.InstanceID);
    }

    public void StartMoveOperation(SimEntity entity)
    {
        CancelOperation();
        m_currentOperation = MoveSimEntityOperation.Begin(entity);
    }

    public void CancelOperation()
    {
        m_currentOperation?.Cancel();
        m_currentOperation = null;
    }

    /// <param name="strError">The text key of the refusal.</param>
    public bool DeleteEntity(SimEntity entity, out string strError, bool cancelCurrentOperation)
    {
        if (cancelCurrentOperation)
        {
            CancelOperation();
        }

        var isRoom = GridUtils.IsEntityARoom(entity);
        var deletion = new DeleteSimEntityOperation();
        deletion.Initialize(entity);
        if (!deletion.VerifyOrGetError(out strError))
        {
            return false;
        }

        OnEntityRemoval?.Invoke(entity);
        if (entity == UnconfirmedEntity)
        {
            UnconfirmedEntity = null;
            Persistence.OnPlacementCancel();
        }

        deletion.Confirm();
        if (isRoom)
        {
            World?.OnRoomChanging();
        }

        return true;
    }

    public void DeleteUnconfirmedEntity()
    {
        if (UnconfirmedEntity is { } entity)
        {
            DeleteEntity(entity, out _, cancelCurrentOperation: true);
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        LayoutValidity = new BuilderLayoutValidityWatcher(SimWorldManagerObject.RequiredWorld);
        OnEntityAdded += LayoutValidity.HandleEntityAdded;
        OnEntityRemoval += LayoutValidity.HandleEntityRemoved;
        SimWorldManagerObject.RequiredWorld.OnLevelDestroying += (_, _) => AbandonChanges();
    }

    protected override void OnStart() => Reinialize();

    protected override void OnUpdate()
    {
        if (m_verifyRooms == GameTime.Frame)
        {
            m_verifyRooms = 0;
            VerifyRooms();
        }
    }

    protected override void OnDestroy()
    {
        if (!SceneTransitionManager.ApplicationIsClosing && m_world?.HasEntity(UnconfirmedEntity) == true)
        {
            DeleteUnconfirmedEntity();
        }

        Unsubscribe();
        base.OnDestroy();
    }

    /// <summary>The entities go with their level, so nothing is left to move, confirm or delete.</summary>
    private void AbandonChanges()
    {
        m_currentOperation = null;
        if (UnconfirmedEntity is not null)
        {
            UnconfirmedEntity = null;
            SceneTransitionManager.Session?.OnPlacementCancel();
        }
    }

    private void Unsubscribe()
    {
        m_world?.OnLevelCreated -= OnLevelLoaded;
        DevToggleUI.Instance?.OnDevModeChanged -= VerifyRooms;
    }

    private void OnLevelLoaded(object? sender, EventArgs e) => m_verifyRooms = GameTime.Frame + 1;

    private void VerifyRooms()
    {
        if (World is { } world)
        {
            RoomOperationUtils.VerifyConnections(world);
        }
    }
}
