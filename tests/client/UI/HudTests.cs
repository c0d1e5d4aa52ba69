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
        host.PlaceFromScene("Builder", "PlayerInfoHUD").Active = true;
        host.WaitFrames(2);
        Assert.Equal(("7", "Lair 3"), (host.Read("PlayerInfoHUD/Level"), host.Read("PlayerInfoHUD/Lair")));

        host.Session.EnqueueBaseModeOperation(new ProfileCheat_BaseModeOp(ProfileCheat_BaseModeOp.eCheatStyle.SetHideoutLevel, 4));
        host.WaitFrames(2);
        Assert.Equal(("7", "Lair 4"), (host.Read("PlayerInfoHUD/Level"), host.Read("PlayerInfoHUD/Lair")));

        host.Click("PlayerInfoHUD/sprite_playerBacker");
        Assert.Equal("Gang level 7", host.Read("ExperiencePanel/TitleText"));
    }
}
