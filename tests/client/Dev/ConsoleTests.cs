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

    private static IEnumerable<string> Output() =>
        Scenes.Find("Output")!.GetAllInChildren<Label>().Select(label => label.Text).Where(line => line.Length > 0);
}
