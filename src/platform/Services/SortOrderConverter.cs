/*
 * Converts sort directions to and from short JSON strings, with one shared exception for whatever
 * is neither of the two.
 */
using Newtonsoft.Json;

namespace Caldrix.Rnq.Converters;

/// <summary>Writes a <see cref="SortOrder"/> as "ASC" or "DESC", and reads those in any case.</summary>
public sealed class SortOrderConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType == typeof(SortOrder);

    /// <summary>
    /// For example, "desc" is raised to "DESC" and gives Descending. JSON null or a number is no
    /// string, so it ends in the exception.
    /// </summary>
    public override object ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer) =>
        (reader.Value as string)?.ToUpperInvariant() switch
        {
            "ASC" => SortOrder.Ascending,
            "DESC" => SortOrder.Descending,
            _ => throw Unexpected(reader.Value),
        };

    /// <summary>
    /// A cast such as (SortOrder)5 throws here instead of reaching the JSON.
    /// </summary>
    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer) => writer.WriteValue(value switch
    {
        SortOrder.Ascending => "ASC",
        SortOrder.Descending => "DESC",
        _ => throw Unexpected(value),
    });

    private static JsonException Unexpected(object? value) => new($"Unexpected SortOrder value \"{value}\".");
}
