using System.Buffers.Binary;
using System.Text;
using Microsoft.Net.Http.Headers;

namespace Halvoran.Backend.Telemetry;

/// <summary>An analytics event: its record in the standard encoding, and the fingerprint of that record's schema.</summary>
public sealed record ReceivedEvent(string Name, long Fingerprint, byte[] Record);

/// <summary>Reads the client's multipart body, whose lines end in a bare line feed that stock readers do not accept.</summary>
internal static class EventBatch
{
    private const int MaxRecordBytes = 8 * 1024;

    /// <summary>Reads the events of a body, refusing it once it holds more than <paramref name="maxEvents"/>.</summary>
    public static List<ReceivedEvent> Read(string? contentType, ReadOnlySpan<byte> body, int maxEvents)
    {
        if (!MediaTypeHeaderValue.TryParse(contentType, out var type) || type.Boundary.Length == 0)
        {
            throw Malformed();
        }

        var separator = Encoding.UTF8.GetBytes($"--{HeaderUtilities.RemoveQuotes(type.Boundary)}");
        List<ReceivedEvent> events = [];
        TakeUntil(ref body, separator);
        while (!body.StartsWith("--"u8))
        {
            if (events.Count == maxEvents)
            {
                throw new Refusal(StatusCodes.Status413PayloadTooLarge, $"A body may carry {maxEvents} events at most.");
            }

            events.Add(ReadSection(TakeUntil(ref body, separator)));
        }

        // Refusing an oversized event would only make the client send it again.
        return events.FindAll(received => received.Record.Length <= MaxRecordBytes);
    }

    private static ReceivedEvent ReadSection(ReadOnlySpan<byte> section)
    {
        var headers = TakeUntil(ref section, "\n\n"u8);
        TakeUntil(ref headers, "name=\""u8);
        var name = Encoding.UTF8.GetString(TakeUntil(ref headers, "\""u8));
        return section.Length > sizeof(long)
            ? new ReceivedEvent(name, BinaryPrimitives.ReadInt64BigEndian(section), section[sizeof(long)..^1].ToArray())
            : throw Malformed();
    }

    /// <summary>Returns what comes before the marker, and moves past both.</summary>
    private static ReadOnlySpan<byte> TakeUntil(scoped ref ReadOnlySpan<byte> rest, scoped ReadOnlySpan<byte> marker)
    {
        var index = rest.IndexOf(marker);
        var before = index >= 0 ? rest[..index] : throw Malformed();
        rest = rest[(index + marker.Length)..];
        return before;
    }

    private static Refusal Malformed() => Refusal.BadRequest("The body is not a batch of events.");
}
