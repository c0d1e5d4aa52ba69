/*
 * Fills the panel's labels and bars from the figures of the thug's present level and of the level
 * on offer. Init must have set m_thug and m_upgradePanel before UpdateLabels runs. Where nothing
 * is on offer, Offered is the present level, so comparisons find no gain and plain figures appear.
 * The price, time and experience of the next training are written only in the upgrade form.
 */
namespace Halvoran.Client;

public sealed partial class ThugInfoUpgradePanel
{
    [Authored] private Label m_headerLabel = null!;
    [Authored] private Label m_headerLevelLabel = null!;
    [Authored] private Label m_descriptionLabel = null!;
    [Authored] private Label m_tipLabel = null!;
    [Authored] private Label m_xpLabel = null!;
    [Authored] private Label m_upgradeDiamondCostLabel = null!;
    [Authored] private Label m_upgradeRespectCostLabel = null!;
    [Authored] private Label m_upgradeTimeLabel = null!;
    [Authored] private Label m_instantTermsLabel = null!;
    [Authored] private Label m_healthLabel = null!;
    [Authored] private Label m_dpsLabel = null!;
    [Authored] private Label m_vehicleSpaceLabel = null!;
    [Authored] private Label m_costLabel = null!;
    [Authored] private Label m_timeLabel = null!;
    [Authored] private ProgressBar m_healthSlider = null!;
    [Authored] private ProgressBar m_healthSliderUpgrade = null!;
    [Authored] private ProgressBar m_dpsSlider = null!;
    [Authored] private ProgressBar m_dpsSliderUpgrade = null!;
    [Authored] private SceneObject m_XPSceneObject = null!;

    /// <summary>The level on offer; the present one where none is.</summary>
    private ThugFigures Offered => m_upgradePanel ? m_thug.Next : m_thug;

    /// <summary>
    /// i_colour must be a tag that opens a colour, which the closing [-] ends. The figure "120"
    /// with a gain of "30" reads "120 (+30)", with only the bracket coloured.
    /// </summary>
    private static string WithGain(string i_figure, string i_colour, string i_gain) => $"{i_figure} {i_colour}(+{i_gain})[-]";

    /// <summary>
    /// Shows only a rise: 100 to 130 reads "100 (+30)", while 130 to 100 reads just "130". The same
    /// writer formats figure and difference, so it serves amounts and times alike.
    /// </summary>
    private static string Compare(long i_now, long i_next, Func<long, string> i_write) =>
        i_now < i_next ? WithGain(i_write(i_now), SharedUI.kColorUpgradeRGBString, i_write(i_next - i_now)) : i_write(i_now);

    private void UpdateLabels()
    {
        m_headerLabel.Text = UIUtils.Title(m_thug.NameKey);
        // Both texts get the same two arguments; in the plain form both are the present level.
        m_headerLevelLabel.Text =
            Localization.Format(m_upgradePanel ? "INFO_MENU_UPGRADE" : "INFO_MENU_LEVEL", m_thug.Level, Offered.Level);
        m_descriptionLabel.Text = Localization.Get(m_thug.DescriptionKey);
        m_tipLabel.Text = UIUtils.Title(m_thug.TipKey);
        ShowStat(ThugFigures.kHealth, "INFO_STAT_HEALTH", m_healthLabel, m_healthSlider, m_healthSliderUpgrade);
        ShowStat(ThugFigures.kDamage, "INFO_STAT_DAMAGE", m_dpsLabel, m_dpsSlider, m_dpsSliderUpgrade);
        m_vehicleSpaceLabel.Text = UIUtils.Digits(RecruitingUtils.GetVehicleSpace(m_thug.Type));
        // A level at which none is for hire costs 0 here. If that is the offered level there is no
        // rise, and only the present cost is shown.
        m_costLabel.Text = Compare(m_thug.RecruitmentPrice.Cost, Offered.RecruitmentPrice.Cost, UIUtils.Digits);
        m_timeLabel.Text = Compare(m_thug.RecruitmentTime, Offered.RecruitmentTime, UIUtils.GetTimeString);
        m_XPSceneObject.Active = m_upgradePanel;
        if (m_upgradePanel)
        {
            ShowOffer(m_thug.Next);
        }
    }

    private void ShowStat(string i_stat, string i_captionKey, Label o_label, ProgressBar o_now, ProgressBar o_next)
    {
        var (now, next, bonus) = (m_thug.GetStat(i_stat), Offered.GetStat(i_stat), m_thug.GetDeviceBonus(i_stat));
        var figure = $"{Localization.Get(i_captionKey)} {UIUtils.Digits(now)}";
        // In the upgrade form the gain of the next level takes the place of the device bonus, and
        // it is written even when it is 0. Otherwise a bonus appears only if it is above 0.
        o_label.Text = m_upgradePanel ? WithGain(figure, SharedUI.kColorUpgradeRGBString, UIUtils.Digits(next - now))
            : bonus > 0 ? WithGain(figure, SharedUI.kColorISOBonusRed, UIUtils.Digits(bonus))
            : figure;

        // The highest level's figure is the full bar. The floor of 1 prevents a division by zero,
        // and the float type keeps the fractions: 150 now and 300 next out of 600 give 0.25 and
        // 0.5. The second bar is empty in the plain form.
        float best = Math.Max(m_thug.Best.GetStat(i_stat), 1);
        (o_now.Value, o_next.Value) = (now / best, m_upgradePanel ? next / best : 0);
    }

    private void ShowOffer(ThugFigures i_next)
    {
        var (cost, currency) = i_next.TrainingPrice;
        m_xpLabel.Text = i_next.ExperienceText;
        m_upgradeRespectCostLabel.Text = UIUtils.Digits(cost);
        m_upgradeRespectCostLabel.Color = Purchases.GetPriceColor(cost, currency);
        m_upgradeTimeLabel.Text = UIUtils.GetTimeString(i_next.TrainingTime);
        // One diamond price stands for both the training's cost and its time, so it changes with
        // either.
        m_upgradeDiamondCostLabel.Text =
            ContextMenuUseGemsButton.PriceOrFree(
                CurrencyConversion.GetInstantCostForResources(0, cost, i_next.TrainingTime, Purchases.StaticData));
        // Takes the same three figures as the diamond price above; change them together, or the
        // terms will no longer match the price.
        m_instantTermsLabel.Text = Purchases.InstantTerms(new(0, cost, i_next.TrainingTime));
    }
}
