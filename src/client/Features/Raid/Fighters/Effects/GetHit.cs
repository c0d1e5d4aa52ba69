/*
 * Takes the material's row from a table and the column for the kind of hit, and raises the event
 * at that index of sendEvent; an unknown material or a kind outside the row raises nothing.
 */
using System.Collections.Immutable;

namespace Halvoran.Client.Fsm;

/// <summary>Raises the one of thirteen events that suits a kind of hit on a material.</summary>
public sealed class GetHit : InstantAction
{
    private const int EventCount = 13;

    /// <summary>
    /// Each row has nine columns, for HitBy 0 to 8, and its numbers are indexes from 0 to 12 into
    /// sendEvent: Metal hit by 2 gives 6.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, ImmutableArray<int>> madeOfHitByToEvent =
        new Dictionary<string, ImmutableArray<int>>()
        {
            ["Wood"] = [1, 12, 0, 1, 2, 3, 4, 5, 1],
            ["Metal"] = [1, 12, 6, 1, 2, 1, 4, 5, 6],
            ["Flesh"] = [1, 12, 7, 7, 2, 3, 4, 5, 7],
            ["Stone"] = [1, 12, 8, 1, 2, 1, 4, 8, 6],
            ["Glass"] = [1, 12, 9, 9, 9, 1, 4, 1, 9],
            ["Upholstery"] = [1, 12, 10, 10, 2, 3, 4, 10, 10],
            ["Cash"] = [11, 11, 11, 11, 11, 11, 11, 11, 11],
            [""] = [1, 1, 1, 1, 1, 1, 1, 1, 1],
        };

    public Var<string> MadeOf = "";
    public Var<int> HitBy = new();
    public List<GraphEvent> sendEvent = [];

    public override string? Check() => sendEvent.Count < EventCount ? $"sendEvent needs {EventCount} events." : null;

    protected override void Run()
    {
        if (madeOfHitByToEvent.TryGetValue(MadeOf.Value, out var events) && HitBy.Value >= 0 && HitBy.Value < events.Length)
        {
            Raise(sendEvent.ElementAtOrDefault(events[HitBy.Value]));
        }
    }
}
