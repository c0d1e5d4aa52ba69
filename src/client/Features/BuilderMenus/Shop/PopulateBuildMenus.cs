/*
 * Chooses which definitions the shop offers and gives each to the tab of its category. The first
 * filling waits for a loaded level; after that, changes of hideout level or inventory call
 * PopulateMenus, which adds what is missing, while logins and switches of developer mode call
 * ResetMenus, which makes every card anew. Both end by refreshing the tabs and the total on the
 * shop's badge.
 */
namespace Halvoran.Client;

/// <summary>Stocks the shop's tabs with what can be built now and what the next hideout levels bring.</summary>
public sealed class PopulateBuildMenus : SceneSingleton<PopulateBuildMenus>
{
    private readonly OrderedDictionary<eObjectCategory, BuildMenu> m_buildMenus = [];

    [Authored] private ToggleSetControl m_toggleSet = null!;

    private SceneObject? m_orangeIcon;
    private Label? m_numberOfObjects;
    private Toggle[] m_tabs = [];

    private static SimWorld? World => SimWorldManagerObject.SceneWorld;

    /// <summary>
    /// The switch binds tighter than the addition, so its result is how many levels to look ahead:
    /// 3 gives 4, 6 gives 8, 7 gives 10 and 10 gives 14.
    /// </summary>
    public static int GetMaxHideoutLevelToDisplay(int currentHideoutLevel) => currentHideoutLevel + currentHideoutLevel switch
    {
        >= 10 => 4,
        >= 7 => 3,
        >= 4 => 2,
        _ => 1,
    };

    public void PopulateMenus()
    {
        if (World is not { } world)
        {
            return;
        }

        if (world.SimEntityFactory is not { } factory)
        {
            EngineLog.Error("SimEntityFactory not found in SimWorld!!");
            return;
        }

        var stock = ChooseStock(factory);
        // One card that is no longer in stock empties all the tabs. If they hold A and C and the
        // stock is A and B, both A and B are made anew; if they hold only A, just B is added.
        if (m_buildMenus.Values.Any(menu => menu.GetEntityDefinitions().Except(stock).Any()))
        {
            EmptyMenus();
        }

        foreach (var name in stock)
        {
            // A name whose category has no tab is passed over.
            if (m_buildMenus.TryGetValue(ClientEntityInfoTable.Required.GetCategory(name), out var menu) && !menu.ContainsItem(name))
            {
                menu.AddItem(name);
            }
        }

        UpdateMenus();
        RepositionMenus();
    }

    public void ResetMenus()
    {
        // Needed when texts may have changed, since a card's name and description are written only
        // when it is made. Without a world the tabs stay empty.
        EmptyMenus();
        PopulateMenus();
    }

    public void UpdateMenus()
    {
        ForEachMenu(menu => menu.UpdateActiveState());
        BuildMenu.ShowCount(m_orangeIcon, m_numberOfObjects, m_buildMenus.Values.Sum(menu => menu.AvailableObjects));
    }

    public void RepositionMenus() => ForEachMenu(menu => menu.Reposition());

    public void ScrollToItem(string i_entityDef)
    {
        foreach (var tab in m_tabs)
        {
            // An item that no tab contains leaves the shop as it was.
            if (tab.Shows.FirstOrDefault()?.Get<BuildMenu>() is { } menu && menu.ContainsItem(i_entityDef))
            {
                tab.IsOn = true;
                menu.ScrollToItem(i_entityDef);
                return;
            }
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        m_orangeIcon = Scenes.FindWithTag("ShowBlackMarket")?.Transform.Find("notifier")?.SceneObject;
        // The badge is inactive while its count is zero, so the label has to be found even then.
        m_numberOfObjects = m_orangeIcon?.GetInChildren<Label>(includeInactive: true);
    }

    protected override void OnStart()
    {
        Array.ForEach(GetAllInChildren<BuildMenu>(includeInactive: true), menu => m_buildMenus[menu.m_category] = menu);
        var world = SimWorldManagerObject.RequiredWorld;
        // The level may have been loaded before this started, and its event would then be missed,
        // so the handler is called directly. The tabs are collected first because the handler
        // fills them.
        if (world is { SimGrid: not null, HasLoadedLevel: true })
        {
            OnLevelLoaded(world, EventArgs.Empty);
        }

        world.OnLevelCreated += OnLevelLoaded;
        Require<TweenActivate>().OnActivate += RepositionMenus;
        Require<TweenActivate>().OnActivate += ParticleToTarget.LandAll;
        DevToggleUI.Instance?.OnDevModeChanged += ResetMenus;
        // The handler may outlast this component, so OrNull makes a login after its destruction do
        // nothing.
        PersistenceModel.Required.AddSceneLoginHandler((_, _) => this.OrNull()?.ResetMenus());
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        World?.OnLevelCreated -= OnLevelLoaded;
        DevToggleUI.Instance?.OnDevModeChanged -= ResetMenus;
        StopFollowingTheHideout();
    }

    private static List<string> ChooseStock(SimEntityFactory i_factory)
    {
        var (economy, level) = (Purchases.Economy, PersistenceModel.Required.HideoutLevel);
        // At hideout level 5 the upper bound is 7. Unlocks that allow no additional instance are
        // left out, so an object is not listed as upcoming on their account.
        var upcoming = economy.GetNewObjects(GameConstants.VillainsLair, level, GetMaxHideoutLevelToDisplay(level))
            .Where(unlock => unlock.AdditionalInstancesAllowed > 0)
            .Select(unlock => unlock.EntityDefinitionName)
            .ToHashSet();
        return [.. i_factory.GetSimEntityDefinitions().Keys
            .Where(IsOnSale)
            .Where(name => upcoming.Contains(name) || Purchases.GetPermit(name, 1).IsGranted)];
    }

    private static bool IsOnSale(string i_name)
    {
        // Developer mode lifts only the last of the three tests below; the table's own choice of
        // what to show and the syndicate switch still apply.
        Purchases.Economy.GetPrereqs(i_name, 1, out var prereqLevel, out _);
        return Purchases.Economy.ShouldShowObjectButton(i_name)
            && (i_name != GameConstants.Consigliere || SyndicatesHider.SyndicatesEnabled())
            && (DevToggleUI.IsOn || prereqLevel < ObjectEconomyTable.kUnpurchasablePrereqLevel);
    }

    private void OnLevelLoaded(object? i_sender, EventArgs i_arguments)
    {
        m_toggleSet.SceneObject.Active = true;
        m_tabs = m_toggleSet.GetAllInChildren<Toggle>(includeInactive: true);
        // Drops the handlers of an earlier load before adding them again, so that a second load
        // does not make each event populate the menus twice. Removing a handler that was never
        // added does nothing.
        StopFollowingTheHideout();
        BuilderSceneManager.BuilderWorld?.OnHideoutLevelChanged += OnHideoutLevelChanged;
        World?.GetManager<CatalogInventoryManager>()?.InventoryUpdated += PopulateMenus;
        ResetMenus();
    }

    private void StopFollowingTheHideout()
    {
        BuilderSceneManager.BuilderWorld?.OnHideoutLevelChanged -= OnHideoutLevelChanged;
        World?.GetManager<CatalogInventoryManager>()?.InventoryUpdated -= PopulateMenus;
    }

    private void OnHideoutLevelChanged(long i_newLevel) => PopulateMenus();

    private void OnLocalize() => ResetMenus();

    private void EmptyMenus() => ForEachMenu(menu => menu.EatMyChildren());

    private void ForEachMenu(Action<BuildMenu> i_action) => m_buildMenus.Values.ToList().ForEach(i_action);
}
