/*
 * Reads the opt-in service's SOAP replies. The base constructor parses the body once and settles
 * the fault, using the caller's text if no body can be read. Derived classes supply that text or
 * pick out further values.
 */
using System.Xml;

namespace Caldrix.Halvoran.GameShared.Soap;

/// <summary>The outcome of a step of the e-mail opt-in: a success if <see cref="FaultString"/> is empty.</summary>
public abstract class OptInUnpacker
{
    protected OptInUnpacker(byte[]? i_reply, string i_unreadableFault)
    {
        Body = SoapReply.ReadBody(i_reply, "soap");
        // The indexer matches the prefixed name, so a fault under another prefix is not found.
        var fault = Body?["soap:Fault"];
        (FaultCode, FaultString) = Body is null ? ("Error", i_unreadableFault) : (fault.TextOf("faultcode"), fault.TextOf("faultstring"));
    }

    public string FaultCode { get; }

    public string FaultString { get; }

    protected XmlElement? Body { get; }
}

public sealed class ZQIDEmailOptInAuth_CallUnpacker(byte[]? io_body) : OptInUnpacker(io_body, "Authenticate failed.")
{
    /// <summary>
    /// The parentheses let TextOf run even when an element is missing.
    /// </summary>
    public string AuthToken => (Body?["AuthenticateZqidResponse"]).TextOf("AuthenticateZqidResult");
}

public sealed class ZQIDEmailOptInSubscribe_CallUnpacker(byte[]? io_body) : OptInUnpacker(io_body, "Authenticate failed.");

public sealed class ZQIDEmailOptIn_ReplyUnpacker(byte[]? io_body) : OptInUnpacker(io_body, "Account creation failed.");
