using System.Collections.ObjectModel;
using System.ComponentModel;

namespace Caldrix.Collections;

/// <summary>Wraps lists and dictionaries in read-only views. What is such a view already is returned as it is.</summary>
public static class ReadOnlyCollectionUtils
{
    public static ReadOnlyCollection<T> Create<T>(IList<T> list) => list switch
    {
        ReadOnlyCollection<T> view => view,
        INotifyPropertyChanged => new ReadOnlyCollectionWithINotifyPropertyChanged<T>(list),
        _ => new ReadOnlyCollection<T>(list),
    };

    public static IDictionary<TKey, TValue> Create<TKey, TValue>(IDictionary<TKey, TValue> dictionary) =>
        dictionary as ObjectModel.ReadOnlyDictionary<TKey, TValue> ?? new(dictionary);

    /// <summary>A read-only list that passes on its list's property changes, with itself as the sender.</summary>
    public class ReadOnlyCollectionWithINotifyPropertyChanged<T> : ReadOnlyCollection<T>, INotifyPropertyChanged
    {
        public ReadOnlyCollectionWithINotifyPropertyChanged(IList<T> list)
            : base(list) => ((INotifyPropertyChanged)list).PropertyChanged += (_, args) => OnPropertyChanged(args);

        public event PropertyChangedEventHandler? PropertyChanged;

        protected virtual void OnPropertyChanged(PropertyChangedEventArgs args) => PropertyChanged?.Invoke(this, args);
    }
}
