using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvoran.Content.GameData.Tables;

/// <summary>Writes JSON for the game's own reader.</summary>
public static class JsonText
{
    public static JsonSerializerOptions Options { get; } =
        new(JsonSerializerOptions.Default) { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Numbers and flags stay what they are unless the source quotes them.</summary>
    public static JsonNode? ToJson(this DataNode node) => node switch
    {
        DataMap map => new JsonObject(map.Select(entry => KeyValuePair.Create(entry.Key, entry.Value.ToJson()))),
        DataList list => new JsonArray([.. list.Select(ToJson)]),
        DataScalar { IsQuoted: false, Text: "true" or "false" } => node.AsBool(),
        DataScalar { IsQuoted: false } scalar when scalar.TryGetNumber(out var number) => number,
        DataScalar scalar => scalar.Text,
        _ => null,
    };
}
