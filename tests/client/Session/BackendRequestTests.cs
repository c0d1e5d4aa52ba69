/*
 * Drives WWWRequest against a loopback server and checks both ends: what the server received and
 * what the handler was given. A test sets Server.Answer to choose the reply, makes a request, and
 * then steps frames and calls UseTime until the answer is in, mostly through AwaitAnswer or
 * Frames. The handler Answer gathers the responses in one list, in order of arrival. The ticket
 * and the login manager's Instance are static and outlive a test, so Dispose clears the one and
 * the test that replaces the other puts it back.
 */
using Caldrix.Halvoran.GameShared.Soap;
using Halvoran.Platform.Tests;
using Reply = Halvoran.Platform.Tests.LoopbackServer.Reply;

namespace Halvoran.Client.Tests;

public sealed class BackendRequestTests : NetworkTest
{
    /// <summary>
    /// A whole header line with its line break, as the replies take their extra headers raw. Code
    /// 1402 is the one that sets off a renewal; 1403 does not.
    /// </summary>
    private const string Expired = "X-Oquil-Error-Code: 1402\r\n";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this list starts empty every
    /// time.
    /// </summary>
    private readonly List<WWWResponse> answers = [];

    public override void Dispose()
    {
        // The ticket is static: left in place, it would be carried into the next test's requests.
        WWWRequest.SkelnTicket = null;
        base.Dispose();
    }

    [Fact]
    public void ACallGoesToItsServicesCommandAsPackedBytesWithTheBackendsHeaders()
    {
        var request = new WWWRequest();
        // One request object serves both calls, the second made after the first is answered. The
        // last argument says whether the call needs a ticket; here neither does.
        request.MakeSkelnOquilPackerRequest(Server.Url("/key/"), "game/", new Heartbeat_Call { lock_count = 7 }, Answer, false);
        AwaitAnswer(request);
        request.MakeSkelnJsonRequest(Server.Url("/key/"), "match/", new GetMatch_RequestPacker { match_guid = "m1" }, Answer, false);
        AwaitAnswer(request);

        var (packed, json) = (Server.Requests.First(), Server.Requests.Last());
        Assert.Equal(("POST", "/key/game/heartbeat", "application/x-oquil-binary"), (packed.Method, packed.Path, packed.Headers["Content-Type"]));
        Assert.Equal(7, Unpack<Heartbeat_Call>(packed.Body).lock_count);
        Assert.Equal(("POST", "/key/match/" + new GetMatch_RequestPacker().GetCommandString()), (json.Method, json.Path));
        Assert.Equal("application/json", json.Headers["Content-Type"]);
        Assert.Contains("m1", json.Text, StringComparison.Ordinal);

        // Without a signed-in player the bearer is empty; every request has a number of its own, one up from the one before.
        Assert.All(Server.Requests, sent => Assert.Equal("Bearer ", sent.Headers[WWWRequest.AuthorizationHeaderTag]));
        Assert.Equal(int.Parse(packed.Headers["x-debug-wid"], CultureInfo.InvariantCulture) + 1,
            int.Parse(json.Headers["x-debug-wid"], CultureInfo.InvariantCulture));
        Assert.All(answers, answer => Assert.False(answer.HasError));
    }

    [Fact]
    public void AGetSendsNoBodyAndASoapCallsOwnHeadersOverruleTheCallers()
    {
        // One function answers both calls: the GET gets a body to read back, the POST an empty
        // one.
        Server.Answer = sent => new(sent.Method == "GET" ? "listed" : "", HeaderLines: "X-Seen: yes\r\n");
        var request = new WWWRequest();
        request.MakeRESTRequest(Server.Url("/list"), new() { ["Accept"] = "text/plain" }, Answer);
        AwaitAnswer(request);
        var call = new ZQIDEmailOptIn_CallPacker { EmailAddress = "owner@example.com" };
        // The first two headers clash with those that the SOAP call sets itself and must lose;
        // X-Own clashes with nothing and must arrive.
        request.MakeSoapRequest(Server.Url("/soap"), call, Answer, new() { ["Content-Type"] = "a/b", ["SOAPAction"] = "x", ["X-Own"] = "kept" });
        AwaitAnswer(request);

        var (get, soap) = (Server.Requests.First(), Server.Requests.Last());
        Assert.Equal(("GET", 0, "text/plain"), (get.Method, get.Body.Length, get.Headers["Accept"]));
        Assert.Equal(("listed", "yes"), (System.Text.Encoding.UTF8.GetString(answers[0].body!), answers[0].headers!["X-Seen"].Trim()));
        Assert.Equal(("POST", "text/xml; charset=utf-8", call.SoapAction, "kept"),
            (soap.Method, soap.Headers["Content-Type"], soap.Headers["SOAPAction"], soap.Headers["X-Own"]));
        Assert.Equal("Bearer ", soap.Headers[WWWRequest.AuthorizationHeaderTag]);
        Assert.Equal(call.GetEnvelope(), soap.Text);
    }

    [Fact]
    public void AnErrorStatusIsAnsweredAsAnErrorWithItsBody()
    {
        Server.Answer = _ => new("busy", Status: 503);
        var request = new WWWRequest();
        // The method is the last argument, so despite its name this call can send a PUT.
        request.MakePOSTRequest(Server.Url(), "hello", null, Answer, "PUT");
        AwaitAnswer(request);

        var answer = Assert.Single(answers);
        Assert.Equal((503, true, "busy"), (answer.status_code, answer.HasError, System.Text.Encoding.UTF8.GetString(answer.body!)));
        Assert.Equal(("PUT", "hello"), (Server.Requests.Single().Method, Server.Requests.Single().Text));
    }

    /// <summary>Frames of 20 ms against a patience of two seconds.</summary>
    [Theory]
    [InlineData(98, false)]
    [InlineData(102, true)]
    public void ARequestThatHearsNothingTimesOutAfterItsPatienceOfFrameTime(int i_frames, bool i_timedOut)
    {
        // A null reply leaves the request unanswered, so that nothing but the timeout can end it.
        Server.Answer = _ => null;
        var request = new WWWRequest(i_timeout: 2);
        request.MakePOSTRequest(Server.Url(), "", null, Answer, "POST");
        // The frames are counted from the request's arrival; until then UseTime is not called. 98
        // frames then make 1.96 seconds, just inside the patience of 2, and 102 make 2.04, just
        // past it.
        StepUntil(() => !Server.Requests.IsEmpty);
        for (var frame = 0; frame < i_frames; frame++)
        {
            Step();
            request.UseTime();
        }

        Assert.Equal(i_timedOut, answers.Count == 1);
        Assert.Equal(!i_timedOut, request.IsCurrentRequestValid);
        if (i_timedOut)
        {
            Assert.Equal("The request timed out.", answers[0].error_string);
        }

        TakeErrors();
    }

    /// <summary>A request that takes the place of one still waiting has the whole patience of its own: 60 frames and 60 more are not 100.</summary>
    [Fact]
    public void ARequestInThePlaceOfAnotherHasItsWholePatience()
    {
        Server.Answer = _ => null;
        var request = new WWWRequest(i_timeout: 2);
        request.MakePOSTRequest(Server.Url("/first"), "", null, Answer, "POST");
        StepUntil(() => !Server.Requests.IsEmpty);
        Frames(request, 60);
        request.MakePOSTRequest(Server.Url("/second"), "", null, Answer, "POST");
        // Had the first request's time been carried over, 120 frames would make 2.4 seconds and
        // the second would have timed out by now.
        Frames(request, 60);

        Assert.Empty(answers);
        Assert.True(request.IsCurrentRequestValid);
        // The second request now stands at 105 frames, or 2.1 seconds, and times out. The single
        // answer also shows that the replaced request never reached the handler.
        Frames(request, 45);
        Assert.Equal("The request timed out.", Assert.Single(answers).error_string);
        TakeErrors();
    }

    /// <summary>A routine in the owner's place steps the request until its handler has run, and then ends.</summary>
    [Fact]
    public void ARoutineStepsTheRequestUntilItIsAnswered()
    {
        Server.Answer = _ => new("done");
        var request = new WWWRequest();
        request.MakePOSTRequest(Server.Url(), "", null, Answer, "POST");
        var steps = request.WaitForAnswer();
        // UseTime is not called here, since the routine does the stepping itself. MoveNext returns
        // false once it has ended.
        StepUntil(() => !steps.MoveNext());

        Assert.Equal("done", System.Text.Encoding.UTF8.GetString(Assert.Single(answers).body!));
        Assert.False(request.IsCurrentRequestValid);
    }

    [Fact]
    public void AnAbandonedRequestIsNeverAnswered()
    {
        Server.Answer = _ => new();
        var request = new WWWRequest();
        request.MakePOSTRequest(Server.Url(), "", null, Answer, "POST");
        // Abandoning waits until the server has the request, so that a reply is really on its way;
        // the ten frames after it give that reply time to turn up.
        StepUntil(() => !Server.Requests.IsEmpty);
        request.Abandon();
        for (var frame = 0; frame < 10; frame++)
        {
            Step();
            request.UseTime();
        }

        Assert.Empty(answers);
        Assert.False(request.IsCurrentRequestValid);
    }

    [Fact]
    public void AHandlerThatThrowsEndsTheRequestAndThrowsNoFurther()
    {
        var request = new WWWRequest();
        request.MakePOSTRequest(Server.Url(), "", null, _ => throw new InvalidDataException("bad reply"), "POST");
        // If UseTime let the handler's exception through, it would come out of this loop and fail
        // the test. The loop ends when the request no longer counts as current.
        StepUntil(() =>
        {
            request.UseTime();
            return !request.IsCurrentRequestValid;
        });
        TakeErrors();
    }

    /// <summary>
    /// An expired ticket is renewed once and the call sent again with the new one; one that another request has renewed meanwhile is
    /// used at once. Without the ticket login there is nothing to renew it with, and the call fails as a conflict. Either way the
    /// request is done once answered, and waits for no ticket.
    /// </summary>
    [Theory]
    [InlineData(Expired, true, 2, 200)]
    [InlineData(Expired, false, 1, 409)]
    [InlineData("X-Oquil-Error-Code: 1403\r\n", false, 1, 200)]
    [InlineData("X-Oquil-Error-Code: soon\r\n", false, 1, 200)]
    public void AnExpiredTicketIsTakenAfreshOrTheCallFails(string i_header, bool i_renewedMeanwhile, int i_sent, int i_status)
    {
        WWWRequest.SkelnTicket = "first";
        Server.Answer = _ =>
        {
            // The request being answered is already counted, so a count above 1 means the call has
            // been sent again, and it gets a plain reply.
            if (Server.Requests.Count > 1)
            {
                return new();
            }

            if (i_renewedMeanwhile)
            {
                // Changed while the first call is still under way, the ticket differs from the one
                // that call carried, which is how the request can tell that it has been renewed.
                WWWRequest.SkelnTicket = "second";
            }

            // The status stays a success even for an expired ticket, so the header alone tells of
            // it. A code other than 1402, or one that is no number, leaves the answer at 200.
            return new(HeaderLines: i_header);
        };
        var request = new WWWRequest();
        request.MakeSkelnOquilPackerRequest(Server.Url("/"), "game/", new Heartbeat_Call(), Answer, true);
        AwaitAnswer(request);

        Assert.Equal(i_sent, Server.Requests.Count);
        // The server sends no 409 here; the request makes up that status itself when it can't
        // renew the ticket.
        Assert.Equal(i_status, Assert.Single(answers).status_code);
        Assert.False(request.IsCurrentRequestValid);
        if (i_status == 409)
        {
            Assert.Equal("Could not refresh authorization ticket", answers[0].error_string);
        }

        TakeErrors();
    }

    /// <summary>A renewal that has failed holds up no later call: the next one that needs a ticket goes out at once.</summary>
    [Fact]
    public void AfterAFailedRenewalTheNextCallGoesOutAtOnce()
    {
        WWWRequest.SkelnTicket = "first";
        Server.Answer = _ => Server.Requests.Count > 1 ? new() : new(HeaderLines: Expired);
        var request = new WWWRequest();
        request.MakeSkelnOquilPackerRequest(Server.Url("/"), "game/", new Heartbeat_Call(), Answer, true);
        AwaitAnswer(request);
        var next = new WWWRequest();
        next.MakeSkelnOquilPackerRequest(Server.Url("/"), "game/", new Heartbeat_Call(), Answer, true);
        AwaitAnswer(next);

        // Two requests in all: the failed call was not sent again, and the later one, from a
        // request object of its own, was not held back.
        Assert.Equal([409, 200], answers.Select(answer => answer.status_code));
        Assert.Equal(2, Server.Requests.Count);
        TakeErrors();
    }

    /// <summary>
    /// Under the ticket login a call that needs a ticket is not sent without one, since the server would refuse it; a call that needs
    /// none, or one that has its ticket, goes, and carries the ticket that there is. Without the ticket login no ticket is sent.
    /// </summary>
    [Theory]
    [InlineData(true, true, null, false, null)]
    [InlineData(true, true, "first", true, "first")]
    [InlineData(true, false, null, true, null)]
    [InlineData(true, false, "first", true, "first")]
    [InlineData(false, true, "first", true, null)]
    public void UnderTheTicketLoginACallThatNeedsATicketIsNotSentWithoutOne(
        bool i_ticketLogin, bool i_needsTicket, string? i_ticket, bool i_sent, string? i_header)
    {
        // Making a manager replaces the shared Instance, so the earlier one is kept and put back
        // by reflection in the finally block; otherwise the login mode would leak into other
        // tests.
        var instance = typeof(LegacyAuthenticationManager).GetProperty(nameof(LegacyAuthenticationManager.Instance))!;
        var earlier = instance.GetValue(null);
        try
        {
            _ = new LegacyAuthenticationManager(i_isLegacySystemEnabled: i_ticketLogin);
            WWWRequest.SkelnTicket = i_ticket;
            Server.Answer = _ => new();
            var request = new WWWRequest();
            void Send() => request.MakeSkelnOquilPackerRequest(Server.Url("/"), "game/", new Heartbeat_Call(), Answer, i_needsTicket);
            if (i_sent)
            {
                Send();
                AwaitAnswer(request);
            }
            else
            {
                // The refusal is thrown by the call that makes the request, before anything is
                // sent, and does not come through the handler.
                Assert.Throws<InvalidOperationException>(Send);
            }

            Assert.Equal(i_sent ? 1 : 0, Server.Requests.Count);
            if (i_sent)
            {
                // A missing header reads as null here, which is what the row without the ticket
                // login expects.
                Assert.Equal(i_header, Assert.Single(Server.Requests).Headers.GetValueOrDefault("x-skeln-ticket"));
            }
        }
        finally
        {
            instance.SetValue(null, earlier);
        }
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(500, false)]
    public void APostBeforeExitSaysWhetherTheServerTookIt(int i_status, bool i_taken)
    {
        Server.Answer = _ => new(Status: i_status);
        // This call blocks and returns its result directly, so no frames are stepped and no
        // handler is given. The 20 seconds bound the wait.
        var taken = WWWRequest.PostAndWait(Server.Url("/key/"), "game/", new Heartbeat_Call { lock_count = 3 }, TimeSpan.FromSeconds(20));

        var sent = Assert.Single(Server.Requests);
        Assert.Equal((i_taken, "/key/game/heartbeat", "application/x-oquil-binary"), (taken, sent.Path, sent.Headers["Content-Type"]));
        Assert.Equal(3, Unpack<Heartbeat_Call>(sent.Body).lock_count);
    }

    /// <summary>
    /// Wraps the received bytes in a response so that the client's own unpacking reads them back.
    /// </summary>
    private static T Unpack<T>(byte[] i_body)
        where T : Avro.Specific.ISpecificRecord, new() => new WWWResponse(200, null, i_body).Unpack<T>();

    private void Answer(WWWResponse i_response) => answers.Add(i_response);

    /// <summary>
    /// Steps a fixed number of frames whether or not an answer comes, for tests that measure time.
    /// </summary>
    private void Frames(WWWRequest i_request, int i_count)
    {
        for (var frame = 0; frame < i_count; frame++)
        {
            Step();
            i_request.UseTime();
        }
    }

    /// <summary>
    /// Waits for one answer more than there were at the start, so it also works for a second call
    /// in the same test. It must be called before the answer can arrive, that is, before any other
    /// stepping.
    /// </summary>
    private void AwaitAnswer(WWWRequest i_request)
    {
        var count = answers.Count;
        StepUntil(() =>
        {
            i_request.UseTime();
            return answers.Count > count;
        });
    }
}
