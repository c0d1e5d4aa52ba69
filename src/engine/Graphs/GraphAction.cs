namespace Halvoran.Engine.Graphs;

/// <summary>
/// A step of a graph that may take time: it is entered, updated every frame until it calls <see cref="Finish"/>, and exited when its
/// state is left. Content sets its public fields. Code can also run one with no graph, through <see cref="Enter"/>.
/// </summary>
[Authored]
public abstract class GraphAction : GraphPart
{
    /// <summary>From entering until exit, whether finished or not. A late callback can ask it to see if it is still wanted.</summary>
    public bool IsEntered { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>The object that the graph is on; null when there is no graph, or no longer.</summary>
    protected SceneObject? Owner => Graph.OrNull()?.SceneObject;

    public void Enter()
    {
        (IsEntered, IsFinished) = (true, false);
        Run(ActionStep.Enter);
    }

    public void Update() => Tick(ActionStep.Update);

    public void Exit()
    {
        if (IsEntered)
        {
            IsEntered = false;
            Run(ActionStep.Exit);
        }
    }

    /// <summary>Says what is wrong with the fields as content gave them, which fails the content build; null when all is well.</summary>
    public virtual string? Check() => null;

    internal virtual void Tick(ActionStep step)
    {
        if (IsEntered && !IsFinished)
        {
            Run(step);
        }
    }

    /// <summary>Lets an action that holds others go on with them.</summary>
    internal virtual void Advance()
    {
    }

    /// <summary>Tells of an event while the action has not finished.</summary>
    internal virtual void Hear(string eventName)
    {
    }

    protected virtual void OnEnter()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnFixedUpdate()
    {
    }

    /// <summary>Runs for every action that was entered, finished or not.</summary>
    protected virtual void OnExit()
    {
    }

    /// <summary>Lets the next action begin. After the state has been left it does nothing.</summary>
    protected void Finish()
    {
        if (IsEntered && !IsFinished)
        {
            IsFinished = true;
            Graph?.Proceed();
        }
    }

    /// <summary>If the event leads to another state, the graph goes there as soon as this action returns.</summary>
    protected void Raise(GraphEvent? graphEvent)
    {
        if (graphEvent is null)
        {
            return;
        }

        if (IsEntered)
        {
            Graph?.Raise(graphEvent.Name);
        }
        else
        {
            Graph?.Send(graphEvent.Name);
        }
    }

    private void Run(ActionStep step)
    {
        try
        {
            switch (step)
            {
                case ActionStep.Enter:
                    OnEnter();
                    break;
                case ActionStep.Update:
                    OnUpdate();
                    break;
                case ActionStep.LateUpdate:
                    OnLateUpdate();
                    break;
                case ActionStep.FixedUpdate:
                    OnFixedUpdate();
                    break;
                case ActionStep.Exit:
                    OnExit();
                    break;
            }
        }
        catch (Exception exception)
        {
            // The player should not be left stuck behind an action that can never finish.
            EngineLog.Exception(exception, $"{GetType().Name} in {Graph}");
            Finish();
        }
    }
}

internal enum ActionStep
{
    Enter,
    Update,
    LateUpdate,
    FixedUpdate,
    Exit,
}
