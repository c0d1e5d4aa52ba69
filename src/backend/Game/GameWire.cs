using Avro;
using Avro.Specific;
using Caldrix.Halvoran.GameShared.Serialization;

namespace Halvoran.Backend.Game;

/// <summary>The packed records in which the game server is asked and answers.</summary>
public static class GameWire
{
    public const string ContentType = "application/x-oquil-binary";

    public static byte[] Pack(ISpecificRecord record) => record.Serialize(packageComplexTypes: false);

    public static T Unpack<T>(byte[] bytes)
        where T : ISpecificRecord, new()
    {
        var record = new T();
        record.Deserialize(bytes, packageComplexTypes: false);
        return record;
    }

    /// <summary>Reads the call's record, once the token is verified, and refuses it unless it names the caller.</summary>
    public static T Packed<T>(this Call call, Func<T, string> namedPlayer)
        where T : ISpecificRecord, new()
    {
        _ = call.Player;
        try
        {
            var record = Unpack<T>(call.Body);
            call.RequireSelf(namedPlayer(record));
            return record;
        }
        catch (AvroException)
        {
            throw Refusal.BadRequest("The body is not the record that this command takes.");
        }
    }

    public static void RequireSelf(this Call call, string? named) => call.RequireSelf(Guid.TryParse(named, out var id) ? id : Guid.Empty);

    public static IResult Reply(ISpecificRecord record, int status = StatusCodes.Status200OK) => Reply(Pack(record), status);

    public static IResult Reply(byte[] packed, int status = StatusCodes.Status200OK) => Results.Text(packed, ContentType, status);

    public static IResult DescribeError(Call call, Refusal refusal) =>
        Reply(new Generic_ErrorReply { ErrorString = refusal.Message }, refusal.Status);

    /// <summary>The current second, as the game's rules count time.</summary>
    public static long Utc(this TimeProvider clock) => clock.GetUtcNow().ToUnixTimeSeconds();
}
