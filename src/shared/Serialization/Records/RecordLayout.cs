using Avro;

namespace Caldrix.Halvoran.GameShared.Serialization;

/// <summary>A generated record's schema, parsed on first use, and the shapes of its fields.</summary>
public sealed class RecordLayout(string i_schemaText, Func<ValueShape[]> i_fieldShapes)
{
    private readonly Lazy<Schema> m_schema = new(() =>
    {
        var schema = Schema.Parse(i_schemaText);
        ValueShape.Bind(schema, i_fieldShapes());
        return schema;
    });

    public Schema Schema => m_schema.Value;

    internal Func<ValueShape[]> FieldShapes => i_fieldShapes;
}
