/*
 * Bridges collections and the core's streaming JSON reader and writer. The typed dictionary
 * readers pass through ReadHash, which moves the caller's reader forward and lets a callback take
 * each value; ReadEnumToIntHash has its own loop because it can stop early. The writers mirror
 * this through WriteArray and WriteHash. JSonWriter is static, so these writers add to whatever
 * document is under way, and the caller has to start and finish it, as JSonStringFromObject does.
 */
using System.Globalization;
using System.Text;

namespace Caldrix.Halvoran.GameShared;

/// <summary>Reads and writes arrays, dictionaries and GUIDs with the core's JSON reader and writer.</summary>
public static class JSonUtils
{
    public static T GetObjectFromJSonString<T>(string i_json_string, Func<JSonReader, T> i_handler) =>
        i_handler(JSonReader.Start(Encoding.UTF8.GetBytes(i_json_string)));

    /// <summary>
    /// The handler writes to the static JSonWriter instead of returning anything, so Start has to
    /// come before it and Finish after it.
    /// </summary>
    public static string JSonStringFromObject<T>(T i_object, Action<T> i_handler)
    {
        JSonWriter.Start();
        i_handler(i_object);
        return Encoding.UTF8.GetString(JSonWriter.Finish());
    }

    public static int[] IntArrayFromJSon(JSonReader i_rdr) => [.. i_rdr.ReadList(reader => reader.ReadInt())];

    /// <summary>
    /// A null array is written as an empty one, so it reads back as empty, not as null.
    /// </summary>
    public static void IntArrayToJSon(IEnumerable<int>? i_array) => WriteArray(i_array ?? [], JSonWriter.WriteInt);

    /// <summary>
    /// The whole list is read before the first Add, so a null element, which ReadText rejects,
    /// leaves the collection as it was. Earlier contents are kept.
    /// </summary>
    public static void ReadStringArrayFromJSon(JSonReader reader, ICollection<string> resultArray) =>
        reader.ReadList(ReadText).ForEach(resultArray.Add);

    public static void WriteStringsToJSon(IEnumerable<string> strings) => WriteArray(strings, JSonWriter.WriteString);

    public static void WriteArray<T>(IEnumerable<T> i_elements, Action<T> i_write)
    {
        JSonWriter.BeginArray();
        foreach (var element in i_elements)
        {
            i_write(element);
        }

        JSonWriter.EndArray();
    }

    public static void ReadStringDictionaryFromHash(JSonReader reader, IDictionary<string, string> dictionaryToRead) =>
        ReadHash(reader, dictionaryToRead, () => ReadText(reader));

    public static void ReadIntDictionaryFromHash(JSonReader reader, IDictionary<string, int> dictionaryToRead) =>
        ReadHash(reader, dictionaryToRead, reader.ReadInt);

    public static void ReadLongDictionaryFromHash(JSonReader reader, IDictionary<string, long> dictionaryToRead) =>
        ReadHash(reader, dictionaryToRead, reader.ReadLong);

    public static void ReadObjectDictionaryFromHash<T>(JSonReader i_reader, IDictionary<string, T> i_dictionary) =>
        ReadHash(i_reader, i_dictionary, () => (T)i_reader.ReadObject()!);

    /// <summary>False for an empty hash, and at the first key that names the invalid member; the rest then stays unread.</summary>
    public static bool ReadEnumToIntHash<T>(JSonReader reader, out OrderedDictionary<T, int> resultHash, T invalidEnumValue)
        where T : struct, Enum
    {
        resultHash = [];
        foreach (var name in reader.HashKeys())
        {
            // Taken while the reader stands behind the key. Entries added before an invalid name
            // stay in resultHash although the method returns false.
            var value = reader.ReadInt();
            // Throws on a name that the enum lacks; only the invalid member itself leads to the
            // early false.
            var member = Enum.Parse<T>(name);
            if (member.Equals(invalidEnumValue))
            {
                return false;
            }

            resultHash.Add(member, value);
        }

        return resultHash.Count > 0;
    }

    public static void WriteIntDictionaryToHash<T>(IEnumerable<KeyValuePair<T, int>> dictionaryToWrite) =>
        WriteHash(dictionaryToWrite, JSonWriter.WriteInt);

    public static void WriteLongDictionaryToHash<T>(IEnumerable<KeyValuePair<T, long>> dictionaryToWrite) =>
        WriteHash(dictionaryToWrite, JSonWriter.WriteLong);

    public static void WriteStringDictionaryToHash<T>(IEnumerable<KeyValuePair<T, string>> dictionaryToWrite) =>
        WriteHash(dictionaryToWrite, JSonWriter.WriteString);

    public static void WriteObjectDictionaryToHash<T, S>(IEnumerable<KeyValuePair<T, S>> dictionaryToWrite) =>
        WriteHash(dictionaryToWrite, value => JSonWriter.WriteObject(value, 0));

    public static bool TryParseGuid(string? input, out SafeGuid result)
    {
        var isGuid = Guid.TryParse(input, out var guid);
        result = guid;
        return isGuid;
    }

    /// <summary>
    /// Only null or empty text gives Empty; anything else is left to the SafeGuid constructor.
    /// </summary>
    public static SafeGuid ParseGuidOrEmpty(string? input) => string.IsNullOrEmpty(input) ? SafeGuid.Empty : new SafeGuid(input);

    /// <summary>A string that must be there.</summary>
    internal static string ReadText(this JSonReader i_reader) =>
        i_reader.ReadString() ?? throw new JSonReader.ParseError(i_reader, "Was expecting a string, but got null");

    /// <summary>Steps over the comma in an array whose values go by position, and which may not end here.</summary>
    internal static JSonReader NextValue(this JSonReader i_reader) =>
        i_reader.AdvanceArray() ? i_reader : throw new JSonReader.ParseError(i_reader, "The array ends too early");

    private static void ReadHash<T>(JSonReader i_reader, IDictionary<string, T> i_dictionary, Func<T> i_readValue)
    {
        for (var more = BeginHash(i_reader); more; more = i_reader.AdvanceHash())
        {
            // Arguments are evaluated from left to right, so the key is read before its value, as
            // they stand in the text. Add, unlike the indexer, makes a duplicate key fail instead
            // of overwriting.
            i_dictionary.Add(i_reader.ReadHashKey(), i_readValue());
        }
    }

    private static bool BeginHash(JSonReader i_reader)
    {
        try
        {
            return i_reader.BeginHash();
        }
        catch (JSonReader.ParseError)
        {
            // Only the failure to open the hash is reworded; errors in its keys or values keep the
            // reader's own ParseError.
            throw new InvalidDataException("Error: No hash, when one was expected.");
        }
    }

    private static void WriteHash<TKey, TValue>(IEnumerable<KeyValuePair<TKey, TValue>> i_pairs, Action<TValue> i_writeValue)
    {
        JSonWriter.BeginHash();
        foreach (var (key, value) in i_pairs)
        {
            // Invariant text keeps number keys the same under every culture; an enum key is
            // written by its name, which ReadEnumToIntHash parses back.
            JSonWriter.WriteHashKey(Convert.ToString(key, CultureInfo.InvariantCulture) ?? "");
            i_writeValue(value);
        }

        JSonWriter.EndHash();
    }
}
