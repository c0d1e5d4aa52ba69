using static Halvoran.Client.Fsm.DialogSystemText;

namespace Halvoran.Client.Tests;

public sealed class PromptTests
{
    private const string Prompt = "Attack when you are ready.";

    // A prompt speaks of the view behind it; a screen opened over that view hides it, as it hides the view.
    [Theory]
    [InlineData(eDialogSpeaker.TopLeft)]
    [InlineData(eDialogSpeaker.Mini)]
    public void AScreenOpenedWhileTheTutorialPromptsLiesOverThePrompt(eDialogSpeaker seat)
    {
        using var host = new ScreenHost();
        new SceneObject("GameSystems") { Tag = "GameSystems" }.Add<GameSettings>();
        host.Show(DialogSystem.AssetID);
        var box = DialogSystem.Required[seat].TextBox;
        box.FindVariable("Text")!.Value = Prompt;
        box.Send("UpdateText");
        host.WaitFrames(2);

        host.Show("SupervillainSelection");
        var texts = host.Texts().ToList();
        Assert.InRange(texts.IndexOf(Prompt), 0, texts.IndexOf(Localization.Get("SVSELECT_TITLE")) - 1);
    }
}
