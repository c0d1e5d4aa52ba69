/*
 * Tests that an error reply comes from the response body when it decodes, and otherwise from the
 * transport's own error text with code 99.
 */
using Caldrix.Halvoran.GameShared.Auth;
using Caldrix.Halvoran.GameShared.Serialization;

namespace Halvoran.Shared.Tests.Calls;

public class ErrorReplyTests
{
    private static readonly byte[] Expired = new Skeln_ErrorReply { ExceptionCode = 17, ExceptionString = "expired" }.Serialize(false);

    public static TheoryData<byte[]?, int, string> Bodies => new()
    {
        { Expired, 17, "expired" },
        { Expired[..^1], 99, "500" },
        { "<html>"u8.ToArray(), 99, "500" },
        { null, 99, "500" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_body_that_does_not_decode_gives_the_transports_error(byte[]? body, int code, string text)
    {
        var reply = Skeln_ErrorReply.GenerateErrorReply("500", body);

        Assert.Equal((code, text), (reply.ExceptionCode, reply.ExceptionString));
    }

    /// <summary>
    /// The error text is required even when the body would decode.
    /// </summary>
    [Fact]
    public void There_is_no_error_reply_without_an_error() =>
        Assert.Throws<ArgumentException>(() => Skeln_ErrorReply.GenerateErrorReply("", Expired));
}
