namespace Halvoran.Client.Tests;

public sealed class SocialUITests
{
    // The ways into leaderboards and syndicates show only in the hideout, and only to a player who has logged in.
    [Theory]
    [InlineData(eGameMode.GameModeBuilder, true, true)]
    [InlineData(eGameMode.GameModeBuilder, false, false)]
    [InlineData(eGameMode.GameModeMap, true, false)]
    [InlineData(eGameMode.GameModeViewing, true, false)]
    public void TheSocialWaysShowOnlyInTheHideoutOfALoggedInPlayer(eGameMode mode, bool loggedIn, bool shown)
    {
        using var host = new ScreenHost();
        if (loggedIn)
        {
            host.Session.Login();
        }

        new SceneObject("GameSystems") { Tag = "GameSystems" }.Add<GameSettings>().SwitchGameMode(mode);

        Assert.Equal(shown, HiderUtils.ShouldShowSocialUI());
    }
}
