/*
 * Carries out the links that messages and news items hold: web addresses are opened, and other
 * links are split at semicolons into a verb and its arguments. HandleDeepLink is the entry point
 * and TryRunVerb picks the work by the verb, reporting whether the link counts as handled. Steps
 * that depend on a freshly shown panel run as routines on the caller's component a frame later.
 * That component must therefore outlive the panel from which the link came.
 */
namespace Halvoran.Client;

public sealed partial class SwrveInAppMessageSystem
{
    public const string PurchaseProductDeeplinkPrefix = "purchase_product";
    public const string OpenPanelDeeplinkPrefix = "open_panel";
    public const string ShowBuildItemDeeplinkPrefix = "show_build_item";
    public const string CreateZqidDeeplinkPrefix = "create_zqid";
    public const char DeeplinkArgSplitChar = ';';

    private const float c_scrollStrength = 15;

    private static LaunchState s_launch = new();

    /// <summary>
    /// Replaces the state when the engine ends, so that a prefix set in one launch does not reach
    /// the next within the same process.
    /// </summary>
    static SwrveInAppMessageSystem() => GameEngine.Ended += () => s_launch = new();

    /// <summary>How the links to another platform's store begin, if messages carry any. They lead to our own store page instead.</summary>
    public static string? OtherStoreLinkPrefix { get => s_launch.OtherStoreLinkPrefix; set => s_launch.OtherStoreLinkPrefix = value; }

    public static string StorePageAddress => $"market://details?id={AppInfo.Version.BundleIdentifier}";

    /// <summary>Opens a web address, or carries out a verb with its arguments and then calls the handler.</summary>
    public static void HandleDeepLink(string i_action, Component i_runner, Action? onInternalDeeplinkCompleteHandler = null)
    {
        if (i_action.StartsWith("http", StringComparison.OrdinalIgnoreCase))
        {
            // An empty prefix has to count as none, because each address starts with the empty
            // string and would lead to the store page.
            var isOtherStore = OtherStoreLinkPrefix is { Length: > 0 } prefix
                && i_action.StartsWith(prefix, StringComparison.OrdinalIgnoreCase);
            UIUtils.OpenAddress(isOtherStore ? StorePageAddress : i_action);
        }
        else if (TryRunVerb(i_action.Split(DeeplinkArgSplitChar), i_runner))
        {
            // Not reached for web addresses, nor for a verb that lacked its argument or target.
            onInternalDeeplinkCompleteHandler?.Invoke();
        }
    }

    private static bool TryRunVerb(string[] i_pieces, Component i_runner)
    {
        var assets = UISceneAssetManager.Instance;
        switch (i_pieces)
        {
            // The pattern demands an argument. A bare "purchase_product" falls through to the
            // default case and returns false.
            case [PurchaseProductDeeplinkPrefix, var product, ..]:
                InAppPurchase.PurchaseProduct(product, PersistenceModel.Required.ProfileGuidString);
                return true;
            case [OpenPanelDeeplinkPrefix, var panel, ..] when assets is not null:
                // The third piece is optional: "open_panel;Shop;hat" shows Shop and then scrolls
                // to the asset tagged hat, while "open_panel;Shop" only shows it.
                assets.ShowAsset(panel, (_, _) => ScrollToTaggedAsset(i_pieces.ElementAtOrDefault(2), i_runner));
                return true;
            case [ShowBuildItemDeeplinkPrefix, ..] when PopulateBuildMenus.Instance is { } shop:
                ShowBuildItem(shop, i_pieces.ElementAtOrDefault(1));
                return true;
            case [CreateZqidDeeplinkPrefix, ..]:
                assets?.ShowAsset(
                    ZQPlayUI.AssetID, (_, panel) => i_runner.OrNull()?.StartRoutine(OpenCreateZqidPage(panel?.Get<ZQPlayUI>())));
                return true;
            default:
                // Verbs unknown here count as handled, so "close" does nothing but still lets the
                // caller's handler run. The three named verbs get here only when their case above
                // did not match, and give false.
                return i_pieces[0] is not (PurchaseProductDeeplinkPrefix or OpenPanelDeeplinkPrefix or ShowBuildItemDeeplinkPrefix);
        }
    }

    private static void ShowBuildItem(PopulateBuildMenus i_shop, string? i_item)
    {
        i_shop.SceneObject.Active = true;
        i_shop.Require<TweenActivate>().TogglePanel();
        if (!string.IsNullOrEmpty(i_item))
        {
            i_shop.ScrollToItem(i_item);
        }
    }

    private static void ScrollToTaggedAsset(string? i_tag, Component i_runner)
    {
        if (!string.IsNullOrEmpty(i_tag))
        {
            i_runner.OrNull()?.StartRoutine(WaitFrameAndScrollView(i_tag));
        }
    }

    private static IEnumerator WaitFrameAndScrollView(string i_tag)
    {
        // The tag is looked up a frame later, after the callback that showed the panel has
        // returned.
        yield return null;
        if (UISceneAssetManager.Instance is { } assets && assets.TryGetTaggedAsset(i_tag, out var target)
            && target.GetInParents<ScrollView>() is { } view)
        {
            // Moves the view sideways only: a target at X = 300 gives an offset of X = -300, and
            // the rest of the offset is kept.
            view.SpringTo(view.Offset with { X = -target.Transform.LocalPosition.X }, c_scrollStrength);
        }
    }

    private static IEnumerator OpenCreateZqidPage(ZQPlayUI? i_panel)
    {
        yield return null;
        i_panel.OrNull()?.OnCreateAccountClicked();
    }

    private static IEnumerator DelayedHandleDeepLink(string i_action, Component i_runner)
    {
        yield return null;
        HandleDeepLink(i_action, i_runner);
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public string? OtherStoreLinkPrefix;
    }
}
