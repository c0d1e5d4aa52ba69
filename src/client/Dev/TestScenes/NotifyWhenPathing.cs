/*
 * Writes a log line, and optionally a floating mark and a warning, each time a pathing entity in
 * the scene's world calculates a path. OnStart opens the log and registers RegisterEntity for
 * created scene objects, which in turn subscribes OnPathCalculated to each entity that has a
 * Pathing_SEC. IsRepeated remembers the recent goals of each entity by its instance ID. Without a
 * world, or in a BuilderSimWorld, the component disables itself before anything is opened or
 * registered.
 */
namespace Halvoran.Client.Dev;

/// <summary>Marks and logs every path that is searched for in a fight, to find fighters who search too often.</summary>
public sealed class NotifyWhenPathing : Component
{
    private const string kLogFilename = "pathLog.txt";
    private const int kRecentDestinationsLength = 5;

    private readonly Dictionary<long, FixedSizeQueue<Vector2Int>> m_recentDestinations = [];

    [Authored] private bool kShowFloatyOnRepath = true;
    [Authored] private bool kWriteToLog = true;
    [Authored] private bool kFindCycles = false;

    private StreamWriter? m_log;

    protected override void OnStart()
    {
        if (SimWorldManagerObject.SceneWorld is not { } world || world is BuilderSimWorld)
        {
            Enabled = false;
            return;
        }

        // This constructor overwrites an existing file, so the log holds one run only. AutoFlush
        // writes each line out at once, so the lines before a crash are kept.
        m_log = kWriteToLog ? new StreamWriter(Path.Combine(App.PersistentFolder, kLogFilename)) { AutoFlush = true } : null;
        SceneObject_SEC.AddCreationHandler(RegisterEntity, world);
    }

    protected override void OnDestroy()
    {
        m_log?.Dispose();
        m_log = null;
    }

    private void RegisterEntity(SceneObject_SEC i_look)
    {
        if (i_look.Entity is { } entity && entity.GetComponent<Pathing_SEC>() is { } pathing)
        {
            pathing.PathCalculated += (path, _) => OnPathCalculated(entity, pathing, path);
        }
    }

    private void OnPathCalculated(SimEntity i_entity, Pathing_SEC i_pathing, Vector2Int[] i_path)
    {
        // The subscriptions are not removed in OnDestroy, so this check turns away paths reported
        // after the component has gone.
        if (!this.IsAlive() || i_entity.GetSceneObject() is not { } look)
        {
            return;
        }

        if (kShowFloatyOnRepath)
        {
            UIUtils.ShowFloatyText(look, "☹");
        }

        // Shifting right by 7 divides by 128 and rounds down, so 300 becomes 2 and -1 stays -1.
        // That puts the start in cells, like the goal it is logged with.
        var (start, goal) = (new Vector2Int(i_pathing.HighResStart.x >> 7, i_pathing.HighResStart.y >> 7), i_pathing.GridCellEnd);
        var length = i_pathing.State == ePathingState.PS_Failed ? "FAILED" : UIUtils.Digits(i_path.Length);
        var tick = i_entity.SimWorldRef.TickNumber;
        m_log?.WriteLine($"{i_entity.DefinitionName}[{i_entity.InstanceID}], tick {tick}: {start} to {goal}, Length {length}");
        // While kFindCycles is off, IsRepeated is not called and no goals are remembered.
        if (kFindCycles && IsRepeated(i_entity.InstanceID, goal))
        {
            EngineLog.Warning($"{i_entity.InstanceID} has a cycling destination: {goal}", look);
        }
    }

    private bool IsRepeated(long i_entity, Vector2Int i_goal)
    {
        m_recentDestinations.TryAdd(i_entity, new FixedSizeQueue<Vector2Int>(kRecentDestinationsLength));
        var recent = m_recentDestinations[i_entity];
        // The search must come before Enqueue, or each goal would find itself. For goals A, B, A
        // the results are false, false, true; the same goal twice running counts as repeated too.
        var isRepeated = recent.Contains(i_goal);
        recent.Enqueue(i_goal);
        return isRepeated;
    }
}
