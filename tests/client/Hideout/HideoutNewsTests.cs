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
}
