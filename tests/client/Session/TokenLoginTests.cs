using System.Xml.Linq;
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

/// <summary>The sign-in under the token login, whose token service the session's test server plays.</summary>
public sealed class TokenLoginTests : IDisposable
{
    private readonly OnlineSession session = new();
    private readonly List<string> asked = [];

    public TokenLoginTests()
    {
        Services.Bootstrapper.Environment.CachedEnvironmentNode = new XElement("environment", new XAttribute("auth", session.Server.Url("/")));
        SceneTransitionManager.Instance.SceneObject.Add<AuthenticationManager>();
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The login asks the token service first and waits for its answer; a refusal is a lost connection, and no login goes to the game
    /// server.
    /// </summary>
    [Fact]
    public void ARefusedTokenSendsNoLogin()
    {
        session.Other = request =>
        {
            lock (asked)
            {
                asked.Add(request.Path);
            }

            return new Reply("busy", Status: 503);
        };

        session.Model.Login();
        session.Until(() => session.Losses.Count > 0);
        session.Host.WaitFrames(5);

        Assert.Equal(["/v1/authentication/publickey"], asked);
        Assert.Equal(["Unable to authenticate"], session.Losses);
        Assert.Empty(session.Calls);
    }

    /// <summary>
    /// A login that waits for the game's data authenticates at once, and once the data is in reads the profile cached on the device,
    /// unless the screen that asked has gone by then; a refused token sends no login either way.
    /// </summary>
    [Theory]
    [InlineData(true, 77)]
    [InlineData(false, 3)]
    public void ALoginAfterTheDataReadsTheCacheOnlyForAScreenStillThere(bool i_there, int i_session)
    {
        session.Other = request =>
        {
            lock (asked)
            {
                asked.Add(request.Path);
            }

            // Late enough that a login sent without waiting for the token would reach the server first.
            Thread.Sleep(300);
            return new Reply("busy", Status: 503);
        };
        LoginAfterData.CacheSession(session);
        LoginAfterData.Start(session, i_there);
        session.Until(() => session.Losses.Count > 0);
        session.Host.WaitFrames(5);

        Assert.Equal(i_session, session.Model.PlayerProfile.LoginSessionId);
        Assert.Equal(["/v1/authentication/publickey"], asked);
        Assert.Equal(["Unable to authenticate"], session.Losses);
        Assert.Empty(session.Calls);
    }
}
