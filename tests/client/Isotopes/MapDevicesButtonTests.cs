namespace Halvoran.Client.Tests;

/// <summary>
/// The button on the city map that opens the player's devices, once he has earned his first experience of isotopes, and closes them
/// again. Away from the hideout the chamber shows only its shelf, with no workbench and no offer of another slot.
/// </summary>
public sealed class MapDevicesButtonTests
{
    [Theory]
    [InlineData(eGameMode.GameModeMap, true, 1, true)]
    [InlineData(eGameMode.GameModeMap, true, 0, false)]
    [InlineData(eGameMode.GameModeMap, false, 1, false)]
    [InlineData(eGameMode.GameModeBuilder, true, 1, false)]
    public void TheButtonStandsOnTheMapOfAPlayerWhoHasEarnedExperience(eGameMode mode, bool loggedIn, int xp, bool stands)
    {
        using var host = Open(mode, loggedIn, xp);

        Assert.Equal(stands, host.Sees("DevicesButton"));
    }

    [Fact]
    public void TheButtonOpensTheShelfAloneAndClosesIt()
    {
        using var host = Open(eGameMode.GameModeMap, loggedIn: true, xp: 1);
        host.Click("DevicesButton");
        host.WaitFrames(4);

        Assert.True(ScreenHost.IsShowing("IsotopeChamberPanel"));
        Assert.Equal((false, false, true), (host.Sees("Workbench"), host.Sees("IsotopeDevice_Add(Clone)"), host.Sees("zy000_Empty")));

        host.Click("DevicesButton");
        Assert.False(ScreenHost.IsShowing("IsotopeChamberPanel"));
    }

    private static ScreenHost Open(eGameMode mode, bool loggedIn, int xp)
    {
        var host = new ScreenHost();
        try
        {
            if (loggedIn)
            {
                host.Session.SkelnAuthenticate();
            }

            Chamber.Give(host.Session.PlayerProfile, IsoColor.Green, 0, xp);
            host.StandHideout();
            Scenes.FindWithTag("GameSystems")!.Require<GameSettings>().SwitchGameMode(mode);
            host.PlaceFromScene("VandrelMap3D", "DevicesButton").Active = true;
            host.WaitFrames(2);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
