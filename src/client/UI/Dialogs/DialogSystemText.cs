/*
 * Runs one dialog line through DialogSystemHelper for as long as the action lives. Entry does the
 * setup and packs the settings into one parameter object, each update passes that object on, and
 * exit closes the line and drops the object.
 */
namespace Halvoran.Client.Fsm;

/// <summary>
/// Shows a dialog line and finishes. The line stays until the action is exited; waiting for the player is the graph's job.
/// </summary>
public sealed class DialogSystemText : GraphAction
{
    public eDialogSpeaker m_speaker;
    public eDialogTextAction m_action;
    public Var<string> m_text = "";
    public bool m_isStringKey;
    public Var<float> textDelayTime = 0.1f;
    public Var<bool> closeOnExit = true;
    public Var<bool> hideSpeakerOnExit = true;
    public Var<bool> useDialogCircle = true;
    public Var<bool> useScreenBlocker = false;
    public Var<bool> dimOnEnter = false;
    public Var<bool> undimOnExit = false;

    private DialogSystemHelper.DialogueSystemTextUpdateParams? dialogueSystemParams;

    public enum eDialogSpeaker
    {
        Supervillain_Attacker,
        Supervillain_Defender,
        Left,
        Right,
        Bottom,
        Mini,
        TopLeft,
    }

    public enum eDialogTextAction
    {
        AddText,
        ClearText,
    }

    protected override void OnEnter()
    {
        // The helper takes the delay by reference and may change it. A local carries it there
        // because a property cannot be passed by ref, and the result goes back into the graph's
        // variable as well as into the parameters.
        var delay = textDelayTime.Value;
        DialogSystemHelper.InitialDialogSetup(m_action, m_speaker, ref delay, out var fsm, Finish);
        textDelayTime.Value = delay;
        // The variables are read once here, so changing them later does not alter the running
        // line. The exit options are read only in OnExit.
        dialogueSystemParams = new(
            m_action, m_text.Value, m_isStringKey, delay, m_speaker, dimOnEnter.Value, useDialogCircle.Value, useScreenBlocker.Value, fsm);
    }

    protected override void OnUpdate()
    {
        if (dialogueSystemParams is not null)
        {
            DialogSystemHelper.UpdateText(dialogueSystemParams, Finish);
        }
    }

    protected override void OnExit()
    {
        DialogSystemHelper.FinishDialog(m_speaker, closeOnExit.Value, hideSpeakerOnExit.Value, undimOnExit.Value);
        dialogueSystemParams = null;
    }
}
