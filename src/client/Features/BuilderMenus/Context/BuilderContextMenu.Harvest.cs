/*
 * Runs the harvest button of the context menu for the selected object's currency generator.
 * WatchGenerator swaps the generator being watched, OnUpdate refreshes the button about once a
 * second, and OnHarvestClicked collects and refreshes at once.
 */
namespace Halvoran.Client;

public sealed partial class BuilderContextMenu
{
    private const int c_harvestRefreshSeconds = 1;
    private const int c_randomInterval = -1;

    [Authored] private Button m_harvestButton = null!;
    [Authored] private Label m_currencyAmount = null!;
    [Authored] private SceneObject m_cashCollectionIcon = null!;
    [Authored] private SceneObject m_respectCollectionIcon = null!;

    private CurrencyGenerator? m_cGenerator;
    private float m_nextUpdateTime;

    public void OnHarvestClicked()
    {
        if (m_cGenerator.OrNull() is not { } generator)
        {
            return;
        }

        // Checked before Collect, so a full base shows an error and nothing is collected.
        if (generator.IsBaseAtFullCapacity())
        {
            NotificationWidget.ShowError("CAPACITY_FULL");
            return;
        }

        generator.Collect();
        UpdateHarvestButton();
    }

    protected override void OnUpdate()
    {
        if (GameTime.Now >= m_nextUpdateTime)
        {
            m_nextUpdateTime = GameTime.Now + c_harvestRefreshSeconds;
            UpdateHarvestButton();
        }
    }

    private void WatchGenerator(SceneObject? i_selection)
    {
        // The old generator is given c_randomInterval before the new one is set, so selecting the
        // same generator again still ends at the 1 second interval.
        m_cGenerator.OrNull()?.UpdateInterval = c_randomInterval;
        m_cGenerator = i_selection?.Get<CurrencyGenerator>();
        m_cGenerator?.UpdateInterval = c_harvestRefreshSeconds;
        UpdateHarvestButton();

        // A generator that has just been built learns its rate only after this menu has come up.
        m_nextUpdateTime = GameTime.Now;
    }

    private void UpdateHarvestButton()
    {
        // No generator, or a rate of zero, hides the button. The labels below are filled even for
        // a generator at rate zero.
        m_harvestButton.SceneObject.Active = m_cGenerator.OrNull() is { GenerationRate: > 0 };
        if (m_cGenerator.OrNull() is { } generator)
        {
            m_currencyAmount.Text = generator.IsTerritoryUnderControlThreshold() ? " " : UIUtils.Digits(generator.Currency.Quantity);
            m_harvestButton.Interactable = generator.Currency.Quantity > 0 && generator.IsValidForHarvest();
            m_cashCollectionIcon.Active = generator.GetCurrencyType() == CurrencyType.eCTCash;
            m_respectCollectionIcon.Active = generator.GetCurrencyType() == CurrencyType.eCTRespect;
        }
    }
}
