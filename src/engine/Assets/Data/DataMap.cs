using System.Collections;

namespace Halvoran.Engine.Assets;

/// <summary>A key of a <see cref="DataMap"/>, its value, and the place where the key was written.</summary>
public readonly record struct DataEntry(string Key, DataNode Value, SourceLocation Location)
{
    public ContentException Error(string message) => new(Location, message);
}

/// <summary>Authored values by key, in the order in which they were written.</summary>
public sealed class DataMap(SourceLocation location = default) : DataNode(location), IReadOnlyCollection<DataEntry>
{
    private readonly OrderedDictionary<string, DataEntry> entries = [];

    public DataMap(IEnumerable<DataEntry> entries, SourceLocation location)
        : this(location)
    {
        foreach (var entry in entries)
        {
            Set(entry);
        }
    }

    public int Count => entries.Count;

    public IEnumerable<string> Keys => entries.Keys;

    /// <summary>The value of a key, or null when the key is absent. Setting null removes the key.</summary>
    public DataNode? this[string key]
    {
        get => entries.TryGetValue(key, out var entry) ? entry.Value : null;
        set
        {
            if (value is null)
            {
                entries.Remove(key);
            }
            else
            {
                Set(new DataEntry(key, value, value.Location));
            }
        }
    }

    /// <summary>Adds an entry at the end, or replaces the one of the same key where it stands.</summary>
    public void Set(DataEntry entry) => entries[entry.Key] = entry;

    public DataNode Require(string key) => this[key] ?? throw Error($"'{key}' is missing");

    /// <summary>Refuses any key but the given ones.</summary>
    public DataMap Allow(params string[] keys)
    {
        foreach (var entry in this.Where(entry => !keys.Contains(entry.Key)))
        {
            throw entry.Error(Spelling.Unknown("key", entry.Key, keys));
        }

        return this;
    }

    public DataMap Without(params string[] keys) => new(this.Where(entry => !keys.Contains(entry.Key)), Location);

    public IEnumerator<DataEntry> GetEnumerator() => entries.Values.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => $"a map of {{{string.Join(", ", Keys)}}}";
}
