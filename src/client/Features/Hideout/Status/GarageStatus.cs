/*
 * Follows one garage's recruitment on two rhythms: Refresh, called by RoomStatus about once a
 * second, compares counts and announces changes, while OnUpdate redraws a running queue each
 * frame. OnQueueChanged starts and ends the display, and ShowQueue swaps the model whenever
 * another recruit becomes next. The garages also share a static list, through which the one that
 * has just filled up checks whether all are full and the recruiting panel can close.
 */
namespace Halvoran.Client;

/// <summary>Shows a garage's queue of recruits, and tells its graphs when the queue changes or its van fills.</summary>
public sealed class GarageStatus : RoomStatus
{
    /// <summary>
    /// Until the scene is this old a full van does not close the recruiting panel, although it is
    /// announced.
    /// </summary>
    private const float kSettlingSeconds = 6;

    private static LaunchState s_launch = new();

    static GarageStatus() => GameEngine.Ended += () => s_launch = new();

    private JobWidget? m_widget;
    /// <summary>
    /// Null until the first check, so that check announces its result whether the van is full or
    /// not.
    /// </summary>
    private bool? isVehicleFull;
    private bool isQueueOccupied;
    private double startedQueueTime;
    private long startedQueueUtc;
    private long currentThugFinishedUtc;
    private AttackerType currentThugType;
    private SceneObject? currentThug;

    /// <summary>What cannot be asked counts as full.</summary>
    public static bool VehicleFull(SceneObject? i_garage)
    {
        if (i_garage.OrNull()?.Get<GarageStatus>() is { } status)
        {
            // A garage that has not been checked yet counts as not full, unlike one that has no
            // status to ask.
            return status.isVehicleFull == true;
        }

        EngineLog.Warning(
            i_garage.IsAlive() ? $"GarageStatus.VehicleFull broke trying to examine {i_garage.Name}" : "The garage object is missing.");
        return true;
    }

    protected override void OnCreate()
    {
        if (Entity is null)
        {
            EngineLog.Error($"GarageStatus is not linked to the sim: {SceneObject}", SceneObject);
            return;
        }

        m_widget = new JobWidget("GarageStatus", Transform);
        s_launch.Garages.Add(SceneObject);
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (isQueueOccupied && SceneTransitionManager.Session is { } player && Entity is { } garage)
        {
            ShowQueue(player, garage.InstanceID);
        }
    }

    protected override void Refresh(PersistenceModel i_player)
    {
        // RoomStatus calls Refresh only when Entity is not null.
        var garage = Entity!;
        i_player.ProcessRosterRecruitment();
        var totalAttackerCount = i_player.GetAttackerCountForGarage(garage.InstanceID, includePending: true);
        var recruitedAttackerCount = i_player.GetAttackerCountForGarage(garage.InstanceID, includePending: false);
        // Pending recruits are the difference between the two counts: 5 with them and 3 without
        // means that the queue is occupied, 3 and 3 that it is empty. Only a switch between the
        // two goes further.
        if (isQueueOccupied != totalAttackerCount > recruitedAttackerCount)
        {
            isQueueOccupied = !isQueueOccupied;
            OnQueueChanged(i_player, garage.InstanceID);
        }

        CheckVehicle(garage);
    }

    protected override void OnDestroy()
    {
        // A destroyed garage left in the list would count as full in VehicleFull and log a warning
        // each time.
        s_launch.Garages.Remove(SceneObject);
        m_widget?.Destroy();
        base.OnDestroy();
    }

    private static void CloseRecruitingIfAllFull()
    {
        if (s_launch.Garages.TrueForAll(VehicleFull) && GameTime.SinceSceneLoad > kSettlingSeconds
            && UISceneAssetManager.Instance?.TryGetInstantiatedAsset("ThugInfoUpgradePanel", out _) == true)
        {
            // As it closes it brings the lower bar back.
            ThugRecruitingPanel.Instance?.SceneObject.Active = false;
        }
    }

    private void OnQueueChanged(PersistenceModel i_player, long i_garage)
    {
        if (isQueueOccupied)
        {
            (startedQueueTime, startedQueueUtc) = (GameTime.Now, i_player.UtcNowInt);
            ShowQueue(i_player, i_garage);
            Announce("QueueOccupied");
        }
        else
        {
            m_widget?.Hide();
            DismissRecruit();
            Announce("QueueEmpty");
        }
    }

    /// <summary>The time is that of the whole queue, the model that of whoever is next.</summary>
    private void ShowQueue(PersistenceModel i_player, long i_garage)
    {
        var queue = i_player.GetRecruitmentInProgress().Where(job => job.QueueId == i_garage).OrderBy(job => job.FinishedUtc).ToList();
        var end = queue.LastOrDefault()?.FinishedUtc ?? i_player.UtcNowInt;
        // Elapsed time comes from the game clock, which moves between whole UTC seconds, and the
        // total from UTC. A queue that began at 1000 and ends at 1060 shows, 15 seconds in, 45
        // seconds left and a bar at 15 / 60 = 0.25. A job added later moves the end, so the bar
        // falls back.
        m_widget?.Show(end - i_player.UtcNowInt, GameTime.Now - startedQueueTime, end - startedQueueUtc);
        // The finishing time identifies the recruit, not his type, so two of the same kind in a
        // row still get a finish and a start event each.
        if (queue is [var next, ..] && next.FinishedUtc != currentThugFinishedUtc)
        {
            DismissRecruit();
            ShowRecruit(next);
        }
    }

    private void ShowRecruit(UpgradeEntry i_job)
    {
        (currentThugFinishedUtc, currentThugType) = (i_job.FinishedUtc, i_job.EntityType);
        var look = ThugLook.Of(currentThugType);
        m_widget?.Icon?.Name = look.Icon;
        currentThug = look.Create(ModelParent.Find("Recruiting_Loc") ?? ModelParent, "IsRecruiting");
        Announce($"StartedRecruiting{currentThugType}");
    }

    private void DismissRecruit()
    {
        // ShowQueue also calls this before the first recruit, when there is nobody to dismiss and
        // nothing may be announced.
        if (currentThugType != AttackerType.None)
        {
            currentThug.OrNull()?.Destroy();
            Announce($"FinishedRecruiting{currentThugType}");
        }

        (currentThugFinishedUtc, currentThugType) = (0, AttackerType.None);
    }

    private void CheckVehicle(SimEntity i_garage)
    {
        var capacity = Economy.GetThugCapacity(i_garage.DefinitionName, LevelOf(i_garage));
        // A garage without capacity is never full; otherwise 0 filled seats >= 0 would make it so.
        var isFull = capacity > 0 && RecruitingUtils.GetFilledVehicleSpace(i_garage.InstanceID, includePending: false) >= capacity;
        if (isFull == isVehicleFull)
        {
            return;
        }

        // Must be set before CloseRecruitingIfAllFull, which reads it back through VehicleFull for
        // this garage too.
        isVehicleFull = isFull;
        Announce(isFull ? "VehicleFull" : "VehicleNotFull");
        if (isFull)
        {
            CloseRecruitingIfAllFull();
        }
    }

    private void Announce(string i_eventName) => FSMUtils.SendEventRecursively(Entity, i_eventName, includeRoomChildren: true);

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public readonly List<SceneObject> Garages = [];
    }
}
