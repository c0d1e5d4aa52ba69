namespace Halvoran.Client.Tests;

/// <summary>The screen of the hideout's new level, which waits for the next save of the layout and stays until it is read.</summary>
public sealed class HideoutLevelUpTests
{
    // A rise is announced at the save after it, with its new level; a level that stays as it was is not. Until the player has read the
    // screen, the hideout counts as announcing, so that other news waits.
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void ARiseOfTheHideoutsLevelShowsAtTheNextSave(int rise, bool announced)
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host);
        var news = host.PlaceFromScene("Builder", "News");
        news.Active = true;
        host.WaitFrames();
        var listener = news.Get<HideoutLevelUpListener>()!;
        var level = SceneTransitionManager.Instance.Persistence.HideoutLevel + rise;

        ((BuilderSimWorld_Game)hideout.World).CallOnHideoutLevelChanged(level);
        host.WaitFrames(45);
        Assert.Equal((announced, false), (listener.IsAnnouncing, host.Sees("HideoutLevelUpScreen")));

        SceneTransitionManager.Instance.Persistence.LevelDefinitionUpdated();
        host.WaitFrames(45); // the screen waits a moment before it shows
        Assert.Equal((announced, announced), (listener.IsAnnouncing, host.Sees("HideoutLevelUpScreen")));
        if (announced)
        {
            Assert.Equal(UIUtils.Digits(level), news.Transform.FindDeep("LevelNumber")!.Get<Label>()!.Text);
            host.Click("HideoutLevelUpScreen/Buttons/ContinueButton");
            host.WaitFrames(2);
            Assert.False(listener.IsAnnouncing);
        }
    }

    // Two rises before a save are announced together, with the last level.
    [Fact]
    public void TwoRisesBeforeASaveShowTheLastLevel()
    {
        using var host = new ScreenHost();
        var hideout = new FurnishedHideout(host);
        var news = host.PlaceFromScene("Builder", "News");
        news.Active = true;
        host.WaitFrames();
        var level = SceneTransitionManager.Instance.Persistence.HideoutLevel;

        ((BuilderSimWorld_Game)hideout.World).CallOnHideoutLevelChanged(level + 1);
        ((BuilderSimWorld_Game)hideout.World).CallOnHideoutLevelChanged(level + 2);
        SceneTransitionManager.Instance.Persistence.LevelDefinitionUpdated();
        host.WaitFrames(45);

        Assert.True(host.Sees("HideoutLevelUpScreen"));
        Assert.Equal(UIUtils.Digits(level + 2), news.Transform.FindDeep("LevelNumber")!.Get<Label>()!.Text);
    }
}
