using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Platform.Tests;
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

public sealed class DeviceCookieTests : NetworkTest
{
    private const string Player = "owner@example.com";
    private const string Given = "Set-Cookie: device=1f2e3d; max-age=31536000; path=/; samesite=strict; httponly\r\n";

    [Fact]
    public void ASignInShowsTheCookieThatTheLastSuccessfulOneGaveTheAccount()
    {
        var replies = new Queue<Reply>(
        [
            new(HeaderLines: Given),
            new(Status: 500, HeaderLines: "Set-Cookie: device=failed\r\n"),
            new(HeaderLines: "Set-Cookie: device=renewed; path=/\r\n"),
            new(),
            new(),
        ]);
        Server.Answer = _ => replies.Dequeue();

        var sent = new[] { Player, Player, Player, Player, "other@example.com" }.Select(SignIn).ToList();

        Assert.Equal([null, "device=1f2e3d", "device=1f2e3d", "device=renewed", null], sent);
    }

    /// <returns>The cookie that the sign-in sent.</returns>
    private string? SignIn(string i_identity)
    {
        var request = new WWWRequest();
        var answered = false;
        ZQID_IDPlugin.SendSignIn(
            request, Server.Url("/TokenService/AuthenticatorService.svc"), new ZQIDAuthenticateViaCredentials_CallPacker { Identity = i_identity, Secret = "right" }, _ => answered = true);
        StepUntil(() =>
        {
            request.UseTime();
            return answered;
        });
        return Server.Requests.Last().Headers.GetValueOrDefault("Cookie");
    }
}
