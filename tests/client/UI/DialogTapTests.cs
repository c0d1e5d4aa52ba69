using static Halvoran.Client.Fsm.DialogSystemText;

namespace Halvoran.Client.Tests;

/// <summary>Which clicks move a talk on while its line holds the input.</summary>
public sealed class DialogTapTests
{
    // A button of the screen under the talk fills the window: a click beside the line was meant for it, a click on the line's words
    // moves the talk on; with nothing under the talk, any click does.
    [Theory]
    [InlineData(true, false, 0)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 1)]
    public void AClickOnTheLineMovesTheTalkOnAndOneBesideItOnlyWhereNoButtonLiesUnder(bool buttonUnder, bool onTheLine, int taps)
    {
        using var host = new ScreenHost();
        new SceneObject("GameSystems") { Tag = "GameSystems" }.Add<GameSettings>();
        var clicks = 0;
        if (buttonUnder)
        {
            var root = new SceneObject("Screen").Add(new WidgetRoot { Depth = -1 });
            var button = new SceneObject("Under", root.Transform).Add(new WidgetBox { Size = new(8000, 8000) }).SceneObject.Add<Button>();
            button.Click.Add(() => clicks++);
        }

        host.Show(DialogSystem.AssetID);
        var dialogs = DialogSystem.Required;
        var box = dialogs[eDialogSpeaker.Left].TextBox;
        box.FindVariable("Text")!.Value = "Time we took what is ours.";
        box.Send("UpdateText");
        dialogs.m_Screenblocker.Active = true;
        List<string> heard = [];
        new SceneObject("Story").Add(new StateGraph()).EventSeen += heard.Add;
        host.Wait(TimeSpan.FromSeconds(1));

        var line = dialogs[eDialogSpeaker.Left].ShownBox!.Value;
        host.Click(onTheLine ? line.Center : new Vector2(line.Center.X, line.Max.Y + 40));

        Assert.Equal((taps, 0), (heard.Count(name => name == "DialogTap"), clicks));
    }
}
