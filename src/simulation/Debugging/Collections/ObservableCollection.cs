/*
 * Turns each change of a Collection<T> into notifications. The public calls of the base class,
 * such as Add, Remove and the indexer, end in the protected methods overridden here. Each of them
 * checks for reentrancy, changes the inner list and then reports, so handlers find the change
 * already made. While CollectionChanged handlers run, a shared monitor marks the list as busy, and
 * the reentrancy check reads that mark.
 */
using System.Collections.ObjectModel;
using System.ComponentModel;

namespace Simulation.Debugging.Collections;

/// <summary>A list that reports every change to its subscribers.</summary>
public class ObservableCollection<T> : Collection<T>, INotifyCollectionChanged<T>, INotifyPropertyChanged
{
    private const string CountString = "Count";
    /// <summary>
    /// The conventional property name by which data binding learns that indexed values have
    /// changed.
    /// </summary>
    private const string IndexerName = "Item[]";

    private readonly SimpleMonitor _monitor = new();

    public ObservableCollection()
    {
    }

    public ObservableCollection(IEnumerable<T> collection) => CopyFrom(collection);

    public virtual event NotifyCollectionChangedEventHandler<T>? CollectionChanged;

    public virtual event PropertyChangedEventHandler? PropertyChanged;

    public void Move(int oldIndex, int newIndex) => MoveItem(oldIndex, newIndex);

    protected override void ClearItems()
    {
        CheckReentrancy();
        base.ClearItems();
        OnCollectionReset();
    }

    protected override void InsertItem(int index, T item)
    {
        CheckReentrancy();
        base.InsertItem(index, item);
        ReportResize(new(NotifyCollectionChangedAction.Add, item, index));
    }

    protected override void RemoveItem(int index)
    {
        CheckReentrancy();
        // Read before the removal, because the event needs the item and the index will no longer
        // lead to it.
        var item = this[index];
        base.RemoveItem(index);
        ReportResize(new(NotifyCollectionChangedAction.Remove, item, index));
    }

    protected override void SetItem(int index, T item)
    {
        CheckReentrancy();
        var oldItem = this[index];
        base.SetItem(index, item);
        Report(new(NotifyCollectionChangedAction.Replace, item, oldItem, index));
    }

    protected virtual void MoveItem(int oldIndex, int newIndex)
    {
        CheckReentrancy();
        // The cast turns a negative index into a huge one, -1 into 4294967295, so one test refuses
        // both ends. It must come before the removal, or a failed insertion would lose the item.
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)newIndex, (uint)Count, nameof(newIndex));
        var item = this[oldIndex];
        // The base calls bypass the overrides above, so subscribers get one Move and not a Remove
        // and an Add. The new index is the final position: moving 0 to 2 in [a, b, c] gives [b, c,
        // a].
        base.RemoveItem(oldIndex);
        base.InsertItem(newIndex, item);
        Report(new(NotifyCollectionChangedAction.Move, item, newIndex, oldIndex));
    }

    protected virtual void OnCollectionChanged(NotifyCollectionChangedEventArgs<T> e)
    {
        // The using block lowers the busy count even when a handler throws.
        using (BlockReentrancy())
        {
            CollectionChanged?.Invoke(this, e);
        }
    }

    protected virtual void OnPropertyChanged(PropertyChangedEventArgs e) => PropertyChanged?.Invoke(this, e);

    protected IDisposable BlockReentrancy()
    {
        _monitor.Enter();
        return _monitor;
    }

    /// <summary>A handler may change the list only when it is the sole one: others would hear of the changes out of order.</summary>
    protected void CheckReentrancy()
    {
        if (_monitor.Busy && CollectionChanged is { HasSingleTarget: false })
        {
            throw new InvalidOperationException(SR.GetString("ObservableCollectionReentrancyNotAllowed"));
        }
    }

    private void CopyFrom(IEnumerable<T> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        foreach (var item in collection)
        {
            // Items is the inner list, so filling it bypasses InsertItem and raises no events.
            Items.Add(item);
        }
    }

    private void OnCollectionReset() => ReportResize(new(NotifyCollectionChangedAction.Reset));

    /// <summary>
    /// For changes that alter Count. Replace and Move keep it and call Report directly.
    /// </summary>
    private void ReportResize(NotifyCollectionChangedEventArgs<T> change)
    {
        OnPropertyChanged(new PropertyChangedEventArgs(CountString));
        Report(change);
    }

    private void Report(NotifyCollectionChangedEventArgs<T> change)
    {
        OnPropertyChanged(new PropertyChangedEventArgs(IndexerName));
        OnCollectionChanged(change);
    }

    private sealed class SimpleMonitor : IDisposable
    {
        /// <summary>
        /// A count and not a flag, because a sole handler may change the list and so nest a second
        /// notification: 1, 2, then back to 1.
        /// </summary>
        private int _busyCount;

        public bool Busy => _busyCount > 0;

        public void Enter() => _busyCount++;

        public void Dispose() => _busyCount--;
    }
}
