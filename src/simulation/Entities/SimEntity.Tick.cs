using Simulation.Debugging;
using static System.FormattableString;

namespace Simulation;

public sealed partial class SimEntity
{
    private HashSet<uint>? m_busyResources;

    /// <summary>The entity is awake: it will tick in the next world tick.</summary>
    public bool Ticking { get; private set; }

    public bool IsInTick { get; private set; }

    /// <summary>
    /// False only while the intent component has nothing queued, as an entity whose intents have all ended: its tick then leaves the
    /// component alone, which would do nothing. Kept on the entity, which the tick reads anyway.
    /// </summary>
    internal bool IntentsQueued { get; set; }

    public void StarTicking()
    {
        if (Ticking)
        {
            return;
        }

        // Inside its own tick the flag is enough: the world schedules the entity again afterwards.
        Ticking = true;
        if (!IsInTick)
        {
            SimWorldRef.WakeEntity(this);
        }
    }

    public void StopTicking()
    {
        if (!IsInTick)
        {
            throw new InvalidOperationException("Entities can only stop ticking as a result of their own tick");
        }

        Ticking = false;
    }

    /// <summary>Takes all of the resources for the rest of this tick, or none when one of them is taken.</summary>
    public bool TryAcquireResources(IReadOnlyList<uint> tokens)
    {
        m_busyResources ??= [];
        for (var i = 0; i < tokens.Count; i++)
        {
            if (m_busyResources.Contains(tokens[i]))
            {
                return false;
            }
        }

        for (var i = 0; i < tokens.Count; i++)
        {
            m_busyResources.Add(tokens[i]);
        }

        return true;
    }

    public bool IsResourceAvailable(uint token) => m_busyResources?.Contains(token) != true;

    public void ReleaseAllResources() => m_busyResources?.Clear();

    public void Tick()
    {
        using var tickSample = SimProfiler.Sample("SimEntity.Tick");

        SimProfiler.BeginSample("SimEntity.TickSetup");
        var intents = TickSetup();
        SimProfiler.EndSample();

        if (intents is not null && IntentsQueued)
        {
            using var intentsSample = SimProfiler.Sample("Intent_SEC.Tick");
            intents.Tick();
        }

        SimProfiler.BeginSample("SimEntity.TickCleanUp");
        TickCleanUp();
        SimProfiler.EndSample();
    }

    public IEnumerable<BehaviorStack> TickDebug()
    {
        SimWorldRef.Profiler?.BeginEntity(this);
        foreach (var stack in TickSetup()?.TickDebug() ?? [])
        {
            yield return stack.AddFrame(CreateStackFrame());
        }

        TickCleanUp();
        SimWorldRef.Profiler?.EndEntity(this);
    }

    public BehaviorStackFrame CreateStackFrame() => BehaviorStackFrame.Of(this, SimWorldRef);

    public void TickLog(TextWriter writer, string indent)
    {
        var busy = m_busyResources is null ? "none" : string.Concat(m_busyResources.Select(token => Invariant($"{token},")));
        writer.WriteLine(Invariant($"{indent}SimEntity {InstanceID}"));
        writer.WriteLine($"{indent}  BusyRes= {busy}");
        writer.WriteLine($"{indent}  PreTrans= {PreTransform.DetailedString()}");
        writer.WriteLine($"{indent}  PendingTrans= {PendingTransform.DetailedString()}");
        writer.WriteLine($"{indent}  PostTrans= {PostTransform.DetailedString()}");
        writer.WriteLine($"{indent}  TickNextFrame={Ticking}");
        writer.WriteLine($"{indent}  TickingNow={IsInTick}");
        Variables.TickLog(writer, indent + "  ");
        GetComponent<Intent_SEC>()?.TickLog(writer, indent + "  ");
    }

    private Intent_SEC? TickSetup()
    {
        IsInTick = true;
        var intents = IntentComponent;
        if (intents is not null)
        {
            ReleaseAllResources();
        }

        return intents;
    }

    private void TickCleanUp() => IsInTick = false;
}
