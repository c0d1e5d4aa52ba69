namespace Halvoran.Client.Tests;

public sealed class PlacementValidityTests
{
    private const string Blocker = "Placement/Follower/PlacementMenu/ConfirmButton/ConfirmButtonDisabledBlocker";

    // As what is put down (alone in the hideout) comes to fit or stops fitting, the confirmation is uncovered only while it fits,
    // and the tutorial's current step hears which it is.
    [Theory]
    [InlineData(true, false, "PlacementValid")]
    [InlineData(false, true, "PlacementInvalid")]
    public void TheConfirmationIsCoveredWhileWhatIsPutDownDoesNotFit(bool fits, bool covered, string heard)
    {
        using var host = Worksite.Place(GameConstants.Sentry, player => player.Respect = 5000);
        var events = new List<string>();
        new SceneObject("Tutorial") { Tag = "Tutorial_CurrentStep" }.Add(new StateGraph()).EventSeen += events.Add;
        host.ShowMenu();
        var validity = Worksite.Object.BuilderValidity!;
        validity.Valid = !fits;
        validity.Valid = fits;

        Assert.Equal(covered, host.Sees(Blocker));
        Assert.Equal(heard, events[^1]);
    }
}
