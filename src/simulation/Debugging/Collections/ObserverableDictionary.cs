/*
 * Wraps an inner dictionary and raises an event after each successful write. The write comes
 * first, so one that throws or finds nothing to remove is not reported, and handlers see the new
 * state. Reads go straight to the inner dictionary. The debugger puts one of these in place of a
 * world's entities when it attaches.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Simulation.Debugging.Collections;

/// <summary>A dictionary that reports every change to its subscribers. New keys enter only through <c>Add</c>.</summary>
public class ObserverableDictionary<TKey, TValue> : IDictionary<TKey, TValue>
    where TKey : notnull
{
    /// <summary>
    /// Each constructor creates this afresh, so no caller holds it and could write past the event.
    /// </summary>
    private readonly IDictionary<TKey, TValue> baseDictionary;

    public ObserverableDictionary(IEqualityComparer<TKey>? comparer = null)
        : this(0, comparer)
    {
    }

    public ObserverableDictionary(int capacity, IEqualityComparer<TKey>? comparer = null) =>
        baseDictionary = new Dictionary<TKey, TValue>(capacity, comparer);

    /// <summary>Copies the entries.</summary>
    public ObserverableDictionary(IDictionary<TKey, TValue> dictionary, IEqualityComparer<TKey>? comparer = null) =>
        baseDictionary = new Dictionary<TKey, TValue>(dictionary, comparer);

    public event EventHandler<ObserverableDictionaryChangedEventArgs<TKey, TValue>>? DictionaryChanged;

    /// <summary>
    /// A live view that follows later changes, not a snapshot.
    /// </summary>
    public ICollection<TKey> Keys => baseDictionary.Keys;

    public ICollection<TValue> Values => baseDictionary.Values;

    public int Count => baseDictionary.Count;

    public bool IsReadOnly => false;

    public TValue this[TKey key]
    {
        get => baseDictionary[key];
        set
        {
            // Supplies the event's old value and also guards the write: reading an absent key
            // throws KeyNotFoundException, so assignment cannot add. Assigning an equal value
            // still raises Replace.
            var oldValue = baseDictionary[key];
            baseDictionary[key] = value;
            OnDictionaryChanged(new(ObserverableDictionaryChangeAction.Replace, key, oldValue, value));
        }
    }

    public void Add(TKey key, TValue value)
    {
        // Throws on a duplicate key, before any event is raised.
        baseDictionary.Add(key, value);
        OnDictionaryChanged(new(ObserverableDictionaryChangeAction.Add, key, value));
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public bool Remove(TKey key)
    {
        // Fetches the value along with the removal, since it could not be looked up afterwards for
        // the event. An absent key returns false and raises nothing.
        var removed = baseDictionary.Remove(key, out var oldValue);
        if (removed)
        {
            OnDictionaryChanged(new(ObserverableDictionaryChangeAction.Remove, key, oldValue, default));
        }

        return removed;
    }

    public bool Remove(KeyValuePair<TKey, TValue> item)
    {
        // Key and value must both match; a key held with another value stays.
        var removed = baseDictionary.Remove(item);
        if (removed)
        {
            OnDictionaryChanged(new(ObserverableDictionaryChangeAction.Remove, item.Key, item.Value));
        }

        return removed;
    }

    public void Clear()
    {
        baseDictionary.Clear();
        // Raised even if the dictionary was already empty, and without the removed entries.
        OnDictionaryChanged(new(ObserverableDictionaryChangeAction.Reset));
    }

    public bool ContainsKey(TKey key) => baseDictionary.ContainsKey(key);

    public bool Contains(KeyValuePair<TKey, TValue> item) => baseDictionary.Contains(item);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => baseDictionary.TryGetValue(key, out value);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => baseDictionary.CopyTo(array, arrayIndex);

    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => baseDictionary.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Handlers run inside the call that made the change, so an exception from one reaches that
    /// caller with the change already in place.
    /// </summary>
    protected virtual void OnDictionaryChanged(ObserverableDictionaryChangedEventArgs<TKey, TValue> e) =>
        DictionaryChanged?.Invoke(this, e);
}
