using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvoran.Records;

/// <summary>Writes a record's standard schema text, with each record that it refers to in full at its first use.</summary>
internal sealed class SchemaText(RecordCatalog catalog)
{
    private readonly Dictionary<string, RecordDeclaration> _written = [];

    public static string Of(RecordDeclaration record, RecordCatalog catalog) =>
        Compact(new SchemaText(catalog).Define(record));

    /// <summary>A token's JSON on one line. A host of the compiler may load an older Json.NET of the same assembly version
    /// before this generator; the overload that takes converters is in all of them, the one without is not.</summary>
    public static string Compact(JToken token) => token.ToString(Formatting.None, []);

    private JObject Define(RecordDeclaration record)
    {
        _written.Add(record.FullName, record);
        return new JObject
        {
            ["type"] = "record",
            ["name"] = record.Name,
            ["namespace"] = record.Namespace,
            ["fields"] = new JArray(catalog.FieldsOf(record).Select(field => Describe(field, record))),
        };
    }

    private JObject Describe(FieldDeclaration field, RecordDeclaration owner)
    {
        var json = new JObject { ["name"] = field.Name };
        if (field.Default is not null)
        {
            json["default"] = field.Default;
        }

        json["type"] = Describe(field.Type, owner);
        return json;
    }

    private JToken Describe(SchemaType type, RecordDeclaration owner) => type switch
    {
        PrimitiveType primitive => primitive.Name,
        ArrayType array => new JObject { ["type"] = "array", ["items"] = Describe(array.Items, owner) },
        MapType map => new JObject { ["type"] = "map", ["values"] = Describe(map.Values, owner) },
        UnionType union => new JArray(union.Branches.Select(branch => Describe(branch, owner))),
        NamedType named when catalog.Resolve(named) is { } record => Refer(named, record, owner),
        _ => PrimitiveType.Null.Name,
    };

    private JToken Refer(NamedType reference, RecordDeclaration record, RecordDeclaration owner)
    {
        if (!_written.TryGetValue(record.FullName, out var earlier))
        {
            return Define(record);
        }

        if (earlier != record)
        {
            throw new SchemaError(reference.Location, $"{earlier.Class} and {record.Class} cannot both be '{record.Name}' in one schema");
        }

        return record.Namespace == owner.Namespace ? record.Name : record.FullName;
    }
}
