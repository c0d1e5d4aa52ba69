/*
 * Takes a snapshot of the missing thugs whenever the component is enabled. CalculateLosses loads
 * the saved layout and gathers one entry per missing thug; OnEnable counts those entries by
 * definition name for the cards and sums their prices for the total. Nothing here refreshes the
 * figures while the component stays enabled.
 */
namespace Halvoran.Client;

/// <summary>Counts, kind by kind, the thugs that the garages lack against their loadouts, and adds up what they cost.</summary>
public sealed class MissingThugVisualize : Component
{
    [Authored] private Label m_priceLabel = null!;

    /// <summary>By definition name. A label's parent is that kind's card.</summary>
    [Authored] private Dictionary<string, Label> m_labels = [];

    protected override void OnEnable()
    {
        var missing = CalculateLosses();
        foreach (var (definition, label) in m_labels)
        {
            SetupAttackerLabel(label, missing.Count(thug => thug.Definition == definition));
        }

        // Logged once per missing thug, not once per kind. Such a thug has no card, yet its price
        // still counts in the total below.
        foreach (var thug in missing.Where(thug => !m_labels.ContainsKey(thug.Definition)))
        {
            EngineLog.Error($"Thug Refill script unrecognized unit: {thug.Definition}", this);
        }

        m_priceLabel.Text = UIUtils.Digits(missing.Sum(RespectFor));
    }

    private static List<ThugFigures> CalculateLosses() =>
    [
        .. from garage in RecruitingUtils.GetFirstLoadouts(RecruitingUtils.LoadLayout())
           from thug in RecruitingUtils.GetMissingThugs(garage.Loadout, garage.ID)
           select ThugFigures.Of(thug),
    ];

    private static void SetupAttackerLabel(Label o_label, int i_count)
    {
        // A kind with nothing missing hides its whole card, not just the number.
        o_label.Transform.Parent!.SceneObject.Active = i_count > 0;
        o_label.Text = UIUtils.Digits(i_count);
    }

    /// <summary>
    /// A price in another currency adds 0 to the total, since the sum is shown as one amount of
    /// respect.
    /// </summary>
    private static long RespectFor(ThugFigures i_thug)
    {
        var (cost, currency) = i_thug.RecruitmentPrice;
        if (currency == CurrencyType.eCTRespect)
        {
            return cost;
        }

        EngineLog.Warning($"Unexpected currency for thug recruiting: {currency}");
        return 0;
    }
}
