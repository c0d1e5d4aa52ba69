using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Caldrix.Json;

/// <summary>Fills existing objects from parsed JSON.</summary>
public static class JsonValueExtensions
{
    public static void PopulateObject(this JToken jsonValue, object @object) => jsonValue.PopulateObject(new JsonSerializer(), @object);

    public static void PopulateObject(this JToken jsonValue, JsonSerializer jsonSerializer, object @object)
    {
        Guard.Argument.IsNotNull(jsonValue);
        Guard.Argument.IsNotNull(jsonSerializer);
        Guard.Argument.IsNotNull(@object, nameof(@object));
        using var reader = jsonValue.CreateReader();
        jsonSerializer.Populate(reader, @object);
    }
}
