using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Caldrix.Json;

/// <summary>Reads and writes JSON as UTF-8. Each closes its stream, whatever happens.</summary>
public static class JsonSerializerExtensions
{
    /// <summary>An empty stream gives the default value.</summary>
    public static T? Deserialize<T>(this JsonSerializer jsonSerializer, Stream stream)
    {
        using var reader = OpenReader(jsonSerializer, stream);
        return jsonSerializer.Deserialize<T>(reader);
    }

    public static JObject ToJsonObject(this JsonSerializer jsonSerializer, Stream stream)
    {
        using var reader = OpenReader(jsonSerializer, stream);
        return JObject.Load(reader);
    }

    public static void ToStream(this JsonSerializer jsonSerializer, Stream stream, object @object)
    {
        Guard.Argument.IsNotNull(jsonSerializer);
        Guard.Argument.IsNotNull(stream);
        Guard.Argument.IsNotNull(@object, nameof(@object));
        using var writer = new StreamWriter(stream);
        jsonSerializer.Serialize(writer, @object);
    }

    private static JsonTextReader OpenReader(JsonSerializer jsonSerializer, Stream stream)
    {
        Guard.Argument.IsNotNull(jsonSerializer);
        Guard.Argument.IsNotNull(stream);
        return new JsonTextReader(new StreamReader(stream)) { DateParseHandling = jsonSerializer.DateParseHandling };
    }
}
