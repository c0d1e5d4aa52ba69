/*
 * Tests the SOAP messages of the account service: the envelope built for account creation and the
 * unpackers that read replies. An unpacker does its work in its constructor and reports failure
 * through FaultCode or FaultString instead of throwing. The Reply helper wraps a body in an
 * envelope with a chosen prefix. Sign-in replies use s here, and the other services' replies use
 * soap.
 */
using System.Text;
using Caldrix.Halvoran.GameShared.Soap;
using CreationFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAccountCreation_ReplyUnpacker.FaultCodes;
using SignInFault = Caldrix.Halvoran.GameShared.Soap.ZQIDAuthenticateViaCredentials_ReplyUnpacker.FaultCodes;

namespace Halvoran.Shared.Tests.Calls;

public class SoapTests
{
    /// <summary>
    /// The comparison is exact, so line breaks and element order count. The email is written twice,
    /// as ZqEmail and as consoleId, and values that were not set still get their elements. The
    /// password covers the five characters XML escapes.
    /// </summary>
    [Fact]
    public void An_envelope_has_its_fixed_layout_and_escapes_its_values() => Assert.Equal(
        "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n" +
        $"<soapenv:Envelope xmlns:soapenv=\"{SoapContract.EnvelopeNamespace}\" xmlns:vqs=\"{SoapContract.AccountNamespace}\">\n" +
        "<soapenv:Header/>\n<soapenv:Body>\n<vqs:CreateAccount>\n<vqs:consoleTicket></vqs:consoleTicket><vqs:accountInfo>" +
        "<vqs:ZqEmail>e</vqs:ZqEmail><vqs:Password>&lt;&amp;&gt;&quot;&apos;</vqs:Password></vqs:accountInfo><vqs:realm></vqs:realm>" +
        "<vqs:consoleId>e</vqs:consoleId><vqs:title>t</vqs:title><vqs:uniqueId></vqs:uniqueId></vqs:CreateAccount>\n" +
        "</soapenv:Body>\n</soapenv:Envelope>",
        new ZQIDAccountCreation_CallPacker { Email = "e", Password = "<&>\"'", Title = "t" }.GetEnvelope());

    /// <summary>
    /// The last case is well formed and does hold an envelope, but its document type declaration is
    /// enough for it to be refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<html><body>Bad gateway</body></html>")]
    [InlineData("""<soap:Envelope xmlns:soap="n"><soap:Body>""")]
    [InlineData("""<!DOCTYPE x [<!ENTITY e "x">]><soap:Envelope xmlns:soap="n"><soap:Body/></soap:Envelope>""")]
    public void Anything_but_an_envelope_is_a_fault(string reply)
    {
        var bytes = Encoding.UTF8.GetBytes(reply);

        Assert.Equal(CreationFault.Unknown, new ZQIDAccountCreation_ReplyUnpacker(bytes).FaultCode);
        Assert.Equal("Authenticate failed.", new ZQIDAuthenticateViaCredentials_ReplyUnpacker(bytes).FaultString);
        // The opt-in unpacker falls back to the account creation message, not to one of its own.
        Assert.Equal("Account creation failed.", new ZQIDEmailOptIn_ReplyUnpacker(bytes).FaultString);
    }

    [Fact]
    public void A_successful_sign_in_gives_the_account_and_its_token()
    {
        // The account fields carry a different prefix from the envelope, and white space lies
        // between the elements; neither may hide a value.
        var signIn = new ZQIDAuthenticateViaCredentials_ReplyUnpacker(Reply("s", """
            <AuthenticateViaCredentialsResponse><AuthenticationInformation xmlns:a="n">
              <a:AccountId>7</a:AccountId><a:AuthenticationToken>token</a:AuthenticationToken><a:MasterAccountId/>
            </AuthenticationInformation></AuthenticateViaCredentialsResponse>
            """));
        var optIn = new ZQIDEmailOptInAuth_CallUnpacker(
            Reply("soap", "<AuthenticateZqidResponse><AuthenticateZqidResult>ticket</AuthenticateZqidResult></AuthenticateZqidResponse>"));

        Assert.Equal(("7", "token", ""), (signIn.AccountID, signIn.AuthToken, signIn.FaultString));
        Assert.Equal(("ticket", ""), (optIn.AuthToken, optIn.FaultString));
        Assert.Equal(CreationFault.None, new ZQIDAccountCreation_ReplyUnpacker(Reply("soap", "<CreateAccountResponse/>")).FaultCode);
    }

    /// <summary>
    /// The two services look at different details. Sign-in recognises the name of the fault
    /// element, while account creation reads the exception type; a detail meant for the other one
    /// gives Unknown.
    /// </summary>
    [Theory]
    [InlineData("<NotFoundFault/>", SignInFault.NoAccountFound, CreationFault.Unknown)]
    [InlineData("<AuthenticationFault/>", SignInFault.BadPassword, CreationFault.Unknown)]
    [InlineData("<exceptionType>Caldrix.AlreadyExistsException</exceptionType>", SignInFault.Unknown, CreationFault.AlreadyExists)]
    [InlineData("<exceptionType>System.FormatException</exceptionType>", SignInFault.Unknown, CreationFault.Malformed)]
    public void A_faults_detail_refines_its_code(string detail, SignInFault signIn, CreationFault creation)
    {
        byte[] Fault(string prefix) =>
            Reply(
                prefix, $"<{prefix}:Fault><faultcode>c</faultcode><faultstring>no</faultstring><detail>{detail}</detail></{prefix}:Fault>");

        Assert.Equal(signIn, new ZQIDAuthenticateViaCredentials_ReplyUnpacker(Fault("s")).FaultCode);
        Assert.Equal(creation, new ZQIDAccountCreation_ReplyUnpacker(Fault("soap")).FaultCode);
        // The faultstring sent by the service takes the place of the unpacker's default message.
        Assert.Equal("no", new ZQIDEmailOptInSubscribe_CallUnpacker(Fault("soap")).FaultString);
    }

    /// <summary>
    /// Binds the prefix to the dummy namespace n, so an unpacker that insisted on the real envelope
    /// namespace would fail these tests.
    /// </summary>
    private static byte[] Reply(string prefix, string body) => Encoding.UTF8.GetBytes(
        $"""<{prefix}:Envelope xmlns:{prefix}="n"><{prefix}:Header/><{prefix}:Body>{body}</{prefix}:Body></{prefix}:Envelope>""");
}
