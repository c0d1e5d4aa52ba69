/*
 * Presses Escape on a simulated screen and checks that one press takes one step back: it cancels a
 * plain question, drops the selection, closes a counter's popup or skips an advertisement, and
 * offers to quit when none of these is in the way. StandHideout builds the scene that the tests
 * share, and has to run before GenericConfirmationPanel.Required is used, since it places that
 * panel. Each test then opens something, lets frames pass, presses the key and reads the panel or
 * the recorded answers.
 */
namespace Halvoran.Client.Tests;

/// <summary>The back key backs out of the topmost thing only, and where a choice matters it does nothing.</summary>
public sealed class BackKeyTests
{
    private const string Question = "GenericConfirmationPanel";
    /// <summary>
    /// Ids that StandHideout gives the two buildings; the selection test finds its garage again by
    /// the second.
    /// </summary>
    private const long Lair = 1;
    private const long Garage = 7;

    [Fact]
    public void AQuestionThatMustBeAnsweredKeepsTheKeyWhileAPlainOneIsCancelledByIt()
    {
        using var host = new ScreenHost();
        StandHideout(host);
        // Both questions write to this one list, so the joined text shows which callbacks ran and
        // in what order.
        var answers = new List<string>();
        GenericConfirmationPanel.Required.Show(
            "Are you new in town?", "Welcome", "RECOVERY_NEW_OR_EXISTING_CONFIRM", "RECOVERY_NEW_OR_EXISTING_CANCEL",
            () => answers.Add("existing"), () => answers.Add("new"));
        host.WaitFrames(2);

        // Neither the answer on the cancel button nor the quit prompt, which would take the panel's place.
        host.Press(Key.Escape);
        Assert.Equal(("Welcome", ""), (host.Read($"{Question}/Title"), string.Join(' ', answers)));
        host.Click($"{Question}/CancelButton");

        // Without button texts of its own this is a plain question, so Escape runs its last
        // callback and the list grows from "new" to "new kept".
        GenericConfirmationPanel.Required.Show("Really?", "Delete", () => answers.Add("deleted"), () => answers.Add("kept"));
        host.WaitFrames(2);
        host.Press(Key.Escape);
        Assert.Equal("new kept", string.Join(' ', answers));
        Assert.False(host.Sees(Question));
    }

    // Every loaded scene has a handler, and while one scene gives way to another both stand: one press is still one step.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void InTheHideoutTheKeyFirstDropsTheSelectionAndThenOffersToQuit(int handlers)
    {
        using var host = new ScreenHost();
        var (hideout, selection) = StandHideout(host, handlers);
        selection.Select(hideout.Entity(Garage).GetSceneObject()!.Get<SimLinkage_GOC>());
        host.WaitFrames();

        // With two handlers, a press acted on twice would drop the selection and open the quit
        // question at once, which the second assertion would catch.
        host.Press(Key.Escape);
        Assert.Null(selection.CurrentSelection);
        Assert.False(host.Sees(Question));

        host.Press(Key.Escape);
        Assert.Equal(Localization.Get("BUILDER_APP_QUIT_HEADER").ToUpperInvariant(), host.Read($"{Question}/Title"));
        host.Press(Key.Escape);
        Assert.False(host.Sees(Question));
    }

    [Theory]
    [InlineData("sprite_playerBacker", "ExperiencePanel")]
    [InlineData("sprite_cashBacker", "cashExplanation")]
    public void ThePopupOfACounterIsClosedByTheKeyBeforeTheQuitIsOffered(string counter, string popup)
    {
        using var host = new ScreenHost();
        StandHideout(host);
        host.PlaceFromScene("Builder", "PlayerInfoHUD").Active = true;
        host.WaitFrames(2);
        host.Click($"PlayerInfoHUD/{counter}");
        Assert.True(host.Sees($"PlayerInfoHUD/{popup}"));

        host.Press(Key.Escape);
        Assert.False(host.Sees($"PlayerInfoHUD/{popup}"));
        Assert.False(host.Sees(Question));

        host.Press(Key.Escape);
        Assert.Equal(Localization.Get("BUILDER_APP_QUIT_HEADER").ToUpperInvariant(), host.Read($"{Question}/Title"));
    }

    // What a box gave is the player's already, and a skipped advertisement is the step back from it: neither offers to quit.
    [Fact]
    public void TheKeyOffersNoQuitOverAnOpeningBoxAndSkipsAnAdvertisement()
    {
        using var host = new ScreenHost();
        StandHideout(host);
        host.Show(LockBoxOpenPanel.AssetID);
        host.WaitFrames(2);
        host.Press(Key.Escape);
        host.WaitFrames(2);
        Assert.Equal((true, false), (ScreenHost.IsShowing(LockBoxOpenPanel.AssetID), host.Sees(Question)));
        // The key left the box open, so it is removed by hand before the advertisement is tried.
        UISceneAssetManager.Required.RemoveAsset(LockBoxOpenPanel.AssetID);
        host.WaitFrames(2);

        // Null until the callback runs, so the false expected below proves both that it ran and
        // that the advertisement was not watched whole.
        bool? watched = null;
        SimulatedAdScreen.Open(whole => watched = whole);
        host.WaitFrames(2);
        host.Press(Key.Escape);
        host.WaitFrames(2);
        Assert.Equal((false, false), (watched, host.Sees(Question)));
        Assert.False(host.Sees("SkipButton"));
    }

    private static (StandInHideout Hideout, SimEntitySelectionController Selection) StandHideout(ScreenHost host, int handlers = 1)
    {
        var hideout = host.StandHideout((GameConstants.VillainsLair, Lair, 3), (GameConstants.Garage, Garage, 1));
        host.Place(Question);
        for (var i = 0; i < handlers; i++)
        {
            new SceneObject($"Back{i}").Add<OnBackButtonPressed>();
        }

        // Add returns the new component, and going back through SceneObject puts all three on one
        // object; the last one added is what the caller gets.
        var selection = new SceneObject("Selection").Add<InputDispatcher>().SceneObject.Add<BuilderController>().SceneObject
            .Add<SimEntitySelectionController>();
        host.WaitFrames();
        return (hideout, selection);
    }
}
