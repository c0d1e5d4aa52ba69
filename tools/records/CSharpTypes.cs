/*
 * Turns parsed schema types and starting values into pieces of C# source text. Spell walks a type
 * tree to give its C# name, and Shape walks the same kind of tree to give a reader expression, so
 * a new SchemaType needs an arm in both. StoredType adds the nullable mark to what Spell returns,
 * and InitialValue decides by that mark. Record references go through the catalog; one that it
 * can't resolve is spelled as object and Shape.Plain, so writing can go on.
 */
using Microsoft.CodeAnalysis.CSharp;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvoran.Records;

/// <summary>Spells schema types and values in C#.</summary>
internal sealed class CSharpTypes(RecordCatalog catalog)
{
    public const string Runtime = "global::Caldrix.Halvoran.GameShared.Serialization";

    public static string Identifier(string name) => SyntaxFacts.GetKeywordKind(name) == SyntaxKind.None ? name : $"@{name}";

    public static string Literal(string text) => SymbolDisplay.FormatLiteral(text, quote: true);

    /// <summary>
    /// A fraction for a float field needs the f suffix, because C# does not convert a double
    /// constant to float. A whole number converts by itself.
    /// </summary>
    public static string Literal(JToken value, SchemaType type) => value.Type switch
    {
        JTokenType.String => Literal(value.ToString()),
        JTokenType.Float when type is PrimitiveType { Name: "float" } => $"{SchemaText.Compact(value)}f",
        _ => SchemaText.Compact(value),
    };

    /// <summary>The type of the value that travels through <c>Get</c> and <c>Put</c>.</summary>
    public string StoredType(FieldDeclaration field)
    {
        var type = Spell(field.Type, field.UnionType);
        // Tells whether the field can hold null before it is set. A plain int stays int even if
        // marked nullable, while a string follows the mark. A union without a unionType is always
        // nullable.
        var startsUnset = field.Type switch
        {
            PrimitiveType { IsValueType: true } => false,
            UnionType => field.UnionType is null || field.IsNullable,
            _ => field.IsNullable,
        };
        // InitialValue looks for a question mark at the very end of this text, so nothing may be
        // added after it.
        return startsUnset ? Nullable(type) : type;
    }

    /// <summary>What a new record holds in the field, or null for the type's own default.</summary>
    public string? InitialValue(FieldDeclaration field) => field switch
    {
        { Initial: { } initial } => Literal(initial, field.Type),
        _ when StoredType(field).EndsWith("?", StringComparison.Ordinal) => null,
        { Type: PrimitiveType { IsValueType: true } } => null,
        { Type: PrimitiveType { Name: "string" } } => "\"\"",
        { Type: NamedType } => "new()",
        { Type: UnionType } => "null!",
        _ => "[]",
    };

    /// <summary>An expression that tells the reader what to create for each collection and record inside a value.</summary>
    public string Shape(SchemaType type, string? unionType) => type switch
    {
        ArrayType array => $"Shape.List<{Spell(array.Items, unionType)}>({Shape(array.Items, unionType)})",
        MapType map => $"Shape.Map<{Spell(map.Values, unionType)}>({Shape(map.Values, unionType)})",
        UnionType union => $"Shape.Union({string.Join(", ", union.Branches.Select(branch => Shape(branch, unionType)))})",
        NamedType named when catalog.Resolve(named) is not null => $"Shape.Record<{Spell(named, unionType)}>()",
        _ => "Shape.Plain",
    };

    /// <summary>
    /// Trims first, so that object? does not become object??.
    /// </summary>
    private static string Nullable(string type) => $"{type.TrimEnd('?')}?";

    private string Spell(SchemaType type, string? unionType) => type switch
    {
        PrimitiveType primitive => PrimitiveType.CSharpNames[primitive.Name],
        ArrayType array => $"global::System.Collections.Generic.List<{Spell(array.Items, unionType)}>",
        MapType map => $"global::System.Collections.Generic.OrderedDictionary<string, {Spell(map.Values, unionType)}>",
        UnionType union => Spell(union, unionType),
        NamedType named when catalog.Resolve(named) is { } record => $"global::{record.ClassNamespace}.{Identifier(record.Class)}",
        _ => "object",
    };

    /// <summary>
    /// A union of null and string gives string?, and one of int and string gives object unless
    /// unionType names a class. With a single branch that is not a record, unionType is passed
    /// inward instead: null or an array of A and B, with unionType IShape, gives a nullable list of
    /// IShape.
    /// </summary>
    private string Spell(UnionType union, string? unionType)
    {
        // Records compare by value, so any parsed null type equals this shared instance.
        var values = union.Branches.Where(branch => branch != PrimitiveType.Null).ToList();
        var type = values.Count == 1 && values[0] is not NamedType ? Spell(values[0], unionType)
            : unionType ?? (values.Count == 1 ? Spell(values[0], null) : "object");
        return values.Count < union.Branches.Count ? Nullable(type) : type;
    }
}
