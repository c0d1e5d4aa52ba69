using System.Net;
using Caldrix.Halvoran.GameShared.Auth;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>
/// A refused login carries the code by which the client chooses what its disconnect screen says: a login that the token does not
/// allow is an authentication error, a client of another version is told so, and anything else is an unknown error.
/// </summary>
public sealed class LoginRefusalTests() : GameTest(city: false)
{
    public enum Caller
    {
        NoToken,
        AnotherPlayersToken,
        WrongBody,
    }

    [Theory]
    [InlineData(Caller.NoToken, HttpStatusCode.Unauthorized, 14)]
    [InlineData(Caller.AnotherPlayersToken, HttpStatusCode.Forbidden, 14)]
    [InlineData(Caller.WrongBody, HttpStatusCode.BadRequest, 99)]
    public async Task A_refused_login_names_the_reason_in_the_code_that_the_client_reads(
        Caller caller, HttpStatusCode status, int code)
    {
        Player.Http = caller switch
        {
            Caller.NoToken => Backend.Client(),
            Caller.AnotherPlayersToken => Backend.Client(Backend.TokenOf(Guid.NewGuid())),
            _ => Player.Http,
        };
        var body = caller == Caller.WrongBody ? [0xFF, 0xFF, 0xFF, 0x7F, 1, 2] : GameWire.Pack(Player.LoginCall);

        using var answer = await Player.PostAsync(Player.LoginCall.GetCommandString(), body);

        Assert.Equal(status, answer.StatusCode);
        var error = GameWire.Unpack<Skeln_ErrorReply>(await answer.Content.ReadAsByteArrayAsync());
        Assert.Equal(code, error.ExceptionCode);
        Assert.NotEmpty(error.ExceptionString);
    }
}
