/*
 * Wraps a dictionary without copying it, so lookups go straight to the wrapped object. The base
 * view handles counting and enumerating the pairs, and supplies the exception that refuses
 * changes. The changing members are explicit interface implementations, so they appear only to
 * callers that hold the interface.
 */
using System.Diagnostics.CodeAnalysis;

namespace Caldrix.Collections.ObjectModel;

/// <summary>A view of a dictionary that refuses changes. Changes made by the dictionary's owner show through.</summary>
public sealed class ReadOnlyDictionary<TKey, TValue>
    : ReadOnlyView<KeyValuePair<TKey, TValue>>, IDictionary<TKey, TValue>, IReadOnlyDictionary<TKey, TValue>
{
    private readonly IDictionary<TKey, TValue> m_dictionary;

    /// <summary>
    /// The null check sits in the base call because that runs before the body.
    /// </summary>
    public ReadOnlyDictionary(IDictionary<TKey, TValue> dictionary)
        : base(dictionary ?? throw new ArgumentNullException(nameof(dictionary))) => m_dictionary = dictionary;

    /// <summary>
    /// Created on first use and then kept, so repeated reads return the same view.
    /// </summary>
    public KeyCollection Keys => field ??= new KeyCollection(m_dictionary.Keys);

    public ValueCollection Values => field ??= new ValueCollection(m_dictionary.Values);

    /// <summary>
    /// The interfaces declare Keys and Values with differing types, so each forwards to the one
    /// public view.
    /// </summary>
    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => Values;

    public TValue this[TKey key] => m_dictionary[key];

    /// <summary>
    /// The interface demands a setter, which the public indexer leaves out.
    /// </summary>
    TValue IDictionary<TKey, TValue>.this[TKey key]
    {
        get => this[key];
        set => throw Refusal();
    }

    public bool ContainsKey(TKey key) => m_dictionary.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => m_dictionary.TryGetValue(key, out value);

    void IDictionary<TKey, TValue>.Add(TKey key, TValue value) => throw Refusal();

    bool IDictionary<TKey, TValue>.Remove(TKey key) => throw Refusal();

    public sealed class KeyCollection(ICollection<TKey> collection) : ReadOnlyView<TKey>(collection);

    public sealed class ValueCollection(ICollection<TValue> collection) : ReadOnlyView<TValue>(collection);
}
