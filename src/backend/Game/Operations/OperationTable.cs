namespace Halvoran.Backend.Game;

/// <summary>A service that carries out some of the operations that heartbeats bring.</summary>
public interface IOperationHandler
{
    void Register(OperationTable table);
}

/// <summary>
/// The handler of each kind of operation that the rules' table says the server has a part in; a kind whose rule is all of it is
/// applied by that rule alone. A handler does what only the server can, applies the shared rule, and returns the operation's reply.
/// One that throws a <see cref="Refusal"/> has changed nothing, in any profile or table.
/// </summary>
public sealed class OperationTable
{
    private static readonly Entry ByRule = Silent<BaseModeOperation>((turn, op) => turn.Rules.Apply(op));

    private readonly Dictionary<object, Entry> entries = [];

    public void Add<T>(Action<Turn, T> handle)
        where T : BaseModeOperation => entries.Add(typeof(T), Silent(handle));

    /// <param name="refuse">Makes the reply of a refused operation, for which a screen may be waiting.</param>
    public void Add<T>(Func<Turn, T, object?> handle, Func<Refusal, object?> refuse)
        where T : BaseModeOperation => entries.Add(typeof(T), new((turn, op) => handle(turn, (T)op), refuse));

    /// <param name="readAhead">
    /// Does the slow, read-only part of the operation before its transaction, outside the writer: what it returns reaches the handler
    /// as <see cref="Turn.Ahead"/>. It may return null, and the handler does that part itself.
    /// </param>
    public void Add<T>(Func<Turn, T, object?> handle, Func<Refusal, object?> refuse, Func<Guid, T, object?> readAhead)
        where T : BaseModeOperation =>
        entries.Add(typeof(T), new((turn, op) => handle(turn, (T)op), refuse, (player, op) => readAhead(player, (T)op)));

    public void Add(CatalogVerb verb, Action<Turn, Catalog_BaseModeOp> handle) => entries.Add(verb, Silent(handle));

    public void Add(CatalogVerb verb, Func<Turn, Catalog_BaseModeOp, object?> handle, Func<Refusal, object?> refuse) =>
        entries.Add(verb, new((turn, op) => handle(turn, (Catalog_BaseModeOp)op), refuse));

    /// <summary>
    /// Holds the handlers against the rules' table once all are added: one for each kind that needs one, and none for any other. A
    /// kind that the rules alone carry out is given to them.
    /// </summary>
    /// <exception cref="InvalidOperationException">Names every kind that is handled wrongly, so that the server does not start.</exception>
    public void Seal()
    {
        var wrong = entries.Keys.Where(kind => ProfileRules.ServerParts.GetValueOrDefault(kind, ServerPart.None) != ServerPart.Handler)
            .Select(kind => $"{kind} has a handler but needs none")
            .Concat(ProfileRules.ServerParts
                .Where(part => part.Value == ServerPart.Handler && !entries.ContainsKey(part.Key))
                .Select(part => $"{part.Key} has no handler"))
            .Order(StringComparer.Ordinal)
            .ToList();
        if (wrong.Count > 0)
        {
            throw new InvalidOperationException("The operations' handlers do not match the rules: " + string.Join("; ", wrong) + ".");
        }

        foreach (var kind in ProfileRules.ServerParts.Where(part => part.Value == ServerPart.RuleAlone).Select(part => part.Key))
        {
            entries.Add(kind, ByRule);
        }
    }

    public Entry? Find(BaseModeOperation op) => entries.GetValueOrDefault(op is Catalog_BaseModeOp catalog ? catalog.verb : op.GetType());

    private static Entry Silent<T>(Action<Turn, T> handle)
        where T : BaseModeOperation => new(
        (turn, op) =>
        {
            handle(turn, (T)op);
            return null;
        },
        _ => null);

    public sealed record Entry(
        Func<Turn, BaseModeOperation, object?> Handle, Func<Refusal, object?> Refuse, Func<Guid, BaseModeOperation, object?>? ReadAhead = null);
}
