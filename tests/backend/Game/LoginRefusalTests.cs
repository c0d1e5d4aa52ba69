using System.Net;
using Caldrix.Halvoran.GameShared.Auth;
using Caldrix.Halvoran.GameShared.Subprocess;
using Halvoran.Backend.Game;

namespace Halvoran.Backend.Tests;

/// <summary>
/// A refused login carries the code by which the client chooses what its disconnect screen says, and the reason that the screen
/// shows: a login that the token does not allow is an authentication error, a client of another version is told so, and anything else
/// is an unknown error.
/// </summary>
public sealed class LoginRefusalTests() : GameTest(city: false)
{
    public enum Caller
    {
        NoToken,
        AnotherPlayersToken,
        WrongBody,
        OtherVersion,
    }

    [Theory]
    [InlineData(Caller.NoToken, HttpStatusCode.Unauthorized, 14, "A valid token is needed.")]
    [InlineData(Caller.AnotherPlayersToken, HttpStatusCode.Forbidden, 14, "The request names another player.")]
    [InlineData(Caller.WrongBody, HttpStatusCode.BadRequest, 99, "The body is not the record that this command takes.")]
    [InlineData(Caller.OtherVersion, HttpStatusCode.Conflict, 1, "The game or its data is not of this server's version.")]
    public async Task A_refused_login_names_the_reason_in_the_code_that_the_client_reads(
        Caller caller, HttpStatusCode status, int code, string reason)
    {
        Player.Http = caller switch
        {
            Caller.NoToken => Backend.Client(),
            Caller.AnotherPlayersToken => Backend.Client(Backend.TokenOf(Guid.NewGuid())),
            _ => Player.Http,
        };
        var login = Player.LoginCall;
        login.dataVersion += caller == Caller.OtherVersion ? 1 : 0;
        var body = caller == Caller.WrongBody ? [0xFF, 0xFF, 0xFF, 0x7F, 1, 2] : GameWire.Pack(login);

        using var answer = await Player.PostAsync(login.GetCommandString(), body);

        Assert.Equal(status, answer.StatusCode);
        var error = GameWire.Unpack<Skeln_ErrorReply>(await answer.Content.ReadAsByteArrayAsync());
        Assert.Equal((code, reason), (error.ExceptionCode, error.ExceptionString));
    }
}
