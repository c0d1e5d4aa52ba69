namespace Halvoran.Client.Tests;

/// <summary>The hideout's map button for a player who has logged in.</summary>
public sealed class MapButtonTests
{
    // Once logged in, the button opens the city only for a player who has named the gang.
    [Theory]
    [InlineData("Ostrava Kings", true)]
    [InlineData("", false)]
    public void ALoggedInPlayerReachesTheMapOnceTheGangIsNamed(string gang, bool opens)
    {
        using var host = new ScreenHost();
        host.Session.Login();
        host.Session.PlayerProfile.Gang = gang;
        host.StandHideout();
        host.PlaceFromScene("Builder", InvalidLayoutUI.LowerUiName).Active = true;

        host.Click("MapButton");
        host.Wait(TimeSpan.FromSeconds(1));

        Assert.Equal(opens, Scenes.Find<MapPopulator>() is not null);
    }
}
