using Halvoran.Engine.Graphs;
using Halvoran.Engine.Graphs.Actions;
using Halvoran.Engine.Widgets;

namespace Halvoran.Client.Tests;

/// <summary>The heads-up display of the hideout and the map.</summary>
public sealed class HudTests
{
    // The gang's level and the lair's, which are two, each show under their own names, and the lair's follows its rise: what is
    // built asks for the lair's level, and the story for the gang's.
    [Fact]
    public void TheHudShowsTheGangsLevelAndTheLairsApart()
    {
        using var host = new ScreenHost(profile: player => (player.PlayerLevel, player.HideoutLevel) = (7, 3));
        host.StandHideout((GameConstants.VillainsLair, 1, 3));
        var curtain = new SceneObject("Curtain").Add<CurtainManager>();
        host.WaitUntil(() => curtain.DroppedCurtain, "the curtain to drop");
        host.PlaceFromScene("Builder", "PlayerInfoHUD").Active = true;
        host.WaitFrames(2);
        Assert.Equal(("7", "Lair 3"), (host.Read("PlayerInfoHUD/Level"), host.Read("PlayerInfoHUD/Lair")));

        host.Session.EnqueueBaseModeOperation(new ProfileCheat_BaseModeOp(ProfileCheat_BaseModeOp.eCheatStyle.SetHideoutLevel, 4));
        host.WaitFrames(2);
        Assert.Equal(("7", "Lair 4"), (host.Read("PlayerInfoHUD/Level"), host.Read("PlayerInfoHUD/Lair")));

        host.Click("PlayerInfoHUD/sprite_playerBacker");
        Assert.Equal("Gang level 7", host.Read("ExperiencePanel/TitleText"));
    }

    // A crate's respect, counted in while the display is up, may lift the store over its size; the counter then shows a full store,
    // as it does at the brim, so that the player knows before a raid that its respect will not fit.
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(11, true)]
    public void TheRespectCounterShowsAFullStoreAtItsSizeAndOverIt(long over, bool full)
    {
        using var host = new ScreenHost();
        _ = new FurnishedHideout(host);
        var size = host.Session.GetCapacity(CurrencyType.eCTRespect);
        Assert.Equal(1300, size);
        host.Session.Respect = size - 100;
        var curtain = new SceneObject("Curtain").Add<CurtainManager>();
        host.WaitUntil(() => curtain.DroppedCurtain, "the curtain to drop");
        host.PlaceFromScene("Builder", "PlayerInfoHUD").Active = true;
        host.WaitFrames(2);
        List<string> told = [];
        var ear = new StateGraph(new Delay { Seconds = 600 });
        ear.EventSeen += told.Add;
        PlayerInfoUI.Required.SceneObject.Add(ear);

        host.Session.Respect = size + over;
        PlayerInfoUI.Required.UpdateLabels();
        var counter = "PlayerInfoHUD/sprite_respectBacker/Amount";
        host.WaitUntil(() => host.Read(counter) == UIUtils.Digits(size + over), "the count to end");
        host.WaitFrames(2);

        Assert.Equal(full ? SharedUI.kColorError : Color.White, host.Find(counter).Require<Label>().Color);
        Assert.Equal(full, told.Contains("CurrencyFull"));
    }
}
