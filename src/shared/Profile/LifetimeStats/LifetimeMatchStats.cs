/*
 * Tallies fights of one kind: matches by stars, wins, losses and kills by name, currency earned
 * and the range of ratings. The counters by name grow through Increase, and their getters read an
 * absent name as 0. Villains are counted under the text of their enum value, so renaming one would
 * part it from its stored counts. The currency record is a sub-object, attached in the constructor
 * and finalized after the base on load.
 */
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.LifetimeStats.Match;

/// <summary>A lifetime tally of one kind of fight. The increments do not notify: whoever counts a fight also sets NumMatches.</summary>
public sealed partial class LifetimeMatchStats
{
    public static readonly Serializers.SerializationMethods Serializer = Serializers.GetSerializationMethods<LifetimeMatchStats>();

    public LifetimeMatchStats() : this("")
    {
    }

    public LifetimeMatchStats(string i_key) : base(null, i_key)
    {
        // The index is the number of stars, 0 to 3. NumMatchesWon reads up to index 3, so a
        // shorter list would make it throw.
        m_numMatchesByStars = [0, 0, 0, 0];
        AddSubObject(m_currencyEarned);
    }

    public CurrencyInfo CurrencyEarned { get => m_currencyEarned; set => Adopt(m_currencyEarned = value); }

    /// <summary>
    /// A match with no stars is not a win: counts of [4, 2, 1, 3] give 6.
    /// </summary>
    public int NumMatchesWon() => NumMatchesByStars[1] + NumMatchesByStars[2] + NumMatchesByStars[3];

    public int GetWinsByVillain(Villain villain) => WinsByVillain.GetValueOrDefault(villain.ToString());

    public int GetVillainKills(Villain villain) => GetEntityKills(villain.ToString());

    /// <summary>
    /// Villains and other entities share the VillainKills counts, so an entity named like a villain
    /// adds to that villain's kills.
    /// </summary>
    public int GetEntityKills(string simEntityName) => VillainKills.GetValueOrDefault(simEntityName);

    public void IncrementWinsByVillain(Villain villain) => WinsByVillain.Increase(villain.ToString());

    public void IncrementLossesByVillain(Villain villain) => LossByVillain.Increase(villain.ToString());

    public void IncrementVillainKills(Villain villain) => VillainKills.Increase(villain.ToString());

    public void IncrementEntityKills(string simEntity, int incrementAmount) => VillainKills.Increase(simEntity, incrementAmount);

    /// <summary>Widens the range of ratings seen. A minimum of 0 means that none has been seen yet.</summary>
    public void UpdateEloRatings(int eloBefore, int eloAfter)
    {
        MaxRating = Math.Max(MaxRating, Math.Max(eloBefore, eloAfter));
        var lower = Math.Min(eloBefore, eloAfter);
        // From 0 and 0, ratings of 1200 and 1180 give a maximum of 1200 and a minimum of 1180;
        // without the test for 0 the minimum would stay at 0.
        MinRating = MinRating == 0 ? lower : Math.Min(MinRating, lower);
    }

    public override void FinalizeLoad(PlayerProfile? i_profile, string i_key)
    {
        base.FinalizeLoad(i_profile, i_key);
        FinalizeSubObjects(m_currencyEarned);
    }

    public override string ToString() =>
        Invariant($"LifetimeMatchStats:\n  NumMatches [{NumMatches}]\n  NumMatchesByStars [{string.Join(", ", NumMatchesByStars)}]\n") +
        $"  CurrencyEarned [{CurrencyEarned}]\n  WinsByVillain [{Describe(WinsByVillain)}]\n" +
        $"  LossByVillain [{Describe(LossByVillain)}]\n  VillainKills [{Describe(VillainKills)}]\n" +
        Invariant($"  MaxRating [{MaxRating}]\n  MinRating [{MinRating}]");

    private static string Describe(OrderedDictionary<string, int> i_counts) =>
        string.Join(", ", i_counts.Select(count => Invariant($"{{ {count.Key} : {count.Value} }}")));
}
