/*
 * Checks the native platform features as they behave on the desktop engine: popups, Android
 * notification ids, social challenges and the system logger. The popup tests put a Player on the
 * engine, which clicks, presses keys and waits frames as a user would. The challenge test instead
 * sends a native message to the scene object that listens for it and runs one step. The
 * notification test reads its results from Preferences.
 */
using Caldrix;
using Caldrix.Logging;
using Caldrix.NativePopup;
using Caldrix.Notifications.Android;
using Caldrix.SocialPlatforms;
using CaldrixSocial;
using Halvoran.Driver;
using Halvoran.Engine;
using Halvoran.Engine.Assets;
using Halvoran.Engine.Tests;
using Halvoran.Platform.Plugins;

namespace Halvoran.Platform.Tests;

public sealed class NativeTests() : EngineTest(new EngineOptions { StreamingFolder = ContentLayout.BuiltFolder })
{
    [Theory]
    [InlineData("Retry", true)]
    [InlineData("Quit", false)]
    public void A_popup_answers_once_with_the_button_that_was_clicked(string button, bool expected)
    {
        using var player = new Player(Engine);
        List<bool> answers = [];
        NativeAlert.ShowAlertWithCallbackSuccessOrFail("Storage", "The game needs a folder to save to.", "Retry", "Quit", answers.Add);

        player.ClickText(button);
        // The extra frames leave room for a second answer, which the comparison with a one-element
        // list would catch.
        player.WaitFrames(2);

        Assert.Equal([expected], answers);
        Assert.False(player.SeesText(button));
    }

    /// <summary>Escape backs out: it closes a notice and says no to a question; a lone button that acts waits for a click.</summary>
    [Theory]
    [InlineData("question", "false", false)]
    [InlineData("notice", "", false)]
    [InlineData("alert", "", true)]
    public void Escape_works_only_the_button_that_backs_out(string kind, string answered, bool stays)
    {
        using var player = new Player(Engine);
        List<string> answers = [];
        switch (kind)
        {
            case "question":
                NativeAlert.ShowAlertWithCallbackSuccessOrFail(
                    "Storage", "The game needs a folder to save to.", "Retry", "Quit", answer => answers.Add(answer ? "true" : "false"));
                break;
            case "notice":
                NativeAlert.ShowSimpleAlert("Storage", "The game needs a folder to save to.", "OK");
                break;
            default:
                NativeAlert.ShowAlertWithCallback("Storage", "The game needs a folder to save to.", "Update", () => answers.Add("update"));
                break;
        }

        // The popup gets two frames to come up before the key is pressed, and two more to act on
        // it.
        player.WaitFrames(2);
        player.Press(Key.Escape);
        player.WaitFrames(2);

        // A wrong callback shows up as text: Escape on the question must give the answer of Quit,
        // and the lone Update button must not add its word.
        Assert.Equal(answered, string.Join(' ', answers));
        Assert.Equal(stays, player.SeesText("The game needs a folder to save to."));
    }

    [Fact]
    public void Notification_ids_are_remembered_and_cancelled_one_occurrence_at_a_time()
    {
        const string Key = AndroidNotificationProvider.pref_AndroidNotificationIDs;
        var provider = new AndroidNotificationProvider();
        // The id 5 is used twice, so the stored list starts as 5,9,5 and shows whether a cancel
        // takes one occurrence or all.
        foreach (var id in new[] { 5, 9, 5 })
        {
            var notification = new Notification(id, "Title", "Text", $"category {id}", 0, "", "");
            provider.CreateLocalNotification(notification);
            provider.ScheduleNotification(notification);
        }

        // The first 5 goes and the later one stays, which leaves 9,5.
        provider.CancelNotification(5);
        Assert.Equal("9,5", Preferences.GetString(Key));
        // Both ids are passed, yet 9 alone is taken out, since the remaining 5 belongs to another
        // category.
        provider.CancelNotificationByCategory("category 9", [9, 5]);
        Assert.Equal("5", Preferences.GetString(Key));
        // Nothing is scheduled any more although a 5 is still remembered: the stored list counts
        // occurrences, while cancelling an id once has already ended its schedule.
        Assert.Empty(NotificationProvider.Current.Scheduled);
        provider.CancelBulkNotifications([5]);
        // Taking out the last id removes the key itself and does not leave an empty list behind.
        Assert.False(Preferences.Has(Key));
    }

    [Fact]
    public void Each_challenge_request_takes_one_answer_and_the_desktop_refuses_them()
    {
        List<ScoreChallenge[]> loads = [];
        bool? issued = null;
        Social.LoadChallenges((_, _, scores) => loads.Add(scores));
        Social.IssueScoreChallenge("board", "Beat this", "friend", (success, _, _) => issued = success);

        // The request_id of 1 ties this message to the load, the first of the two requests. It is
        // sent before the step, and loads must still hold one answer after it.
        Scenes.Find(NativeDelegate.ObjectName)!.Send("ChallengesLoaded", """
            <ExistingChallenges><request_id>1</request_id><scores><score_challenge>
              <issue_date>0</issue_date><completion_date>86400.5</completion_date><message>a &amp; b</message><state>pending</state>
              <issuing_player>x</issuing_player><receiving_player>y</receiving_player>
              <value>12</value><formatted_value>12</formatted_value><rank>3</rank><leaderboard_id>board</leaderboard_id>
            </score_challenge></scores></ExistingChallenges>
            """);
        Step();

        var challenge = Assert.Single(Assert.Single(loads));
        Assert.Equal(("a &amp; b", ChallengeState.Pending), (challenge.message, challenge.state));
        // The score is dated by the completion, 86400.5 seconds after an issue date of 0, and
        // belongs to the receiving player y, not to the issuer x.
        Assert.Equal(new Score("board", 12, "y", challenge.issueDate.AddSeconds(86400.5), "12", 3), challenge.score);
        // A null also fails this check, so it proves that the callback ran as well as that it said
        // no.
        Assert.False(issued);
    }

    [Fact]
    public void The_system_logger_writes_what_its_switches_allow()
    {
        List<string> lines = [];
        var logger = new iOSNSLogLogManager { SystemLog = lines.Add }.GetLogger("test");
        logger.Trace("unseen");
        logger.Log(new LogEvent(LogLevel.Error, "broken", new IOException("disk")));
        // One event with an exception makes two lines, the second with the exception's type and
        // message. The trace line is absent because its level is switched off by default.
        Assert.Equal(["ERROR: broken", "EXCEPTION: System.IO.IOException: disk"], lines);
    }
}
