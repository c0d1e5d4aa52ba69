/*
 * Gives life-cycle tests a component that records what the engine calls on it. AddProbe hands the
 * test's journal to a new probe, the overridden steps pass through Note into it, and AssertJournal
 * reads it. Probes of one test share the journal, so it also shows their order among each other.
 */
namespace Halvoran.Engine.Tests;

/// <summary>Writes its life-cycle steps into a shared journal as "name.step", and can act in any of them.</summary>
internal sealed class Probe(List<string> journal) : Component
{
    public Dictionary<string, Action<Probe>> On { get; } = [];

    protected override void OnSceneLoaded() => Note("loaded");

    protected override void OnQuit() => Note("quit");

    protected override void OnTriggerEnter(Collider other) => Note($"enter {other.SceneObject.Name}");

    protected override void OnTriggerExit(Collider other) => Note($"exit {other.SceneObject.Name}");

    protected override void OnCreate() => Note("create");

    protected override void OnEnable() => Note("enable");

    protected override void OnStart() => Note("start");

    protected override void OnUpdate() => Note("update");

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");

    private void Note(string step)
    {
        // The entry is written before the action runs, so it stands even if the action throws, and
        // steps that the action sets off come after it.
        journal.Add($"{SceneObject.Name}.{step}");
        On.GetValueOrDefault(step)?.Invoke(this);
    }
}

/// <summary>A test that reads what its probes did.</summary>
public abstract class ProbeTest : EngineTest
{
    protected List<string> Journal { get; } = [];

    /// <summary>Checks and empties the journal.</summary>
    protected void AssertJournal(string expected)
    {
        Assert.Equal(expected, string.Join(' ', Journal));
        Journal.Clear();
    }

    /// <summary>
    /// The action is set before Add, because create and enable can already run inside that call.
    /// Without a step it sits under an empty name that Note is not given.
    /// </summary>
    private protected Probe AddProbe(SceneObject target, string step = "", Action<Probe>? action = null) =>
        target.Add(new Probe(Journal) { On = { [step] = action ?? (_ => { }) } });
}
