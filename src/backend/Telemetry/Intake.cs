using System.Text.Json;
using Halvoran.Backend.Accounts;

namespace Halvoran.Backend.Telemetry;

/// <summary>
/// Takes in analytics events and log chunks. Senders are anonymous, so only the newest few megabytes are kept, and what they may send is
/// shared out by their networks (<see cref="SenderAllowance"/>), so that no sender can take the writer from the players: a body is read
/// and checked before its one transaction, whose time its networks pay for from their share of the writer's, and one that its
/// sender's networks cannot pay for is refused, which the clients answer by keeping it and sending it again later.
/// </summary>
public sealed class Intake(Database database, WriterShares shares, RefusalPause pause, AdmissionOptions admission, TimeProvider clock)
    : IRouteProvider
{
    public const int KeptEvents = 5000;

    /// <summary>The most events that a body may carry: twice what a client keeps to send.</summary>
    public const int MaxEventsPerBody = 100;

    private const int KeptLogChunks = 200;
    private const int MaxNameLength = 100;

    private readonly SenderAllowance eventSenders = new(clock, admission.Events, admission);

    // A client sends a chunk of about 30 kB at a time, a few seconds apart; a record here is a chunk.
    private readonly SenderAllowance logSenders = new(clock, admission.Logs, admission);

    /// <summary>The stored events, oldest first.</summary>
    public List<ReceivedEvent> Events() => database.Query(
        $"SELECT * FROM analytics_events ORDER BY id",
        row => new ReceivedEvent(row.Text("name"), row.Long("fingerprint"), row.Bytes("record")));

    public void Map(Routes routes)
    {
        var group = routes.Group(maxBodyBytes: routes.Admission.AnalyticsBodyBytes, anonymous: true);
        group.PostInSteps("/v1/event", call => PausingRefusalsAsync(call, TakeEventsAsync));
        group.PostInSteps("/v1/log", call => PausingRefusalsAsync(call, TakeLogChunkAsync));
    }

    /// <summary>
    /// Answers every refusal after the pause, a malformed body's too, so that a sender that sends what is refused again and again makes
    /// few requests a second, each of which the backend has read whole.
    /// </summary>
    private async Task<IResult> PausingRefusalsAsync(Call call, Func<Call, Task<IResult>> take)
    {
        try
        {
            return await take(call);
        }
        catch (Refusal)
        {
            // What waits holds no body.
            call.Body = [];
            await pause.WaitAsync(call.Request.HttpContext.RequestAborted);
            throw;
        }
    }

    private static string Shorten(string text) => text[..Math.Min(text.Length, MaxNameLength)];

    /// <summary>The events as one JSON array of rows, so that one statement stores them all.</summary>
    private static string AsRows(List<ReceivedEvent> events) => JsonSerializer.Serialize(
        events.Select(received => new object[] { Shorten(received.Name), received.Fingerprint, Convert.ToHexString(received.Record) }));

    private async Task<IResult> TakeEventsAsync(Call call)
    {
        var events = EventBatch.Read(call.Request.ContentType, call.Body, MaxEventsPerBody);
        eventSenders.Spend(ClientAddress.Of(call.Request), events.Count, call.Body.Length);
        var (now, uid, rows) = (clock.GetUtcNow(), Shorten(call.Query("uid") ?? ""), AsRows(events));
        await TransactAsync(call, () =>
        {
            database.Execute($"""
                INSERT INTO analytics_events (received, uid, name, fingerprint, record)
                SELECT {now}, {uid}, value ->> 0, value ->> 1, unhex(value ->> 2) FROM json_each({rows})
                """);
            database.Execute($"DELETE FROM analytics_events WHERE id <= (SELECT max(id) FROM analytics_events) - {KeptEvents}");
        });

        // The client keeps its events on any other status, 204 included.
        return Results.Ok();
    }

    private async Task<IResult> TakeLogChunkAsync(Call call)
    {
        logSenders.Spend(ClientAddress.Of(call.Request), 1, call.Body.Length);
        var device = Shorten(call.Json<LogChunk>().Hash);
        var (now, body) = (clock.GetUtcNow(), call.Body);
        await TransactAsync(call, () =>
        {
            database.Execute($"INSERT INTO log_chunks VALUES (NULL, {now}, {device}, {body})");
            database.Execute($"DELETE FROM log_chunks WHERE id <= (SELECT max(id) FROM log_chunks) - {KeptLogChunks}");
        });
        return Results.Ok();
    }

    /// <summary>A transaction paid for by the sender's networks.</summary>
    private Task<bool> TransactAsync(Call call, Action store) => shares.TransactAsync(
        new Payer(null, call.Networks),
        () =>
        {
            store();
            return true;
        },
        call.Request.HttpContext.RequestAborted);

    private sealed record LogChunk(string SessionId, string Hash, string[] Logs);
}
