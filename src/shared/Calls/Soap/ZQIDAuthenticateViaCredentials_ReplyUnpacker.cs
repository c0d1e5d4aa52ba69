/*
 * Reads a sign-in reply in its constructor, trying in order: no SOAP body, an account, a fault. An
 * account fills the id and the token and leaves the fault properties at their defaults.
 */
namespace Caldrix.Halvoran.GameShared.Soap;

/// <summary>The outcome of a sign-in: an account and its token, or a <see cref="FaultString"/> that is not empty.</summary>
public sealed class ZQIDAuthenticateViaCredentials_ReplyUnpacker
{
    public ZQIDAuthenticateViaCredentials_ReplyUnpacker(byte[]? io_body)
    {
        if (SoapReply.ReadBody(io_body, "s") is not { } body)
        {
            (FaultCode, FaultString) = (FaultCodes.Unknown, "Authenticate failed.");
        }
        else if (body["AuthenticateViaCredentialsResponse"]?["AuthenticationInformation"] is { } account)
        {
            (AccountID, AuthToken) = (account.TextOf("a:AccountId"), account.TextOf("a:AuthenticationToken"));
        }
        else if (body["s:Fault"] is { } fault)
        {
            FaultString = fault.TextOf("faultstring");
            // The kind of fault is told by which child the detail element has, not by any text. A
            // detail with NotFoundFault gives NoAccountFound and one with AuthenticationFault
            // gives BadPassword; a missing detail matches neither pattern and ends as Unknown.
            FaultCode = fault["detail"] switch
            {
                { } detail when detail["NotFoundFault"] is not null => FaultCodes.NoAccountFound,
                { } detail when detail["AuthenticationFault"] is not null => FaultCodes.BadPassword,
                _ => FaultCodes.Unknown,
            };
        }
    }

    public enum FaultCodes
    {
        None = 0,
        Unknown = 1,
        NoAccountFound = 2,
        BadPassword = 3,
    }

    public string AccountID { get; } = "";

    public string AuthToken { get; } = "";

    public FaultCodes FaultCode { get; }

    public string FaultString { get; } = "";
}
