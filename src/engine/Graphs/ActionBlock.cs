/*
 * Runs graph actions in turn or all together. Begin resets the block and makes the first pass; in
 * turn, each later Advance goes on until it meets an unfinished action, and IsDone turns true once
 * a pass finds none. Tick and Hear reach only actions already entered, and End exits those same
 * ones. The count in entered ties these together: the actions before it are the ones that still
 * need an exit.
 */
using Halvoran.Engine.Assets;
using Halvoran.Engine.Graphs.Actions;

namespace Halvoran.Engine.Graphs;

/// <summary>Actions, each of which begins when the one before has finished. All are exited when the block ends.</summary>
public sealed class ActionBlock(params GraphAction[] actions) : GraphPart, IReadsItself
{
    private bool isRunning;
    private int entered;

    public ActionBlock()
        : this([])
    {
    }

    internal bool IsDone { get; private set; }

    /// <summary>Begins all its actions at once instead.</summary>
    [Authored] internal bool IsSimultaneous { get; set; }

    [Authored] private GraphAction[] Actions { get; set; } = actions;

    private bool IsInterrupted => !isRunning || Graph is { IsLeaving: true };

    /// <summary>A lone name is a state to go to.</summary>
    void IReadsItself.Read(DataNode node, AuthoredReader reader)
    {
        if (node is DataScalar)
        {
            Actions = [new GoTo { State = reader.Read<GraphEvent>(node) }];
            return;
        }

        foreach (var item in node.AsList())
        {
            reader.Try(() =>
            {
                var action = reader.Read<GraphAction>(item) ?? throw item.Expected("an action");
                Actions = [.. Actions, action];
                if (action.Check() is { Length: > 0 } mistake)
                {
                    throw item.Error($"{action.GetType().Name}: {mistake}");
                }
            });
        }
    }

    internal static ActionBlock Read(DataNode? node, AuthoredReader reader) =>
        node is null or DataNothing ? new ActionBlock() : reader.Read<ActionBlock>(node);

    internal void Begin()
    {
        End();
        isRunning = true;
        Advance();
    }

    internal void Advance()
    {
        var unfinished = 0;
        for (var i = 0; i < Actions.Length && !IsInterrupted && (IsSimultaneous || unfinished == 0); i++)
        {
            if (i == entered)
            {
                // Counted before Enter runs, so that if entering ends the block, End exits this
                // action too.
                Actions[entered++].Enter();
            }
            else if (!Actions[i].IsFinished)
            {
                Actions[i].Advance();
            }

            unfinished += Actions[i].IsFinished ? 0 : 1;
        }

        // An interrupted pass may have skipped actions, so it doesn't count as done; an empty
        // block is done on its first pass.
        IsDone |= unfinished == 0 && !IsInterrupted;
    }

    internal void Tick(ActionStep step)
    {
        for (var i = 0; i < entered && !IsDone && !IsInterrupted; i++)
        {
            Actions[i].Tick(step);
        }
    }

    internal void Hear(string eventName)
    {
        foreach (var action in Actions.Take(entered).Where(action => !action.IsFinished))
        {
            action.Hear(eventName);
        }
    }

    internal void End()
    {
        // The state is reset before any Exit runs, so an Exit that calls End again finds nothing
        // entered and no action is exited twice.
        var count = entered;
        (isRunning, IsDone, entered) = (false, false, 0);
        for (var i = 0; i < count; i++)
        {
            Actions[i].Exit();
        }
    }
}
