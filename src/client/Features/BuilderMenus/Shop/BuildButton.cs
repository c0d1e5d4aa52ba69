/*
 * Draws one shop card for an entity definition, with price, build time and permission all taken
 * for level 1. Init names the definition that the later updates ask about and fills in the texts
 * that stay fixed. UpdateActiveState then switches the card between its price and its unmet
 * requirement, while UpdateAffordability only recolours the price and runs again when cash or
 * respect changes.
 */
using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>A card of the shop: what an object is and costs, or why it cannot be built.</summary>
public sealed class BuildButton : Component
{
    private static readonly ImmutableArray<CurrencyType> s_currencies = [CurrencyType.eCTCash, CurrencyType.eCTRespect];

    [Authored] private Label m_objectBuildTime = null!;
    [Authored] private Label m_objectCounter = null!;
    [Authored] private Label m_objectDescription = null!;
    [Authored] private Label m_objectName = null!;
    [Authored] private Label m_resourceCost = null!;
    [Authored] private Label m_objectPrereq = null!;
    [Authored] private Sprite m_resourceType = null!;
    [Authored] private Sprite m_objectSprite = null!;
    [Authored] private Button m_objectButton = null!;

    /// <summary>Covers a card that cannot be bought, so that dragging it still scrolls the shop.</summary>
    [Authored] private SceneObject m_inactiveCollider = null!;

    /// <summary>
    /// The world that OnEnable registered with, kept so that OnDisable unregisters from the same
    /// one even if the scene's world has changed since.
    /// </summary>
    private SimWorld? m_world;

    public string EntityDef { get; private set; } = "";

    /// <summary>
    /// Taken from the last permit. BuildMenu sorts its cards by it before it looks at the price.
    /// </summary>
    public int MinLevelRequired { get; private set; }

    public bool CanCreateObject => m_objectButton.Interactable;

    public void Init(string i_defName)
    {
        // An unknown name fails here, before any field or label of the card has been touched.
        if (ClientEntityInfoTable.Instance is not { } table || !table.HasEntry(i_defName))
        {
            throw new InvalidOperationException($"Couldn't find {i_defName} in the ClientEntityInfoTable!");
        }

        EntityDef = i_defName;
        SceneObject.Name = $"bb_{i_defName}";
        var (cost, currency) = Purchases.GetPrice(i_defName, 1);
        var brief = table.GetBriefDescription(i_defName);
        m_objectBuildTime.Text = UIUtils.GetTimeString(Purchases.Economy.GetUpgradeTime(i_defName, 1));
        m_objectName.Text = UIUtils.Title(table.GetFriendlyName(i_defName));
        // An empty brief description falls back to the full one; either is a key that still has to
        // be localized.
        m_objectDescription.Text = Localization.Get(brief.Length > 0 ? brief : table.GetDescription(i_defName)) + Condition(i_defName);
        m_resourceCost.Text = UIUtils.Digits(cost);
        m_resourceType.Name = Purchases.GetCurrencyIcon(currency);
        m_objectSprite.ShowEntity(i_defName);
        UpdateActiveState();
        UpdateAffordability();
    }

    public void UpdateActiveState()
    {
        // Developer mode grants the card without asking the economy table. Count and allowance are
        // then both zero, and the minimum level is carried over so that the card keeps its place
        // in the sort order.
        var permit = DevToggleUI.IsOn
            ? new BuildPermit { IsGranted = true, MinLevel = MinLevelRequired }
            : Purchases.GetPermit(EntityDef, 1);
        MinLevelRequired = permit.MinLevel;
        m_objectCounter.Text = $"{UIUtils.Digits(permit.Count)}/{UIUtils.Digits(permit.Allowed)}";
        // Price and requirement exclude each other: a granted card shows the first, a refused one
        // the second.
        m_resourceCost.SceneObject.Active = m_resourceType.SceneObject.Active = permit.IsGranted;
        m_objectPrereq.SceneObject.Active = !permit.IsGranted;
        m_objectPrereq.Text = permit.Requirement;
        ActivateButton(permit.IsGranted);
    }

    public void UpdateAffordability()
    {
        var (cost, currency) = Purchases.GetPrice(EntityDef, 1);
        // Only the colour changes, so a card that is too dear can still be clicked. At a cost of
        // 500, funds of 499 give the warning colour and funds of 500 give white.
        m_resourceCost.Color = Purchases.GetPriceColor(cost, currency);
    }

    public void ActivateButton(bool i_active)
    {
        m_inactiveCollider.Active = !i_active;
        // CanCreateObject reads this state back, so it also decides whether BuildMenu counts the
        // card as available.
        m_objectButton.Interactable = i_active;
        m_objectSprite.Color = i_active ? Color.White : SharedUI.kColorInactive;
    }

    protected override void OnCreate() => PointerListener.Of(m_inactiveCollider).Click += _ => SayWhatIsNeeded();

    public void OnInfoButtonPressed() => UISceneAssetManager.Required.ShowAsset(UpgradeConfirmationPanel.kAssetID, OnObjectInfoLoaded);

    protected override void OnEnable()
    {
        var world = m_world = SimWorldManagerObject.RequiredWorld;
        foreach (var currency in s_currencies)
        {
            CurrencyUtils.RegisterForCurrencyChange(world, currency, OnCurrencyChanged);
        }

        // Changes of currency were not heard while the card was disabled, so the colour is brought
        // up to date here.
        UpdateAffordability();
    }

    protected override void OnDisable()
    {
        // A world that is no longer initialized is not asked to unregister anything.
        if (m_world is { IsInitialized: true } world)
        {
            foreach (var currency in s_currencies)
            {
                CurrencyUtils.UnRegisterForCurrencyChange(world, currency, OnCurrencyChanged);
            }
        }
    }

    /// <summary>A collector brings nothing until its neighbourhood is held, which the player should know before he pays for one.</summary>
    private static string Condition(string i_defName) => CurrencyGenerator.GetAssignedTerritory(i_defName) < 0
        ? ""
        : "\n" + Localization.Format("TERRITORY_THRESHOLD_RULE", CurrencyGenerator.kMinimumTerritoryControl);

    /// <summary>A click on a card that cannot be bought yet repeats, where the player looks for an answer, what it waits for.</summary>
    private void SayWhatIsNeeded()
    {
        // A hidden label means that the card is granted, so there is nothing to explain.
        if (m_objectPrereq.SceneObject.Active && m_objectPrereq.Text.Length > 0)
        {
            NotificationWidget.Show(m_objectPrereq.Text, NotificationWidget.kErrorColor);
        }
    }

    private void OnCurrencyChanged(BaseVariable i_currency) => UpdateAffordability();

    private void OnObjectInfoLoaded(string i_assetID, SceneObject i_panel)
    {
        var graph = i_panel.Require<StateGraph>();
        // Set before the event is sent, so that the graph can already read which definition to
        // show when it responds.
        graph.Variables.Set("EntityDefinitionOverride", EntityDef);
        graph.Send("BlackMarketInfoScreen");
    }
}
