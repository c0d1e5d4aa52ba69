/*
 * Forwards upgrades, room bonuses and changes of the hideout's environment to the state graphs,
 * with notifications, experience and analytics beside them. Upgrade messages go through WhenReady,
 * which queues them until OnSceneReady and sends them directly from then on. Bonus changes are
 * found by comparing the room's type with m_bonusCache at each save of the layout, and saves
 * before the scene is ready are ignored. When the bonus component leaves its entity,
 * EntityDestroyed ends the subscriptions and drops the queue.
 */
namespace Halvoran.Client;

/// <summary>
/// Tells an entity's graphs of its upgrades and of its room bonus, and shows the experience that a finished upgrade earns. What happens
/// behind the loading curtain is held back until that drops.
/// </summary>
public sealed class ListenForLevelUp : EntityBehavior
{
    /// <summary>
    /// Filled only while m_onSceneReady is false, and sent in the order of arrival.
    /// </summary>
    private readonly List<Action> m_initializeCallbacks = [];

    private BuildComponent_SEC? m_buildComponent;
    private RoomBonus_SEC? m_roomBonusComponent;
    /// <summary>
    /// The type last announced, or the one the room had when the scene became ready.
    /// </summary>
    private RoomBonusType m_bonusCache;
    /// <summary>
    /// The environment for which the graphs were last told of a change.
    /// </summary>
    private string? m_hideoutTemplate = "";
    private bool m_onSceneReady;

    protected override void OnCreate()
    {
        if (Entity is not { } entity)
        {
            return;
        }

        m_buildComponent = entity.GetComponent<BuildComponent_SEC>();
        Subscribe(
            m_buildComponent,
            build => build.OnUpgradeComplete += OnUpgradeComplete,
            build => build.OnUpgradeComplete -= OnUpgradeComplete);
        // The level is watched only where no build component reports finished upgrades; with both,
        // one upgrade would be shown twice.
        if (m_buildComponent is null)
        {
            WhenChanged(entity.GetOrCreateVariable<LongVariable>((uint)EntityVariableToken.level), OnLevelChanged);
        }

        m_roomBonusComponent = entity.GetComponent<RoomBonus_SEC>();
        Subscribe(
            m_roomBonusComponent,
            bonus => bonus.RegisterOnRemovedFromEntity(EntityDestroyed),
            bonus => bonus.UnregisterOnRemovedFromEntity(EntityDestroyed));
        WhenLayoutSaved(OnLevelUpdated);
        WhenUpgradeStarts(OnUpgradeStarted);
    }

    protected override void OnStart()
    {
        WhenLevelShows(OnSceneReady);
        // Covers an upgrade already running when this object starts, for which no start event will
        // come. It is checked now but sent when the scene is ready.
        if (m_buildComponent?.IsUpgradeInProgress() == true)
        {
            WhenReady(() => SendToGraphs("UpgradeInProgress"));
        }

        Subscribe(
            BuilderWorld,
            world => world.OnHideoutLevelChanged += OnHideoutLevelChanged,
            world => world.OnHideoutLevelChanged -= OnHideoutLevelChanged);
    }

    private static bool IsSpecialization(RoomBonusType i_type) =>
        i_type is RoomBonusType.Business or RoomBonusType.Pleasure or RoomBonusType.Security;

    private static void Notify(string i_key, long i_value, Color i_color) => NotificationWidget.Show(
        Localization.Format(i_key, UIUtils.Digits(i_value)), i_color, NotificationWidget.NotificationStyle.ObjectiveStyle, 4, 0.5f);

    private void EntityDestroyed()
    {
        Unsubscribe();
        m_initializeCallbacks.Clear();
        // A message that still arrives after this is queued and not shown, and a save of the
        // layout is ignored.
        m_onSceneReady = false;
    }

    private void OnSceneReady()
    {
        // Set before the queue is sent, so that a message raised by one of the callbacks goes out
        // directly instead of into a list that has already been emptied.
        m_onSceneReady = true;
        // A bonus that the room brings with it from loading becomes the starting point and is not
        // announced.
        m_bonusCache = m_roomBonusComponent?.Type ?? RoomBonusType.None;
        // A copy is walked, because a callback that leads to EntityDestroyed clears the list, and
        // ForEach throws if its list changes meanwhile.
        var heldBack = m_initializeCallbacks.ToList();
        m_initializeCallbacks.Clear();
        heldBack.ForEach(send => send());
    }

    private void WhenReady(Action i_send)
    {
        if (m_onSceneReady)
        {
            i_send();
        }
        else
        {
            m_initializeCallbacks.Add(i_send);
        }
    }

    private void OnUpgradeStarted(bool i_isInstant)
    {
        // Only an upgrade that takes time sends UpgradeStarted.
        if (!i_isInstant)
        {
            WhenReady(() => SendToGraphs("UpgradeStarted"));
        }
    }

    private void OnUpgradeComplete(SimEntity i_entity) => WhenReady(ShowLevelUp);

    private void OnLevelChanged(BaseVariable i_level)
    {
        WhenReady(ShowLevelUp);
        if (m_roomBonusComponent is { Type: var type, Entity: { } room } && IsSpecialization(type))
        {
            // Worked out from the level the room has now; after a save, OnBonusChanged shows the
            // component's own aggregate instead.
            ShowSpecialization(type, Economy.GetRoomBonus(room.DefinitionName, LevelOf(room), type));
        }
    }

    private void ShowLevelUp()
    {
        if (Entity is { } entity)
        {
            // The level is read when this runs, not when it was queued, so an upgrade held back is
            // paid by the level the entity has once the scene is ready.
            RewardFlight.ShowExperience(SceneObject, Economy.GetXPGainOrZero(entity.DefinitionName, LevelOf(entity)));
            FSMUtils.SendEventRecursively(entity, "LevelUp");
        }
        else
        {
            SendToGraphs("LevelUp");
        }
    }

    private void OnLevelUpdated()
    {
        if (m_onSceneReady && m_roomBonusComponent is { Entity: { } room } bonus && bonus.Type != m_bonusCache)
        {
            OnBonusChanged(room, bonus);
        }
    }

    private void OnBonusChanged(SimEntity i_room, RoomBonus_SEC i_bonus)
    {
        // A change from Business to Pleasure comes here as well: the new bonus is announced, and
        // the loss of the old one is not.
        if (IsSpecialization(i_bonus.Type))
        {
            ShowSpecialization(i_bonus.Type, i_bonus.AggregateBonusValue);
            AnalyticEventUtils.RoomSpecialized(i_room.InstanceID, i_room.DefinitionName, i_bonus.Type.ToString());
        }
        else
        {
            SendToGraphs("RoomDespecialize");
            // The room no longer has the type, so the loss is worked out from the cached one, at
            // the room's present level.
            var lost = Economy.GetRoomBonus(i_room.DefinitionName, LevelOf(i_room), m_bonusCache);
            Notify("ROOM_BONUS_LOST", lost, NotificationWidget.kErrorColor);
            AnalyticEventUtils.RoomDespecialized(i_room.InstanceID, i_room.DefinitionName);
        }

        // Has to come last, since the lost bonus above is looked up by the old type.
        m_bonusCache = i_bonus.Type;
    }

    private void ShowSpecialization(RoomBonusType i_type, long i_value)
    {
        SendToGraphs("RoomSpecialize");
        var scene = SimSceneManager.Instance;
        switch (i_type)
        {
            case RoomBonusType.Business:
                Notify("BUSINESS_ROOM_BONUS", i_value, NotificationWidget.kNormalColor);
                scene?.BroadcastBusinessFloaty();
                break;
            case RoomBonusType.Pleasure:
                Notify("LUXURY_ROOM_BONUS", i_value, NotificationWidget.kNormalColor);
                scene?.BroadcastLuxuryFloaty();
                break;
            // Stands for Security: both callers let only the three specializations through.
            default:
                Notify("SECURITY_ROOM_BONUS", i_value, NotificationWidget.kNormalColor);
                scene?.BroadcastSecurityFloaty();
                break;
        }
    }

    private void OnHideoutLevelChanged(long i_level)
    {
        // A new hideout level that keeps the same environment sends nothing. The level itself is
        // not looked at, only the layout's environment.
        if (BuilderWorld?.LevelDefinitionController.LevelDefinition is { } layout && layout.EnvironmentAssetID != m_hideoutTemplate)
        {
            m_hideoutTemplate = layout.EnvironmentAssetID;
            SendToGraphs("HideoutLevelChanged");
        }
    }
}
