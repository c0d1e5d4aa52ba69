/*
 * Builds dictionaries and nested records out of an archive's plain values.
 * SerializeDictionaryWithInt32Key serves both directions: it exchanges the count, then IsPacking
 * selects PackEntries or UnpackEntries, which must agree on key before value. UnpackIntoDictionary
 * only reads, and expects a JSON object instead of flat values.
 */
using System.Globalization;

namespace GameShared.SkelnSerialization;

/// <summary>Compound values, built from an archive's plain ones.</summary>
public static class ArchiveExtensions
{
    public static void Serialize(this Archive i_archive, ArchiveSerializable io_value) => io_value.Serialize(i_archive);

    /// <summary>The entry count, then each key and its value's own values, all flat in the enclosing array.</summary>
    public static void SerializeDictionaryWithInt32Key<K, V>(this Archive i_archive, ref Dictionary<K, V> io_dictionary)
        where K : IConvertible
        where V : ArchiveSerializable, new()
    {
        var count = io_dictionary.Count;
        // When reading, this replaces the local count with the one from the archive, which then
        // bounds the loop in UnpackEntries.
        i_archive.SerializeInt32(ref count);
        if (i_archive.IsPacking)
        {
            PackEntries(i_archive, io_dictionary);
        }
        else
        {
            UnpackEntries(i_archive, io_dictionary, count);
        }
    }

    /// <summary>Reads a JSON object into the values that the dictionary already holds under the same keys.</summary>
    public static void UnpackIntoDictionary<V>(this Archive i_archive, Dictionary<string, V> io_dictionary) where V : ArchiveSerializable
    {
        var index = 0;
        for (var more = i_archive.BeginUnpackingDictionary() != 0; more; more = i_archive.AdvanceUnpackingDictionary(ref index))
        {
            var key = "";
            i_archive.SerializeHashKey(ref key);
            // The key must already be present, because the indexer throws KeyNotFoundException for
            // an unknown one.
            io_dictionary[key].Serialize(i_archive);
        }
    }

    private static void PackEntries<K, V>(Archive i_archive, Dictionary<K, V> i_dictionary)
        where K : IConvertible
        where V : ArchiveSerializable
    {
        foreach (var (key, value) in i_dictionary)
        {
            var number = key.ToInt32(CultureInfo.InvariantCulture);
            i_archive.SerializeInt32(ref number);
            value.Serialize(i_archive);
        }
    }

    private static void UnpackEntries<K, V>(Archive i_archive, Dictionary<K, V> io_dictionary, int i_count)
        where K : IConvertible
        where V : ArchiveSerializable, new()
    {
        for (var entry = 0; entry < i_count; entry++)
        {
            var (number, value) = (0, new V());
            i_archive.SerializeInt32(ref number);
            value.Serialize(i_archive);

            // Convert.ChangeType cannot turn an int into an enum, so enum keys take Enum.ToObject:
            // 3 becomes the member whose value is 3.
            var key = typeof(K).IsEnum
                ? Enum.ToObject(typeof(K), number)
                : Convert.ChangeType(number, typeof(K), CultureInfo.InvariantCulture);
            // A repeated key overwrites the earlier entry, and entries that the archive does not
            // mention stay.
            io_dictionary[(K)key] = value;
        }
    }
}
