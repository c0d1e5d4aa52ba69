using System.Text;

namespace Halvoran.Client.Tests;

/// <summary>What the publisher's plugin makes of the answer to a sign-in.</summary>
public sealed class SignInReplyTests
{
    // An answer that gives an account without its token, or a token without its account, is a failure, heard once; the plugin
    // keeps nothing of it and links nothing, and fails for the crash report.
    [Theory]
    [InlineData("", "token")]
    [InlineData("7", "")]
    [InlineData("", "")]
    public void AnAnswerWithoutTheAccountOrItsTokenFailsOnceAndKeepsNothing(string account, string token)
    {
        using var host = new ScreenHost();
        var heard = new List<LoginResult>();

        var error = Record.Exception(() => new ZQID_IDPlugin().OnSignInReply(new WWWResponse(200, null, Answer(account, token)), heard.Add));
        host.WaitFrames(3);

        Assert.Equal([LoginResult.Failure], heard);
        Assert.Equal(("", ""), (ZQIDManager.ZqidAccountId, ZQIDManager.ZqidLoginToken));
        Assert.Equal("Missing account or token information", error?.Message);
    }

    private static byte[] Answer(string i_account, string i_token) => Encoding.UTF8.GetBytes($"""
        <s:Envelope xmlns:s="http://schemas.xmlsoap.org/soap/envelope/"><s:Body>
          <AuthenticateViaCredentialsResponse><AuthenticationInformation xmlns:a="n">
            <a:AccountId>{i_account}</a:AccountId><a:AuthenticationToken>{i_token}</a:AuthenticationToken>
          </AuthenticationInformation></AuthenticateViaCredentialsResponse>
        </s:Body></s:Envelope>
        """);
}
