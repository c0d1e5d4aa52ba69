/*
 * Checks what the different kinds of web request send to a loopback server and what they report
 * back. A test sets Server.Answer where the default will not do, starts a request and calls
 * StepUntil until it is done; the post for a closing game blocks instead. The server keeps what it
 * received in Server.Requests, and the count there reveals repeats as well as requests that were
 * stopped before sending. Send hides the kinds behind one call, so one theory can hold them all to
 * the same result.
 */
using System.IO.Compression;
using System.Text;
using Caldrix.Net;
using Halvoran.Engine.Assets;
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

        // The header value is what follows the colon, leading space included.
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
        // The counter makes the first busy requests fail. With busy at 1 the second try succeeds;
        // with 5 the third busy answer is final. A wait of 11 seconds, or none given, ends the
        // matter after one request.
        Server.Answer = _ => ++answered > busy
            ? new("done")
            : new("busy", Status: 503, HeaderLines: retryAfter.Length == 0 ? "" : $"Retry-After: {retryAfter}\r\n");
        using var www = new CaldrixWWW(Server.Url(), [1, 2], new Dictionary<string, string> { ["Content-Type"] = "a/b" }, "POST");
        StepUntil(() => www.isDone);

        Assert.Equal((status, sent), (www.status, Server.Requests.Count));
        Assert.All(Server.Requests, received => Assert.Equal(("a/b", 2), (received.Headers["Content-Type"], received.Body.Length)));
    }

    /// <summary>
    /// Send turns each value into a request. Engine and Factory share a case there and differ in
    /// what creates the request; Closing is handled by the default case.
    /// </summary>
    public enum Sender
    {
        Plugin,
        EngineWeb,
        Engine,
        Factory,
        Handler,
        Closing,
    }

    /// <summary>
    /// Every kind of request goes out over the same connections: its headers as given, the length of its body, no cookie that an
    /// answer set, and the platform factory's agent. Told that the server is busy and to ask again at once, it asks again, but for the
    /// post that blocks as the game closes, which takes the first answer.
    /// </summary>
    [Theory]
    [InlineData(Sender.Plugin, null, "done")]
    [InlineData(Sender.EngineWeb, null, "done")]
    [InlineData(Sender.Engine, null, "done")]
    [InlineData(Sender.Factory, ".NET Web Request", "done")]
    [InlineData(Sender.Handler, null, "done")]
    [InlineData(Sender.Closing, null, "busy")]
    public void Each_kind_of_request_sends_the_same_headers_and_body_and_asks_again_when_told(Sender sender, string? agent, string answer)
    {
        var answered = 0;
        // The first answer alone is busy, and it sets a cookie, so the repeated request would show
        // one if cookies were kept.
        Server.Answer = _ => ++answered == 1
            ? new("busy", Status: 503, HeaderLines: "Retry-After: 0\r\nSet-Cookie: seen=1\r\n")
            : new("done");

        Assert.Equal(answer, Send(sender, Server.Url("/call"), [("Content-Type", "a/b"), ("X-Note", "one note")], "abc"u8.ToArray()));

        Assert.Equal(answer == "done" ? 2 : 1, Server.Requests.Count);
        // The agent is null where no User-Agent may be sent, since a missing header reads as null
        // here.
        Assert.All(Server.Requests, received => Assert.Equal(
            ("POST", "/call", "a/b", "one note", "3", "abc", agent, null),
            (received.Method, received.Path, received.Headers["Content-Type"], received.Headers["X-Note"],
                received.Headers["Content-Length"], received.Text, received.Headers.GetValueOrDefault("User-Agent"),
                received.Headers.GetValueOrDefault("Cookie"))));
    }

    [Fact]
    public void A_request_that_cannot_be_made_or_finished_ends_with_an_error()
    {
        // Nine bytes are claimed and three sent, so the answer breaks off before its end.
        Server.Answer = _ => new("cut", ClaimedLength: 9);
        using CaldrixWWW empty = new(""), cut = new(Server.Url());
        // An empty address is done straight from the constructor, without a step, and reports 700
        // where the cut answer below reports 0.
        Assert.Equal((true, 700), (empty.isDone, empty.status));
        Assert.Throws<ArgumentException>(() => new CaldrixWWW(Server.Url(), new Dictionary<string, string> { ["content-LENGTH"] = "1" }));

        StepUntil(() => cut.isDone);
        // The three bytes that did arrive are not handed out.
        Assert.Equal((0, null), (cut.status, cut.bytes));
        Assert.NotEmpty(cut.error);
    }

    [Fact]
    public void A_gzip_file_is_uploaded_whole_and_an_empty_reply_reads_as_empty_text()
    {
        using var folder = new TemporaryFolder();
        // The writer is disposed before the upload starts, which flushes the text and closes the
        // gzip stream; a file still open could be uploaded incomplete.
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
        // Headers are passed as a flat list of names and values, with its length beside it. A
        // Range of 5 means from byte 5 on and is sent as bytes=5-.
        handler.GetRequest(["Range", "5"], 2, Server.Url(), Timeout.Infinite);
        StepUntil(() => handler.IsDone);
        Assert.Equal(("a,b", "bytes=5-"), (handler.ResponseHeaders["X-Two"], Assert.Single(Server.Requests).Headers["Range"]));

        // A null answer leaves the request waiting until the time-out of 20 ends it. The handler
        // is the one used above, so a header count of 0 shows that the earlier answer's headers
        // are cleared.
        Server.Answer = _ => null;
        handler.GetRequest(null, 0, Server.Url(), 20);
        StepUntil(() => handler.IsDone);
        Assert.Equal((504, 100, 0), (handler.Status, handler.Progress, handler.ResponseHeaders.Count));
    }

    // A length, a date and a range are read, and reach the server in their headers' own form; a user agent's name may be in any case.
    [Theory]
    [InlineData("Range", "-5", "bytes=-5")]
    [InlineData("If-Modified-Since", "2026-12-24T18:00:00+01:00", "Thu, 24 Dec 2026 17:00:00 GMT")]
    [InlineData("Content-Length", "+1", "1")]
    [InlineData("user-AGENT", "a phone", "a phone")]
    public void A_header_that_the_handler_reads_reaches_the_server_in_its_own_form(string name, string value, string sent)
    {
        var handler = new CaldrixHTTPHandler();
        // X-Note shows that a header after the converted one is still sent. A Content-Length of +1
        // agrees with the one-byte body, and 18:00 at +01:00 becomes 17:00 GMT.
        handler.PostRequest([name, value, "X-Note", "kept"], 4, Server.Url(), [1], Timeout.Infinite, "POST");
        StepUntil(() => handler.IsDone);

        var received = Assert.Single(Server.Requests);
        Assert.Equal((200, sent, "kept"), (handler.Status, received.Headers[name], received.Headers["X-Note"]));
    }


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

        // The rows fail for different reasons: ten is no number, the row of nines overflows a
        // long, 2147483648 is one above int.MaxValue, and the first midnight of year 1 at +01:00
        // lies before the earliest date in UTC. A line break inside X-Note would start a second
        // header.
        var refusal = Record.Exception(() => handler.PostRequest([name, value], 2, Server.Url(), [1], Timeout.Infinite, "POST"));

        Assert.True(refusal is FormatException or OverflowException, refusal?.ToString());
        Assert.True(handler.IsDone);
        // The same handler has to work again after the refusal. X-Alone is a name without a value,
        // and the odd count of 3 does not stop the request.
        handler.GetRequest(["X-Note", "fine", "X-Alone"], 3, Server.Url(), Timeout.Infinite);
        StepUntil(() => handler.IsDone);
        // A single request on the server means that the refused post did not reach it.
        Assert.Equal((200, "fine"), (handler.Status, Assert.Single(Server.Requests).Headers["X-Note"]));
    }

    /// <returns>The text of the answer, once it has come.</returns>
    private string Send(Sender sender, string url, (string Name, string Value)[] headers, byte[] body)
    {
        var map = headers.ToDictionary(header => header.Name, header => header.Value);
        switch (sender)
        {
            case Sender.Plugin:
                using (var www = new CaldrixWWW(url, body, map, "POST"))
                {
                    StepUntil(() => www.isDone);
                    return www.text;
                }

            case Sender.EngineWeb:
                using (var www = new EngineWebRequest(url, body, map))
                {
                    StepUntil(() => www.IsDone);
                    return www.Text;
                }

            case Sender.Engine:
            case Sender.Factory:
                var request = sender == Sender.Engine ? new EngineRequest(new Uri(url)) : new WebRequestFactory().Create(new Uri(url));
                (request.Method, request.ContentType) = ("POST", "a/b");
                // The method, type and note are written out here and not taken from the
                // parameters, so they have to agree with what the caller passes in headers.
                request.Headers.Add("X-Note", "one note");
                Stream? stream = null;
                request.GetRequestStreamDeferred().Completed += (_, opened) => stream = opened.Result;
                // The body can be written only once the stream has been handed over, and the
                // response is asked for after that.
                StepUntil(() => stream is not null);
                stream!.Write(body);
                string? text = null;
                // A failure becomes the text, so the wait below ends and the caller's comparison
                // shows the message.
                request.GetResponseStreamDeferred().Completed += (_, answer) =>
                    text = answer.Exception?.Message ?? new StreamReader(answer.Result).ReadToEnd();
                StepUntil(() => text is not null);
                return text!;

            case Sender.Handler:
                var handler = new CaldrixHTTPHandler();
                handler.PostRequest([.. headers.SelectMany(header => new[] { header.Name, header.Value })], 4, url, body, Timeout.Infinite, "POST");
                StepUntil(() => handler.IsDone);
                return Encoding.UTF8.GetString(handler.Bytes ?? []);

            default:
                // The call returns when it is over, so there is nothing to step. It gives a bool
                // and not the text, so true is reported as done and false as busy.
                return HttpTransport.PostAndWait(new Uri(url), headers, body, TimeSpan.FromSeconds(30)) ? "done" : "busy";
        }
    }
}
