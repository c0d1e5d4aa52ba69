namespace Simulation.Debugging.Collections;

public delegate void NotifyCollectionChangedEventHandler<T>(object sender, NotifyCollectionChangedEventArgs<T> e);

/// <summary>A list that reports its changes, with typed items.</summary>
public interface INotifyCollectionChanged<T>
{
    event NotifyCollectionChangedEventHandler<T>? CollectionChanged;
}
