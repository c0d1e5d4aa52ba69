namespace Halvoran.Content.Sources;

/// <summary>Lays one map over another, as the user of a piece does with the piece. Neither of the two is changed.</summary>
public static class Overrides
{
    private const string Children = "children";

    /// <summary>Maps merge key by key, <c>key+</c> adds to a list, and anything else is replaced.</summary>
    public static DataMap Merge(DataMap under, DataMap over) => Merge(under, over, areChildren: false);

    /// <summary>Clears away what only merging needs: the marks of dropped entries and the plus signs of keys.</summary>
    public static DataNode Settle(DataNode node) => node switch
    {
        DataMap map => Settle(map, areChildren: false),
        DataList list => new DataList(list.Select(Settle), list.Location),
        _ => node,
    };

    private static DataMap Settle(DataMap map, bool areChildren) => new(
        Merge(new DataMap(), map, areChildren, isLast: true)
            .Where(entry => entry.Value is not Dropped)
            .Select(entry => entry with
            {
                Value = entry is { Key: Children, Value: DataMap children } ? Settle(children, areChildren: true) : Settle(entry.Value),
            }),
        map.Location);

    private static DataMap Merge(DataMap under, DataMap over, bool areChildren, bool isLast = false)
    {
        var result = new DataMap(under, over.Location);
        foreach (var entry in over)
        {
            if (entry.Key.EndsWith('+') && entry.Value is DataList added)
            {
                // With nothing to add to yet, the sign stays for whatever this map is laid over next.
                var key = isLast || result[entry.Key[..^1]] is not null ? entry.Key[..^1] : entry.Key;
                result.Set(entry with { Key = key, Value = new DataList([.. result[key]?.AsList() ?? [], .. added], added.Location) });
            }
            else
            {
                Override(result, areChildren ? FollowPath(result, entry, isLast) : entry);
            }
        }

        return result;
    }

    private static void Override(DataMap target, DataEntry entry) => target.Set((target[entry.Key], entry.Value) switch
    {
        (DataMap under, DataMap over) => entry with { Value = Merge(under, over, areChildren: entry.Key == Children) },
        (DataMap under, DataNothing) => entry with { Value = under },
        _ => entry,
    });

    /// <summary>Turns the child <c>a/b: value</c> into <c>a: { children: { b: value } }</c>, once there is a child <c>a</c>.</summary>
    private static DataEntry FollowPath(DataMap children, DataEntry entry, bool isLast)
    {
        if (entry.Key.Split('/', 2) is not [var first, var rest])
        {
            return entry;
        }

        if (children[first] is null or Dropped)
        {
            return isLast ? throw entry.Error(Spelling.Unknown("child", first, children.Keys)) : entry;
        }

        var grandchildren = new DataMap([entry with { Key = rest }], entry.Location);
        return entry with { Key = first, Value = new DataMap(entry.Location) { [Children] = grandchildren } };
    }

    /// <summary>Stands for an entry whose condition failed, so that it also takes away the entry that it overrides.</summary>
    internal sealed class Dropped(SourceLocation location) : DataNode(location);
}
