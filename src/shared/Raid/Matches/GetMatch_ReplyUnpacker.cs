/*
 * Turns a JSON reply, an array whose first element is a hash, into properties. The constructor
 * walks the hash and hands each key to ReadMember, which must consume exactly that key's value so
 * that the reader can advance to the next. Keys may come in any order, and one that is absent
 * leaves its property at the default. An unknown key or an unexpected shape ends the parse with an
 * exception, so no partly read reply is returned.
 */
using System.Globalization;
using System.Text;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>The match service's answer to <see cref="GetMatch_RequestPacker"/>.</summary>
public sealed class GetMatch_ReplyUnpacker()
{
    public GetMatch_ReplyUnpacker(byte[] i_body) : this()
    {
        Output = Encoding.UTF8.GetString(i_body);
        var reader = JSonReader.Start(i_body);
        Require(reader.BeginArray(), reader, "Expected main array element");
        Require(reader.BeginHash(), reader, "Expected main hash element");
        // The reader already stands at the first key after BeginHash, so the body runs before the
        // first advance. Nothing after this hash is read.
        do
        {
            ReadMember(reader.ReadHashKey(), reader);
        }
        while (reader.AdvanceHash());
    }

    /// <summary>The whole reply as text.</summary>
    public string? Output { get; set; }
    public DateTime played_at { get; set; }
    public DateTime created_at { get; set; }
    public DateTime updated_at { get; set; }
    /// <summary>
    /// Stays null if the reply has no results, as do the text properties; the dates then stay at
    /// DateTime.MinValue.
    /// </summary>
    public AttackResults? results { get; set; }
    public string? scout { get; set; }
    public string? replay { get; set; }
    public string? attacker_guid { get; set; }
    public string? defender_guid { get; set; }
    public string? match_guid { get; set; }
    public bool valid { get; set; }

    private static void Require(bool i_condition, JSonReader i_reader, string i_message)
    {
        if (!i_condition)
        {
            throw new JSonReader.ParseError(i_reader, i_message);
        }
    }

    /// <summary>
    /// Text with a zone or offset is converted to local time, and text without one keeps an
    /// unspecified kind. Malformed text raises a FormatException, not a ParseError.
    /// </summary>
    private static DateTime ReadDate(JSonReader i_reader) => DateTime.Parse(i_reader.ReadText(), CultureInfo.InvariantCulture);

    private static string ReadProfileGuid(JSonReader i_reader)
    {
        Dictionary<string, string> player = [];
        JSonUtils.ReadStringDictionaryFromHash(i_reader, player);
        Require(player.Count > 0, i_reader, "Expecting to read a hash");
        return player["profile_guid"];
    }

    private static AttackResults ReadResults(JSonReader i_reader)
    {
        Require(i_reader.BeginArray(), i_reader, "value of results field is not array!");
        // The values have no keys, only positions, and initializers run in the order written, so
        // reordering these lines would mix up the amounts. An array that starts 5, 100, 2 gives 5
        // respect, 100 cash and 2 diamonds. The first read has no NextValue because BeginArray
        // already leads to it.
        var results = new AttackResults
        {
            EarnedRespect = i_reader.ReadLong(),
            EarnedCash = i_reader.NextValue().ReadLong(),
            EarnedDiamonds = i_reader.NextValue().ReadLong(),
            EarnedXP = i_reader.NextValue().ReadLong(),
            EarnedHeat = i_reader.NextValue().ReadLong(),
            AttackerLossesByType = new(i_reader.NextValue().ReadList(ReadLossesOfType)),
            DefenderLosses = ReadIds(i_reader.NextValue()),
        };
        i_reader.EndArray();
        return results;
    }

    /// <summary>
    /// Reads one pair, a type's number and then the list of ids, and keys it by the type's name.
    /// </summary>
    private static KeyValuePair<string, List<long>> ReadLossesOfType(JSonReader i_reader)
    {
        Require(i_reader.BeginArray(), i_reader, "Expected to read array");
        var type = (AttackerType)i_reader.ReadInt();
        // The cast accepts any integer, so a number outside the enum has to be caught here before
        // it becomes a key.
        Require(Enum.IsDefined(type), i_reader, Invariant($"Key value: {(int)type} isn't valid AttackerType"));
        var ids = ReadIds(i_reader.NextValue());
        i_reader.EndArray();
        return new(type.ToString(), ids);
    }

    private static List<long> ReadIds(JSonReader i_reader)
    {
        Require(!i_reader.IsNextTokenNull(), i_reader, "Expected to read array");
        return i_reader.ReadList(reader => reader.ReadLong());
    }

    /// <summary>
    /// Position alone tells the roles apart: the defender comes first, the attacker second.
    /// </summary>
    private void ReadPlayers(JSonReader i_reader)
    {
        Require(i_reader.BeginArray(), i_reader, "Expected players value to be array");
        defender_guid = ReadProfileGuid(i_reader);
        attacker_guid = ReadProfileGuid(i_reader.NextValue());
        i_reader.EndArray();
    }

    private void ReadMember(string i_key, JSonReader i_reader)
    {
        switch (i_key)
        {
            case "guid": match_guid = i_reader.ReadString(); break;
            case "valid": valid = i_reader.ReadBoolean(); break;
            case "created_at": created_at = ReadDate(i_reader); break;
            case "updated_at": updated_at = ReadDate(i_reader); break;
            case "played_at": played_at = ReadDate(i_reader); break;
            case "scout": scout = i_reader.ReadString(); break;
            case "replay": replay = i_reader.ReadString(); break;
            case "players": ReadPlayers(i_reader); break;
            case "results": results = ReadResults(i_reader); break;
            // The reader is strict: a new field in the service's answer needs its own case here,
            // or the whole reply is refused.
            default: throw new JSonReader.ParseError(i_reader, "Don't recognize str_key: " + i_key);
        }
    }
}
