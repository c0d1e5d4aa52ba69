/*
 * Sends requests to the loopback server and checks what comes back through promises: the status
 * read from an error reply, the time limits, the reuse of an engine request and the encoding of an
 * endpoint. A test sets the server's answer first, then starts the request and hands its promise
 * to Outcome, which steps the engine until the promise completes. The nested service opens up two
 * members of its base class to the tests.
 */
using System.Net;
using Caldrix.Net;
using Caldrix.Rnq;
using Caldrix.Threading.Deferrable;
using Halvoran.Engine.Assets;
using Halvoran.TestSupport;

namespace Halvoran.Platform.Tests;

public sealed class WebRequestTests : NetworkTest
{
    [Theory]
    [InlineData("""{"httpStatus":409,"errorCode":"ERROR_CLIENT"}""", HttpStatusCode.Conflict)]
    [InlineData("<html>", HttpStatusCode.NotFound)]
    [InlineData("", HttpStatusCode.NotFound)]
    public void An_error_reply_yields_the_status_in_its_body_or_else_its_own(string body, HttpStatusCode expected)
    {
        Server.Answer = _ => new(body, Status: 404);
        var failure = Outcome(new WebRequestFactory().Create(new Uri(Server.Url())).GetResponseDeferred()).Exception;
        Assert.Equal(expected, Outcome(new Service().ErrorOf(failure)).Result.StatusCode);
    }

    /// <summary>
    /// The rows make one limit short at a time: 20 ms on the request against 30 s shared, then 0 on
    /// the request against 20 ms shared.
    /// </summary>
    [Theory]
    [InlineData(20, 30_000)]
    [InlineData(0, 20)]
    public void A_silent_server_fails_the_promise_after_the_time_limit(int timeoutMilliseconds, int patienceMilliseconds)
    {
        // The patience is static and outlives this test, so it is put back even when an assertion
        // throws.
        var usualPatience = Transfer.Patience;
        try
        {
            Transfer.Patience = TimeSpan.FromMilliseconds(patienceMilliseconds);
            Server.Answer = _ => null;
            var request = new WebRequestFactory().Create(new Uri(Server.Url()));
            request.Timeout = TimeSpan.FromMilliseconds(timeoutMilliseconds);
            var failure = Assert.IsType<WebRequestException>(Outcome(request.GetResponseDeferred()).Exception);
            Assert.IsType<TimeoutException>(failure.InnerException);
        }
        finally
        {
            Transfer.Patience = usualPatience;
        }
    }

    [Fact]
    public void An_engine_request_is_locked_while_open_and_can_be_sent_again_after_an_error()
    {
        Server.Answer = _ => new(Status: 503);
        var request = new EngineRequest(new Uri(Server.Url())) { Method = "POST" };
        request.GetRequestStream().Write("hello"u8);
        Assert.Throws<InvalidOperationException>(() => request.Accept = "*/*");
        Assert.IsType<WWWException>(Outcome(request.GetResponseDeferred()).Exception?.InnerException);

        Server.Answer = _ => new("fine");
        Assert.Equal("fine", new StreamReader(Outcome(request.GetResponseStreamDeferred()).Result).ReadToEnd());
        // The second request arrives with an empty body: what was written for the failed one is
        // not sent again.
        Assert.Equal(["hello", ""], Server.Requests.Select(received => received.Text));
    }

    [Fact]
    public void An_endpoint_encodes_its_path_and_the_parameters_that_have_values()
    {
        var parameters = new ParameterDictionary
        {
            ["a/b"] = "é &c!",
            ["absent"] = null,
            ["list"] = new int?[] { 1, null, 3 },
            ["at"] = new DateTime(2017, 3, 4, 5, 6, 7, 89, DateTimeKind.Utc),
        };
        // A slash stays in the path but becomes %2F in a key. The null parameter is left out, and
        // so is the null inside the list, which gives [1,3].
        Assert.Equal(
            "v1/a+b%3F?a%2Fb=%C3%A9+%26c!&list=%5B1%2C3%5D&at=2017-03-04T05%3A06%3A07.089Z", new Service().Endpoint("v1/a b?", parameters));
    }

    private ResultEventArgs<T> Outcome<T>(IPromise<T> promise)
    {
        // Completed is raised for success and failure alike, so the caller gets either outcome and
        // reads Result or Exception from it.
        ResultEventArgs<T>? outcome = null;
        promise.Completed += (_, e) => outcome = e;
        StepUntil(() => outcome is not null);
        return outcome!;
    }

    private sealed class Service() : RnqService(new CapturingLogger(), new WebRequestFactory(), new RnqServiceLocator())
    {
        public string Endpoint(string path, ParameterDictionary parameters) => BuildEndpoint(path, parameters);

        public IPromise<RnqServiceError> ErrorOf(Exception? failure) => GetRnqServiceError(failure);
    }
}
