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

    /// <summary>Something hidden for want of a session that is set to come back with a login shows again when one comes; else it stays hidden.</summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AHiddenObjectComesBackWithALoginOnlyIfSetTo(bool i_backWithLogin, bool i_shown)
    {
        using var host = new ScreenHost();
        var tools = new SceneObject("EditorTools");
        tools.Add(new DisableOnNoConnection { ReactivateOnLogin = i_backWithLogin });
        host.WaitFrames(2);
        Assert.False(tools.Active);

        host.Session.Login();
        host.WaitFrames(2);
        Assert.Equal(i_shown, tools.Active);
    }
}
