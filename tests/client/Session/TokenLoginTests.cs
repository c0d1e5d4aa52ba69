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
}
