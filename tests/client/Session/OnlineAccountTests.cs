using Caldrix.Halvoran.GameShared.Soap;
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;
using Request = Halvoran.Platform.Tests.LoopbackServer.Request;

namespace Halvoran.Client.Tests;

/// <summary>The account's making and its subscription to the news, against a publisher's service that the test plays.</summary>
public sealed class OnlineAccountTests : IDisposable
{
    private const string Email = "rook@example.com";
    private const string Password = "Tr3ble-clef";
    private const string Ticket = "tkt-5512";

    private readonly OnlineSession session = new();

    /// <summary>The publisher's service is found at the game's server, as a launch that names one finds it.</summary>
    public OnlineAccountTests() => new LaunchSettings(new Uri(session.Server.Url())).Apply();

    private ClientServerPersistenceModel Model => session.Model;

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The account's making sends its address and password, and its answer is heard whatever it says; only a success keeps the cookie
    /// by which the publisher knows this device.
    /// </summary>
    [Theory]
    [InlineData(200, null, true, ZQIDAccountCreation_ReplyUnpacker.FaultCodes.None)]
    [InlineData(409, "Caldrix.AlreadyExistsException", false, ZQIDAccountCreation_ReplyUnpacker.FaultCodes.AlreadyExists)]
    public void AnAccountsMakingIsHeardAndASuccessKeepsTheDevicesCookie(
        int i_status, string? i_fault, bool i_kept, ZQIDAccountCreation_ReplyUnpacker.FaultCodes i_code)
    {
        var answers = new List<ZQIDAccountCreation_ReplyUnpacker>();
        Request? asked = null;
        session.Other = request =>
        {
            asked = request;
            var fault = i_fault is null ? "" : Fault($"<detail><exceptionType>{i_fault}</exceptionType></detail>");
            return new Reply(Envelope(fault), i_status, "Set-Cookie: device=k41; Path=/\r\n");
        };
        Model.AddSceneZQIDAccountCreateCompleteHandler(answers.Add);
        Model.ZQIDAccountCreate(Email, Password);
        session.Until(() => answers.Count > 0);

        Assert.Equal("/CLS/ZqAccountManagement.asmx", asked!.Path);
        Assert.Contains(Email, asked.Text, StringComparison.Ordinal);
        Assert.Contains(Password, asked.Text, StringComparison.Ordinal);
        Assert.Equal(i_code, Assert.Single(answers).FaultCode);
        Assert.Equal(i_kept ? ["device=k41"] : [], PublisherDeviceCookie.HeadersFor(Email).Values);
    }

    /// <summary>
    /// The subscription signs in for a ticket, asks for the address's subscription with it, and subscribes with it; a fault at any step
    /// ends it there.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "/CLS/ZqAuthentication.asmx", "/CLS/ZqSubscriptionManagement.asmx", "/CLS/OptIn.asmx" })]
    [InlineData("/CLS/ZqAuthentication.asmx", new[] { "/CLS/ZqAuthentication.asmx" })]
    [InlineData("/CLS/ZqSubscriptionManagement.asmx", new[] { "/CLS/ZqAuthentication.asmx", "/CLS/ZqSubscriptionManagement.asmx" })]
    public void TheSubscriptionGoesStepByStepWithTheTicketUntilAFault(string i_faultAt, string[] i_steps)
    {
        var asked = new System.Collections.Concurrent.ConcurrentQueue<Request>();
        session.Other = request =>
        {
            asked.Enqueue(request);
            return new Reply(Envelope(request.Path == i_faultAt
                ? Fault("<faultcode>soap:Client</faultcode><faultstring>No such address</faultstring>")
                : $"<AuthenticateZqidResponse><AuthenticateZqidResult>{Ticket}</AuthenticateZqidResult></AuthenticateZqidResponse>"));
        };
        if (i_faultAt.Length > 0)
        {
            session.Host.ExpectError("No such address");
        }

        Model.ZQIDAccountOptIn(Email, Password);
        session.Until(() => asked.Count == i_steps.Length && !session.PoolBusy);
        session.Host.WaitFrames(3);

        Assert.Equal(i_steps, asked.Select(request => request.Path));
        Assert.All(asked, request => Assert.Contains(Email, request.Text, StringComparison.Ordinal));
        Assert.Contains(Password, asked.First().Text, StringComparison.Ordinal);
        Assert.All(asked.Skip(1), request => Assert.Contains(Ticket, request.Text, StringComparison.Ordinal));
    }

    private static string Envelope(string i_body) =>
        """<?xml version="1.0" encoding="utf-8"?><soap:Envelope xmlns:soap="http://schemas.xmlsoap.org/soap/envelope/">"""
        + $"<soap:Body>{i_body}</soap:Body></soap:Envelope>";

    private static string Fault(string i_content) => $"<soap:Fault>{i_content}</soap:Fault>";
}
