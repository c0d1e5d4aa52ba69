using Caldrix.Halvoran.GameShared.Rules;

namespace Halvoran.Client;

/// <summary>The two ways to pay for an upgrade, on the info panel. The panel's graph writes their prices by the same rule.</summary>
public sealed class UpgradeConfirmationPanel : SceneSingleton<UpgradeConfirmationPanel>
{
    public const string kAssetID = "ObjectInfoUpgrade";

    [Authored] private Button m_upgradeButton = null!;
    [Authored] private Button m_instantButton = null!;
    [Authored] private SceneObject m_cashIcon = null!;
    [Authored] private SceneObject m_respectIcon = null!;
    [Authored] private Label m_upgradeCostLabel = null!;
    [Authored] private Label m_instantTerms = null!;

    public static bool CanUpgradeObject(SimEntity i_entity) =>
        Purchases.Economy.CanUpgradeObject(i_entity.DefinitionName, SimEntityUtils.GetLevel(i_entity) + 1);

    /// <param name="i_offer">The purchase that the upgrade button sends, whose price is shown.</param>
    public void Show(Action i_confirmCallback, Action i_instantCallback, SimEntity i_entity, Catalog_BaseModeOp i_offer)
    {
        var price = new Price(i_offer.cash_spent, i_offer.respect_spent, i_offer.wait_time_seconds);
        FSMUtils.SendEventToFSMs(SceneObject, "ObjectUpgradeScreen");
        m_upgradeButton.Interactable = m_instantButton.Interactable = CanUpgradeObject(i_entity);
        m_upgradeButton.Click.Set(() => Answer(i_confirmCallback));
        m_instantButton.Click.Set(() => Answer(i_instantCallback));
        m_cashIcon.Active = price.Currency == CurrencyType.eCTCash;
        m_respectIcon.Active = !m_cashIcon.Active;
        m_upgradeCostLabel.Color = Purchases.GetPriceColor(price.Amount, price.Currency);
        m_instantTerms.Text = Purchases.InstantTerms(price);
    }

    public void Hide() => UISceneAssetManager.Required.RemoveAsset(SceneObject);

    protected override void OnCreate()
    {
        // A panel that was closed in this frame is still there.
        if (Instance is { } closed)
        {
            SingletonSlot<UpgradeConfirmationPanel>.Release(closed);
        }

        base.OnCreate();
    }

    protected override void OnDestroy()
    {
        StateGraph.Broadcast("Hide3DPreview");
        base.OnDestroy();
    }

    private void Answer(Action i_callback)
    {
        i_callback();
        Hide();
    }
}
