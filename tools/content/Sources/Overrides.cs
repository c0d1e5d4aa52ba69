namespace Halvoran.Content.Sources;

/// <summary>Lays one map over another, as the user of a piece does with the piece. Neither of the two is changed.</summary>
public static class Overrides
{
    /// <summary>Maps merge key by key, <c>key+</c> adds to a list, and anything else is replaced.</summary>
    /// <param name="under">What is overridden.</param>
    /// <param name="over">What overrides it.</param>
    /// <param name="parentKey">The key that both maps stand under; children and components have rules of their own.</param>
    public static DataMap Merge(DataMap under, DataMap over, string parentKey = "") => Merge(under, over, parentKey, isLast: false);

    /// <summary>Clears away what only merging needs: dropped entries, the plus signs of keys, and paths to children.</summary>
    public static DataNode Settle(DataNode node, string parentKey = "") => node switch
    {
        DataMap map => new DataMap(
            Merge([], map, parentKey, isLast: true)
                .Where(entry => entry.Value is not Dropped)
                .Select(entry => entry with { Value = Settle(entry.Value, entry.Key) }),
            map.Location),
        DataList list => new DataList(list.Select(item => Settle(item)), list.Location),
        _ => node,
    };

    private static DataMap Merge(DataMap under, DataMap over, string parentKey, bool isLast)
    {
        var result = new DataMap(under, over.Location);
        foreach (var entry in over)
        {
            if (entry.Key.EndsWith('+'))
            {
                // With nothing to add to yet, the sign stays for whatever this map is laid over next.
                var key = isLast || result[entry.Key[..^1]] is not null ? entry.Key[..^1] : entry.Key;
                result.Set(entry with { Key = key, Value = new DataList([.. Items(result[key]), .. Items(entry.Value)], entry.Location) });
            }
            else
            {
                var resolved = parentKey == ObjectTree.Children ? FollowPath(result, entry, isLast) : entry;
                result.Set(resolved with { Value = Override(result[resolved.Key], resolved, parentKey == ObjectTree.Components) });
            }
        }

        return result;

        static IReadOnlyList<DataNode> Items(DataNode? node) => node is null or Dropped ? [] : node.AsList();
    }

    private static DataNode Override(DataNode? under, DataEntry over, bool isComponent) => (under, over.Value) switch
    {
        (DataMap below, DataMap above) => Merge(below, above, over.Key),
        (DataMap, DataNothing) => under,
        (DataMap below, DataScalar or DataList) when isComponent => Merge(below, AsMainField(over.Value)),
        (DataScalar or DataList, DataMap above) when isComponent => Merge(AsMainField(under), above),
        _ => over.Value,
    };

    /// <summary>A component's lone value must not wipe out the fields that a piece has set.</summary>
    private static DataMap AsMainField(DataNode value) => new(value.Location) { [ContentMember.MainKey] = value };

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
        return entry with { Key = first, Value = new DataMap(entry.Location) { [ObjectTree.Children] = grandchildren } };
    }

    /// <summary>Stands for an entry whose condition failed, so that it also takes away the entry that it overrides.</summary>
    internal sealed class Dropped(SourceLocation location) : DataNode(location);
}
