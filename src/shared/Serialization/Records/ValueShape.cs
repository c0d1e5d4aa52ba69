using System.Runtime.CompilerServices;
using Avro;

namespace Caldrix.Halvoran.GameShared.Serialization;

/// <summary>
/// Mirrors one node of a schema and knows the class that holds its value, so that reading needs no reflection and no name from
/// outside can choose what is created.
/// </summary>
public sealed class ValueShape
{
    private static readonly ConditionalWeakTable<Schema, Func<object>> s_factories = [];

    private readonly Func<object>? m_create;
    private readonly Func<ValueShape[]> m_parts;

    private ValueShape(Func<object>? i_create, Func<ValueShape[]> i_parts)
    {
        m_create = i_create;
        m_parts = i_parts;
    }

    public static ValueShape Plain { get; } = new(null, () => []);

    public static ValueShape List<T>(ValueShape i_items) => new(() => new List<T>(), () => [i_items]);

    public static ValueShape Map<T>(ValueShape i_values) => new(() => new OrderedDictionary<string, T>(), () => [i_values]);

    public static ValueShape Union(params ValueShape[] i_branches) => new(null, () => i_branches);

    public static ValueShape Record<T>() where T : IGeneratedRecord, new() => new(() => new T(), () => T.Layout.FieldShapes());

    /// <summary>A new, empty list, map or record for a node of a generated record's schema.</summary>
    internal static object Create(Schema i_schema) => s_factories.TryGetValue(i_schema, out var create)
        ? create()
        : throw new AvroException($"No class is known for the schema {i_schema.Fullname}.");

    internal static void Bind(Schema i_schema, ValueShape[] i_parts)
    {
        foreach (var (schema, shape) in PartsOf(i_schema).Zip(i_parts))
        {
            // A record that is used twice is one node, and is bound at its first use.
            if (shape.m_create is null || s_factories.TryAdd(schema, shape.m_create))
            {
                Bind(schema, shape.m_parts());
            }
        }
    }

    private static IEnumerable<Schema> PartsOf(Schema i_schema) => i_schema switch
    {
        RecordSchema record => record.Fields.Select(field => field.Schema),
        UnionSchema union => union.Schemas,
        ArraySchema array => [array.ItemSchema],
        MapSchema map => [map.ValueSchema],
        _ => [],
    };
}
