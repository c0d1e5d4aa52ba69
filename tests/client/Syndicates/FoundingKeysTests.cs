/*
 * Drives the founding form by key presses on a simulated screen. Each test takes a fresh host from
 * Open, with the form already showing, and disposes of it at the end. One test goes on to the
 * confirmation question and declines it; the other presses Escape while still typing and expects
 * the search list instead.
 */
namespace Halvoran.Client.Tests;

/// <summary>Founding a syndicate by the keyboard: Tab between the fields, Enter to found it, Escape back to the list.</summary>
public sealed class FoundingKeysTests
{
    private const string Founding = CreateSyndicateUI.AssetID;

    [Fact]
    public void TabTakesEachLineToItsOwnFieldAndEnterAsksToFoundTheSyndicate()
    {
        using var host = Open();
        host.Type($"{Founding}/NameInput", "Fox Den");
        host.Press(Key.Tab);
        // Names no field, so the text lands wherever Tab left the focus; a wrong tab order fails
        // the reads below.
        host.Type("Say nothing");
        host.Press(Key.Tab);
        host.Type("Meet at nine");
        host.Press(Key.Enter);

        Assert.Equal(
            ("Fox Den", "Say nothing", "Meet at nine"),
            (host.Read($"{Founding}/NameInput"), host.Read($"{Founding}/NoteInput"), host.Read($"{Founding}/MotdInput")));
        Assert.Equal("Found Fox Den? Its name cannot be changed later.", host.Read("GenericConfirmationPanel/Text"));

        // The question highlights its confirmation, as joining's does, and Escape founds nothing.
        Assert.Equal((true, false), (Button(host, "ConfirmButton").IsDefault, Button(host, "CancelButton").IsDefault));
        host.Press(Key.Escape);
        host.WaitFrames(2);
        // The form is gone too, so declining does not lead back to it.
        Assert.Equal(("No syndicate was founded", false), (host.Read("Notifications/Combat"), ScreenHost.IsShowing(Founding)));
    }

    [Fact]
    public void EscapeWhileTypingGoesBackToTheListOfSyndicatesRatherThanOutOfThemAll()
    {
        // Without a guild service the list suggests nothing.
        SyndicateSearchPanel.shouldGenerateSuggestedGuilds = false;
        try
        {
            using var host = Open();
            host.Type($"{Founding}/NameInput", "Fox Den");
            host.Press(Key.Escape);
            Assert.False(ScreenHost.IsShowing(Founding));
            Assert.True(ScreenHost.IsShowing(SyndicateSearchPanel.AssetID));
        }
        finally
        {
            // The flag is static and outlives this test, so it is restored even when an assertion
            // throws.
            SyndicateSearchPanel.shouldGenerateSuggestedGuilds = true;
        }
    }

    private static Button Button(ScreenHost i_host, string i_name) => i_host.Find($"GenericConfirmationPanel/{i_name}").Require<Button>();

    /// <summary>
    /// Shows the form last, once the panel, the notices and the back key's component are in place.
    /// The caller must dispose of the host.
    /// </summary>
    private static ScreenHost Open()
    {
        var host = new ScreenHost();
        host.Place("GenericConfirmationPanel");
        host.PlaceFromScene("Builder", "Notifications");
        new SceneObject("Back").Add<OnBackButtonPressed>();
        host.Show(Founding);
        return host;
    }
}
