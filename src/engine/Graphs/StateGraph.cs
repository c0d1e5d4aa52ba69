using System.Numerics;

namespace Halvoran.Engine.Graphs;

/// <summary>
/// Behaviour written as content: states that run actions, and events that lead from one state to another. It starts before its first
/// frame, or earlier when an event comes, and an event has had all its immediate effects by the time <see cref="Send"/> returns.
/// </summary>
public sealed partial class StateGraph : Component
{
    private const int MostStepsAtOnce = 10_000;

    private readonly Queue<(string Name, object? Value)> heldEvents = new();
    private GraphState? current;
    private GraphState? next;
    private bool isPrepared;
    private bool hasStarted;
    private bool isRetired;
    private bool isBusy;
    private bool mayProceed;
    private bool mustStop;

    public StateGraph()
    {
    }

    /// <summary>A graph of one state that runs the given actions in order.</summary>
    public StateGraph(params GraphAction[] actions) => States = [new GraphState { Do = new ActionBlock(actions) }];

    /// <summary>Tells of every event that is sent to this graph or raised in it, whether or not it has any effect.</summary>
    public event Action<string>? EventSeen;

    /// <summary>The variables that all graphs share. They last as long as the engine.</summary>
    public static GraphVariables Globals => Shared.Globals;

    /// <summary>A point that goes with events, such as where a drag is. Formulas read it as <c>eventVector</c>.</summary>
    public static Vector3 EventVector
    {
        get => Shared.EventVector;
        set => Shared.EventVector = value;
    }

    [Authored] public string Name { get; set; } = "";

    /// <summary>The name of the shared piece that this graph was made from, if it says so.</summary>
    [Authored] public string? Template { get; private set; }

    [Authored] public GraphVariables Variables { get; private set; } = new();

    /// <summary>The events to which this graph reacts in some state.</summary>
    [Authored] public IReadOnlySet<string> Events { get; private set; } = new HashSet<string>();

    /// <summary>Null while the graph is not running.</summary>
    public string? StateName => current?.Name;

    /// <summary>What came with the last event. Formulas read it as <c>event</c>.</summary>
    public object? EventValue { get; private set; }

    /// <summary>Whether the present state is about to be left, so that no further action of it may begin.</summary>
    internal bool IsLeaving => next is not null || mustStop;

    private static GraphSystem Shared => GameEngine.Current.System<GraphSystem>();

    /// <summary>The first is where the graph begins.</summary>
    [Authored] private GraphState[] States { get; set; } = [];

    /// <summary>The transitions that hold in every state.</summary>
    [Authored] private Transition[] On { get; set; } = [];

    [Authored] private GraphVariables UsedGlobals { get; set; } = new();

    /// <summary>The buttons whose clicks are events of this graph, by the name of the event.</summary>
    [Authored] private Dictionary<string, SceneObject> Buttons { get; set; } = [];

    /// <summary>Whether it only pauses while disabled. Otherwise it leaves its state, and begins anew when it is enabled.</summary>
    [Authored] private bool KeepsState { get; set; }

    /// <summary>Sends an event to every graph that is active and enabled.</summary>
    public static void Broadcast(string? eventName, object? value = null)
    {
        foreach (var graph in Shared.Listeners.ToArray())
        {
            if (graph.ActiveAndEnabled)
            {
                graph.Send(eventName, value);
            }
        }
    }

    /// <summary>Sends an event to the graphs of one object, in their order, whether or not they are enabled.</summary>
    public static void SendTo(SceneElement? target, string? eventName, object? value = null)
    {
        foreach (var graph in target.OrNull()?.GetAll<StateGraph>() ?? [])
        {
            graph.Send(eventName, value);
        }
    }

    public static StateGraph? Find(SceneElement? target, string name) =>
        target.OrNull()?.GetAll<StateGraph>().FirstOrDefault(graph => graph.Name == name);

    /// <summary>An event that the present state has no use for is ignored, and so is one without a name.</summary>
    public void Send(string? eventName, object? value = null)
    {
        if (string.IsNullOrEmpty(eventName) || !this.IsAlive())
        {
            return;
        }

        EventSeen?.Invoke(eventName);
        if (!Events.Contains(eventName) || SceneObject.IsTemplate || isRetired || (mustStop && next is null))
        {
            return;
        }

        if (isBusy && !IsLeaving && TransitionOn(eventName)?.To is { } state)
        {
            (next, EventValue) = (FindState(state), value);
            return;
        }

        heldEvents.Enqueue((eventName, value));
        Begin();
    }

    /// <summary>For callbacks: <c>click: SendEvent(Close)</c> reaches all graphs of the nearest object that has any.</summary>
    public void SendEvent(string eventName) => SendTo(this, eventName);

    /// <summary>Finds one of this graph's variables, or a global one that it uses.</summary>
    public GraphVariable? FindVariable(string name) =>
        Variables.Find(name) ?? (UsedGlobals.Find(name) is { } used ? Globals.Adopt(used) : null);

    public override string ToString() => $"{base.ToString()} {Name}: {StateName}";

    /// <summary>An action may name a state in place of an event, and so go there with no transition written for it.</summary>
    internal void Raise(string name)
    {
        if (FindState(name) is not { } state)
        {
            Send(name);
            return;
        }

        EventSeen?.Invoke(name);
        next ??= state;
        Proceed();
    }

    /// <summary>Works off all that is due. While an action is running, that has to wait until it returns.</summary>
    internal void Proceed()
    {
        mayProceed = true;
        if (isBusy)
        {
            return;
        }

        isBusy = true;
        for (var steps = 0; TakeStep(); steps++)
        {
            if (steps == MostStepsAtOnce)
            {
                EngineLog.Error("The graph goes round without ever waiting, and is stopped.", this);
                RequestStop();
            }
        }

        isBusy = false;
    }

    protected override void OnCreate() => Prepare();

    protected override void OnEnable()
    {
        Shared.Listeners.Add(this);
        if (hasStarted)
        {
            Begin();
        }
    }

    protected override void OnStart()
    {
        hasStarted = true;
        Begin();
    }

    protected override void OnFixedUpdate() => Tick(ActionStep.FixedUpdate);

    protected override void OnUpdate() => Tick(ActionStep.Update);

    protected override void OnLateUpdate() => Tick(ActionStep.LateUpdate);

    protected override void OnDisable()
    {
        Shared.Listeners.Remove(this);
        if (!KeepsState)
        {
            Stop();
        }
    }

    protected override void OnDestroy()
    {
        isRetired = true;
        Stop();
    }

    private void Stop()
    {
        RequestStop();
        Proceed();
    }

    private void Prepare()
    {
        if (isPrepared)
        {
            return;
        }

        isPrepared = true;
        foreach (var part in GraphPart.Within([States, On]))
        {
            part.Graph = this;
        }

        foreach (var used in UsedGlobals.All)
        {
            Globals.Adopt(used);
        }

        foreach (var (click, button) in Buttons.Where(entry => entry.Value.IsAlive()))
        {
            button.GetOrAdd<ClickRelay>().Clicked += () => Send(ActiveAndEnabled ? click : null, button);
        }
    }

    private void Begin()
    {
        Prepare();
        if (current is null || mustStop)
        {
            next ??= States.FirstOrDefault();
        }

        Proceed();
    }

    private void RequestStop()
    {
        (mustStop, next) = (true, null);
        heldEvents.Clear();
    }

    private void Tick(ActionStep step)
    {
        if (current is null)
        {
            return;
        }

        isBusy = true;
        current.Tick(step);
        foreach (var transition in On)
        {
            transition.Do.Tick(step);
        }

        isBusy = false;
        if (mayProceed || IsLeaving)
        {
            Proceed();
        }
    }

    private bool TakeStep()
    {
        if (mustStop)
        {
            Leave();
            Array.ForEach(On, transition => transition.Do.End());
            mustStop = false;
        }
        else if (next is not null)
        {
            Leave();
            (current, next) = (next, null);
            current?.Enter();
            mayProceed = true;
        }
        else if (mayProceed)
        {
            mayProceed = false;
            Advance();
        }
        else if (heldEvents.TryDequeue(out var held))
        {
            Deliver(held.Name, held.Value);
        }
        else
        {
            return false;
        }

        return true;
    }

    private void Leave()
    {
        current?.Exit();
        current = null;
    }

    private void Advance()
    {
        current?.Advance();
        Array.ForEach(On, transition => transition.Advance());
        if (!IsLeaving && current is { Do.IsDone: true, Next: { } following })
        {
            next = FindState(following);
        }
    }

    private void Deliver(string name, object? value)
    {
        (EventValue, mayProceed) = (value, true);
        current?.Hear(name);
        Array.ForEach(On, transition => transition.Do.Hear(name));
        switch (TransitionOn(name))
        {
            case { To: { } state }:
                next = FindState(state);
                break;
            case { } reaction:
                reaction.Do.Begin();
                break;
        }
    }

    private Transition? TransitionOn(string name) =>
        current is null ? null : current.On.Concat(On).FirstOrDefault(transition => transition.Trigger.Name == name);

    private GraphState? FindState(string name) => Array.Find(States, state => state.Name == name);

    private sealed class GraphSystem : EngineSystem
    {
        public List<StateGraph> Listeners { get; } = [];

        public GraphVariables Globals { get; } = new();

        public Vector3 EventVector { get; set; }
    }
}
