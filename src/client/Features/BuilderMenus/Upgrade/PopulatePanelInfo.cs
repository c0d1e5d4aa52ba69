namespace Halvoran.Client;

/// <summary>
/// Fills whichever of its labels it has from the selection, each time it is shown. The upgrade panel has only the message, the
/// time and the requirement; the name, level, descriptions, picture and price are filled for a plain information panel.
/// </summary>
public sealed class PopulatePanelInfo : Component
{
    // Each is shown where the panel's layout wires it; the hideout's panels leave the level, the price and the picture out.
    [Authored] private Label? m_objectName = null;
    [Authored] private Label? m_objectLevel = null;
    [Authored] private Label? m_upgradeMessage = null;
    [Authored] private Label? m_objectDescription1 = null;
    [Authored] private Label? m_objectDescription2 = null;
    [Authored] private Label? m_resourceCost = null;
    [Authored] private Label? m_upgradeTime = null;
    [Authored] private Sprite? m_resourceType = null;
    [Authored] private Sprite? m_objectImage = null;
    [Authored] private Label? m_unavailableLabel = null;
    [Authored] private SceneObject[] m_deactivateOnUnavailable = [];
    [Authored] private SceneObject[] m_activateOnUnavailable = [];
    [Authored] private bool m_isUpgrade = false;

    public void PopulatePanel(SimLinkage_GOC? simLink)
    {
        if (simLink?.entity is not { } entity)
        {
            return;
        }

        var (name, table) = (entity.DefinitionName, ClientEntityInfoTable.Required);
        var level = GridUtils.IsEntityAnEntrance(entity) && !m_isUpgrade
            ? BuildComponent_SEC.GetHideoutLevel(entity.SimWorldRef).Value
            : SimEntityUtils.GetLevel(entity);
        m_objectName?.Text = UIUtils.GetEntityName(name);
        m_objectLevel?.Text = $"Level {UIUtils.Digits(level)}";
        m_objectDescription1?.Text = Localization.Get(table.GetDescription(name));
        m_objectDescription2?.Text = Localization.Get(table.GetBriefDescription(name));
        m_upgradeMessage?.Text = $"Upgrade to Level {UIUtils.Digits(level + 1)}";
        m_objectImage?.ShowEntity(name);
        ShowCost(entity);
        if (m_isUpgrade)
        {
            m_upgradeTime?.Text = UIUtils.GetTimeString(Purchases.Economy.GetUpgradeTime(name, level + 1));
            ShowAvailability(DevToggleUI.IsOn || Purchases.GetPermit(name, (int)level + 1).IsGranted);
        }
    }

    protected override void OnEnable() => PopulatePanel(SimEntitySelectionController.Instance?.CurrentSelection);

    private void ShowCost(SimEntity i_entity)
    {
        if (i_entity.GetComponent<BuildComponent_SEC>() is { } build && m_resourceCost is not null && m_resourceType is not null)
        {
            var (cost, currency) = Purchases.GetPrice(i_entity.DefinitionName, build.GetLevel() + 1);
            m_resourceCost.Text = UIUtils.Digits(cost);
            m_resourceType.Name = currency == CurrencyType.eCTCash ? "iconCashBig" : "iconRespectBig";
        }
    }

    private void ShowAvailability(bool i_isAvailable)
    {
        Array.ForEach(m_deactivateOnUnavailable, part => part.Active = i_isAvailable);
        Array.ForEach(m_activateOnUnavailable, part => part.Active = !i_isAvailable);
        if (!i_isAvailable)
        {
            m_unavailableLabel?.Text = "";
        }
    }
}
