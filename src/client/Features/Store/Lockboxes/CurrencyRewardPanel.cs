/*
 * Fills one row per currency by position, so the amounts, labels and reward objects must share one
 * order.
 */
namespace Halvoran.Client;

/// <summary>Lists the cash, respect and diamonds that a lockbox gave.</summary>
public sealed class CurrencyRewardPanel : Component
{
    public const string AssetID = "CurrencyRewardPanel";

    [Authored] private Arranger m_grid = null!;
    [Authored] private SceneObject[] m_rewards = [];
    [Authored] private Label[] m_values = [];

    public void Init(int[] i_amounts)
    {
        foreach (var (index, amount) in i_amounts.Index())
        {
            m_values[index].Text = $"+{UIUtils.Digits(amount)}";
            m_rewards[index].Active = amount > 0;
        }

        // Runs after the loop, since only then is it settled which rows are active.
        m_grid.Reposition();
    }
}
