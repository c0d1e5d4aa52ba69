using Avro;
using Avro.Specific;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;
using Caldrix.Halvoran.GameShared.Serialization;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile;

/// <summary>Writes and reads the profile key by key, in today's layout or any earlier one, and knows the migrations between them.</summary>
public static partial class Serializers
{
    public delegate void SerializeToStream(object record, MemoryStream stream, out string debug, bool packageComplexTypes);

    public delegate object DeserializeFromStream(SmartBuffer dataStream, bool packageComplexTypes, Schema? writerSchema);

    /// <summary>Builds and checks the version table now, so that a broken one stops start-up rather than a later save.</summary>
    public static void CreateInstance() => _ = ProfileSerializers.Instance;

    public static IEnumerable<string> GetSerializableKeys() => ProfileSerializers.Instance.GetSerializableKeys();

    public static bool IsValidProfileKey(string key) => ProfileSerializers.Instance.IsValidProfileKey(key);

    public static SerializationMethods GetSerializationMethods(string key) => ProfileSerializers.Instance.GetSerializationMethods(key);

    public static SerializationMethods GetSerializationMethods<T>() where T : ISpecificRecord, new() => new(Write<T>, Read<T>, typeof(T));

    /// <summary>Reads a key's bytes, written at the given version, into a new record of the key's current type.</summary>
    public static object Deserialize(string key, int profileVersionNumber, SmartBuffer dataStream, bool packageComplexTypes) =>
        ProfileSerializers.Instance.Deserialize(key, profileVersionNumber, dataStream, packageComplexTypes);

    public static IVersionObject? GetVersioningObject(int profileVersionNumber) =>
        ProfileSerializers.Instance.GetVersioningObject(profileVersionNumber);

    /// <summary>The keys, with repeats, that the migrations of the given version and all later ones need.</summary>
    public static List<string> GetRequiredVersionFields(int profileVersionNumber)
    {
        List<string> keys = [];
        for (var version = profileVersionNumber; version <= ProfileVersion.Current; version++)
        {
            keys.AddRange(GetVersioningObject(version)?.RequiredFields() ?? []);
        }

        return keys;
    }

    public static List<string> GetAllRequiredVersionFields() => GetRequiredVersionFields(ProfileVersion.Unknown);

    private static void Write<T>(object i_record, MemoryStream i_stream, out string o_debug, bool i_packageComplexTypes)
        where T : ISpecificRecord
    {
        var debug = "";
        ((T)i_record).Serialize(i_stream, ref debug, i_packageComplexTypes);
        o_debug = debug ?? "";
    }

    private static object Read<T>(SmartBuffer i_data, bool i_packageComplexTypes, Schema? i_writerSchema) where T : ISpecificRecord, new()
    {
        var record = new T();
        record.Deserialize(i_data, i_packageComplexTypes, i_writerSchema);
        return record;
    }

    /// <summary>How to write and read one record type.</summary>
    public sealed record SerializationMethods(
        SerializeToStream SerializeToStreamFunction, DeserializeFromStream DeserializeFromStreamFunction, Type SourceType);
}
