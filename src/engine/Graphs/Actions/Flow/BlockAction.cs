namespace Halvoran.Engine.Graphs.Actions;

/// <summary>An action that runs other actions. Those of a block are exited as soon as the block is done.</summary>
public abstract class BlockAction : GraphAction
{
    private ActionBlock? running;
    private int turn;

    internal override void Tick(ActionStep step) => running?.Tick(step);

    internal override void Hear(string eventName) => running?.Hear(eventName);

    internal override void Advance()
    {
        running?.Advance();
        while (running is { IsDone: true })
        {
            running.End();
            BeginNext();
        }
    }

    /// <summary>The block to run in a turn, counted from 0; null when there is none, which finishes the action.</summary>
    protected abstract ActionBlock? BlockFor(int turn);

    protected override void OnEnter()
    {
        turn = 0;
        BeginNext();
        Advance();
    }

    protected override void OnExit()
    {
        running?.End();
        running = null;
    }

    private void BeginNext()
    {
        running = null;
        EngineLog.Guard(() => running = BlockFor(turn++), Graph);
        if (running is null)
        {
            Finish();
        }

        running?.Begin();
    }
}
