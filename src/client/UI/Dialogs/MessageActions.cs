/*
 * Puts a question or a notice to the player through a shared panel and turns the answer into a
 * graph event. The concrete actions pick the panel on entry and give it callbacks built by Answer,
 * so they stay unfinished until one of these runs. If the panel is missing, Fail ends the action
 * instead.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Shows one of the scene's standard dialogs, and finishes when the player has answered.</summary>
public abstract class MessageAction : GraphAction
{
    public Var<string> text = "";
    public Var<string> title = "";
    public bool stringKey = true;

    /// <summary>
    /// One switch covers both text and title: either both are keys or both are literal.
    /// </summary>
    protected string Shown(Var<string> i_text) => stringKey ? Localization.Get(i_text.Value) : i_text.Value;

    /// <summary>
    /// Only builds the callback; nothing is raised until the panel calls it. The event goes out
    /// before the action finishes.
    /// </summary>
    protected Action Answer(GraphEvent? i_event) => () =>
    {
        Raise(i_event);
        Finish();
    };

    /// <summary>
    /// Finishes without raising an answer event, so the graph is not left waiting on a panel that
    /// does not exist.
    /// </summary>
    protected void Fail(string i_error)
    {
        EngineLog.Error(i_error, Owner);
        Finish();
    }
}

public sealed class ShowInformationPanel : MessageAction
{
    public GraphEvent? okEvent;

    protected override void OnEnter()
    {
        if (GenericInformationPanel.Instance is { } panel)
        {
            panel.Show(Shown(text), Shown(title), Answer(okEvent));
        }
        else
        {
            Fail("Information panel not found.");
        }
    }
}

public sealed class ShowConfirmationMenu : MessageAction
{
    public GraphEvent? yesEvent;
    public GraphEvent? noEvent;

    /// <summary>Saying yes loses something, so that Enter says no.</summary>
    public bool yesLoses;

    protected override void OnEnter()
    {
        if (GenericConfirmationPanel.Instance is not { } panel)
        {
            Fail("Confirmation panel not found.");
        }
        else if (yesLoses)
        {
            panel.AskBeforeLosing(Shown(text), Shown(title), Answer(yesEvent), Answer(noEvent));
        }
        else
        {
            panel.Show(Shown(text), Shown(title), Answer(yesEvent), Answer(noEvent));
        }
    }
}
