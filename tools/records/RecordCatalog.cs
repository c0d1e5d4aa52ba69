namespace Halvoran.Records;

/// <summary>Every record that a project can see, found by the name of its class.</summary>
internal sealed class RecordCatalog(IEnumerable<RecordDeclaration> records, Action<SchemaError> report)
{
    private readonly ILookup<string, RecordDeclaration> _byClass = records.ToLookup(record => record.Class);
    private readonly Dictionary<NamedType, RecordDeclaration?> _resolved = [];

    /// <summary>
    /// Null for a bad reference, which is reported once. The class is still written, so that its users do not fail as well.
    /// </summary>
    public RecordDeclaration? Resolve(NamedType type)
    {
        if (!_resolved.TryGetValue(type, out var record))
        {
            _resolved[type] = record = Find(type);
        }

        return record;
    }

    /// <summary>The record's fields in stored order, those of its prefix first.</summary>
    public List<FieldDeclaration> FieldsOf(RecordDeclaration record)
    {
        List<FieldDeclaration> fields = [.. record.Fields];
        HashSet<RecordDeclaration> seen = [record];
        for (var current = record; current.Prefix is { } reference && Resolve(reference) is { } prefix; current = prefix)
        {
            if (!seen.Add(prefix))
            {
                throw new SchemaError(reference.Location, $"{prefix.Class} is its own prefix");
            }

            fields.InsertRange(0, prefix.Fields.Select(field => field with { IsDeclared = true, Property = null, Attribute = null }));
        }

        return fields;
    }

    private RecordDeclaration? Find(NamedType type)
    {
        var matches = _byClass[type.Class.Split('.').Last()]
            .Where(record => $".{record.ClassFullName}".EndsWith($".{type.Class}", StringComparison.Ordinal))
            .ToList();
        if ((matches.Count == 1 ? matches[0] : matches.Find(record => record.ClassNamespace == type.FromNamespace)) is { } found)
        {
            return found;
        }

        var problem = matches.Count == 0
            ? $"No schema declares a record class named '{type.Class}'"
            : $"'{type.Class}' could be {string.Join(" or ", matches.Select(record => record.ClassFullName))}; add its namespace";
        report(new SchemaError(type.Location, problem));
        return null;
    }
}
