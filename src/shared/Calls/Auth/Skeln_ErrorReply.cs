using Avro;
using Caldrix.Halvoran.GameShared.Serialization;

namespace Caldrix.Halvoran.GameShared.Auth;

/// <summary>The body of a failed backend call.</summary>
public sealed partial class Skeln_ErrorReply
{
    /// <summary>
    /// Decodes a failed request's body, falling back on the transport's error text, so that there is always something to show.
    /// </summary>
    public static Skeln_ErrorReply GenerateErrorReply(string? errorResult, byte[]? data)
    {
        if (string.IsNullOrEmpty(errorResult))
        {
            throw new ArgumentException("errorResult was empty! No errors to be handled...");
        }

        try
        {
            var reply = new Skeln_ErrorReply();
            reply.Deserialize(data ?? [], packageComplexTypes: false);
            return reply;
        }
        catch (AvroException)
        {
            return new Skeln_ErrorReply { ExceptionCode = AuthExceptions.UNKNOWN_EXCEPTION, ExceptionString = errorResult };
        }
    }
}
