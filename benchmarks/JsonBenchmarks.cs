using System.Text.Json;
using Simulation;

namespace Halvoran.Benchmarks;

/// <summary>Reads every token of a 1 MB table, taking each name and value, with our reader and with the framework's.</summary>
public static class JsonBenchmarks
{
    private const int DocumentSize = 1 << 20;

    [Benchmark("json.vs_utf8jsonreader")]
    public static double VersusUtf8JsonReader()
    {
        var document = CreateDocument();
        var buffer = new byte[document.Length];

        // Our reader undoes escapes in place and so needs a fresh copy each time, which counts against it.
        long Ours()
        {
            document.CopyTo(buffer, 0);
            return ReadWithOurs(buffer);
        }

        return Ours() == ReadWithTheirs(document)
            ? Measure.Ratio(() => Ours(), () => ReadWithTheirs(document))
            : throw new InvalidOperationException("The two readers disagree on the document.");
    }

    private static byte[] CreateDocument()
    {
        var random = new Random(1);
        using var stream = new MemoryStream();
        using var writer = new Utf8JsonWriter(stream);
        writer.WriteStartArray();
        for (var row = 0; stream.Length < DocumentSize; row++)
        {
            writer.WriteStartObject();
            writer.WriteNumber("id", random.NextInt64());
            writer.WriteString("name", row % 10 == 0 ? $"Café \"{row}\"" : $"Hideout room {row}");
            writer.WriteNumber("weight", Math.Round(random.NextDouble() * 100, 3));
            writer.WriteBoolean("unlocked", row % 3 == 0);
            writer.WriteStartArray("costs");
            for (var level = 0; level < 6; level++)
            {
                writer.WriteNumberValue(random.Next(100_000));
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
            writer.Flush();
        }

        writer.WriteEndArray();
        writer.Flush();
        return stream.ToArray();
    }

    private static long ReadWithOurs(byte[] document)
    {
        var reader = JSonReader.Start(document);
        long checksum = 0;
        for (var moreRows = reader.BeginArray(); moreRows; moreRows = reader.AdvanceArray())
        {
            for (var moreMembers = reader.BeginHash(); moreMembers; moreMembers = reader.AdvanceHash())
            {
                var name = reader.ReadHashKey();
                checksum += name.Length + name switch
                {
                    "id" => reader.ReadLong(),
                    "name" => reader.ReadString()!.Length,
                    "weight" => (long)reader.ReadDouble(),
                    "unlocked" => reader.ReadBoolean() ? 1 : 0,
                    _ => SumOfArray(reader),
                };
            }
        }

        return checksum;
    }

    private static long SumOfArray(JSonReader reader)
    {
        long sum = 0;
        for (var more = reader.BeginArray(); more; more = reader.AdvanceArray())
        {
            sum += reader.ReadInt();
        }

        return sum;
    }

    private static long ReadWithTheirs(byte[] document)
    {
        var reader = new Utf8JsonReader(document);
        long checksum = 0;
        string? name = null;
        while (reader.Read())
        {
            checksum += reader.TokenType switch
            {
                JsonTokenType.PropertyName => (name = reader.GetString()!).Length,
                JsonTokenType.String => reader.GetString()!.Length,
                JsonTokenType.Number => name == "weight" ? (long)reader.GetDouble() : reader.GetInt64(),
                JsonTokenType.True => 1,
                _ => 0,
            };
        }

        return checksum;
    }
}
