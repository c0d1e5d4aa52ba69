/*
 * Builds the store's lockbox grid and routes taps on its units. ResetLockboxItems clears the grid,
 * waits for Swrve resources if the plugin is installed, and then calls CreateItems. Boxes to buy
 * appear only for players with isotope XP, while the timed reward unit does not depend on it. A
 * tapped unit comes back through OnLockboxUnitSelected, which starts a video or opens an info
 * panel, and the store closes once that panel is filled.
 */
using static Caldrix.Halvoran.GameShared.StaticData.Inventory.LockboxDataTable;

namespace Halvoran.Client;

/// <summary>The store's lockboxes tab: the free box, and those that the player may buy.</summary>
public sealed class LockboxMTXUI : Component
{
    private const string c_timedRewardConfirmation = "TimedRewardConfirmation";

    /// <summary>
    /// Holds the boxes for sale but not the timed reward unit. It filters out repeated keys and
    /// tells whether the locked note is needed.
    /// </summary>
    private readonly Dictionary<string, LockboxMTXUIUnit> m_lockboxKeyToUnit = [];
    private readonly Dictionary<Transform, int> m_sortDictionary = [];

    [Authored] private StoreUI m_storeUI = null!;
    [Authored] private SceneObject m_unitTemplate = null!;
    [Authored] private SceneObject? m_timedRewardTemplate = null;
    [Authored] private Grid m_grid = null!;
    [Authored] private SceneObject? m_lockedNote = null;

    /// <summary>
    /// Null without an installed plugin or when its resources failed to load; the tab then works
    /// from the local table alone.
    /// </summary>
    private SwrvePlugin? swrvePlugin;

    public MtxIconManager IconManager => m_storeUI.MtxIconManager;

    private static PlayerProfile Profile => PersistenceModel.Required.PlayerProfile;

    private static StaticClientData Tables => SceneTransitionManager.Instance.StaticData;

    public void ResetLockboxItems()
    {
        m_grid.Transform.DestroyChildren();
        // Keys left here would make CreateLockboxItems skip those boxes, and the emptied grid
        // would stay without them.
        m_lockboxKeyToUnit.Clear();
        if (SwrvePlugin.Installed is not { } installed)
        {
            CreateItems();
            return;
        }

        installed.WaitForSwrveResources((plugin, result) =>
        {
            // The resources may arrive after the tab has gone, when there is no grid left to fill.
            if (this.IsAlive())
            {
                swrvePlugin = result == SWRVEResult.Success ? plugin : null;
                CreateItems();
            }
        });
    }

    public void CreateItems()
    {
        if (Profile.HalixTechProgressionData.HasAnyIsotopeXP())
        {
            CreateLockboxItems();
        }

        // Checked before the timed reward unit is added, and that unit is not in the dictionary,
        // so the note shows whenever there is no box to buy.
        m_lockedNote?.Active = m_lockboxKeyToUnit.Count == 0;
        CreateTimedRewardItem();
        // Units sort by ascending order value. The timed reward has order 0 and so comes before
        // boxes with a positive order.
        m_grid.Comparison = (left, right) => m_sortDictionary.GetValueOrDefault(left).CompareTo(m_sortDictionary.GetValueOrDefault(right));
        m_grid.Reposition();
    }

    public void OnTimedRewardUnitSelected() => UISceneAssetManager.Required.ShowAsset(c_timedRewardConfirmation, (_, _) => CloseStore());

    protected override void OnStart() => ResetLockboxItems();

    private static void CloseStore() => UISceneAssetManager.Required.RemoveAsset(StoreUI.AssetID);

    private void CreateLockboxItems()
    {
        var entries = Tables.m_lockboxDataTable.AllEntries.Where(entry => entry.IsEligible(Profile))
            .Concat(swrvePlugin?.GetAllEligibleSwrveLockboxDataTableEntries(Profile) ?? []);
        // The filter runs lazily, as the loop adds keys. Table entries come first, so a Swrve
        // entry with the same key is skipped.
        foreach (var entry in entries.Where(entry => entry.m_visible && !m_lockboxKeyToUnit.ContainsKey(entry.m_key)))
        {
            var unit = m_lockboxKeyToUnit[entry.m_key] = AddUnit<LockboxMTXUIUnit>(m_unitTemplate, entry.m_order);
            var resourceData = swrvePlugin is not null && swrvePlugin.TryGetResource(entry.m_key, out var resource)
                ? resource.m_data
                : null;
            unit.Populate(this, entry, swrvePlugin, resourceData);
        }
    }

    private void CreateTimedRewardItem()
    {
        if (m_timedRewardTemplate is null)
        {
            return;
        }

        var key = Tables.m_timedRewardSystem.GetRewardInfo(TimedRewardSystem.GetRewardDataType(Profile)).m_lockboxKey;
        if (Tables.m_lockboxDataTable.TryGetDataFromKey(key, out var entry))
        {
            AddUnit<TimedRewardMTXUIUnit>(m_timedRewardTemplate, i_order: 0).Populate(this, entry);
        }
        else
        {
            EngineLog.Error($"Invalid timed reward lockbox key: {key}");
        }
    }

    private T AddUnit<T>(SceneObject i_template, int i_order)
        where T : LockboxUnitBase
    {
        var unit = i_template.Clone(m_grid.Transform).Require<T>();
        unit.SceneObject.Name = i_template.Name;
        unit.OnClickDelegate += OnLockboxUnitSelected;
        m_sortDictionary[unit.Transform] = i_order;
        return unit;
    }

    private void OnLockboxUnitSelected(LockboxDataTableEntry i_entry)
    {
        // Only a daily box that is not due and has a video skips the info panel. If it is due, the
        // panel lets the player claim it; with no video, the panel shows the wait.
        if (i_entry.IsDaily && !DailyLockboxOffer.IsDue && DailyLockboxOffer.HasVideo)
        {
            AdSceneManager.TryStartVideo(SharedUI.VideoType.TimedLockbox);
            return;
        }

        UISceneAssetManager.Required.ShowAsset(
            i_entry.IsDaily ? LockBoxInfoPanel.DailyAssetID : LockBoxInfoPanel.BasicAssetID,
            (assetId, createdObject) => OnLockboxInfoPanelShown(assetId, createdObject, i_entry));
    }

    private void OnLockboxInfoPanelShown(string assetId, SceneObject createdObject, LockboxDataTableEntry entry)
    {
        // Init comes first because it takes the icon manager from the store, which CloseStore then
        // removes.
        LockBoxInfoPanel.On(createdObject, assetId).Init(entry, this);
        CloseStore();
    }
}
