namespace Halvoran.Backend.Game;

/// <summary>A service that carries out some of the operations that heartbeats bring.</summary>
public interface IOperationHandler
{
    void Register(OperationTable table);
}

/// <summary>
/// The handler of each kind of operation. A handler checks, then applies the shared rule, and returns the operation's reply. One that
/// throws a <see cref="Refusal"/> has changed nothing, in any profile or table.
/// </summary>
public sealed class OperationTable
{
    private readonly Dictionary<object, Entry> entries = [];

    public void Add<T>(Action<Turn, T> handle)
        where T : BaseModeOperation => entries.Add(typeof(T), Silent(handle));

    /// <param name="refuse">Makes the reply of a refused operation, for which a screen may be waiting.</param>
    public void Add<T>(Func<Turn, T, object?> handle, Func<Refusal, object?> refuse)
        where T : BaseModeOperation => entries.Add(typeof(T), new((turn, op) => handle(turn, (T)op), refuse));

    public void Add(CatalogVerb verb, Action<Turn, Catalog_BaseModeOp> handle) => entries.Add(verb, Silent(handle));

    public void Add(CatalogVerb verb, Func<Turn, Catalog_BaseModeOp, object?> handle, Func<Refusal, object?> refuse) =>
        entries.Add(verb, new((turn, op) => handle(turn, (Catalog_BaseModeOp)op), refuse));

    public Entry? Find(BaseModeOperation op) => entries.GetValueOrDefault(op is Catalog_BaseModeOp catalog ? catalog.verb : op.GetType());

    private static Entry Silent<T>(Action<Turn, T> handle) => new(
        (turn, op) =>
        {
            handle(turn, (T)op);
            return null;
        },
        _ => null);

    public sealed record Entry(Func<Turn, BaseModeOperation, object?> Handle, Func<Refusal, object?> Refuse);
}
