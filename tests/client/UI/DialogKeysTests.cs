/*
 * Presses Enter over dialogs on a simulated screen and checks which answer it gave. Enter is not
 * tied to the confirm button: a plain question is confirmed, while the welcome, the diamonds
 * dialog and the quit question take the cancel side. Most tests collect the answers in a list,
 * which shows the choice and that it was made once. The last test instead counts clicks on the
 * story's blocker and reads the state of the results' graph.
 */
namespace Halvoran.Client.Tests;

/// <summary>Enter takes the answer that a dialog highlights, as a click on that button would.</summary>
public sealed class DialogKeysTests
{
    [Fact]
    public void EnterAnswersTheWelcomeWithItsHighlightedChoiceForANewcomer()
    {
        using var host = new ScreenHost();
        // The confirmation panel comes with SharedUI here, so it is not placed on its own as in
        // the other tests.
        host.PlaceFromScene("MainMenu", "SharedUI").Active = true;
        List<string> answers = [];
        GenericConfirmationPanel.Required.Show(
            Localization.Get("RECOVERY_NEW_OR_EXISTING"), Localization.Get("RECOVERY_NEW_OR_EXISTING_TITLE"),
            "RECOVERY_NEW_OR_EXISTING_CONFIRM", "RECOVERY_NEW_OR_EXISTING_CANCEL", () => answers.Add("existing"), () => answers.Add("new"));
        host.WaitFrames(2);
        host.Press(Key.Enter);

        Assert.Equal(["new"], answers);
        Assert.False(host.Sees("GenericConfirmationPanel"));
    }

    [Fact]
    public void EnterConfirmsAQuestionButSpendsNoDiamondsOnTheShortDialog()
    {
        using var host = new ScreenHost();
        host.Place("GenericConfirmationPanel");
        host.Place("UseDiamondsConfirmationPanel");
        List<string> answers = [];
        GenericConfirmationPanel.Required.Show("Really?", "Delete", () => answers.Add("deleted"), () => answers.Add("kept"));
        host.WaitFrames(2);
        host.Press(Key.Enter);

        // The first callback buys and the last one declines, so Enter has to add "kept the
        // diamonds" after the "deleted" of the question before.
        UseDiamondsConfirmationPanel.ConfirmBuyResources(
            () => answers.Add("bought"), 3, 100, CurrencyType.eCTCash, () => answers.Add("kept the diamonds"));
        host.WaitFrames(2);
        // Reading the title first proves that the dialog was up, so its absence at the end means
        // that Enter closed it.
        Assert.Equal(Localization.Get("MTX_MISSING_RESOURCES_TITLE").ToUpperInvariant(), host.Read("UseDiamondsConfirmationPanel/Frame/Title"));
        host.Press(Key.Enter);

        Assert.Equal(["deleted", "kept the diamonds"], answers);
        Assert.False(host.Sees("GenericConfirmationPanel") || host.Sees("UseDiamondsConfirmationPanel/Frame"));
    }

    /// <summary>Enter keeps the game on a question whose confirmation loses something, and the next ordinary question confirms again.</summary>
    [Fact]
    public void EnterKeepsPlayingOnTheQuitQuestionAndTheHighlightFollowsTheAnswerThatEnterTakes()
    {
        using var host = new ScreenHost();
        host.Place("GenericConfirmationPanel");
        var panel = GenericConfirmationPanel.Required;
        List<string> answers = [];
        Color ColourOf(string i_button) => host.Find($"GenericConfirmationPanel/Buttons/{i_button}").Require<Button>().NormalColor;

        panel.AskBeforeLosing("Quit the game?", "CALLING IT A NIGHT?", () => answers.Add("quit"));
        host.WaitFrames(2);
        // Taken while cancel is the highlighted answer, and compared below with the confirm
        // button, so the test needs no fixed colour.
        var highlighted = ColourOf("CancelButton");
        Assert.NotEqual(highlighted, ColourOf("ConfirmButton"));
        host.Press(Key.Enter);
        Assert.False(host.Sees("GenericConfirmationPanel"));

        // The same panel is used again: had the quit question's choice stayed behind, Enter would
        // cancel and "deleted" would be missing from the list.
        panel.Show("Really?", "Delete", () => answers.Add("deleted"));
        host.WaitFrames(2);
        Assert.Equal(highlighted, ColourOf("ConfirmButton"));
        host.Press(Key.Enter);

        Assert.Equal(["deleted"], answers);
    }

    [Fact]
    public void EnterMovesOnTheStoryLineOverTheResultsOfARaidAndThenLeavesThem()
    {
        using var host = new ScreenHost();
        new SceneObject("GameSystems") { Tag = "GameSystems" }.Add<GameSettings>();
        host.Show(DialogSystem.AssetID);
        var results = host.PlaceFromScene("AttackUI", "Results");
        results.Active = true;
        host.WaitFrames(2);
        var graph = StateGraph.Find(results, "Results")!;

        // Before the verdict there is no button to take the key.
        host.Press(Key.Enter);
        Assert.Equal("Fighting", graph.StateName);

        StateGraph.SendTo(results, "ShowResults");
        host.WaitFrames(30);
        var (blocker, taps) = (DialogSystem.Required.m_Screenblocker, 0);
        // The click handler counts the tap and hides the blocker, as if the story had moved on, so
        // that the next Enter can reach the results.
        blocker.Require<Button>().Click.Add(() => (taps, blocker.Active) = (taps + 1, false));
        blocker.Active = true;
        host.WaitFrames(2);
        host.Press(Key.Enter);
        // One press does one thing: the blocker took it, and the results are still showing
        // beneath.
        Assert.Equal((1, "Showing"), (taps, graph.StateName));

        host.Press(Key.Enter);
        Assert.NotEqual("Showing", graph.StateName);
        // Once left, the results no longer accept a click on the continue button.
        Assert.False(host.Find("Results/ResultsPanel/Buttons/ContinueButton").Require<Button>().Interactable);
    }
}
