namespace Halvoran.Engine;

/// <summary>A borrowed list, for walking a snapshot while callbacks change its source, without allocating.</summary>
internal readonly struct Scratch<T> : IDisposable
{
    [ThreadStatic]
    private static Stack<List<T>>? spares;

    private Scratch(List<T> items) => Items = items;

    public List<T> Items { get; }

    public static Scratch<T> Borrow() => new(spares is { Count: > 0 } ? spares.Pop() : []);

    public void Dispose()
    {
        Items.Clear();
        (spares ??= []).Push(Items);
    }
}
