namespace Halvoran.Client.Tests;

public sealed class HideoutButtonTests
{
    /// <summary>The editor opened without a session has no hideout to go back to, so its way home is hidden.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheEditorsWayHomeShowsOnlyInASession(bool i_loggedIn)
    {
        using var host = new ScreenHost();
        if (i_loggedIn)
        {
            host.Session.Login();
        }

        var button = host.PlaceFromScene("LevelEditor", "HideoutButton");
        button.Active = true;
        host.WaitFrames(2);

        Assert.Equal(i_loggedIn, button.Active);
    }
}
