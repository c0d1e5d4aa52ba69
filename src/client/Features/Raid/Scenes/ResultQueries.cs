/*
 * Lets a graph read the figures that ResultsListenerComponent offers. Run looks up the raid's
 * listener and stores what the subclass's Read returns in result, as an int. The cash and respect
 * queries go through Split, which fills two more outputs on the way, so these are written before
 * result is.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Reads a figure of the raid's results. Outside a raid it writes nothing.</summary>
public abstract class ResultQuery : InstantAction
{
    public Out<int> result = new();

    protected abstract long Read(ResultsListenerComponent i_results);

    protected override void Run()
    {
        if (GameSceneManager.Current?.ResultsListenerComponent is { } results)
        {
            // The figures are long and the output is int. A value out of range wraps around
            // instead of throwing: 2147483648 would arrive as -2147483648.
            result.Value = unchecked((int)Read(results));
        }
    }
}

/// <summary>Also tells what was taken in the fight, and what the stars added.</summary>
public abstract class LootQuery : ResultQuery
{
    public Out<int> orginal = new();
    public Out<int> bonus = new();

    /// <summary>
    /// Returns the earned figure unchanged, so that Read can store the two parts and still answer
    /// in one expression.
    /// </summary>
    protected long Split(long i_earned, long i_original, long i_bonus)
    {
        (orginal.Value, bonus.Value) = unchecked(((int)i_original, (int)i_bonus));
        return i_earned;
    }
}

/// <summary>
/// The listener copies both parts from the world's globals at game over; before that they read 0.
/// </summary>
public sealed class QueryCashEarned : LootQuery
{
    protected override long Read(ResultsListenerComponent i_results) =>
        Split(i_results.GetCashEarned(), i_results.m_orginalCash, i_results.m_cashBonus);
}

public sealed class QueryRespectEarned : LootQuery
{
    protected override long Read(ResultsListenerComponent i_results) =>
        Split(i_results.GetRespectEarned(), i_results.m_orginalRespect, i_results.m_respectBonus);
}

public sealed class QueryDiamondsEarned : ResultQuery
{
    protected override long Read(ResultsListenerComponent i_results) => i_results.GetDiamondsEarned();
}

public sealed class QueryXPEarned : ResultQuery
{
    protected override long Read(ResultsListenerComponent i_results) => i_results.GetXPEarned();
}

public sealed class QueryHeatEarned : ResultQuery
{
    protected override long Read(ResultsListenerComponent i_results) => i_results.GetHeatEarned();
}

public sealed class QueryThugsLost : ResultQuery
{
    public AttackerType attackerType;

    protected override long Read(ResultsListenerComponent i_results) => i_results.GetAttackerLossesOfType(attackerType);
}

public sealed class QueryDonatedThugsLost : ResultQuery
{
    protected override long Read(ResultsListenerComponent i_results) => i_results.GetDonatedThugsLost();
}
