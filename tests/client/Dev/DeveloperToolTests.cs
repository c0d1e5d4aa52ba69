/*
 * Checks the developers' tools mostly through plain calls: the console's history, the list of
 * saved profiles, the names of profiling runs and the match to replay. Unreadable answers must
 * give an empty list or null instead of an exception, while a malformed run id throws. Only the
 * cash button's test needs a ScreenHost, because it clicks the panel and reads what was sent and
 * shown.
 */
using System.Globalization;
using Halvoran.Client.Dev;

namespace Halvoran.Client.Tests;

public sealed class DeveloperToolTests
{
    [Fact]
    public void TheConsoleKeepsItsLastTenLinesWithoutTheEmptyOnesAcrossARestart()
    {
        var history = new CommandHistory();
        foreach (var line in Enumerable.Range(0, 11))
        {
            history.Add($"line {line}");
        }

        history.Add("");
        var restored = new CommandHistory();
        restored.FromString(history.ToString());

        Assert.Equal(string.Concat(Enumerable.Range(2, 9).Select(line => $"line {line}\n")), restored.ToString());
    }

    /// <summary>
    /// Recall gives null while there is no history. Past either end it repeats the last line there,
    /// and the first step forward after running past the oldest line gives a once more before b.
    /// </summary>
    [Fact]
    public void RecallWalksBackToTheOldestLineAndForwardToTheNewest()
    {
        var history = new CommandHistory();
        Assert.Null(history.Recall(i_step: -1));
        Array.ForEach(["a", "b", "c"], history.Add);

        var recalled = string.Join(' ', new[] { -1, -1, -1, -1, 1, 1, 1, 1 }.Select(step => history.Recall(step)));

        Assert.Equal("c b a a a b c c", recalled);
    }

    /// <summary>
    /// Only level elements inside a levellist count, at whatever depth the list stands, and the
    /// suffix is cut from their names. Blank text, broken XML and an answer with a document type
    /// declaration each give an empty list.
    /// </summary>
    [Theory]
    [InlineData("<levellist><level levelname='a.profile.xml'/><level levelname='b'/><level levelname='c.profile.xml'/></levellist>", "a c")]
    [InlineData("<list><levellist><level levelname='my den.profile.xml'/></levellist><level levelname='x.profile.xml'/></list>", "my den")]
    [InlineData("  ", "")]
    [InlineData("<levellist><level", "")]
    [InlineData("<!DOCTYPE l [<!ENTITY x SYSTEM 'file:///secret.txt'>]><levellist><level levelname='&x;.profile.xml'/></levellist>", "")]
    public void TheSavedProfilesAreTheLevelsWithTheProfileSuffix(string answer, string names) =>
        Assert.Equal(names, string.Join(' ', SelectProfileManager.GetProfileList(answer)));

    /// <summary>
    /// The id joins the platform and the time, from year down to second, with an underscore. It
    /// must parse back to an equal value, so it carries all that the run is compared by.
    /// </summary>
    [Fact]
    public void ARunIsNamedByItsPlatformAndLaunchSecond()
    {
        var run = new ProfileTool.ProfileInfo("Android", new DateTime(2016, 3, 14, 15, 30, 0));

        Assert.Equal(("Android_20160314153000", "Android: 03-14-2016 15:30:00"), (run.Id, run.Label));
        Assert.Equal(run, new ProfileTool.ProfileInfo(run.Id));
        Assert.Throws<FormatException>(() => new ProfileTool.ProfileInfo("Android"));
    }

    // The console's replay asks the match service for the player's last match; a list that cannot be read is no match.
    [Theory]
    [InlineData("", null)]
    [InlineData("[]", null)]
    [InlineData("""[{"id": "00000000-0000-0000-0000-000000000007"}, {"id": "00000000-0000-0000-0000-000000000008"}]""", 7)]
    [InlineData("""[{"id": "00000000-0000-0000-0000-000000000007"}""", null)]
    [InlineData("""[{"id": 7}]""", null)]
    [InlineData("""[{"create_time": "yesterday"}]""", null)]
    [InlineData("""[{"metadata": {"is_valid": 99999999999999999999}}]""", null)]
    [InlineData("""[{"metadata": 5}]""", null)]
    [InlineData("""{"id": "00000000-0000-0000-0000-000000000007"}""", null)]
    [InlineData("[7]", null)]
    public void TheReplayTakesTheFirstMatchOfAReadableList(string body, int? match) => Assert.Equal(
        match is null ? null : new Guid($"00000000-0000-0000-0000-{match:D12}"),
        ReplayCommand.GetMatchRecordFromBody(System.Text.Encoding.UTF8.GetBytes(body))?.MatchGUID);

    // The hideout's +1000 cash fills the store as far as it goes and says where it stopped; on a full store it sends nothing.
    [Theory]
    [InlineData(2000, 1000, null)]
    [InlineData(400, 400, "Only 400 more fitted: the store is full at {0}.")]
    [InlineData(0, 0, "The store is full at {0}: build or upgrade storage to hold more.")]
    public void AThousandMoreFillsTheStoreAndSaysWhereItStopped(long room, long sent, string? told)
    {
        using var host = new ScreenHost(developer: true, profile: profile => profile.HideoutLevel = 3);
        host.StandHideout((GameConstants.VillainsLair, 1, 3), (GameConstants.Vault, 2, 2));
        DevToggleUI.IsStored = true;
        new SceneObject("DevToggle").Add<DevToggleUI>();
        // Clamping the largest long yields the store's capacity, so the cash can be set exactly
        // room short of it: with room 400, only 400 of the 1000 fit.
        var full = host.Session.ClampCurrencyTotal(CurrencyType.eCTCash, long.MaxValue);
        host.Session.PlayerProfile.Cash = full - room;
        host.PlaceFromScene("Builder", "Notifications");
        host.Show("BuilderControlPanel");

        host.Click("AddCash");

        Assert.Equal(sent == 0 ? [] : [sent], host.Sent.Select(harvest => Assert.IsType<Harvest_BaseModeOp>(harvest).amount));
        var notice = told is null ? null : string.Format(CultureInfo.InvariantCulture, told, UIUtils.Digits(full));
        // Case is ignored because one notice opens with these words and the other has them
        // mid-sentence. With no match the result is null, as expected when the whole 1000 fits.
        Assert.Equal(notice, host.Texts().FirstOrDefault(text => text.Contains("the store is full", StringComparison.OrdinalIgnoreCase)));
    }
}
