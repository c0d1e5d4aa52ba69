/*
 * Keeps a clickable picture over this component's object while a device is built but not yet
 * resolved. In builder mode OnStart publishes Instance, listens for inventory changes and requests
 * the floaty asset. Until that asset has loaded, a change only records the device;
 * OnHarvestFloatyLoaded then stores the objects and populates again, so either order works. A
 * click opens the chamber and clears the selection.
 */
using static Halvoran.Client.IsotopeClientUtils;
using static Halvoran.Client.PlayerIsotopes;

namespace Halvoran.Client;

/// <summary>Shows a finished device over its object, the lab, until the player keeps or salvages it.</summary>
public sealed class IsotopeHarvestFloaty : Component
{
    private SceneObject? m_harvestFloaty;
    private Sprite? m_harvestFloaty_Sprite;
    private HalixTechDeviceEffectProvider? m_harvestableDevice;

    private static LaunchState s_launch = new();

    /// <summary>
    /// Replacing the holder when the engine ends drops its Instance, so a later launch in the same
    /// process does not find the old component.
    /// </summary>
    static IsotopeHarvestFloaty() => GameEngine.Ended += () => s_launch = new();

    public static IsotopeHarvestFloaty? Instance { get => s_launch.Instance; private set => s_launch.Instance = value; }

    public void OnInventoryItemsUpdated() => PopulateDeviceData(PlayerDevices.All);

    protected override void OnStart()
    {
        if (GameSettings.IsMode(eGameMode.GameModeBuilder))
        {
            Instance = this;
            Session.AddInventoryItemUpdatedListener(OnInventoryItemsUpdated);
            IsotopeScreens.Show("IsotopeDevice_Floaty", OnHarvestFloatyLoaded);
        }
    }

    protected override void OnDestroy()
    {
        // Clears Instance only if it is this object, so that a newer floaty which has already
        // taken the slot keeps it.
        Instance = Instance == this ? null : Instance;
        SceneTransitionManager.Session?.RemoveInventoryItemUpdatedListener(OnInventoryItemsUpdated);
    }

    private static void OnIsotopesButtonClicked(SceneObject i_sender)
    {
        IsotopeScreens.Show(IsotopeScreens.Chamber);
        SimEntitySelectionController.Instance?.Deselect();
    }

    private void OnHarvestFloatyLoaded(string i_assetID, SceneObject i_gameObject)
    {
        // The asset can arrive after this component is destroyed. In that case, or without the
        // child, the fields stay null and UpdateFloaty does nothing.
        if (!this.IsAlive() || i_gameObject.Transform.Find("IsotopeDevice") is not { } picture)
        {
            return;
        }

        (m_harvestFloaty, m_harvestFloaty_Sprite) = (i_gameObject, picture.Require<Sprite>());
        PointerListener.Of(picture).Click = OnIsotopesButtonClicked;
        var follower = i_gameObject.Require<UIFollowTarget>();
        (follower.target, follower.Enabled) = (Transform, true);
        OnInventoryItemsUpdated();
    }

    private void PopulateDeviceData(IEnumerable<HalixTechDeviceEffectProvider> i_listOfDevices)
    {
        // Of several finished, unresolved devices the last in the list is shown; with none the
        // field becomes null.
        m_harvestableDevice =
            i_listOfDevices.LastOrDefault(device => device.IsBuildFinished(Profile.Utc) && !device.HasBeenResolved(Profile.Utc));
        UpdateFloaty();
    }

    private void UpdateFloaty()
    {
        var color = m_harvestableDevice?.Info().m_colorToBuild ?? IsoColor.InvalidColor;
        // The single = is meant: it shows or hides the floaty and tests the result at once. No
        // device gives InvalidColor, which hides the floaty as long as ChamberColors does not
        // contain it.
        if (m_harvestFloaty.IsAlive() && (m_harvestFloaty.Active = ChamberColors.Contains(color)))
        {
            m_harvestFloaty_Sprite?.Name = GetIsotopeDeviceString(color);
        }
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public IsotopeHarvestFloaty? Instance;
    }
}
