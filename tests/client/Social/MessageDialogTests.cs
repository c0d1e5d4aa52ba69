using static Halvoran.Client.Fsm.DialogSystemText;

namespace Halvoran.Client.Tests;

public sealed class MessageDialogTests
{
    // A remote message speaks in the dialog's left seat: the service translates its text and, unless the message names one of the
    // game's own keys, its speaker's name; a text that the service does not translate stands for itself. The line shows once its
    // delay has passed, dims the screen and blocks it, and is written only once; finishing the message clears it and gives the screen back.
    [Theory]
    [InlineData("txt_docks", "spk_orsk", "false", "MADAME ORSK", "The docks are ours tonight.")]
    [InlineData("NEWS_INBOX", "NEWS_TITLE", "true", "WORD ON THE STREET", "NEWS_INBOX")]
    [InlineData("txt_docks", "NEWS_TITLE", "false", "PAYDAY AT THE DOCKS", "The docks are ours tonight.")]
    public void AMessageSpeaksItsTranslatedLineInTheDialogUntilItIsFinished(string text, string speaker, string nameIsKey, string name, string line)
    {
        using var service = new StandInEngagement(
            profile => profile.Gang = "Tallow Rats",
            new()
            {
                ["uid"] = "iam_7",
                ["enabled"] = "true",
                ["message"] = text,
                ["ShowsIn"] = "Builder",
                ["Button1Text"] = "NEWS_INBOX",
                ["SpeakerName"] = speaker,
                ["InternallyLocalizeSpeakerName"] = nameIsKey,
                ["SpeakerImage"] = "portrait_Varesco",
            },
            new() { ["uid"] = "txt_docks", ["en-US"] = "The docks are ours tonight." },
            new() { ["uid"] = "spk_orsk", ["en-US"] = "Madame Orsk" },
            new() { ["uid"] = "NEWS_TITLE", ["en-US"] = "Payday at the docks" });
        var messages = new SwrveInAppMessageSystem(service.Plugin);

        Assert.Equal(SwrveInAppMessageSystem.SwrveIamResult.Success, messages.TryShowMessage("Builder", ignoreTutorialBlockers: false));
        var dialogs = DialogSystem.Instance!;
        var seat = dialogs[eDialogSpeaker.Left];
        Assert.Equal((name, "portrait_Varesco"), (seat.Name!.Text, seat.Portrait!.Name));
        messages.TickMessageTimer();
        Assert.False(dialogs.m_Screenblocker.Active);

        service.Host.Wait(TimeSpan.FromSeconds(0.2));
        messages.TickMessageTimer();
        Assert.Equal((line, true, true), (seat.TextBox.Variables.Get<string>("Text"), dialogs.m_Dimmer.Active, dialogs.m_Screenblocker.Active));
        seat.TextBox.Variables.Set("Text", "");
        messages.TickMessageTimer();
        Assert.Equal("", seat.TextBox.Variables.Get<string>("Text"));

        messages.FinishActiveMessage(dialogs);
        Assert.Equal((false, null), (dialogs.m_Screenblocker.Active, messages.CurrentActiveMessage));
    }
}
