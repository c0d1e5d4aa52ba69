using System.Text.RegularExpressions;
using Microsoft.CodeAnalysis;

namespace Halvoran.Records;

/// <summary>
/// Parses the short form of a type: a name, <c>array&lt;T&gt;</c>, <c>map&lt;T&gt;</c>, <c>union&lt;A, B&gt;</c> or <c>T?</c>.
/// </summary>
internal sealed class TypeExpression(string text, string classNamespace, Location location)
{
    private readonly Queue<string> _tokens = new(Regex.Matches(text, @"[\w.]+|\S").Cast<Match>().Select(match => match.Value));

    public SchemaType Parse()
    {
        var type = ParseType();
        return _tokens.Count == 0 ? type : throw Malformed();
    }

    private SchemaType ParseType()
    {
        var name = _tokens.Count > 0 ? _tokens.Dequeue() : throw Malformed();
        SchemaType type = (name, ParseArguments()) switch
        {
            ("array", { Count: 1 } items) => new ArrayType(items[0]),
            ("map", { Count: 1 } values) => new MapType(values[0]),
            ("union", { Count: > 0 } branches) => new UnionType(branches),
            (_, { Count: > 0 }) => throw Malformed(),
            _ when PrimitiveType.CSharpNames.ContainsKey(name) => new PrimitiveType(name),
            _ => new NamedType(name, classNamespace, location),
        };

        return Take("?") ? new UnionType([PrimitiveType.Null, .. (type as UnionType)?.Branches ?? [type]]) : type;
    }

    private List<SchemaType> ParseArguments()
    {
        List<SchemaType> arguments = [];
        if (!Take("<"))
        {
            return arguments;
        }

        do
        {
            arguments.Add(ParseType());
        }
        while (Take(","));

        return Take(">") ? arguments : throw Malformed();
    }

    private bool Take(string token)
    {
        if (_tokens.Count == 0 || _tokens.Peek() != token)
        {
            return false;
        }

        _tokens.Dequeue();
        return true;
    }

    private SchemaError Malformed() => new(location, $"'{text}' is not a type; write a name, array<T>, map<T>, union<A, B> or T?");
}
