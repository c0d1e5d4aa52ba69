/*
 * Turns the raw reply to an account creation into a fault code and a text, all within the
 * constructor. Without a SOAP body the code is Unknown, a soap:Fault is mapped by its
 * exceptionType, and any other body leaves both properties at their defaults.
 */
namespace Caldrix.Halvoran.GameShared.Soap;

/// <summary>The outcome of creating an account: a success if <see cref="FaultCode"/> is <see cref="FaultCodes.None"/>.</summary>
public sealed class ZQIDAccountCreation_ReplyUnpacker
{
    public ZQIDAccountCreation_ReplyUnpacker(byte[]? io_body)
    {
        if (SoapReply.ReadBody(io_body, "soap") is not { } body)
        {
            (FaultCode, FaultString) = (FaultCodes.Unknown, "Account creation failed.");
        }
        else if (body["soap:Fault"] is { } fault)
        {
            var exceptionType = fault["detail"].TextOf("exceptionType");
            FaultCode = exceptionType switch
            {
                "Caldrix.AlreadyExistsException" => FaultCodes.AlreadyExists,
                "System.FormatException" => FaultCodes.Malformed,
                _ => FaultCodes.Unknown,
            };
            // Without an exceptionType the service's own faultstring is passed on, and that may be
            // empty, so success is told by FaultCode and not by this text.
            FaultString = exceptionType.Length == 0 ? fault.TextOf("faultstring") : $"The service raised {exceptionType}: {FaultCode}";
        }
    }

    public enum FaultCodes
    {
        None = 0,
        Unknown = 1,
        Malformed = 2,
        AlreadyExists = 3,
    }

    public FaultCodes FaultCode { get; }

    public string FaultString { get; } = "";
}
