namespace Caldrix.Halvoran.GameShared.Rules;

/// <summary>A raid that has been fought: its results, what it was fought on, and the point of the map where it took place.</summary>
/// <param name="DestroyedDefenderObjects">By entity definition, as the results listener counted them; null without a listener.</param>
/// <param name="IsVillainSent">Whether the attacker's villain went in, as the results listener saw it; taken as so without one.</param>
/// <param name="DonatedThugsSent">The syndicate's thugs that went in, by kind, as the results listener counted them.</param>
/// <param name="IsRetreat">Whether the attacker called the raid off, as the results listener saw it.</param>
public sealed record FinishedRaid(
    AttackResults Results,
    ScoutData Scout,
    int MapKey,
    IReadOnlyDictionary<string, int>? DestroyedDefenderObjects,
    bool IsVillainSent = true,
    IReadOnlyDictionary<string, int>? DonatedThugsSent = null,
    bool IsRetreat = false)
{
    public bool IsWon => Results.EarnedXP > 0;

    /// <summary>Every thug that went in, by kind: the attacker's own, as the results have them, and the syndicate's.</summary>
    public OrderedDictionary<string, int> SentByType
    {
        get
        {
            var sent = new OrderedDictionary<string, int>(Results.AttackerDeploymentByType);
            foreach (var (kind, count) in DonatedThugsSent ?? new Dictionary<string, int>())
            {
                sent[kind] = sent.GetValueOrDefault(kind) + count;
            }

            return sent;
        }
    }
}
