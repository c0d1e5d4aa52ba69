/*
 * Describes a dictionary change by its action, its key and up to two values.
 */
namespace Simulation.Debugging.Collections;

public enum ObserverableDictionaryChangeAction
{
    Add,
    Remove,
    Replace,
    Reset,
}

/// <summary>One change of a dictionary. Members that do not apply hold their type's default.</summary>
public sealed class ObserverableDictionaryChangedEventArgs<TKey, TValue>(
    ObserverableDictionaryChangeAction action,
    TKey? key,
    TValue? oldValue,
    TValue? newValue) : EventArgs
{
    /// <summary>
    /// Leaves OldValue at its default; with the action alone, Key and Value too. For long keys that
    /// default is 0, so read Action before trusting Key.
    /// </summary>
    public ObserverableDictionaryChangedEventArgs(ObserverableDictionaryChangeAction action, TKey? key = default, TValue? value = default)
        : this(action, key, default, value)
    {
    }

    public ObserverableDictionaryChangeAction Action { get; set; } = action;

    public TKey? Key { get; set; } = key;

    public TValue? OldValue { get; set; } = oldValue;

    public TValue? Value { get; set; } = newValue;
}
