/*
 * Maps the SOAP endpoints for signing in, making accounts, issuing tickets and reading or changing
 * the newsletter choice onto PublisherAccounts. Each handler parses its envelope with SoapMessage,
 * which refuses a wrong operation or a missing element, and then calls the accounts and wraps the
 * outcome in a response element. Refusals thrown on the way become SOAP faults through the handler
 * of the route's group. Both ways of signing in share one path, and the token either gives out is
 * the ticket that the newsletter calls need.
 */
using System.Xml.Linq;
using Caldrix.Halvoran.GameShared.Soap;

namespace Halvoran.Backend.Accounts;

/// <summary>
/// The publisher's two SOAP services: one signs players in, the other makes accounts and keeps their newsletter choice. Each step is a
/// single statement or a transaction of its own, awaited, so that password hashing holds nobody up.
/// </summary>
public sealed class PublisherRoutes(PublisherAccounts accounts) : IRouteProvider
{
    private const string SignInPrefix = "s";
    private const string ManagementPrefix = "soap";
    private const string OptedIn = "OptIn";

    private static readonly XNamespace Contract = SoapContract.AuthenticationNamespace;
    private static readonly XNamespace Data = SoapContract.AuthenticationDataNamespace;
    private static readonly XNamespace Management = SoapContract.AccountNamespace;
    private static readonly XNamespace Service = SoapContract.ServiceNamespace;

    public void Map(Routes routes)
    {
        // The code itself names the detail element here, so it must be a valid XML name:
        // AuthenticationFault gives an empty element of that name. The management faults below
        // carry it as text inside exceptionType.
        var signInFaults = new SoapFaults(SignInPrefix, code => new XElement(code));
        var signIn = routes.Group((_, refusal) => signInFaults.Of(refusal), routes.Admission.PublisherBodyBytes, anonymous: true);
        signIn.PostInSteps("/TokenService/AuthenticatorService.svc", SignInAsync);

        var managementFaults = new SoapFaults(ManagementPrefix, code => new XElement("exceptionType", code));
        var management = routes.Group((_, refusal) => managementFaults.Of(refusal), routes.Admission.PublisherBodyBytes, anonymous: true);
        management.PostInSteps("/CLS/ZqAccountManagement.asmx", CreateAccountAsync);
        management.PostInSteps("/CLS/ZqAuthentication.asmx", IssueTicketAsync);
        management.PostInSteps("/CLS/ZqSubscriptionManagement.asmx", call => Task.FromResult(DescribeSubscription(call)));
        management.PostInSteps("/CLS/OptIn.asmx", SetOptInAsync);
    }

    /// <summary>
    /// A null result adds nothing, as XElement skips null content: CreateAccount gives an empty
    /// CreateAccountResponse, while AuthenticateZqid gives AuthenticateZqidResponse holding
    /// AuthenticateZqidResult.
    /// </summary>
    private static IResult Answer(XName operation, string? result = null) => SoapMessage.Reply(
        ManagementPrefix,
        new XElement(
            operation.Namespace + $"{operation.LocalName}Response",
            result is null ? null : new XElement(operation.Namespace + $"{operation.LocalName}Result", result)));

    private async Task<IResult> SignInAsync(Call call)
    {
        var request = new SoapMessage(call, "AuthenticateViaCredentials");
        var (account, token) = await AuthenticateAsync(call, request["Identity"], request["Secret"]);
        // Declaring the prefix "a" here makes the two data elements come out as a:AccountId and
        // a:AuthenticationToken, which matters because clients match by prefix and order.
        var information = new XElement(
            Contract + "AuthenticationInformation",
            new XAttribute(XNamespace.Xmlns + "a", Data),
            new XElement(Data + "AccountId", account),
            new XElement(Data + "AuthenticationToken", token));
        return SoapMessage.Reply(SignInPrefix, new XElement(Contract + "AuthenticateViaCredentialsResponse", information));
    }

    private async Task<IResult> CreateAccountAsync(Call call)
    {
        const string Operation = "CreateAccount";
        var request = new SoapMessage(call, Operation);
        // The cookie is set only once the account is stored; a refusal throws before that and
        // leaves the device's cookie as it was.
        GiveCookie(call, await accounts.CreateAsync(
            request["ZqEmail"], request["Password"], ClientAddress.Of(call.Request), call.Request.HttpContext.RequestAborted));
        return Answer(Management + Operation);
    }

    private async Task<IResult> IssueTicketAsync(Call call)
    {
        const string Operation = "AuthenticateZqid";
        var request = new SoapMessage(call, Operation);
        // Element names are matched by case, so zqEmail here and ZqEmail in CreateAccount are not
        // interchangeable.
        var (_, token) = await AuthenticateAsync(call, request["zqEmail"], request["password"]);
        return Answer(Management + Operation, token);
    }

    /// <summary>Signs in, and hands the device the cookie that tells it from others next time.</summary>
    private async Task<(Guid Account, string Token)> AuthenticateAsync(Call call, string email, string password)
    {
        var (account, token, cookie) = await accounts.SignInAsync(
            email, password, ClientAddress.Of(call.Request), call.Request.Cookies[DeviceCookies.Name], call.Request.HttpContext.RequestAborted);
        GiveCookie(call, cookie);
        return (account, token);
    }

    private static void GiveCookie(Call call, string cookie)
    {
        // Secure follows the request's scheme, since a client on plain HTTP would not keep a
        // cookie marked so.
        var options = new CookieOptions
        {
            HttpOnly = true,
            Secure = call.Request.IsHttps,
            SameSite = SameSiteMode.Strict,
            MaxAge = DeviceCookies.Lifetime,
        };
        call.Request.HttpContext.Response.Cookies.Append(DeviceCookies.Name, cookie, options);
    }

    private IResult DescribeSubscription(Call call)
    {
        const string Operation = "GetSubscriptionInformation";
        return Answer(Management + Operation, accounts.HasOptedIn(TicketHolder(new SoapMessage(call, Operation))) ? OptedIn : "OptOut");
    }

    private async Task<IResult> SetOptInAsync(Call call)
    {
        const string Operation = "SetOptIn";
        var request = new SoapMessage(call, Operation);
        // The ticket is checked before the choice is read. Only the exact text "OptIn" opts in;
        // another value, such as "optin", is stored as opted out.
        await accounts.SetOptInAsync(TicketHolder(request), request["optInStatus"] == OptedIn);
        return Answer(Service + Operation);
    }

    /// <summary>
    /// An unknown and an expired ticket get the same refusal, as HolderOf returns null for both.
    /// </summary>
    private Guid TicketHolder(SoapMessage request) => accounts.HolderOf(request["consoleTicket"])
        ?? throw Refusal.Unauthorized("The ticket is not valid.", PublisherAccounts.BadCredentials);
}
