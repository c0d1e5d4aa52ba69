/*
 * Sets the dialog system's screen blocker on entry and finishes at once, and on exit can release
 * it again. Both steps go through Block, which does nothing when it is handed no dialog system.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Switches the blocker that keeps the player's hands off a staged scene.</summary>
public sealed class DialogSystemScreenblocker : GraphAction
{
    private static readonly ILogger Logger = LogManager.GetLogger(nameof(DialogSystemScreenblocker));

    public Var<bool> m_screenblockerState = true;
    public Var<bool> m_closeOnExit = false;

    protected override void OnEnter()
    {
        Block(DialogSystem.Summon(), m_screenblockerState.Value);
        Finish();
    }

    protected override void OnExit()
    {
        // Exit switches the blocker off whatever state entry gave it, so this is a release and not
        // a return to the earlier state.
        if (m_closeOnExit.Value)
        {
            Block(DialogSystem.Instance, i_blocks: false);
        }
    }

    private static void Block(DialogSystem? i_dialogs, bool i_blocks)
    {
        if (i_dialogs is not null)
        {
            i_dialogs.m_ScreenblockerDrama.Active = i_blocks;
            Logger.Debug("Screenblocker should be {0}", i_blocks);
        }
    }
}
