namespace Caldrix.Halvoran.GameShared.Rules;

/// <summary>A raid that has been fought: its results, what it was fought on, and the point of the map where it took place.</summary>
/// <param name="DestroyedDefenderObjects">By entity definition, as the results listener counted them; null without a listener.</param>
/// <param name="IsVillainSent">Whether the attacker's villain went in, as the results listener saw it; taken as so without one.</param>
public sealed record FinishedRaid(
    AttackResults Results,
    ScoutData Scout,
    int MapKey,
    IReadOnlyDictionary<string, int>? DestroyedDefenderObjects,
    bool IsVillainSent = true)
{
    public bool IsWon => Results.EarnedXP > 0;
}
