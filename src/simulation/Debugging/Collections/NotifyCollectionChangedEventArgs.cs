/*
 * Describes one list change as a new side and an old side, each with items and a starting index.
 * Every constructor checks that the action fits its parameters and then fills the sides through
 * the private initializers. Add fills the new side, Remove the old one, Replace and Move both, and
 * Reset neither. ObservableCollection builds one of these after each change and hands it to its
 * subscribers.
 */
namespace Simulation.Debugging.Collections;

public enum NotifyCollectionChangedAction
{
    Add,
    Remove,
    Replace,
    Move,
    Reset,
}

/// <summary>One change of a list. An index of -1 is unknown or does not apply. Lists are held as views, not copied.</summary>
public sealed class NotifyCollectionChangedEventArgs<T> : EventArgs
{
    /// <summary>A reset.</summary>
    public NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction action) =>
        Action = Require(action, NotifyCollectionChangedAction.Reset);

    /// <summary>An addition or removal of several items, or a reset without any.</summary>
    public NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction action, IList<T>? changedItems, int startingIndex = -1)
    {
        // Runs before the index check, so a wrong action or a null list is reported first. A reset
        // with no items and index -5 fails in here with ResetActionRequiresIndexMinus1, not below.
        InitializeAddOrRemove(action, changedItems, startingIndex);
        if (startingIndex < -1)
        {
            throw Invalid("IndexCannotBeNegative", nameof(startingIndex));
        }
    }

    /// <summary>An addition or removal of one item, or a reset without any.</summary>
    public NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction action, T changedItem, int index = -1) =>
        InitializeAddOrRemove(action, action == NotifyCollectionChangedAction.Reset && changedItem is null ? null : [changedItem], index);

    /// <summary>A replacement of several items.</summary>
    public NotifyCollectionChangedEventArgs(
        NotifyCollectionChangedAction action,
        IList<T> newItems,
        IList<T> oldItems,
        int startingIndex = -1)
    {
        Action = Require(action, NotifyCollectionChangedAction.Replace);
        ArgumentNullException.ThrowIfNull(newItems);
        ArgumentNullException.ThrowIfNull(oldItems);
        // One index serves both sides, because a replacement leaves the items where they were.
        InitializeMoveOrReplace(newItems, oldItems, startingIndex, startingIndex);
    }

    /// <summary>A replacement of one item.</summary>
    public NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction action, T newItem, T oldItem, int index = -1)
        : this(action, newItems: [newItem], oldItems: [oldItem], index)
    {
    }

    /// <summary>A move of several items.</summary>
    public NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction action, IList<T>? changedItems, int index, int oldIndex)
    {
        Action = Require(action, NotifyCollectionChangedAction.Move);
        // A move needs a known target, so the -1 that the other changes accept as unknown is
        // refused here.
        if (index < 0)
        {
            throw Invalid("IndexCannotBeNegative", nameof(index));
        }

        // The same list forms both sides, since a move changes only the position: from 4 to 1
        // gives NewStartingIndex 1 and OldStartingIndex 4.
        InitializeMoveOrReplace(changedItems, changedItems, index, oldIndex);
    }

    /// <summary>A move of one item.</summary>
    public NotifyCollectionChangedEventArgs(NotifyCollectionChangedAction action, T changedItem, int index, int oldIndex)
        : this(action, changedItems: [changedItem], index, oldIndex)
    {
    }

    public NotifyCollectionChangedAction Action { get; private set; }

    /// <summary>
    /// Null for Remove and Reset, and for a move that was given a null list.
    /// </summary>
    public IReadOnlyList<T>? NewItems { get; private set; }

    /// <summary>
    /// Stays at -1 for Remove and Reset.
    /// </summary>
    public int NewStartingIndex { get; private set; } = -1;

    /// <summary>
    /// Null for Add and Reset, and for a move that was given a null list.
    /// </summary>
    public IReadOnlyList<T>? OldItems { get; private set; }

    public int OldStartingIndex { get; private set; } = -1;

    /// <summary>
    /// Hands the action back when it matches, which lets a constructor check and assign in one
    /// expression.
    /// </summary>
    private static NotifyCollectionChangedAction Require(NotifyCollectionChangedAction action, NotifyCollectionChangedAction expected) =>
        action == expected ? action : throw Invalid("WrongActionForCtor", nameof(action));

    private static ArgumentException Invalid(string text, string parameter) => new(SR.GetString(text), parameter);

    private void InitializeAddOrRemove(NotifyCollectionChangedAction action, IList<T>? changedItems, int index)
    {
        Action = action;
        switch (action)
        {
            // Must stand before the two plain cases, which would otherwise accept a null list.
            case NotifyCollectionChangedAction.Add or NotifyCollectionChangedAction.Remove when changedItems is null:
                throw new ArgumentNullException(nameof(changedItems));
            case NotifyCollectionChangedAction.Add:
                InitializeAdd(changedItems, index);
                break;
            case NotifyCollectionChangedAction.Remove:
                InitializeRemove(changedItems, index);
                break;
            // Catches Replace, Move and undefined values, so the cases below see only Reset.
            case not NotifyCollectionChangedAction.Reset:
                throw Invalid("MustBeResetAddOrRemoveActionForCtor", nameof(action));
            case var _ when changedItems is not null:
                throw Invalid("ResetActionRequiresNullItem", nameof(action));
            // A reset with no items and index -1 matches no case and leaves both sides at their
            // defaults.
            case var _ when index != -1:
                throw Invalid("ResetActionRequiresIndexMinus1", nameof(action));
        }
    }

    private void InitializeMoveOrReplace(IList<T>? newItems, IList<T>? oldItems, int newIndex, int oldIndex)
    {
        InitializeAdd(newItems, newIndex);
        InitializeRemove(oldItems, oldIndex);
    }

    /// <summary>
    /// The null check matters only for a move; additions, removals and replacements have already
    /// refused a null list.
    /// </summary>
    private void InitializeAdd(IList<T>? items, int index) => (NewItems, NewStartingIndex) = (items?.AsReadOnly(), index);

    private void InitializeRemove(IList<T>? items, int index) => (OldItems, OldStartingIndex) = (items?.AsReadOnly(), index);
}
