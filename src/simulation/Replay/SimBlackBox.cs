/*
 * Turns the events of a world into compact lines in m_sb, each under a heading with its tick
 * number. The Record methods first ask BeginRecord whether their kind is enabled; it writes the
 * heading when the tick has changed, and WriteLine then adds the indented line. Snapshots run on a
 * countdown in RecordTickEnd instead, which must be called once per tick for SnapshotPeriod to
 * count ticks.
 */
using System.Globalization;
using System.Text;
using static System.FormattableString;

namespace Simulation.Debugging;

/// <summary>Writes the chosen kinds of event as lines of text, grouped by tick. The same fight always gives the same text.</summary>
public class SimBlackBox : IntentEventListener, ISimBlackBox
{
    /// <summary>The text not yet taken; a derived black box may drain it at any point.</summary>
    protected readonly StringBuilder m_sb = new(32_700);

    private readonly SimWorld m_world;
    /// <summary>
    /// Starts at a value that tick 0 differs from, so that the first record of a fight gets its
    /// heading.
    /// </summary>
    private uint m_lastTick = uint.MaxValue;
    private int m_tillNextSnapshot;

    public SimBlackBox(SimWorld world, BlackBoxEvent enabled, int snapshotPeriod)
        : base(world)
    {
        m_world = world;
        Enabled = enabled;
        SnapshotPeriod = m_tillNextSnapshot = snapshotPeriod;
        // Precedes the first tick heading, so runs on different static data can differ from the
        // first line.
        WriteLine($"data({(int)world.StaticData.checksum})");
    }

    [Flags]
    public enum BlackBoxEvent
    {
        EntityCreation = 1,
        StartIntent = 2,
        RandomNumber = 4,
        PathBlocked = 8,
        IntentEvent = 16,
        WorldSnapshot = 32,
    }

    public BlackBoxEvent Enabled { get; }

    /// <summary>Ticks between world snapshots; 0 or less gives none.</summary>
    public int SnapshotPeriod { get; }

    public string RenderToString() => m_sb.ToString();

    public virtual void RecordEntityCreation(string why, SimEntity entity)
    {
        if (BeginRecord(BlackBoxEvent.EntityCreation))
        {
            WriteLine($"entity({why},{entity.DefinitionName},{entity.InstanceID},{Cell(entity.PostTransform)})");
        }
    }

    public virtual void RecordStartIntent(IntentContext context)
    {
        if (BeginRecord(BlackBoxEvent.StartIntent))
        {
            WriteLine($"intent({Host(context.Host)},{context.Intent?.Name}{VariableList(context.Variables)})");
        }
    }

    /// <summary>
    /// Shares the RandomNumber flag, as the numbers drawn depend on the seed.
    /// </summary>
    public virtual void RecordRandomSeed(int seed)
    {
        if (BeginRecord(BlackBoxEvent.RandomNumber))
        {
            WriteLine($"seed({seed})");
        }
    }

    public virtual void RecordRandomNumber(IntentContext? context, string where, long result)
    {
        if (BeginRecord(BlackBoxEvent.RandomNumber))
        {
            WriteLine($"rand({context?.Intent?.Name ?? "null"},{where},{result})");
        }
    }

    public virtual void RecordPathBlocked(SimEntity blocked, SimEntity blocker)
    {
        if (BeginRecord(BlackBoxEvent.PathBlocked))
        {
            WriteLine($"block({blocked.InstanceID},{blocker.InstanceID})");
        }
    }

    public virtual void RecordTickEnd()
    {
        // The countdown is compared before it is lowered: a period of 3 passes 3 and 2, then
        // writes at 1, on the third call. A period of 0 starts below 1 and goes on falling. With
        // the flag off, nothing is counted.
        if (!Enabled.HasFlag(BlackBoxEvent.WorldSnapshot) || m_tillNextSnapshot-- != 1)
        {
            return;
        }

        m_tillNextSnapshot = SnapshotPeriod;
        RecordTick();
        WriteLine($"snap(null,(0,0),{VariableList(m_world.GlobalVariables.Variables)})");
        // Sorting by ID keeps the text independent of the order in which the world lists its
        // entities.
        foreach (var entity in m_world.AllEntities.OrderBy(entity => entity.InstanceID))
        {
            WriteLine($"snap({entity.InstanceID}, {Cell(entity.PostTransform)}, {VariableList(entity.Variables)})");
        }
    }

    public virtual void RecordFormat(string format, params object?[] args)
    {
        // Messages have no flag of their own: passing Enabled itself writes them when at least one
        // kind is enabled.
        if (BeginRecord(Enabled))
        {
            WriteLine($"msg({string.Format(CultureInfo.InvariantCulture, format, args)})");
        }
    }

    public override void OnEventReceived(SimEntity host, string eventName, VariableCollection? eventVariables)
    {
        // The base listener hears the event whether or not it is recorded.
        base.OnEventReceived(host, eventName, eventVariables);
        if (BeginRecord(BlackBoxEvent.IntentEvent))
        {
            WriteLine($"event({Host(host)},{eventName}{VariableList(eventVariables)})");
        }
    }

    private static string Cell(SimEntity.Transform transform) => Invariant($"({transform.position.x},{transform.position.y})");

    /// <summary>
    /// Uses the position in PreTransform, whereas creation and snapshot lines use PostTransform.
    /// Entity 12 at 3,4 gives 12@(3,4).
    /// </summary>
    private static string Host(SimEntity? host) => host is null ? "null@(,)" : Invariant($"{host.InstanceID}@{Cell(host.PreTransform)}");

    /// <summary>
    /// Token order makes equal collections read alike. Two variables give (a=1,b=2), and null gives
    /// ().
    /// </summary>
    private static string VariableList(VariableCollection? variables) =>
        $"({string.Join(',', variables?.InTokenOrder.Select(variable => $"{variable.Definition.Name}={variable}") ?? [])})";

    /// <summary>
    /// Writes the heading only for an enabled kind, so a tick without records leaves no trace in
    /// the text.
    /// </summary>
    private bool BeginRecord(BlackBoxEvent kind)
    {
        var isEnabled = (Enabled & kind) != 0;
        if (isEnabled)
        {
            RecordTick();
        }

        return isEnabled;
    }

    private void RecordTick()
    {
        // The heading depends on this field and not on the text, so draining m_sb within a tick
        // does not repeat it.
        if (m_lastTick != m_world.TickNumber)
        {
            m_lastTick = m_world.TickNumber;
            m_sb.Append(CultureInfo.InvariantCulture, $"{m_lastTick}:\n");
        }
    }

    /// <summary>
    /// Taking a FormattableString defers formatting to the invariant culture; the fixed '\n' keeps
    /// line ends equal on every platform.
    /// </summary>
    private void WriteLine(FormattableString line) => m_sb.Append("  ").Append(Invariant(line)).Append('\n');
}
