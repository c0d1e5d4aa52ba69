using System.IO.Compression;
using Caldrix.Net;
using Halvoran.TestSupport;

namespace Halvoran.Platform.Tests;

public sealed class HttpTests : NetworkTest
{
    [Fact]
    public void An_error_status_gives_error_text_and_keeps_the_body_and_headers()
    {
        Server.Answer = _ => new("why", Status: 404, HeaderLines: "X-Oquil-Code: 7\r\n");
        using var www = new CaldrixWWW(Server.Url(), [1, 2], new Dictionary<string, string> { ["Content-Type"] = "a/b" }, "POST");
        StepUntil(() => www.isDone);

        Assert.Equal((404, "why", " 7"), (www.status, www.text, www.responseHeaders["X-Oquil-Code"]));
        Assert.NotEmpty(www.error);
        var received = Assert.Single(Server.Requests);
        Assert.Equal(("a/b", 2), (received.Headers["Content-Type"], received.Body.Length));
    }

    /// <summary>
    /// A server that is busy says when to ask again: soon, and the request is sent again, body and headers, until it is answered or
    /// has been tried three times; later, or without saying, and the busy answer is the request's.
    /// </summary>
    [Theory]
    [InlineData("1", 1, 200, 2)]
    [InlineData("1", 5, 503, 3)]
    [InlineData("11", 1, 503, 1)]
    [InlineData("", 1, 503, 1)]
    public void A_busy_answer_that_says_to_ask_again_soon_is_asked_again(string retryAfter, int busy, int status, int sent)
    {
        var answered = 0;
        Server.Answer = _ => ++answered > busy
            ? new("done")
            : new("busy", Status: 503, HeaderLines: retryAfter.Length == 0 ? "" : $"Retry-After: {retryAfter}\r\n");
        using var www = new CaldrixWWW(Server.Url(), [1, 2], new Dictionary<string, string> { ["Content-Type"] = "a/b" }, "POST");
        StepUntil(() => www.isDone);

        Assert.Equal((status, sent), (www.status, Server.Requests.Count));
        Assert.All(Server.Requests, received => Assert.Equal(("a/b", 2), (received.Headers["Content-Type"], received.Body.Length)));
    }

    [Fact]
    public void A_request_that_cannot_be_made_or_finished_ends_with_an_error()
    {
        Server.Answer = _ => new("cut", ClaimedLength: 9);
        using CaldrixWWW empty = new(""), cut = new(Server.Url());
        Assert.Equal((true, 700), (empty.isDone, empty.status));
        Assert.Throws<ArgumentException>(() => new CaldrixWWW(Server.Url(), new Dictionary<string, string> { ["content-LENGTH"] = "1" }));

        StepUntil(() => cut.isDone);
        Assert.Equal((0, null), (cut.status, cut.bytes));
        Assert.NotEmpty(cut.error);
    }

    [Fact]
    public void A_gzip_file_is_uploaded_whole_and_an_empty_reply_reads_as_empty_text()
    {
        using var folder = new TemporaryFolder();
        using (var writer = new StreamWriter(new CaldrixGzFile(folder.PathOf("log.gz"), FileAccess.Write)))
        {
            writer.Write("the fight");
        }

        using var upload = CaldrixWwwTask.UploadFile(folder.PathOf("log.gz"), Server.Url(), "PUT");
        StepUntil(() => upload.isDone);

        Assert.Equal((200, ""), (upload.responseCode, upload.responseAsUtf8String));
        var body = new GZipStream(new MemoryStream(Assert.Single(Server.Requests).Body), CompressionMode.Decompress);
        Assert.Equal("the fight", new StreamReader(body).ReadToEnd());
    }

    [Fact]
    public void The_managed_handler_joins_repeated_headers_and_reports_a_time_out_as_504()
    {
        var handler = new CaldrixHTTPHandler();
        Server.Answer = _ => new(HeaderLines: "X-Two: a\r\nX-Two: b\r\n");
        handler.GetRequest(["Range", "5"], 2, Server.Url(), Timeout.Infinite);
        StepUntil(() => handler.IsDone);
        Assert.Equal(("a,b", "bytes=5-"), (handler.ResponseHeaders["X-Two"], Assert.Single(Server.Requests).Headers["Range"]));

        Server.Answer = _ => null;
        handler.GetRequest(null, 0, Server.Url(), 20);
        StepUntil(() => handler.IsDone);
        Assert.Equal((504, 100, 0), (handler.Status, handler.Progress, handler.ResponseHeaders.Count));
    }

    // A header value that cannot be read stops the start with a parse error, before anything is sent; the handler stays idle
    // and serves the next request.
    [Theory]
    [InlineData("Content-Length", "ten")]
    [InlineData("Content-Length", "-1")]
    [InlineData("Content-Length", "99999999999999999999")]
    [InlineData("If-Modified-Since", "yesterday")]
    [InlineData("If-Modified-Since", "0001-01-01T00:00:00+01:00")]
    [InlineData("If-Modified-Since", "9999-12-31T23:59:59-01:00")]
    [InlineData("Range", "5-")]
    [InlineData("Range", "2147483648")]
    [InlineData("Proxy-Connection", "http://[::1")]
    [InlineData("X-Note", "one\r\nX-Forged: two")]
    public void A_header_value_that_cannot_be_read_stops_the_start_before_anything_is_sent(string name, string value)
    {
        var handler = new CaldrixHTTPHandler();

        var refusal = Record.Exception(() => handler.PostRequest([name, value], 2, Server.Url(), [1], Timeout.Infinite, "POST"));

        Assert.True(refusal is FormatException or OverflowException, refusal?.ToString());
        Assert.True(handler.IsDone);
        handler.GetRequest(["X-Note", "fine", "X-Alone"], 3, Server.Url(), Timeout.Infinite);
        StepUntil(() => handler.IsDone);
        Assert.Equal((200, "fine"), (handler.Status, Assert.Single(Server.Requests).Headers["X-Note"]));
    }
}
