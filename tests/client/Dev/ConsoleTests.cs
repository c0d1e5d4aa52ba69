namespace Halvoran.Client.Tests;

/// <summary>The developers' console in the hideout, over a session that keeps what it is sent.</summary>
public sealed class ConsoleTests
{
    private const string Question = "GenericConfirmationPanel";

    // The server looks for the rival that a PvP mission is made for, so its answer gives the verdict: a refusal is printed with its
    // reason and fails, and a new map is taken and succeeds. Nothing is judged before the answer.
    [Theory]
    [InlineData("There is no such rival", "Received error from server when trying to use the createPVP command: There is no such rival", "CMD FAILED")]
    [InlineData("", null, "SUCCESS")]
    public void APvpMissionIsJudgedByTheServersAnswer(string refusal, string? said, string verdict)
    {
        using var host = new ScreenHost(developer: true);
        host.PlaceFromScene("Builder", "AdminConsole");
        host.Press(Key.Backquote);
        host.Type("CommandBox", "createpvp Day Larks");
        host.Press(Key.Enter);
        Assert.Equal("Creating PVP node for Day Larks", Output().Last());

        var asked = Assert.IsType<CreatePVPCheat_BaseModeOp>(Assert.Single(host.Sent));
        var map = new MapData();
        map.AddEntry(7, new MapEntry(PveMissionBase.CreateMissionKeyHash("corner_shop_1"), PoiStatus.Popcorn, 0));
        if (said is not null)
        {
            host.ExpectError(said);
        }

        asked.OnReply!(new UpdateMap_Reply { mapData = map, neighborhood = host.Session.PlayerProfile.Neighborhood, failureReason = refusal });
        host.WaitFrames();

        Assert.Equal([.. said is null ? [] : new[] { said }, verdict], Output().SkipWhile(line => !line.StartsWith("Creating", StringComparison.Ordinal)).Skip(1));
        Assert.Equal(said is null, host.Session.PlayerProfile.Map.TryGetEntry(7, out _));
    }

    // An argument that names nothing the game has is refused with why, before anything is sent or changed: so is a level that the
    // tables end before, on both sides of each range.
    [Theory]
    [InlineData("vcheat UnlockVillain Nobody", "Error: Invalid villain specified: Nobody")]
    [InlineData("pcheat CreateDevice no_such_device", "Error: Failed to make a device. No device for : no_such_device")]
    [InlineData("pcheat GrantLockbox common nothing", "Error: There is no lockbox product nothing.")]
    [InlineData("pcheat SetPlayerLevel", "Error: The SetPlayerLevel cheat needs a number.")]
    [InlineData("pcheat SetPlayerLevel 0", "Error: The player's level runs from 1 to 80, not 0.")]
    [InlineData("pcheat SetPlayerLevel 81", "Error: The player's level runs from 1 to 80, not 81.")]
    [InlineData("pcheat SetHideoutLevel 0", "Error: The hideout level runs from 1 to 20, not 0.")]
    [InlineData("pcheat SetHideoutLevel 99", "Error: The hideout level runs from 1 to 20, not 99.")]
    [InlineData("pcheat AddHalixTechTier Blue 99", "Error: The Blue isotope level runs from 1 to 6, not 100.")]
    [InlineData("pcheat AddHalixTechTier Blue -1", "Error: The Blue isotope level runs from 1 to 6, not 0.")]
    [InlineData("pcheat ClearData none", "Error: There is nothing to clear by None: clear Mission, Isotope or SyndicateDonation.")]
    [InlineData("pcheat CompletePvEMission nowhere", "Error: Failed to find entry for 0 parameter.")]
    [InlineData("pcheat CreatePopcornMission corner_shop_1 nowhere", "Error: Failed to find a popcorn mission for 1 parameter.")]
    [InlineData("visit Day Larks", "Error: Visiting a hideout needs a game server.")]
    public void ABadArgumentIsRefusedWithWhy(string line, string reason)
    {
        using var host = new ScreenHost(developer: true);
        host.PlaceFromScene("Builder", "AdminConsole");
        var profile = host.Session.PlayerProfile;
        var before = (profile.PlayerLevel, profile.HideoutLevel, profile.Map.MissionsByPoi.Count);
        host.Press(Key.Backquote);
        host.Type("CommandBox", line);
        host.Press(Key.Enter);
        host.WaitFrames();

        Assert.Equal([reason, "CMD FAILED"], Output().TakeLast(2));
        Assert.Empty(host.Sent);
        Assert.Equal(before, (profile.PlayerLevel, profile.HideoutLevel, profile.Map.MissionsByPoi.Count));
    }

    [Theory]
    [InlineData("SetPlayerLevel", 1)]
    [InlineData("SetPlayerLevel", 80)]
    [InlineData("SetHideoutLevel", 1)]
    [InlineData("SetHideoutLevel", 20)]
    public void ALevelThatTheTablesHoldIsSet(string style, int level)
    {
        using var host = new ScreenHost(developer: true);
        host.PlaceFromScene("Builder", "AdminConsole");
        host.Press(Key.Backquote);
        host.Type("CommandBox", $"pcheat {style} {level}");
        host.Press(Key.Enter);
        host.WaitFrames();

        var profile = host.Session.PlayerProfile;
        Assert.Equal([$"Running profile cheat {style}", "SUCCESS"], Output().TakeLast(2));
        Assert.Equal(level, style == "SetPlayerLevel" ? profile.PlayerLevel : profile.HideoutLevel);
    }

    // A key press acts once, on the top layer: a question asked over the console is answered first, and the console over a question
    // closes first, from its field or with the field left.
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void OneEscapeClosesOnlyTheTopLayer(bool questionOnTop, bool fieldFocused)
    {
        using var host = new ScreenHost(developer: true);
        host.PlaceFromScene("Builder", "AdminConsole");
        host.Place(Question);
        new SceneObject("Back").Add<OnBackButtonPressed>();
        var answers = new List<string>();
        void Ask() => GenericConfirmationPanel.Required.Show("Really?", "Delete", () => answers.Add("deleted"), () => answers.Add("kept"));
        if (!questionOnTop)
        {
            Ask();
            host.WaitFrames(2);
        }

        host.Press(Key.Backquote);
        if (questionOnTop)
        {
            Ask();
            host.WaitFrames(2);
        }

        host.Find("CommandBox").Require<TextInput>().HasFocus = fieldFocused;
        string[] layers = questionOnTop ? [Question, "Console"] : ["Console", Question];
        Assert.True(WidgetInput.FrontModal!.Transform.IsWithin(host.Find(layers[0]).Transform), $"{layers[0]} is on top");

        host.Press(Key.Escape);
        host.WaitFrames(2);
        Assert.Equal([false, true], layers.Select(host.Sees));
        Assert.Equal(questionOnTop ? ["kept"] : [], answers);

        host.Press(Key.Escape);
        host.WaitFrames(2);
        Assert.Equal([false, false], layers.Select(host.Sees));
        Assert.Equal(["kept"], answers);
    }

    // What is typed while a question stands over the console waits on the console's line: Enter answers the question, and the next
    // Enter runs the command.
    [Fact]
    public void ACommandTypedUnderAQuestionWaitsForIt()
    {
        using var host = new ScreenHost(developer: true);
        host.PlaceFromScene("Builder", "AdminConsole");
        host.Place(Question);
        host.Press(Key.Backquote);
        var answers = new List<string>();
        GenericConfirmationPanel.Required.Show("Really?", "Delete", () => answers.Add("deleted"), () => answers.Add("kept"));
        host.WaitFrames(2);

        host.Type("help");
        host.Press(Key.Enter);
        host.WaitFrames(2);
        Assert.False(host.Sees(Question));
        Assert.Equal("help", host.Find("CommandBox").Require<TextInput>().Text);
        Assert.DoesNotContain("Available Admin Commands:", Output());

        host.Press(Key.Enter);
        host.WaitFrames();
        Assert.Contains("Available Admin Commands:", Output());
        Assert.Single(answers);
    }

    // The help shows each command at the console's own size: a line wider than the console goes on in the rows below it, broken
    // between the cheats' names, and is never shrunk out of reading.
    [Fact]
    public void TheHelpShowsEveryCheatAtTheConsolesOwnSize()
    {
        using var host = new ScreenHost(developer: true);
        host.PlaceFromScene("Builder", "AdminConsole");
        host.Press(Key.Backquote);
        host.Type("CommandBox", "help");
        host.Press(Key.Enter);
        host.WaitFrames();

        var rows = Scenes.Find("Output")!.GetAllInChildren<Label>().Where(label => label.SceneObject.ActiveInScene && label.Text.Length > 0).ToList();
        Assert.All(rows, row => Assert.Equal((14f, false), (row.Layout.FontSize, row.Layout.IsCutOff)));
        var pcheat = rows.FindIndex(row => row.Text.StartsWith("pcheat <SetPlayerLevel | SetHideoutLevel | ", StringComparison.Ordinal));
        Assert.EndsWith("| CompletePvEMission> <argument>: Changes the player's profile.", rows[pcheat + 1].Text);
    }

    private static IEnumerable<string> Output() =>
        Scenes.Find("Output")!.GetAllInChildren<Label>().Select(label => label.Text).Where(line => line.Length > 0);
}
