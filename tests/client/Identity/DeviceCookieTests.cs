/*
 * Plays sign-ins against the loopback server and compares the device cookie each request carried.
 * Replies come from a queue in order, so what one reply sets can only show in a later request.
 * SignIn and AskForTicket differ in the plugin call they make and share Send, which returns the
 * Cookie header the server received.
 */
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
        // Request by request: the first has no cookie and is given 1f2e3d; the second shows it and
        // fails with 500, so "failed" is not kept; the third still shows 1f2e3d and gets
        // "renewed", which the fourth shows. The fifth is for another account and shows none.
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

    /// <summary>The newsletter's ticket is asked for with the password too, so it is a sign-in that the cookie must spare.</summary>
    [Fact]
    public void TheNewslettersSignInShowsAndKeepsTheCookieOfTheGamesSignIn()
    {
        // Here the failing reply goes to the second ticket request, so the closing game sign-in
        // must still show "renewed".
        var replies = new Queue<Reply>(
        [
            new(HeaderLines: Given),
            new(HeaderLines: "Set-Cookie: device=renewed; path=/\r\n"),
            new(Status: 500, HeaderLines: "Set-Cookie: device=failed\r\n"),
            new(),
        ]);
        Server.Answer = _ => replies.Dequeue();

        var sent = new Func<string, string?>[] { SignIn, AskForTicket, AskForTicket, SignIn }.Select(send => send(Player)).ToList();

        Assert.Equal([null, "device=1f2e3d", "device=renewed", "device=renewed"], sent);
    }

    /// <returns>The cookie that the sign-in sent.</returns>
    private string? SignIn(string i_identity) => Send(
        (request, answer) => ZQID_IDPlugin.SendSignIn(
            request,
            Server.Url("/TokenService/AuthenticatorService.svc"),
            new ZQIDAuthenticateViaCredentials_CallPacker { Identity = i_identity, Secret = "right" },
            answer));

    private string? AskForTicket(string i_identity) => Send(
        (request, answer) => ClientServerPersistenceModel.SendTicketSignIn(
            request,
            Server.Url("/CLS/ZqAuthentication.asmx"),
            new ZQIDEmailOptInAuth_CallPacker { EmailAddress = i_identity, Password = "right" },
            answer));

    /// <summary>
    /// Gives the request its turn on each step until the handler has run, then reads the newest
    /// request on the server; null means that it carried no Cookie header.
    /// </summary>
    private string? Send(Action<WWWRequest, WWWResponseHandler> i_send)
    {
        var request = new WWWRequest();
        var answered = false;
        i_send(request, _ => answered = true);
        StepUntil(() =>
        {
            request.UseTime();
            return answered;
        });
        return Server.Requests.Last().Headers.GetValueOrDefault("Cookie");
    }
}
