namespace Halvoran.Backend.Telemetry;

/// <summary>Takes in analytics events and log chunks. Senders are anonymous, so only the newest few megabytes are kept.</summary>
public sealed class Intake(Database database, TimeProvider clock) : IRouteProvider
{
    public const int KeptEvents = 5000;

    private const int KeptLogChunks = 200;
    private const int MaxNameLength = 100;

    /// <summary>The stored events, oldest first.</summary>
    public List<ReceivedEvent> Events() => database.Query(
        $"SELECT * FROM analytics_events ORDER BY id",
        row => new ReceivedEvent(row.Text("name"), row.Long("fingerprint"), row.Bytes("record")));

    public void Map(Routes routes)
    {
        var group = routes.Group(maxBodyBytes: 256 * 1024, anonymous: true);
        group.Post("/v1/event", TakeEvents);
        group.Post("/v1/log", TakeLogChunk);
    }

    private static string Shorten(string text) => text[..Math.Min(text.Length, MaxNameLength)];

    private IResult TakeEvents(Call call)
    {
        var (now, uid) = (clock.GetUtcNow(), Shorten(call.Query("uid") ?? ""));
        foreach (var (name, fingerprint, record) in EventBatch.Read(call.Request.ContentType, call.Body))
        {
            database.Execute($"INSERT INTO analytics_events VALUES (NULL, {now}, {uid}, {Shorten(name)}, {fingerprint}, {record})");
        }

        database.Execute($"DELETE FROM analytics_events WHERE id <= (SELECT max(id) FROM analytics_events) - {KeptEvents}");

        // The client keeps its events on any other status, 204 included.
        return Results.Ok();
    }

    private IResult TakeLogChunk(Call call)
    {
        database.Execute($"INSERT INTO log_chunks VALUES (NULL, {clock.GetUtcNow()}, {Shorten(call.Json<LogChunk>().Hash)}, {call.Body})");
        database.Execute($"DELETE FROM log_chunks WHERE id <= (SELECT max(id) FROM log_chunks) - {KeptLogChunks}");
        return Results.Ok();
    }

    private sealed record LogChunk(string SessionId, string Hash, string[] Logs);
}
