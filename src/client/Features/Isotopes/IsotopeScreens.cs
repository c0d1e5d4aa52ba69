namespace Halvoran.Client;

/// <summary>The names of the isotope screens, and the ways in which they open, close and report.</summary>
public static class IsotopeScreens
{
    public const string Chamber = "IsotopeChamberPanel";
    public const string DeviceInfo = "IsotopeInfoPanel";
    public const string StoryDeviceInfo = "StoryDeviceInfoPanel";
    public const string SalvageConfirmation = "IsotopeSalvageConfirmationPanel";

    public static bool IsOpen(string i_name) => UISceneAssetManager.Required.TryGetInstantiatedAsset(i_name, out _);

    public static void Show(string i_name, AssetParameterDelegate? i_loaded = null) =>
        UISceneAssetManager.Required.ShowAsset(i_name, i_loaded);

    public static void Close(string i_name)
    {
        if (IsOpen(i_name))
        {
            UISceneAssetManager.Required.RemoveAsset(i_name);
        }
    }

    /// <summary>Closes a device panel that reveals itself step by step; while the reveal runs, the first call only finishes it.</summary>
    public static void CloseRevealingPanel(SceneObject i_panel, bool i_revealed, Action i_finishReveal)
    {
        if (!i_revealed)
        {
            i_finishReveal();
            return;
        }

        StateGraph.Broadcast("IsotopeInfoClose");
        UISceneAssetManager.Required.RemoveAsset(i_panel);
    }

    public static void ReportSuccess(string i_text) =>
        NotificationWidget.Show(i_text, NotificationWidget.kHalixTechColor, NotificationWidget.NotificationStyle.HalixtechStyle);

    public static void ReportFailure(string i_key, float i_seconds = 3) =>
        NotificationWidget.ShowStringKey(
            i_key, NotificationWidget.kErrorColor, NotificationWidget.NotificationStyle.HalixtechStyle, i_seconds);

    internal static void OnClick(SceneElement? i_target, Action i_handler)
    {
        if (i_target is not null)
        {
            PointerListener.Of(i_target).Click += _ => i_handler();
        }
    }
}
