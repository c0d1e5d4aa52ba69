/*
 * Parses the JSON of a schema into record declarations, and throws a SchemaError at the first
 * mistake, placed where it stands in the file. Parse loads the JSON and calls ParseRecord for each
 * record, which calls ParseField for each field, which calls ParseType. Settings come from the
 * field first, then the record, then the group, where each of these may give them. References to
 * other records are kept as names and are not looked up here.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvoran.Records;

/// <summary>An .avsc file: one record, or several under "records" that share the settings written beside that list.</summary>
internal sealed record SchemaFile(string Path, string Text)
{
    /// <summary>
    /// Keys that a record may leave to its group. A new one must be added here and also read
    /// through Holder in ParseRecord, or the group's value is accepted but has no effect.
    /// </summary>
    private static readonly string[] SharedKeys =
        ["namespace", "classNamespace", "base", "using", "prefix", "override", "notify", "nullable"];
    private static readonly string[] GroupKeys = [.. SharedKeys, "doc", "records"];
    private static readonly string[] RecordKeys = [.. SharedKeys, "type", "name", "class", "doc", "abstract", "text", "fields"];

    /// <summary>
    /// ParseField refuses any key not in this list, so a new field setting starts here.
    /// </summary>
    private static readonly string[] FieldKeys =
    [
        "name", "type", "default", "doc", "initial", "nullable", "property", "notify", "readOnly", "as", "unionType", "member", "declared",
        "attribute",
    ];

    public List<RecordDeclaration> Parse()
    {
        var root = ParseJson();
        // A lone record is passed as its own group, so looking up a shared setting there finds the
        // same object.
        if (root["records"] is null)
        {
            return [ParseRecord(root, root)];
        }

        RefuseUnknownKeys(root, GroupKeys);
        return [.. Objects(root, "records").Select(record => ParseRecord(record, root))];
    }

    private JObject ParseJson()
    {
        try
        {
            // By default the reader turns date-like strings into date tokens, which Optional would
            // then refuse as not being text.
            using var reader = new JsonTextReader(new StringReader(Text)) { DateParseHandling = DateParseHandling.None };
            // By default the last of two equal keys silently replaces the first. Here it raises a
            // JsonReaderException, which is turned into a SchemaError below.
            return JObject.Load(reader, new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error });
        }
        catch (JsonReaderException error)
        {
            throw new SchemaError(At(error.LineNumber, error.LinePosition), error.Message);
        }
    }

    private RecordDeclaration ParseRecord(JObject json, JObject group)
    {
        RefuseUnknownKeys(json, RecordKeys);
        // Goes by the presence of the key and not its value, so a record with "notify": false
        // overrides a group with "notify": true.
        JObject Holder(string key) => json.ContainsKey(key) ? json : group;

        var name = Required(json, "name");
        var schemaNamespace = Required(Holder("namespace"), "namespace");
        // The namespace is used only if neither record nor group gives a classNamespace; a group's
        // classNamespace therefore outranks the record's own namespace.
        var classNamespace = Optional(Holder("classNamespace"), "classNamespace") ?? schemaNamespace;
        var record = new RecordDeclaration(name, schemaNamespace, At(json))
        {
            Class = Optional(json, "class") ?? name,
            ClassNamespace = classNamespace,
            Doc = Optional(json, "doc"),
            IsAbstract = Flag(json, "abstract") ?? false,
            Text = json["text"] is JArray parts ? string.Join(", ", parts.Select(TextPart)) : Optional(json, "text"),
            Base = Optional(Holder("base"), "base"),
            Usings = Holder("using")["using"] switch
            {
                null => [],
                JArray names => [.. names.Select(item => item.ToString())],
                var single => [single.ToString()],
            },
            Overrides = Flag(Holder("override"), "override") ?? false,
            Prefix = Optional(Holder("prefix"), "prefix") is { } prefix ? new NamedType(prefix, classNamespace, At(json)) : null,
        };

        // These are the defaults for the record's fields, each of which may override them.
        var notifies = Flag(Holder("notify"), "notify") ?? false;
        var nullable = Flag(Holder("nullable"), "nullable") ?? false;
        foreach (var fieldJson in Objects(json, "fields"))
        {
            var field = ParseField(fieldJson, classNamespace, notifies, nullable);
            // Compares stored names within this record only; the fields of a prefix are known
            // later, through the catalog.
            if (record.Fields.Any(other => other.Name == field.Name))
            {
                throw Error(fieldJson, $"{record.Class} has two fields named '{field.Name}'");
            }

            record.Fields.Add(field);
        }

        return record;
    }

    /// <summary>
    /// A bare name is labelled: health becomes health [{health}]. A part that already has a brace
    /// is kept as written.
    /// </summary>
    private static string TextPart(JToken json) => json.ToString() is var part && part.Contains('{') ? part : $"{part} [{{{part}}}]";

    private FieldDeclaration ParseField(JObject json, string classNamespace, bool recordNotifies, bool recordIsNullable)
    {
        RefuseUnknownKeys(json, FieldKeys);
        var name = Required(json, "name");
        var type = ParseType(json["type"] ?? throw Error(json, $"Field '{name}' has no \"type\""), classNamespace);
        // Stays null if the field says nothing, which the check below needs to tell the field's
        // own wish from the record's default.
        var notifies = Flag(json, "notify");
        var field = new FieldDeclaration(name, type, Optional(json, "member") ?? name)
        {
            Default = json["default"],
            Initial = json["initial"],
            Doc = Optional(json, "doc"),
            Property = PropertyName(json, name, isImplied: (notifies ?? recordNotifies) || json.ContainsKey("readOnly")),
            Enumeration = Optional(json, "as"),
            UnionType = Optional(json, "unionType"),
            Notifies = notifies ?? recordNotifies,
            IsReadOnly = Flag(json, "readOnly") ?? false,
            IsNullable = Flag(json, "nullable") ?? recordIsNullable,
            IsDeclared = Flag(json, "declared") ?? false,
            Attribute = Optional(json, "attribute"),
        };

        // The first matching arm decides. A field "health" that itself asks for notify fails here
        // without a property name, but under a record-wide notify it passes with no property. The
        // attribute arm is a double negative: it lets through primitives other than null and
        // bytes, and refuses arrays, maps, unions and records.
        return field switch
        {
            { Property: null } when notifies == true || field.IsReadOnly => throw Error(json, $"Field '{name}' needs a \"property\" name"),
            { Enumeration: not null, Type: not PrimitiveType { Name: "int" or "long" } } =>
                throw Error(json, $"\"as\" needs an int or long field, which '{name}' is not"),
            { Attribute: not null, Type: not PrimitiveType { Name: not ("null" or "bytes") } } =>
                throw Error(json, $"\"attribute\" needs a text, number or boolean field, which '{name}' is not"),
            { Initial: JContainer } => throw Error(json, $"Field '{name}' can only start with a plain value"),
            _ => field,
        };
    }

    /// <summary>
    /// The "property" key may be a text, taken as it is, or a boolean: true asks for a derived
    /// name, and false stops an implied one. The mere presence of "readOnly" implies a property,
    /// even if it is false.
    /// </summary>
    private string? PropertyName(JObject json, string fieldName, bool isImplied)
    {
        if (json["property"] is { Type: JTokenType.String } explicitName)
        {
            return explicitName.ToString();
        }

        // Both m_speed and _speed give speed here, and Speed at the end.
        var bare = fieldName.StartsWith("m_", StringComparison.Ordinal) ? fieldName.Substring(2) : fieldName.TrimStart('_');
        // An implied property needs a prefix that was stripped. Otherwise a field "Speed" would
        // get a property with the same name as its member.
        var isWanted = Flag(json, "property") ?? (isImplied && bare != fieldName);
        return isWanted ? char.ToUpperInvariant(bare[0]) + bare.Substring(1) : null;
    }

    /// <summary>
    /// A text is a type expression, a JSON list is a union, and an object must be an array with
    /// items or a map with values. The namespace is handed down unchanged, so that a reference deep
    /// inside still resolves from the record's own namespace. For example, a list of "null" and an
    /// array object becomes a UnionType whose second branch is an ArrayType.
    /// </summary>
    private SchemaType ParseType(JToken json, string classNamespace) => json switch
    {
        { Type: JTokenType.String } => new TypeExpression(json.ToString(), classNamespace, At(json)).Parse(),
        JArray branches => new UnionType([.. branches.Select(branch => ParseType(branch, classNamespace))]),
        JObject array when Optional(array, "type") == "array" && array["items"] is { } items =>
            new ArrayType(ParseType(items, classNamespace)),
        JObject map when Optional(map, "type") == "map" && map["values"] is { } values => new MapType(ParseType(values, classNamespace)),
        _ => throw Error(json, "Expected a type name, a union, an array or a map: records are referred to by name, enumerations are ints"),
    };

    private void RefuseUnknownKeys(JObject json, string[] known)
    {
        // Without this check, a misspelled optional key would be ignored and its default used
        // unnoticed.
        if (json.Properties().FirstOrDefault(property => !known.Contains(property.Name)) is { } unknown)
        {
            throw Error(unknown, $"Unknown key \"{unknown.Name}\"; expected one of: {string.Join(", ", known)}");
        }
    }

    /// <summary>
    /// A missing list is an error too, so a record without fields still needs an empty "fields".
    /// Items are checked one by one as the caller walks them.
    /// </summary>
    private IEnumerable<JObject> Objects(JObject json, string key) =>
        (json[key] as JArray ?? throw Error(json, $"\"{key}\" must be a list"))
        .Select(item => item as JObject ?? throw Error(item, $"\"{key}\" must hold objects"));

    private string Required(JObject json, string key) => Optional(json, key) ?? throw Error(json, $"\"{key}\" is missing");

    /// <summary>
    /// Null means that the key is absent. A JSON null is a token of its own and ends in the last
    /// arm as an error.
    /// </summary>
    private string? Optional(JObject json, string key) => json[key] switch
    {
        null => null,
        { Type: JTokenType.String } text => text.ToString(),
        var other => throw Error(other, $"\"{key}\" must be a text"),
    };

    /// <summary>
    /// Has three results, so that callers can tell false from absent and fall back with ?? only for
    /// the latter.
    /// </summary>
    private bool? Flag(JObject json, string key) => json[key] switch
    {
        null => null,
        { Type: JTokenType.Boolean } flag => (bool)flag,
        var other => throw Error(other, $"\"{key}\" must be true or false"),
    };

    private SchemaError Error(JToken json, string message) => new(At(json), message);

    private Location At(IJsonLineInfo json) => At(json.LineNumber, json.LinePosition);

    private Location At(int line, int column)
    {
        var position = new LinePosition(Math.Max(line - 1, 0), Math.Max(column - 1, 0));
        // The path given here is what RecordDeclaration.Path reads back, and by which the
        // generator picks the project's own records.
        return Location.Create(Path, default, new LinePositionSpan(position, position));
    }
}
