using Microsoft.CodeAnalysis;
using Newtonsoft.Json.Linq;

namespace Halvoran.Records;

/// <summary>One record of a schema file: its stored layout and how its class presents it.</summary>
internal sealed class RecordDeclaration(string name, string schemaNamespace, Location location)
{
    public string Name { get; } = name;
    public string Namespace { get; } = schemaNamespace;
    public string FullName => $"{Namespace}.{Name}";
    public Location Location { get; } = location;
    public string Path => Location.GetLineSpan().Path;

    public string Class { get; init; } = name;
    public string ClassNamespace { get; init; } = schemaNamespace;
    public string ClassFullName => $"{ClassNamespace}.{Class}";
    public string? Doc { get; init; }
    public string? Base { get; init; }
    public IReadOnlyList<string> Usings { get; init; } = [];
    public bool Overrides { get; init; }

    /// <summary>Only a prefix for other records: the class holds the members, and has no schema.</summary>
    public bool IsAbstract { get; init; }

    /// <summary>The text form, with members in braces.</summary>
    public string? Text { get; init; }

    /// <summary>The record whose fields come first; a base class holds their members.</summary>
    public NamedType? Prefix { get; init; }

    public List<FieldDeclaration> Fields { get; } = [];
}

/// <summary>One field of a record, with the members that stand for it.</summary>
internal sealed record FieldDeclaration(string Name, SchemaType Type, string Member)
{
    public JToken? Default { get; init; }
    public JToken? Initial { get; init; }
    public string? Doc { get; init; }
    public string? Property { get; init; }
    public string? Enumeration { get; init; }
    public string? UnionType { get; init; }
    public bool Notifies { get; init; }
    public bool IsReadOnly { get; init; }
    public bool IsNullable { get; init; }
    public bool IsDeclared { get; init; }

    /// <summary>The analytics attribute that fills the field.</summary>
    public string? Attribute { get; init; }
}

internal abstract record SchemaType;

internal sealed record PrimitiveType(string Name) : SchemaType
{
    public static readonly PrimitiveType Null = new("null");

    public static readonly IReadOnlyDictionary<string, string> CSharpNames = new Dictionary<string, string>
    {
        ["null"] = "object?",
        ["boolean"] = "bool",
        ["int"] = "int",
        ["long"] = "long",
        ["float"] = "float",
        ["double"] = "double",
        ["string"] = "string",
        ["bytes"] = "byte[]",
    };

    public bool IsValueType => Name is "boolean" or "int" or "long" or "float" or "double";
}

internal sealed record ArrayType(SchemaType Items) : SchemaType;

internal sealed record MapType(SchemaType Values) : SchemaType;

internal sealed record UnionType(IReadOnlyList<SchemaType> Branches) : SchemaType;

/// <summary>A reference to another record by the name of its class.</summary>
internal sealed record NamedType(string Class, string FromNamespace, Location Location) : SchemaType;
