/*
 * Drives one lockbox from preview to purchase. Init must run first: it stores the table entry,
 * price and story device counts, builds the content units and requests the icon. Confirming sends
 * a timed reward operation for the daily box or a diamond purchase for the others, and the daily
 * box can start a video instead when it is not yet due. The reply comes back to
 * OnLockboxGenerated, which fills LockBoxOpenPanel with the awards and then closes this panel.
 * Names and descriptions come from Swrve resources when these ask for it, and otherwise from the
 * local texts.
 */
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.LockboxDataTable;

namespace Halvoran.Client;

/// <summary>Shows what a lockbox may hold, buys or claims it, and hands the server's reply on to the opening.</summary>
public sealed class LockBoxInfoPanel : Component
{
    public const string BasicAssetID = "lockboxinfopanel";
    public const string DailyAssetID = "dailyrewardinfopanel";
    public const string TimedRewardInterstitialPrefKey = "TimedRewardInterstitial_Seen";

    private const string ShouldSwrveLocalizeKey = "ShouldSwrveLocalize";
    private const int c_unitsOnTop = 3;

    [Authored] private Sprite m_textureLockbox = null!;
    [Authored] private Label m_labelTitle = null!;
    [Authored] private Label m_labelCost = null!;
    [Authored] private Arranger m_gridTop = null!;
    [Authored] private Arranger m_gridBottom = null!;
    [Authored] private Button m_buttonClose = null!;
    [Authored] private Button m_buttonConfirm = null!;
    [Authored] private HitArea m_coverPixel = null!;
    [Authored] private SceneObject m_infoUnitTemplate = null!;

    /// <summary>What the free crate gives beyond devices, which its units do not show.</summary>
    [Authored] private Label m_labelSummary = null!;

    private LockboxDataTableEntry m_tableEntry = new();
    /// <summary>
    /// Token counts from before the purchase. The opening subtracts them from the new totals to
    /// show what was gained.
    /// </summary>
    private Dictionary<int, int> m_storyDeviceCache = [];
    private IEnumerable<IEffectsProvider> m_effects = [];
    private int[] m_currency = [0, 0, 0];
    /// <summary>
    /// The icon's sprite name, which the opening uses to pick its animation. It stays null until
    /// the icon has been fetched, and the opening then falls back to its default timing.
    /// </summary>
    private string? m_lockboxQuality;
    private int m_cost;
    /// <summary>
    /// True from sending a request until its reply, so that a second tap can neither send another
    /// nor start a video.
    /// </summary>
    private bool m_lockPurchases;

    public static LockBoxInfoPanel On(SceneObject i_shown, string i_assetID) =>
        i_shown.Get<LockBoxInfoPanel>() ?? throw new InvalidOperationException($"Lockbox Info Panel wasn't found on {i_assetID}");

    public static string GetName(LockboxDataTableEntry tableEntry, SwrvePlugin? swrvePlugin) =>
        RemoteText(tableEntry, swrvePlugin, SwrveNameResourceKey) ?? Localization.Get(tableEntry.m_name);

    /// <summary>
    /// Remote text separates its lines with a backslash and local text with a newline. Empty pieces
    /// are dropped from both.
    /// </summary>
    public static string[] GetDescriptions(LockboxDataTableEntry tableEntry, SwrvePlugin? swrvePlugin) =>
        RemoteText(tableEntry, swrvePlugin, SwrveDescResourceKey)?.Split('\\', StringSplitOptions.RemoveEmptyEntries)
        ?? Localization.Get(tableEntry.m_desc).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// A missing plugin, an empty attribute or one that is not a whole number fails to parse, and
    /// the table's own cost is used.
    /// </summary>
    public static int GetDiamondCost(LockboxDataTableEntry tableEntry, SwrvePlugin? swrvePlugin) =>
        int.TryParse(Attribute(tableEntry, swrvePlugin, SwrveDiamondCostResourceKey), CultureInfo.InvariantCulture, out var cost)
            ? cost
            : tableEntry.m_diamondCost;

    /// <summary>The tokens that the player holds of each story device.</summary>
    public static Dictionary<int, int> GetStoryDevices() => PersistenceModel.Required.PlayerProfile.InventoryManager
        .GetEffectProviderOfType<StoryDeviceEffectProvider>()
        .DistinctBy(device => device.DeviceKey)
        .ToDictionary(device => device.DeviceKey, device => (int)device.m_tokens);

    public void Init(LockboxDataTableEntry tableEntry, LockboxMTXUI? lbmtxui)
    {
        m_tableEntry = tableEntry;
        m_labelTitle.Text = GetName(tableEntry, SwrvePlugin.Installed);
        // The same figure is shown on the label and sent with the purchase, so the request carries
        // the price that the player saw.
        m_cost = (int)PersistenceModel.Required.Rules.PriceOfLockbox(tableEntry);
        // The daily text is read once here, so a wait shown on the label does not count down while
        // the panel stays open.
        m_labelCost.Text = tableEntry.IsDaily ? DailyLockboxOffer.Current().Text : UIUtils.Digits(m_cost);
        m_labelSummary.SceneObject.Active = tableEntry.IsDaily;
        m_labelSummary.Text = string.Join('\n', GetDescriptions(tableEntry, SwrvePlugin.Installed));
        CreateContentUnits();
        StartRoutine(RepositionGrid());
        // Without a store tab to borrow icons from, the panel loads its own.
        UpdateIcon(lbmtxui?.IconManager ?? LoadOwnIcons());
        // Must be read before a purchase can change the token totals. Several providers with one
        // device key would break the dictionary, so GetStoryDevices keeps the first of each.
        m_storyDeviceCache = GetStoryDevices();
    }

    public void OnConfirmButtonClicked()
    {
        // A daily box that is not due falls through to the video. With no video either, the tap
        // does nothing.
        if (!m_tableEntry.IsDaily || DailyLockboxOffer.IsDue)
        {
            PurchaseLockboxConfirm();
        }
        else if (!m_lockPurchases && DailyLockboxOffer.HasVideo)
        {
            AdSceneManager.TryStartVideo(SharedUI.VideoType.TimedLockbox);
        }
    }

    public void ClosePanelAndReopenStore()
    {
        StoreUI.ShowLockboxes();
        ClosePanel();
    }

    public void CloseAndSetSessionPref()
    {
        Preferences.SetInt(TimedRewardInterstitialPrefKey, 1);
        ClosePanelAndReopenStore();
    }

    public void ClosePanel() => UISceneAssetManager.Required.RemoveAsset(SceneObject);

    protected override void OnCreate()
    {
        m_buttonClose.Click.Add(ClosePanelAndReopenStore);
        m_buttonConfirm.Click.Add(OnConfirmButtonClicked);
        PointerListener.Of(m_coverPixel).Click += _ => ClosePanelAndReopenStore();
    }

    /// <summary>
    /// Gives null when there is no plugin or it has no resources, which both TryParse callers treat
    /// as a failed parse.
    /// </summary>
    private static string? Attribute(LockboxDataTableEntry i_entry, SwrvePlugin? i_plugin, string i_name) =>
        i_plugin is { HasSwrveResources: true } ? i_plugin.GetResourceAttributeOrEmpty(i_entry.m_key, i_name) : null;

    /// <summary>
    /// The flag can parse as true only if Attribute found a plugin with resources, and the
    /// null-forgiving marks below rest on that. Null tells the caller to use the local text.
    /// </summary>
    private static string? RemoteText(LockboxDataTableEntry i_entry, SwrvePlugin? i_plugin, string i_name) =>
        bool.TryParse(Attribute(i_entry, i_plugin, ShouldSwrveLocalizeKey), out var isRemote) && isRemote
            ? i_plugin!.SwrveLocalizeValue(Attribute(i_entry, i_plugin, i_name)!, Localization.Language, "en-US")
            : null;

    private void CreateContentUnits()
    {
        m_gridTop.Transform.DestroyChildren();
        m_gridBottom.Transform.DestroyChildren();
        var products = SceneTransitionManager.Instance.StaticData.m_lockboxProductTable;
        // Hidden products are removed before numbering, so they leave no gaps. With five visible
        // products, indices 0 to 2 go to the top grid and 3 and 4 to the bottom one; with three or
        // fewer the bottom grid is switched off.
        var contents = m_tableEntry.m_productElements
            .Select(element => (Product: products.GetDataFromKey(element.m_productKey), Count: element.m_count))
            .Where(content => content.Product.m_visible)
            .ToList();
        m_gridBottom.SceneObject.Active = contents.Count > c_unitsOnTop;
        foreach (var (index, (product, count)) in contents.Index())
        {
            var unit = m_infoUnitTemplate.Clone((index < c_unitsOnTop ? m_gridTop : m_gridBottom).Transform).Require<LockBoxInfoUnit>();
            unit.SceneObject.Name = $"LockBoxUnit ({index})";
            (unit.m_index, unit.m_quantity) = (index, count);
            // Init reads the index for its delay and the quantity for its text, so both must be
            // set before this call.
            unit.Init(product);
        }
    }

    private IEnumerator RepositionGrid()
    {
        // Layout waits for the end of the frame in which the old units were cleared and the new
        // ones cloned.
        yield return Wait.EndOfFrame;
        m_gridTop.Reposition();
        m_gridBottom.Reposition();
    }

    private MtxIconManager LoadOwnIcons()
    {
        var icons = new MtxIconManager(SceneObject);
        icons.LoadData();
        return icons;
    }

    private void UpdateIcon(MtxIconManager iconManager) => iconManager.FetchDataForBundle(m_tableEntry.m_icon, icon =>
    {
        m_lockboxQuality = icon.Sprite;
        icon.ShowOn(m_textureLockbox);
    });

    private void PurchaseLockboxConfirm()
    {
        if (m_lockPurchases)
        {
            return;
        }

        if (m_tableEntry.IsDaily)
        {
            // If this may not be sent, the panel stays open, whereas a refused diamond purchase
            // below closes it.
            var collection = Catalog_BaseModeOp_TimedReward.Create("", 0);
            if (Purchases.MaySend(collection))
            {
                Request(collection);
            }

            return;
        }

        var purchase = Catalog_BaseModeOp_LockboxPurchase.Create(m_tableEntry.m_key, m_cost);
        if (!Purchases.MaySendForDiamonds(purchase))
        {
            ClosePanel();
            return;
        }

        AnalyticEventUtils.LockboxPurchased(m_tableEntry, "Purchase", purchase);
        Request(purchase);
    }

    private void Request(Catalog_BaseModeOp i_operation)
    {
        // The lock and the reply handler are in place before the operation is queued, so that even
        // a prompt reply finds its handler and clears the lock last.
        m_lockPurchases = true;
        m_buttonConfirm.Interactable = false;
        i_operation.OnReply += OnLockboxGenerated;
        PersistenceModel.Required.EnqueueBaseModeOperation(i_operation);
    }

    // The session stores the awards, so a player who has closed the panel only misses the show.
    internal void OnLockboxGenerated(object i_reply)
    {
        m_lockPurchases = false;
        // The reply may arrive after the player has closed the panel, and there is then nothing
        // left to show it from.
        if (!this.IsAlive())
        {
            return;
        }

        (m_effects, m_currency) = i_reply switch
        {
            InventoryBaseModeOp_Reply bought => (bought.EffectProviders, [0, 0, 0]),
            TimedRewardReply timed => (
                timed.m_inventoryReply?.EffectProviders ?? [], [(int)timed.m_cash, (int)timed.m_respect, (int)timed.m_gems]),
            _ => (m_effects, m_currency),
        };
        // By now a bought box has zero currencies, and a timed reward has cash, respect and gems
        // in the row order of CurrencyRewardPanel, with no devices if its inventory reply is null.
        // A reply of another type leaves both fields as they were. The panel closes inside the
        // callback, once its values have been handed over.
        UISceneAssetManager.Required.ShowAsset(LockBoxOpenPanel.AssetID, (_, opening) =>
        {
            opening.Require<LockBoxOpenPanel>().Init(m_effects, m_lockboxQuality, m_currency, m_storyDeviceCache);
            ClosePanel();
        });
    }
}
