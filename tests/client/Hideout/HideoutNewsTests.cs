using System.Numerics;

namespace Halvoran.Client.Tests;

public sealed class HideoutNewsTests
{
    // After a restart the news of a new hideout level and of the thug that it brings can arrive together: the level, the cause, stays on
    // top until the player has read it.
    [Fact]
    public void TheHideoutsNewLevelShowsAboveTheThugThatItUnlocks()
    {
        using var host = new ScreenHost();
        var unlocked = host.PlaceFromScene("Builder", "ThugUnlocked");
        var news = host.PlaceFromScene("Builder", "News");
        (unlocked.Active, news.Active) = (true, true);
        var thug = unlocked.Transform.FindDeep("Container")!;
        (thug.SceneObject.Active, thug.LocalScale) = (true, Vector3.One);
        news.Transform.FindDeep("HideoutLevelUpScreen")!.SceneObject.Active = true;
        host.WaitFrames(2);
        host.Click("HideoutLevelUpScreen/Buttons/ContinueButton");
    }

    [Fact]
    public void EnterWelcomesTheThugThatANewLevelUnlocks()
    {
        using var host = new ScreenHost();
        var unlocked = host.PlaceFromScene("Builder", "ThugUnlocked");
        unlocked.Active = true;
        var thug = unlocked.Transform.FindDeep("Container")!;
        (thug.SceneObject.Active, thug.LocalScale) = (true, Vector3.One);
        host.WaitFrames(2);
        Assert.True(host.Sees("ThugUnlocked/Container/Body/Words/Buttons/WelcomeButton"));

        host.Press(Key.Enter);
        host.WaitFrames(30);
        Assert.False(host.Sees("ThugUnlocked/Container"));
    }

    // Each of them has one answer, which Enter gives as a click would.
    [Theory]
    [InlineData("HideoutLevelUpManager", "HideoutLevelUp", "HideoutLevelUpScreen")]
    [InlineData("RaidReport", "UncheckedDefense", "RaidedNotice")]
    public void EnterAnswersTheHideoutsNews(string graph, string happening, string notice)
    {
        using var host = new ScreenHost();
        var news = host.PlaceFromScene("Builder", "News");
        news.Active = true;
        host.WaitFrames();
        FSMUtils.GetNamedFSM(news, graph)!.Send(happening, 4L);
        host.WaitFrames(45); // a second and a half: the news waits a moment before it shows
        Assert.True(host.Sees(notice));

        host.Press(Key.Enter);
        host.WaitFrames(2);
        Assert.False(host.Sees(notice));
    }
}
